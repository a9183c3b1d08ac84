/*
 * Holds master-data records for items, select tickets and raid medals, with the lookups that turn
 * an item row into display text and icon sources. The loader creates a record, has it read one row
 * and then stores it under GetKey, so the key is valid only after a successful read. ItemData can
 * be filled in two ways, from a flat row through TryRead or from a JSON object through Parse, and
 * both must cover the same columns. The ticket and medal records have only Parse. An item's effect
 * text stays a template until its FormatFunc runs FormatText, which looks up heroes, chests and
 * rarities in the other tables.
 */
using Newtonsoft.Json.Linq;

namespace Game.MasterData;

/// <summary>
/// No member has the value 0, so an ItemEffect that has not been read yet holds a Type that matches
/// no case and no check below.
/// </summary>
public enum ItemType
{
    TarotMeeting = 1,
    TicketTreasure = 4,
    TrainBook = 5,
    Dyestuff = 6,
    Raid = 7,
    RankUpMaterial = 8,
    SelectTicket = 9,
    BrokenSelectTicket = 10,
    EquipSelectTicket = 11,
    BrokenEquipSelectTicket = 12,
    Other = 99,
}

public sealed class ItemBaseInfo
{
    /// <summary>
    /// The members are fields rather than properties because TryRead passes them as out arguments.
    /// </summary>
    public int ID;
    public string? Name;
    public string? ShortName;
    public int Price;
}

public sealed class ItemEffect
{
    /// <summary>
    /// Type decides what Value1 and Value2 mean. With Dyestuff, Value1 = 12 and Value2 = 3 give
    /// HeroMasterId 12 and HeroColor 3; with TicketTreasure, Value1 is a chest key and both
    /// properties give 0.
    /// </summary>
    public ItemType Type;
    public int TimeLimit;
    public FormatString EffectDescription = new();
    public int Value1;
    public int Value2;
    public float Value3;
    public float Value4;

    /// <summary>The hero a tarot, dye or rank-up material is for; 0 for other items.</summary>
    public int HeroMasterId => Type.ExistShowWipeHero() ? Value1 : 0;

    /// <summary>The hero colour a dye gives; 0 for other items.</summary>
    public int HeroColor => Type == ItemType.Dyestuff ? Value2 : 0;
}

public sealed class ItemAssetInfo
{
    public const string ImageSprite = "icon_common_armes_reality_000";

    public string? Description;
    /// <summary>
    /// The spelling matches the column name that both readers ask for, so the column strings must
    /// not be corrected on their own.
    /// </summary>
    public string? ImageResorcePath;

    /// <summary>The image layer of an item icon: a fixed rarity-frame sprite, the same for every item.</summary>
    public IconSource ImageSource => IconSource.ContentAtlas(IconLoader.RarityFrameAtlas, ImageSprite);

    public IEnumerator ImageResource(Action<Sprite?>? callback) => IconLoader.Load(ImageSource, callback);
}

/// <summary>One item type: its names, price, effect and icon.</summary>
public sealed class ItemData : IMasterData, IFlatRowRecord
{
    public const string ItemIconAtlas = "cmn/UI/SpriteAtlas/ItemIcon_SpriteAtlas.spriteatlas";
    /// <summary>
    /// Differs from ItemAssetInfo.ImageSprite only by the final "f"; the two name different sprites
    /// of the same atlas.
    /// </summary>
    public const string FrameSprite = "icon_common_armes_reality_000f";

    /// <summary>
    /// These three layers do not depend on the item, so they are built once and shared, while
    /// FrameBGImageSource is built from the item's own path on each access.
    /// </summary>
    public static readonly IconSource DefaultFrameBGImageSource = IconSource.ContentAtlas(IconLoader.RarityFrameAtlas, IconLoader.DefaultFrameBGSprite);
    public static readonly IconSource FrameImageSource = IconSource.ContentAtlas(IconLoader.RarityFrameAtlas, FrameSprite);
    public static readonly IconSource DefaultFrameImageSource = IconSource.ContentAtlas(IconLoader.RarityFrameAtlas, IconLoader.DefaultFrameSprite);

    public ItemBaseInfo BaseInfo = new();
    public ItemEffect Effect = new();
    public ItemAssetInfo AssetInfo = new();

    /// <summary>
    /// Must be unique within the table. On a repeated ID the loader gives up the flat reading,
    /// reads the file as a tree, keeps the first row and stops at the second.
    /// </summary>
    public int GetKey() => BaseInfo.ID;

    /// <summary>The item's own picture, the layer behind its icon.</summary>
    public IconSource FrameBGImageSource => IconSource.ContentAtlas(ItemIconAtlas, AssetInfo.ImageResorcePath ?? "");

    public IEnumerator GetFrameBGImageResource(Action<Sprite?>? callback) => IconLoader.Load(FrameBGImageSource, callback);

    public IEnumerator GetFrameBGImageResource(Image image, Action<Sprite?>? callback) => IconLoader.LoadInto(FrameBGImageSource, image, callback);

