/*
 * Turns a reward, given as a kind plus an id, into what a screen shows for it: a display name, a
 * master row, and up to three picture layers (background, icon, frame). The name and source
 * methods are static lookups that keep no state: they switch on the kind and, where the kind needs
 * it, find a master row by id. The coroutine methods at the end resolve a source first and pass it
 * to IconLoader, either for the callback alone or together with an Image. A new reward kind
 * therefore needs a case in each switch where the default result does not suit it.
 */
namespace Game.MasterData;

/// <summary>Names, master rows and icons of every reward kind.</summary>
public sealed partial class QuestData
{
    /// <summary>
    /// Shown in place of a name when a row lookup fails, so a gap in the master data stays visible
    /// on screen instead of throwing.
    /// </summary>
    public const string MissingName = "???";

    /// <summary>
    /// Suits kinds whose name does not depend on an id, such as coins or lumber. A kind that is
    /// looked up by id would search for row 0 here.
    /// </summary>
    public static string? GetRewardName(QuestRewardType type) => GetRewardName(type, 0);

    /// <summary>The reward's display name: a text of the text tables or the name of its master row ("???" when the row is missing).</summary>
    public static string? GetRewardName(QuestRewardType type, int id)
    {
        // Kinds fall into three groups: fixed texts that ignore the id, names read from the row
        // with that id, and medals, whose row is found from the kind itself.
        switch (type)
        {
            case QuestRewardType.GoldCoin: return Text("text_source_code_271");
            case QuestRewardType.SilverCoin: return Text("text_source_code_272");
            // The null-conditional chain gives null for a missing row, which NameOf then replaces.
            // For example, Item with id 7 and no such row yields "???".
            case QuestRewardType.Item: return NameOf(MasterData.Find<ItemData>(id)?.BaseInfo.Name);
            case QuestRewardType.Equip: return NameOf(MasterData.Find<EquipData>(id)?.BaseInfo.Name);
            // A hero is named by its Job field, unlike the other row kinds, which use a name or
            // title field.
            case QuestRewardType.Hero: return NameOf(MasterData.Find<HeroData>(id)?.BaseInfo.Job);
            case QuestRewardType.Luck: return Text("text_source_code_273");
            case QuestRewardType.Treasure: return NameOf(MasterData.Find<TreasureData>(id)?.BaseInfo.Name);
            case QuestRewardType.PurchaseGoldCoin: return Text("text_source_code_1110");
            case QuestRewardType.PurchaseSilverCoin: return Text("text_source_code_1108");
            case QuestRewardType.PlayerTitle: return NameOf(MasterData.Find<PlayerTitleData>(id)?.BaseInfo.TitleName);
            case QuestRewardType.EquipInventoryExtension: return Text("text_source_code_1019");
            case QuestRewardType.SoldierCustomSkin: return NameOf(MasterData.Find<SoldierSkinData>(id)?.BaseInfo.Name);
            case QuestRewardType.Lumber: return Text("text_source_code_1098");
            case QuestRewardType.Stone: return Text("text_source_code_1099");
            case QuestRewardType.Food: return Text("text_source_code_1100");
            // The hero's job is inserted into a text template. It does not pass through NameOf, so
            // for a missing hero row ReplaceName receives null rather than "???".
            case QuestRewardType.UnlockHero:
                return MasterData.TextPairData.Get("text_pair_data_2").ReplaceName(MasterData.Find<HeroData>(id)?.BaseInfo.Job);
            case QuestRewardType.ClanPoint: return Text("text_source_code_1202");
            case QuestRewardType.ClanInviteNotice: return Text("text_source_code_1365");
            case QuestRewardType.RemoveAd: return Text("text_source_code_1392");
            case QuestRewardType.FishPoint: return Text("text_source_code_1439");
            case QuestRewardType.HeroInventoryExtension: return Text("text_source_code_1447");
            case QuestRewardType.ReservationOpenTreasureSystem: return Text("text_source_code_1479");
            case QuestRewardType.AvatarParts: return NameOf(MasterData.Find<LordAvatarPartsData>(id)?.Name);
            // Each medal kind is its own row: the numeric value of the kind is the MedalData key,
            // and the id argument is not used. The enum values and the table keys must therefore
            // stay in step.
            case >= QuestRewardType.Raidmedal and <= QuestRewardType.Raidmedal_Max:
                return MasterData.Find<MedalData>((int)type) is { } medal ? medal.Name : MissingName;
            // A kind without a case gets an empty name, not "???", which is kept for missing data.
            // JumpBar, for instance, has an icon case in GetIconSource but none here.
            default: return "";
        }
    }

    static string Text(string key) => MasterData.TextSourceCode.Get(key);

    /// <summary>
    /// Replaces only null, so a row whose name is an empty string keeps it.
    /// </summary>
    static string NameOf(string? name) => name ?? MissingName;

