namespace Game.Avatar;

/// <summary>
/// The worn parts of one avatar: exactly one base body, at most one part per category, hair and helmet never
/// together, and only parts that fit the body type. Every change of the list raises <see cref="OnCreateAvatar"/> once.
/// </summary>
public sealed partial class AvatarRoot : IDisposable, IEquatable<AvatarRoot>
{
    static readonly RuntimeLocal<AvatarRoot> defaultRoot = new(() => CreateDefault(AvatarType.Type1));

    readonly List<AvatarParts> avatarPartsList = [];
    readonly Subject<AvatarParts> onSetAvatarParts = new();
    readonly Subject<AvatarPartsCategory> onRemoveAvatarParts = new();
    readonly Subject<IReadOnlyList<AvatarParts>> onCreateAvatar = new();
    bool isDispose;
    readonly CategorySelector categorySelector;

    public AvatarRoot(IEnumerable<AvatarParts>? parts, AvatarType type)
        : this(InitializeStatus(parts, type))
    {
    }

    public AvatarRoot(IEnumerable<int>? partIds, AvatarType type)
        : this(InitializeStatus(partIds, type))
    {
    }

    AvatarRoot((List<AvatarParts> List, AvatarType Type) status)
    {
        avatarPartsList.AddRange(status.List);
        SetBase(status.Type);
        categorySelector = new CategorySelector(this);
        categorySelector.AutoSelect();
    }

    /// <summary>The player's own current avatar; replaced in place by the login's answer and by a save.</summary>
    public static AvatarRoot Default => defaultRoot.Value!;

    /// <summary>The worn parts, the base body included.</summary>
    public IReadOnlyList<AvatarParts> AvatarPartsList => avatarPartsList;

    /// <summary>Type1 or Type2.</summary>
    public AvatarType AvatarType { get; private set; }

    public Observable<AvatarParts> OnSetAvatarParts => onSetAvatarParts;
    public Observable<AvatarPartsCategory> OnRemoveAvatarParts => onRemoveAvatarParts;
    public Observable<IReadOnlyList<AvatarParts>> OnCreateAvatar => onCreateAvatar;

    public bool IsDisposed => isDispose;

    public static AvatarRoot CreateDefault(AvatarType type) => new(LoadAvatarPresetData.GetDefaultIDs(type).ToList(), type);

    internal static (List<AvatarParts> List, AvatarType Type) InitializeStatus(IEnumerable<AvatarParts>? parts, AvatarType type)
    {
        var given = parts?.ToList();
        var list = given is { Count: > 0 }
            ? given.Where(p => p != null).ToList()
            : [.. LoadAvatarPresetData.GetDefaultIDs(AvatarType.Type1).Select(id => new AvatarParts(id))];
        return (Wearable(list), AvatarUtil.IsValidType(type) ? type : AvatarType.Type1);
    }

    internal static (List<AvatarParts> List, AvatarType Type) InitializeStatus(IEnumerable<int>? partIds, AvatarType type)
    {
        var ids = partIds?.ToList();
        if (ids is not { Count: > 0 })
            ids = [.. LoadAvatarPresetData.GetDefaultIDs(AvatarType.Type1)];
        return (Wearable([.. ids.Select(id => new AvatarParts(id))]), AvatarUtil.IsValidType(type) ? type : AvatarType.Type1);
    }

    // Empty parts (ids without a row) and base bodies drop out; the body is set by SetBase.
    static List<AvatarParts> Wearable(List<AvatarParts> parts) =>
        [.. parts.Where(p => p.Category is not (AvatarPartsCategory.None or AvatarPartsCategory.Base))];

    void SetBase(AvatarType type)
    {
        avatarPartsList.RemoveAll(p => p.Category == AvatarPartsCategory.Base);
        if (!AvatarUtil.IsValidType(type))
            type = AvatarType.Type1;
        avatarPartsList.Add(AvatarParts.CreateSkin(type));
        AvatarType = type;
    }