    public static IEnumerator GetDefaultFrameBGImageResource(Action<Sprite?>? callback) => IconLoader.Load(DefaultFrameBGImageSource, callback);

    public static IEnumerator GetFrameImageResource(Action<Sprite?>? callback) => IconLoader.Load(FrameImageSource, callback);

    public static IEnumerator GetDefaultFrameImageResource(Action<Sprite?>? callback) => IconLoader.Load(DefaultFrameImageSource, callback);

    /// <summary>
    /// A column that throws ends the reading there, leaving the earlier fields set; the result is
    /// then false and the loader drops the record.
    /// </summary>
    public bool Parse(JToken? token) => ItemRows.Parse(token, row =>
    {
        BaseInfo.ID = MasterRow.ReqInt(row, "ID");
        BaseInfo.Name = MasterRow.ReqStrOrNull(row, "Name");
        BaseInfo.ShortName = MasterRow.ReqStrOrNull(row, "ShortName");
        BaseInfo.Price = MasterRow.ReqInt(row, "Price");
        Effect.Type = MasterRow.ReqEnum<ItemType>(row, "Type");
        Effect.TimeLimit = MasterRow.ReqInt(row, "TimeLimit");
        Effect.EffectDescription.original = MasterRow.ReqStrOrNull(row, "EffectDescription");
        Effect.Value1 = MasterRow.ReqInt(row, "Value1");
        Effect.Value2 = MasterRow.ReqInt(row, "Value2");
        Effect.Value3 = MasterRow.ReqFloat(row, "Value3");
        Effect.Value4 = MasterRow.ReqFloat(row, "Value4");
        AssetInfo.Description = MasterRow.ReqStrOrNull(row, "Description");
        AssetInfo.ImageResorcePath = MasterRow.ReqStrOrNull(row, "ImageResorcePath");
        // The lambda captures this record and looks names up when it is invoked, not while the row
        // is read, so hero, chest and rarity rows need not be loaded yet.
        Effect.EffectDescription.FormatFunc = text => FormatText(text, this);
    });

    /// <summary>
    /// The chain stops at the first column that cannot be taken and may leave the record half
    /// filled. On false the loader discards the whole flat table and reads the file again through
    /// Parse with new records, so a column added here must be added there too.
    /// </summary>
    bool IFlatRowRecord.TryRead(FlatRow row)
    {
        if (!row.TryGetRequiredInt("ID", out BaseInfo.ID) || !row.TryGetRequiredText("Name", out BaseInfo.Name)
            || !row.TryGetRequiredText("ShortName", out BaseInfo.ShortName) || !row.TryGetRequiredInt("Price", out BaseInfo.Price)
            || !row.TryGetRequiredEnum("Type", out Effect.Type) || !row.TryGetRequiredInt("TimeLimit", out Effect.TimeLimit)
            || !row.TryGetRequiredText("EffectDescription", out Effect.EffectDescription.original)
            || !row.TryGetRequiredInt("Value1", out Effect.Value1) || !row.TryGetRequiredInt("Value2", out Effect.Value2)
            || !row.TryGetRequiredFloat("Value3", out Effect.Value3) || !row.TryGetRequiredFloat("Value4", out Effect.Value4)
            || !row.TryGetRequiredText("Description", out AssetInfo.Description)
            || !row.TryGetRequiredText("ImageResorcePath", out AssetInfo.ImageResorcePath))
            return false;
        // Set here as well as in Parse, since a record filled from a flat row never passes through
        // Parse.
        Effect.EffectDescription.FormatFunc = text => FormatText(text, this);
        return true;
    }

    /// <summary>Fills "{Value1}" to "{Value4}" of an effect text: hero, chest and rarity names first, then the plain values.</summary>
    public static string FormatText(string? text, ItemData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var result = text ?? "";
        var effect = data.Effect;
        // Names must go in before the numbers, because the final replacements use up whatever
        // placeholders are left. For a dye with Value1 = 12 and Value2 = 3, "{Value2} for
        // {Value1}" becomes "3 for Knight" if hero 12 has the job "Knight", and "3 for 12" if no
        // such hero is found. Types without a case get plain numbers.
        switch (effect.Type)
        {
            case ItemType.Dyestuff:
                result = WithHeroName(result, effect.Value1);
                break;
            case ItemType.TicketTreasure:
                if (MasterData.Find<TreasureData>(effect.Value1) is { } chest)
                    result = result.Replace("{Value1}", chest.BaseInfo.Name, StringComparison.Ordinal);
                break;
            case ItemType.TarotMeeting:
                result = WithHeroName(result, effect.Value1);
                // Value2 is compared with the rarity value of the rows, not with their key, hence
                // the search by predicate.
                if (MasterData.Find<HeroRarityData>(r => r.BaseInfo.Rarity == effect.Value2) is { } rarity)
                    result = result.Replace("{Value2}", rarity.BaseInfo.Name, StringComparison.Ordinal);
                break;
        }
        // The invariant culture keeps the decimal point the same on every device: 1.5 is written
        // "1.5", never "1,5".
        return result.Replace("{Value1}", effect.Value1.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal)
            .Replace("{Value2}", effect.Value2.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal)
            .Replace("{Value3}", effect.Value3.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal)
            .Replace("{Value4}", effect.Value4.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
    }

    /// <summary>
    /// An id of 0 or below skips the lookup. Without a hero the text comes back unchanged, so
    /// FormatText later puts the number in.
    /// </summary>
    static string WithHeroName(string text, int heroId) =>
        heroId > 0 && MasterData.Find<HeroData>(heroId) is { } hero ? text.Replace("{Value1}", hero.BaseInfo.Job, StringComparison.Ordinal) : text;
}

/// <summary>
/// Classifies item types for icons and names. ItemEffect.HeroMasterId also relies on
/// ExistShowWipeHero, so adding a type there makes its Value1 count as a hero id.
/// </summary>
public static class ItemTypeExtends
{
    /// <summary>Items whose icon shows the hero they are for.</summary>
    public static bool ExistShowWipeHero(this ItemType self) => self is ItemType.TarotMeeting or ItemType.Dyestuff or ItemType.RankUpMaterial;

