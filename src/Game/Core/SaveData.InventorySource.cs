/*
 * Takes a snapshot of the held records that the overflow check in SaveData then adds rewards to,
 * so a trial run changes the copy and leaves the account and lists alone. The login data must be
 * stored first, since nothing is fetched here.
 */
namespace Game.Core;

/// <summary>The working copy built from the held account, item, equipment and hero records of the store.</summary>
public sealed class HeldInventorySource : IInventorySource
{
    public SaveData.InventoryTotal CreateInventoryTotal()
    {
        var store = SaveData.Inst;
        // A missing record throws instead of counting as empty, because zero counts would make
        // rewards seem to fit.
        var user = store.User ?? throw new InvalidOperationException("CreateInventoryTotal needs the account record.");
        var items = SaveData.GetSaveData<ResponseData.Items>() ?? throw new InvalidOperationException("CreateInventoryTotal needs the item list.");
        var equipments = SaveData.GetSaveData<ResponseData.Equipments>() ?? throw new InvalidOperationException("CreateInventoryTotal needs the equipment list.");
        var heroes = SaveData.GetSaveData<ResponseData.Heroes>() ?? throw new InvalidOperationException("CreateInventoryTotal needs the hero list.");
        var common = CommonDataIdExtends.CommonData;
        // Slot limits add the account's extension to a shared base, but the hero base comes from
        // the dominion level's row; without that row, an extension of 5 gives a limit of just 5.
        var t = new SaveData.InventoryTotal
        {
            TotalSilver = user.golds.Value,
            TotalFreeDiamond = user.diamond_free.Value,
            TotalPurchaseDiamond = user.diamond.Value,
            TotalLumber = user.lumber.Value,
            TotalStone = user.stone.Value,
            TotalFood = user.food.Value,
            TotalEquipCount = equipments.List.Count,
            TotalHeroCount = heroes.List.Count,
            ItemSlotMax = common.GetValue1(CommonDataID.ItemSlotMax) + user.item_inventory_extension.Value,
            EquipSlotMax = common.GetValue1(CommonDataID.EquipSlotMax) + user.equip_inventory_extension.Value,
            HeroMax = user.hero_inventory_extension.Value
                + (Game.MasterData.MasterData.GetMasterData<DominionData>().GetFrom(user.dominion_level.Value)?.BaseInfo.HeroMax ?? 0),
        };
        // Null entries are dropped, but emptied stacks must be passed on because they still occupy
        // slots: (7, 0) and (7, 30) give two slots and a stack of 30.
        t.SetItems(items.List.Select(p => p.Value).Where(i => i != null).Select(i => (i.master_id, i.num)));
        t.SetMedals(user.medals.Select(m => (m.medal_type, m.num)));
        return t;
    }
}