    /// <summary>
    /// Puts a part on. False with <paramref name="previous"/> set to the part when it is worn already or does not
    /// fit; true with <paramref name="previous"/> the part it replaced in its category (or none).
    /// </summary>
    public bool TrySetAvatarPats(AvatarParts? part, out AvatarParts? previous)
    {
        previous = null;
        ThrowIfDisposed();
        if (part == null)
            return false;
        previous = part;
        if (avatarPartsList.Contains(part))
            return false;
        if (!AvatarUtil.Equal(AvatarType, part.AvatarType))
            return false;
        previous = avatarPartsList.FirstOrDefault(p => p.Category == part.Category);
        if (previous != null)
        {
            avatarPartsList.Remove(previous);
            categorySelector.UnSelect(previous);
        }
        avatarPartsList.Add(part);
        categorySelector.Select(part);
        onCreateAvatar.OnNext(avatarPartsList);
        return true;
    }

    /// <summary>Takes the part of a category off; taking a helmet off puts the default hair back.</summary>
    public bool TryRemoveAvatarPats(AvatarPartsCategory category, out AvatarParts? removed)
    {
        ThrowIfDisposed();
        removed = avatarPartsList.FirstOrDefault(p => p.Category == category);
        if (removed == null)
            return false;
        avatarPartsList.Remove(removed);
        categorySelector.UnSelect(removed);
        onCreateAvatar.OnNext(avatarPartsList);
        return true;
    }

    /// <summary>Tells views to hide or show a worn part; the list does not change.</summary>
    public bool TrySwitchDisplayAvatarParts(AvatarParts? part, bool hide)
    {
        ThrowIfDisposed();
        if (part == null || !avatarPartsList.Contains(part))
            return false;
        if (hide)
            onRemoveAvatarParts.OnNext(part.Category);
        else
            onSetAvatarParts.OnNext(part);
        return true;
    }

    public AvatarRoot Copy(IEnumerable<AvatarParts>? parts, AvatarType type) => Replace(InitializeStatus(parts, type));

    public AvatarRoot Copy(IEnumerable<int>? partIds, AvatarType type) => Replace(InitializeStatus(partIds, type));

    AvatarRoot Replace((List<AvatarParts> List, AvatarType Type) status)
    {
        ThrowIfDisposed();
        avatarPartsList.Clear();
        avatarPartsList.AddRange(status.List);
        SetBase(status.Type);
        categorySelector.AutoSelect();
        onCreateAvatar.OnNext(avatarPartsList);
        return this;
    }

    public AvatarRoot CopyDefault(AvatarType type) => Copy(LoadAvatarPresetData.GetDefaultIDs(type).ToList(), type);

    /// <summary>Another body type replaces every worn part by that type's default outfit; the same type does nothing.</summary>
    public void ChangeType(AvatarType next)
    {
        ThrowIfDisposed();
        if (next == AvatarType)
            return;
        Copy(LoadAvatarPresetData.GetDefaultIDs(next).ToList(), next);
    }

    /// <summary>Same type and the same part ids, in any order.</summary>
    public bool Equals(AvatarRoot? other)
    {
        if (other is null)
            return false;
        if (ReferenceEquals(this, other))
            return true;
        if (AvatarType != other.AvatarType || avatarPartsList.Count != other.avatarPartsList.Count)
            return false;
        return avatarPartsList.OrderBy(p => p.PartsMasterID).SequenceEqual(other.avatarPartsList.OrderBy(p => p.PartsMasterID));
    }

    public override bool Equals(object? obj) => obj is AvatarRoot other && Equals(other);

    public override int GetHashCode() => (int)AvatarType;

    public void Dispose()
    {
        ThrowIfDisposed();
        isDispose = true;
        onSetAvatarParts.Dispose();
        onRemoveAvatarParts.Dispose();
        onCreateAvatar.Dispose();
    }

    void ThrowIfDisposed() => ObjectDisposedException.ThrowIf(isDispose, this);
}
