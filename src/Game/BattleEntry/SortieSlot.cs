using Game.Home.Living;

namespace Game.BattleEntry;

/// <summary>
/// One unit slot of a sortie panel: its figure, the hero being placed while the figure loads (cleared when that hero
/// is deselected meanwhile) and the figure's sorting order.
/// </summary>
public sealed class SortieSlot : Behaviour
{
    public UnitSortie? figure;

    [NonSerialized] public ResponseData.Hero? Placing;

    /// <summary>Raised by every placement and every cancel; a loading placement that finds it changed was superseded.</summary>
    [NonSerialized] public int Generation;

    /// <summary>The slot's drawing order among its siblings: higher stands in front.</summary>
    public int SortingOrder
    {
        get => Order.sortingOrder;
        set => Order.sortingOrder = value;
    }

    [NonSerialized] SiblingSortingOrder? order;

    SiblingSortingOrder Order => order ??= GetComponent<SiblingSortingOrder>() ?? gameObject.AddComponent<SiblingSortingOrder>();

    /// <summary>The hero this slot holds: the one being placed, else the one shown.</summary>
    public ResponseData.Hero? Hero => Placing ?? figure?.Hero;
}
