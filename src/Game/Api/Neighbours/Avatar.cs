using R3;

namespace Game.Api;

/// <summary>The lord avatar's body types; only <see cref="Type1"/> and <see cref="Type2"/> are worn.</summary>
public enum AvatarType
{
    None = 0,
    Type1 = 1,
    Type2 = 2,
    Common = 3,
}

public enum AvatarPartsCategory
{
    Hair = 1,
    Jacket = 2,
    Cape = 3,
    Hat = 4,
    Cosmetics = 5,
    Base = 6,
}

/// <summary>One avatar part.</summary>
public sealed record AvatarParts(int PartsMasterID, AvatarPartsCategory Category);

public static class AvatarUtil
{
    public static bool IsValidType(AvatarType type) => type is AvatarType.Type1 or AvatarType.Type2;
}

/// <summary>The player's own avatar: its type and parts; every change is announced.</summary>
public sealed class AvatarRoot
{
    /// <summary>The category of a part id, and the default preset parts of a type, installed by the avatar master data.</summary>
    public static Func<int, AvatarPartsCategory?> PartCategory { get; set; } = _ => null;

    public static Func<AvatarType, IReadOnlyList<int>> DefaultPresetParts { get; set; } = _ => [];

    public static AvatarRoot Default { get; } = new();

    readonly Subject<AvatarRoot> changed = new();

    public AvatarType AvatarType { get; private set; } = AvatarType.Type1;

    public List<AvatarParts> AvatarPartsList { get; } = [];

    /// <summary>Emits the avatar after each change.</summary>
    public Observable<AvatarRoot> Changed => changed;

    /// <summary>Replaces the parts with those of the ids (ids without a known category are skipped) and sets the type.</summary>
    public void Copy(IEnumerable<int> partIds, AvatarType type)
    {
        ArgumentNullException.ThrowIfNull(partIds);
        AvatarPartsList.Clear();
        foreach (var id in partIds)
        {
            if (PartCategory(id) is { } category)
                AvatarPartsList.Add(new AvatarParts(id, category));
        }
        AvatarType = type;
        changed.OnNext(this);
    }

    /// <summary>Copies the default preset parts of the type.</summary>
    public void CopyDefault(AvatarType type) => Copy(DefaultPresetParts(type), type);
}
