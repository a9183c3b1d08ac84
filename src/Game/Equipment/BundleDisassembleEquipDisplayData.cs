namespace Game.Equipment;

/// <summary>A piece in the bundle disassembly list; every record of one list shares the set of ticked records.</summary>
public sealed class BundleDisassembleEquipDisplayData : EquipDisplayData
{
    public HashSet<ListIconData>? SelectedList { get; set; }

    public override bool Equals(object? obj) => base.Equals(obj);

    public override int GetHashCode() => base.GetHashCode();
}