    /// <summary>The master row behind a reward: an item, equipment, hero, chest or soldier skin; null for other kinds or a missing row.</summary>
    public static IMasterData? GetRewardMaster(QuestRewardType type, int id) => type switch
    {
        QuestRewardType.Item => MasterData.Find<ItemData>(id),
        QuestRewardType.Equip => MasterData.Find<EquipData>(id),
        QuestRewardType.Hero => MasterData.Find<HeroData>(id),
        QuestRewardType.Treasure => MasterData.Find<TreasureData>(id),
        QuestRewardType.SoldierCustomSkin => MasterData.Find<SoldierSkinData>(id),
        _ => null,
    };

    /// <summary>Where the icon picture of a reward comes from; value is the colour of a hero picture.</summary>
    public static IconSource GetIconSource(QuestRewardType type, int id, int value)
    {
        // Three outcomes are kept apart: a concrete source, MissingRow when the kind needs a
        // master row that is not found, and None when the kind has no picture at all.
        switch (type)
        {
            // Purchased coins share the picture of ordinary coins, although GetRewardName gives
            // them different texts.
            case QuestRewardType.GoldCoin or QuestRewardType.PurchaseGoldCoin:
                return IconSource.BuiltinAtlas(IconLoader.CommonAtlas, "image_cmn_goldCoinIcon_fix");
            case QuestRewardType.SilverCoin or QuestRewardType.PurchaseSilverCoin:
                return IconSource.BuiltinAtlas(IconLoader.CommonAtlas, "image_cmn_silverCoinIcon_fix");
            case QuestRewardType.Item:
                return MasterData.Find<ItemData>(id) is { } item ? item.AssetInfo.ImageSource : IconSource.MissingRow;
            case QuestRewardType.Equip:
                // A row without an image path still yields an atlas source, with an empty sprite
                // name; MissingRow is returned only when the row itself is absent.
                return MasterData.Find<EquipData>(id) is { } equip
                    ? IconSource.ContentAtlas(EquipAssetInfo.EquipIconAtlas, equip.AssetInfo.ImageResorcePath ?? "")
                    : IconSource.MissingRow;
            // The only case that reads value: it selects the hero's sprite name. Unlocking a hero
            // shows the same picture as receiving one.
            case QuestRewardType.Hero or QuestRewardType.UnlockHero:
                return MasterData.Find<HeroData>(id) is { } hero
                    ? IconSource.ContentAtlas(UnitAssetInfo.HeroIconAtlas, hero.AssetInfo.ImageSpriteName(value))
                    : IconSource.MissingRow;
            case QuestRewardType.Luck:
                return IconSource.BuiltinAtlas(IconLoader.CommonAtlas, "image_cmn_luckIcon_fix");
            case QuestRewardType.Treasure:
                return MasterData.Find<TreasureData>(id) is { } chest ? chest.AssetInfo.ImageSource : IconSource.MissingRow;
            case QuestRewardType.JumpBar:
                return IconSource.Content("cmn/UI/Common/icon_item_bar.png");
            case QuestRewardType.PlayerTitle:
                return IconSource.LocalizedContent("UI/Common/icon_Alias.png");
            case QuestRewardType.EquipInventoryExtension:
                return IconSource.Content("cmn/UI/Common/icon_item_storage.png");
            case QuestRewardType.SoldierCustomSkin:
                // The skin class resolves its own icon from the id, including what to return when
                // there is no such skin.
                return SoldierSkinData.GetIconSource(id);
            case QuestRewardType.Lumber:
                return IconSource.BuiltinAtlas(IconLoader.CommonAtlas, "image_cmn_lumberIcon");
            case QuestRewardType.Stone:
                return IconSource.BuiltinAtlas(IconLoader.CommonAtlas, "image_cmn_stoneIcon");
            case QuestRewardType.Food:
                return IconSource.BuiltinAtlas(IconLoader.CommonAtlas, "image_cmn_foodIcon");
            case QuestRewardType.ClanPoint:
                return IconSource.BuiltinAtlas(IconLoader.CommonUiAtlas, "clanpoint_icon");
            case QuestRewardType.ClanInviteNotice:
                return IconSource.Content("cmn/UI/Common/image_cmn_NoticeIcon.png");
            case QuestRewardType.RemoveAd:
                return IconSource.LocalizedContent("UI/Common/icon_adskip.png");
            case QuestRewardType.FishPoint:
                return IconSource.Content("cmn/UI/Common/fishpoint_icon.png");
            case QuestRewardType.HeroInventoryExtension:
                return IconSource.Content("cmn/UI/Common/icon_hero_storage.png");
            case QuestRewardType.ReservationOpenTreasureSystem:
                return IconSource.Content("cmn/UI/Common/icon_autochest.png");
            case QuestRewardType.AvatarParts:
                return MasterData.Find<LordAvatarPartsData>(id) is { } part ? IconSource.Content(part.PreviewImagePath) : IconSource.MissingRow;
            // The range is open at the top, so a kind at or above Raidmedal without its own case
            // is looked up as a medal by its numeric value. The id plays no part.
            case >= QuestRewardType.Raidmedal:
                return MasterData.Find<MedalData>((int)type) is { } medal
                    ? IconSource.BuiltinAtlas(IconLoader.CommonAtlas, medal.AssetInfo.ImageResourcePath ?? "")
                    : IconSource.MissingRow;
            default:
                return IconSource.None;
        }
    }

