namespace Game.Avatar;

/// <summary>One worn part of a lord avatar and its image layers; parts are equal by their master id.</summary>
public class AvatarParts : IEquatable<AvatarParts>
{
    public AvatarParts(int partsMasterID, string? avatarPartsName, AvatarPartsCategory category, AvatarPartsSubCategory subCategory,
        AvatarType avatarType, IReadOnlyList<AvatarPartsSource>? avatarPartsResources, string? previewImagePath)
    {
        PartsMasterID = partsMasterID;
        AvatarPartsName = avatarPartsName ?? "";
        Category = category;
        SubCategory = subCategory;
        AvatarType = avatarType;
        AvatarPartsResources = avatarPartsResources ?? [];
        PreviewImagePath = previewImagePath ?? "";
    }

    /// <summary>The part of a row; a null row gives the empty part (id 0, category None, no layers).</summary>
    public AvatarParts(LordAvatarPartsData? row)
        : this(row?.ID ?? 0, row?.Name, row?.Category ?? AvatarPartsCategory.None, row?.SubCategory ?? AvatarPartsSubCategory.None,
            row?.AvatarType ?? AvatarType.None, row == null ? null : [.. row.AvatarPartsResources], row?.PreviewImagePath)
    {
    }

    /// <summary>The part of a master id; an id without a row gives the empty part.</summary>
    public AvatarParts(int partsMasterID) : this(Game.MasterData.MasterData.Find<LordAvatarPartsData>(partsMasterID))
    {
    }

    /// <summary>The base body of a type (none for a type without one).</summary>
    public AvatarParts(AvatarType type) : this(LordAvatarPartsData.GetBaseID(type))
    {
    }

    public int PartsMasterID { get; }
    public string AvatarPartsName { get; }
    public AvatarPartsCategory Category { get; }
    public AvatarPartsSubCategory SubCategory { get; }
    public AvatarType AvatarType { get; }
    public IReadOnlyList<AvatarPartsSource> AvatarPartsResources { get; }
    public string PreviewImagePath { get; }

    /// <summary>The base body of a worn type; any other type logs "Invalid Avatar Type" and gives the Type1 body.</summary>
    public static AvatarParts CreateSkin(AvatarType type)
    {
        if (!AvatarUtil.IsValidType(type))
        {
            Debug.LogError("Invalid Avatar Type");
            type = AvatarType.Type1;
        }
        return new AvatarParts(type);
    }

    /// <summary>Whether the part belongs to the default outfit of its own type (a Common part never does).</summary>
    public bool IsDefault() => LoadAvatarPresetData.GetDefaultIDs(AvatarType).Contains(PartsMasterID);

    public virtual bool Equals(AvatarParts? other) => other is not null && (ReferenceEquals(this, other) || PartsMasterID == other.PartsMasterID);

    public override bool Equals(object? obj) => obj is AvatarParts other && other.GetType() == GetType() && Equals(other);

    public override int GetHashCode() => PartsMasterID;

    public override string ToString() => $"{PartsMasterID} {Category}";
}