    /// <summary>Items whose icon shows a limit band.</summary>
    public static bool ExistShowBandLimit(this ItemType self) => self is ItemType.TarotMeeting or ItemType.Dyestuff;

    /// <summary>The name of the item kind; only tarots and chest tickets have one.</summary>
    public static string ToName(this ItemType self)
    {
        switch (self)
        {
            case ItemType.TicketTreasure:
                return MasterData.TextSourceCode.Get("text_source_code_270");
            case ItemType.TarotMeeting:
                return MasterData.TextSourceCode.Get("text_source_code_269");
            default:
                // Other types log an error and give an empty name instead of throwing, so callers
                // should ask only for the two types above.
                Engine.Debug.LogError(string.Format(CultureInfo.InvariantCulture, "{0}. {1} is not undefine.", nameof(ToName), self));
                return "";
        }
    }
}

public sealed class SelectTicketBaseInfo
{
    public int ID;
    public int GroupID;
    public int HeroID;
}

/// <summary>One hero that the select tickets of a group offer.</summary>
public sealed class SelectTicketData : IMasterData
{
    public SelectTicketBaseInfo BaseInfo = new();

    /// <summary>
    /// The key is the row's own ID, so many rows can share a GroupID.
    /// </summary>
    public int GetKey() => BaseInfo.ID;

    public bool Parse(JToken? token) => ItemRows.Parse(token, row =>
    {
        BaseInfo.ID = MasterRow.ReqInt(row, "ID");
        BaseInfo.GroupID = MasterRow.ReqInt(row, "GroupID");
        BaseInfo.HeroID = MasterRow.ReqInt(row, "HeroID");
    });
}

public sealed class SelectTicketEquipBaseInfo
{
    public int ID;
    public int GroupID;
    public int EquipID;
    public int Level;
}

/// <summary>One equipment, with the level it is given at, that the equipment select tickets of a group offer.</summary>
public sealed class SelectTicketEquipData : IMasterData
{
    public SelectTicketEquipBaseInfo BaseInfo = new();

    public int GetKey() => BaseInfo.ID;

    /// <summary>
    /// Level is required like the ids; a row without it fails, and the loader reads no further rows
    /// of the table.
    /// </summary>
    public bool Parse(JToken? token) => ItemRows.Parse(token, row =>
    {
        BaseInfo.ID = MasterRow.ReqInt(row, "ID");
        BaseInfo.GroupID = MasterRow.ReqInt(row, "GroupID");
        BaseInfo.EquipID = MasterRow.ReqInt(row, "EquipID");
        BaseInfo.Level = MasterRow.ReqInt(row, "Level");
    });
}

public sealed class MedalAssetInfo
{
    /// <summary>Sprite name in the client's common atlas.</summary>
    public string? ImageResourcePath;
}

/// <summary>One raid medal; its id is the value of its reward kind.</summary>
public sealed class MedalData : IMasterData
{
    public int ID;
    public string? Name;
    public MedalAssetInfo AssetInfo = new();

    public int GetKey() => ID;

    /// <summary>
    /// Reads through MasterRow.Try with Int and Str, not through ItemRows and the Req readers used
    /// by the other records here.
    /// </summary>
    public bool Parse(JToken? token) => MasterRow.Try(token, nameof(MedalData), false, row =>
    {
        ID = MasterRow.Int(row, "ID");
        Name = MasterRow.Str(row, "Name");
        AssetInfo.ImageResourcePath = MasterRow.Str(row, "ImageResourcePath");
    });
}

/// <summary>Rows of the item and select-ticket tables: every column required, a failure logged.</summary>
static class ItemRows
{
    /// <summary>
    /// A token that is not an object gives false without a log entry here. An exception from the
    /// reader is logged and turned into false, so one bad row does not throw into the loader, which
    /// keeps the rows before it.
    /// </summary>
    public static bool Parse(JToken? token, Action<JObject> read)
    {
        if (token is not JObject row)
            return false;
        try
        {
            read(row);
            return true;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Engine.Debug.LogError("json parse error. Message:" + e.Message);
            return false;
        }
    }
}