    /// <summary>Where the layer behind a reward's icon comes from.</summary>
    public static IconSource GetIconFrameBGSource(QuestRewardType type, int id) => type switch
    {
        QuestRewardType.Item => MasterData.Find<ItemData>(id) is { } item ? item.FrameBGImageSource : ItemData.DefaultFrameBGImageSource,
        QuestRewardType.Equip => MasterData.Find<EquipData>(id) is { } equip
            ? IconSource.ContentAtlas(IconLoader.RarityFrameAtlas, equip.FrameSpriteName)
            : IconSource.ContentAtlas(IconLoader.RarityFrameAtlas, EquipData.DefaultFrameSpriteName),
        QuestRewardType.Hero or QuestRewardType.UnlockHero => IconSource.ContentAtlas(IconLoader.RarityFrameAtlas, IconLoader.DefaultFrameBGSprite),
        _ => IconSource.None,
    };

    /// <summary>Where the frame over a reward's icon comes from; equipment has none.</summary>
    public static IconSource GetIconFrameSource(QuestRewardType type, int id) => type switch
    {
        QuestRewardType.Hero or QuestRewardType.UnlockHero => IconSource.ContentAtlas(IconLoader.RarityFrameAtlas, IconLoader.DefaultFrameSprite),
        QuestRewardType.Item => MasterData.Find<ItemData>(id) != null ? ItemData.FrameImageSource : ItemData.DefaultFrameImageSource,
        _ => IconSource.None,
    };

    /// <summary>
    /// Not an iterator itself: the source is resolved at the moment of the call, and only the
    /// loading waits until the returned enumerator is run.
    /// </summary>
    public static IEnumerator GetIconImageResource(QuestRewardType type, int id, int value, Action<Sprite?>? callback) =>
        IconLoader.Load(GetIconSource(type, id, value), callback);

    /// <summary>
    /// Passes id 0 and value 0, so it fits kinds with a fixed picture or, like medals, a row found
    /// from the kind.
    /// </summary>
    public static IEnumerator GetIconImageResource(QuestRewardType type, Action<Sprite?>? callback) => GetIconImageResource(type, 0, 0, callback);

    /// <summary>
    /// For a hero this asks for the picture of colour 0; use the overload with value when another
    /// colour is needed.
    /// </summary>
    public static IEnumerator GetIconImageResource(QuestRewardType type, int id, Action<Sprite?>? callback) => GetIconImageResource(type, id, 0, callback);

    /// <summary>
    /// When an item or equipment row is missing, the background falls back to a default sprite,
    /// whereas the icon source for the same reward is MissingRow.
    /// </summary>
    public static IEnumerator GetIconImageFrameBGResource(QuestRewardType type, int id, Action<Sprite?>? callback) =>
        IconLoader.Load(GetIconFrameBGSource(type, id), callback);

    /// <summary>
    /// Kinds other than heroes and items hand IconSource.None to the loader, so the call is made
    /// even where no frame exists.
    /// </summary>
    public static IEnumerator GetIconImageFrameResource(QuestRewardType type, int id, Action<Sprite?>? callback) =>
        IconLoader.Load(GetIconFrameSource(type, id), callback);

    /// <summary>
    /// The overloads from here on mirror the ones above but also give the loader an Image, through
    /// LoadInto instead of Load.
    /// </summary>
    public static IEnumerator GetIconImageResource(QuestRewardType type, int id, int value, Image image, Action<Sprite?>? callback) =>
        IconLoader.LoadInto(GetIconSource(type, id, value), image, callback);

    public static IEnumerator GetIconImageResource(QuestRewardType type, Image image, Action<Sprite?>? callback) =>
        GetIconImageResource(type, 0, 0, image, callback);

    /// <summary>
    /// The int before the image is the id, not the value; the colour is fixed at 0.
    /// </summary>
    public static IEnumerator GetIconImageResource(QuestRewardType type, int id, Image image, Action<Sprite?>? callback) =>
        GetIconImageResource(type, id, 0, image, callback);

    public static IEnumerator GetIconImageFrameBGResource(QuestRewardType type, int id, Image image, Action<Sprite?>? callback) =>
        IconLoader.LoadInto(GetIconFrameBGSource(type, id), image, callback);

    /// <summary>
    /// Background, icon and frame are separate coroutines, so a caller that wants the full picture
    /// must run all three, each with its own Image.
    /// </summary>
    public static IEnumerator GetIconImageFrameResource(QuestRewardType type, int id, Image image, Action<Sprite?>? callback) =>
        IconLoader.LoadInto(GetIconFrameSource(type, id), image, callback);
}
