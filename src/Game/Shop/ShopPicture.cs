namespace Game.Shop;

/// <summary>
/// Puts a loaded picture into an image, or, while the goods have no picture yet, a coloured token of their kind with
/// the first letter of their name, so a row still says what it sells.
/// </summary>
public static class ShopPicture
{
    /// <summary>
    /// The letter is found by this child name under the image; without such a child the token is
    /// drawn with no letter.
    /// </summary>
    public const string GlyphName = "Glyph";

    /// <summary>
    /// Kinds that no case names, including those above Raidmedal_Max, get the header colour.
    /// </summary>
    static Color Of(QuestRewardType kind) => kind switch
    {
        QuestRewardType.GoldCoin => Palette.Accent,
        QuestRewardType.PurchaseGoldCoin => Palette.Accent.Lerp(Palette.Bad, 0.35f),
        QuestRewardType.SilverCoin or QuestRewardType.PurchaseSilverCoin => Color.FromHex("#AEB6C2"),
        QuestRewardType.Lumber => Color.FromHex("#8B5A2B"),
        QuestRewardType.Stone => Palette.Neutral,
        QuestRewardType.Food => Color.FromHex("#6FA34A"),
        QuestRewardType.FishPoint => Palette.Info,
        QuestRewardType.Treasure => Color.FromHex("#A0522D"),
        QuestRewardType.Item => Palette.Info.Lerp(Palette.PanelDark, 0.3f),
        QuestRewardType.Equip => Palette.PanelDark,
        QuestRewardType.Hero => Palette.Good,
        QuestRewardType.AvatarParts => Color.FromHex("#8E5BB5"),
        QuestRewardType.SoldierCustomSkin => Palette.TeamRed,
        >= QuestRewardType.Raidmedal and <= QuestRewardType.Raidmedal_Max => Color.FromHex("#B87333"),
        _ => Palette.Header,
    };

    static bool IsRound(QuestRewardType kind) => kind.IsCoin() || kind.IsFacilityMaterial() || kind is QuestRewardType.FishPoint
        or QuestRewardType.PurchaseGoldCoin or QuestRewardType.PurchaseSilverCoin or (>= QuestRewardType.Raidmedal and <= QuestRewardType.Raidmedal_Max);

    public static void Show(Image? image, Sprite? sprite, QuestRewardType kind, int valueId)
    {
        if (image == null)
            return;
        var glyph = image.transform.Find(GlyphName)?.GetComponent<Text>();
        if (sprite != null)
        {
            // White removes the tint of an earlier token, which would otherwise colour the
            // picture.
            image.sprite = sprite;
            image.shape = Image.Shape.Rectangle;
            image.color = Color.White;
            glyph?.gameObject.SetActive(false);
            return;
        }
        // Clears the previous product's picture, so the token is not drawn with it.
        image.sprite = null;
        image.shape = IsRound(kind) ? Image.Shape.Circle : Image.Shape.RoundedRectangle;
        image.cornerRadius = Styles.FieldRadius;
        image.color = Of(kind);
        if (glyph == null)
            return;
        var name = QuestData.GetRewardName(kind, valueId) ?? "";
        // "iron" gives "I"; an empty or missing name gives "?". The length test must come first,
        // as an empty string has no first letter to cut.
        glyph.text = name.Length > 0 && name != QuestData.MissingName ? name[..1].ToUpperInvariant() : "?";
        glyph.gameObject.SetActive(true);
    }
}
