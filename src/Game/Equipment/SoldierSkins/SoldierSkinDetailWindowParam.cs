namespace Game.Equipment;

/// <summary>The skin and the shop product whose condition the detail shows.</summary>
public sealed class SoldierSkinDetailWindowParam
{
    public SoldierSkinData? MasterData;
    public ShopData? ShopMasterData;
}
