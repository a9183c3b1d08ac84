using Game.HeroRoster;

namespace Game.BattleEntry;

/// <summary>
/// One cell of a sortie list: a hero cell that also holds the list's selected set. Every cell of one list shares the
/// same set (owned by the list panel); a cell is selected exactly when its data object is in it.
/// </summary>
public sealed class SortieHeroDisplayData : HeroDisplayData
{
    public HashSet<ListIconData> SelectedList { get; set; } = [];

    public bool IsSelected => SelectedList.Contains(this);

    // Identity, not the hero record: the set holds this very cell, and a rebuilt list makes new cells.
    public override bool Equals(object? obj) => ReferenceEquals(this, obj);

    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);
}
