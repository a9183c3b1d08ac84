namespace Game.Equipment;

/// <summary>One skin of the selection list: the skin, whether it is worn and held, and whether its buy button may work.</summary>
public sealed class ChangeSoldierDisplayData : ListIconData
{
    public ChangeSoldierWindow? Window;
    public SoldierSkinData SkinData = new();
    public bool IsUse;
    public bool IsHold;
    public bool CanBuy;
}
