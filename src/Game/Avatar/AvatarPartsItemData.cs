namespace Game.Avatar;

/// <summary>A cell of the editor's part list: the part, what a tap does, and whether it was worn when the list was made.</summary>
public sealed class AvatarPartsItemData : ListIconData
{
    public AvatarParts? AvatarParts;
    public Action<AvatarPartsItemListIcon>? OnClick;
    public bool FirstSelected;

    public override bool Equals(object? obj) => obj is AvatarPartsItemData other && other.AvatarParts?.PartsMasterID == AvatarParts?.PartsMasterID;

    public override int GetHashCode() => AvatarParts?.PartsMasterID ?? 0;
}
