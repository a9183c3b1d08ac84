namespace Game.Shop;

/// <summary>
/// A reward picture that has not arrived (no art for its address yet) is drawn as a token in the kind's colour: round
/// for coins, materials and medals, a rounded square for goods. A picture that arrives replaces the token.
/// </summary>
public static class RewardIconFallback
{
    static readonly Color Silver = Color.FromHex("#C9CED6");
    static readonly Color Diamond = Color.FromHex("#6EC6E8");
    static readonly Color Wood = Color.FromHex("#A0703C");

    public static Color ColorOf(QuestRewardType type) => type switch
    {
        QuestRewardType.GoldCoin or QuestRewardType.PurchaseGoldCoin => Diamond,
        QuestRewardType.SilverCoin or QuestRewardType.PurchaseSilverCoin => Silver,
        QuestRewardType.Luck => Palette.Good,
        QuestRewardType.Lumber => Wood,
        QuestRewardType.Stone => Palette.Neutral,
        QuestRewardType.Food => Palette.Bad,
        QuestRewardType.ClanPoint or QuestRewardType.PlayerTitle => Palette.Info,
        >= QuestRewardType.Raidmedal => Palette.Accent,
        _ => Palette.Selection,
    };

    static bool IsRound(QuestRewardType type) => !type.IsShowFrame() || type is QuestRewardType.Luck or QuestRewardType.ClanPoint or >= QuestRewardType.Raidmedal;

    /// <summary>Puts the arrived picture into the image, or the kind's token when none arrived.</summary>
    public static void Show(Image? image, QuestRewardType type, Sprite? sprite)
    {
        if (image == null)
            return;
        image.sprite = sprite;
        if (sprite != null)
        {
            image.color = Color.White;
            image.shape = Image.Shape.Rectangle;
            image.borderWidth = 0;
            return;
        }
        var color = ColorOf(type);
        image.color = color;
        image.shape = IsRound(type) ? Image.Shape.Circle : Image.Shape.RoundedRectangle;
        image.cornerRadius = Styles.FieldRadius;
        image.borderWidth = 4;
        image.borderColor = color.Lerp(Color.Black, 0.35f);
        image.gameObject.SetActive(true);
    }
}
