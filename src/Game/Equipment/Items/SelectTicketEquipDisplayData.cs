namespace Game.Inventory;

/// <summary>One equipment an equipment select ticket offers, with the level it is given at.</summary>
public sealed class SelectTicketEquipDisplayData : ListIconData
{
    public SelectTicketEquipData? selectTicketEquipData;
    public EquipData? equipData;
    public bool ShowInfo = true;
}
