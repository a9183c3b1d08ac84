using Game.Avatar;
using Newtonsoft.Json.Linq;

namespace Game.MasterData;

public enum AvatarPartsCategory
{
    None = 0,
    Hair = 1,
    Jacket = 2,
    Cape = 3,
    Hat = 4,
    Cosmetics = 5,
    Base = 6,
}

public enum AvatarPartsSubCategory
{
    None = 0,
    Helmet = 1,
}

/// <summary>The avatar body type a part fits; Common fits both.</summary>
public enum AvatarType
{
    None = 0,
    Type1 = 1,
    Type2 = 2,
    Common = 3,
}

public enum PresetType
{
    None = 0,
    Default = 1,
}

/// <summary>One image layer of an avatar part: its drawing order and the content address of its texture.</summary>
public readonly record struct AvatarPartsSource(int OrderInDraw, string ImagePath);

/// <summary>One avatar part: name, slot, body type, image layers and preview picture.</summary>
public sealed class LordAvatarPartsData : IMasterData
{
    public const string PathPrefix = "cmn/LordAvatar/";
    public const string PreviewPathPrefix = "cmn/LordAvatar/";
    public const int Type1NormalBaseID = 4000001;
    public const int Type2NormalBaseID = 4000002;
    public const int LayerCount = 5;

    public int ID;
    public string? Name;
    public string? Description;
    public AvatarPartsCategory Category;
    public AvatarPartsSubCategory SubCategory;
    public AvatarType AvatarType;
    public List<AvatarPartsSource> AvatarPartsResources = new(LayerCount);
    public string PreviewImagePath = "";

    public int GetKey() => ID;

    public static int GetBaseID(AvatarType type) => type switch
    {
        AvatarType.Type1 => Type1NormalBaseID,
        AvatarType.Type2 => Type2NormalBaseID,
        _ => 0,
    };

    public bool Parse(JToken? token) => MasterRow.Try(token, nameof(LordAvatarPartsData), false, row =>
    {
        ID = MasterRow.Int(row, "ID");
        Name = MasterRow.Str(row, "Name");
        Description = MasterRow.Str(row, "Description");
        Category = (AvatarPartsCategory)MasterRow.Int(row, "Category");
        SubCategory = (AvatarPartsSubCategory)MasterRow.Int(row, "SubCategory");
        AvatarType = (AvatarType)MasterRow.Int(row, "AvatarType");
        AvatarPartsResources.Clear();
        for (var n = 1; n <= LayerCount; n++)
        {
            var image = MasterRow.Str(row, "ImagePath" + MasterRow.Num(n));
            if (string.IsNullOrEmpty(image) || image == "0")
                break;
            var order = MasterRow.Int(row, "OrderInDraw" + MasterRow.Num(n));
            AvatarPartsResources.Add(new AvatarPartsSource(order, Address(PathPrefix, Category, image)));
        }
        PreviewImagePath = Address(PreviewPathPrefix, Category, MasterRow.Str(row, "PreviewImagePath"));
    });

    /// <summary>"cmn/LordAvatar/" + the category's name (its number when undefined) + "/" + name + ".png".</summary>
    static string Address(string prefix, AvatarPartsCategory category, string? name) =>
        string.Format(CultureInfo.InvariantCulture, "{0}{1}/{2}.png", prefix, category, name);
}

/// <summary>One part of a preset outfit.</summary>
public sealed class LoadAvatarPresetData : IMasterData
{
    public int ID;
    public int LoadAvatarPartsID;
    public PresetType PresetType;

    public int GetKey() => ID;

    public bool Parse(JToken? token) => MasterRow.Try(token, nameof(LoadAvatarPresetData), false, row =>
    {
        ID = MasterRow.Int(row, "ID");
        LoadAvatarPartsID = MasterRow.Int(row, "LoadAvatarPartsID");
        PresetType = (PresetType)MasterRow.Int(row, "PresetType");
    });

    /// <summary>
    /// The parts an avatar of the type wears by default, in table order, read lazily. A preset row whose part has
    /// no row is left out.
    /// </summary>
    public static IEnumerable<int> GetDefaultIDs(AvatarType type)
    {
        if (!AvatarUtil.IsValidType(type) || MasterData.GetMasterData<LoadAvatarPresetData>() is not { } presets)
            yield break;
        foreach (var preset in presets.Values)
        {
            if (preset.PresetType != PresetType.Default)
                continue;
            if (MasterData.Find<LordAvatarPartsData>(preset.LoadAvatarPartsID) is { } part && AvatarUtil.Equal(type, part.AvatarType))
                yield return preset.LoadAvatarPartsID;
        }
    }
}
