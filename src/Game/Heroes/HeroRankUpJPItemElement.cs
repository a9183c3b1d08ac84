/*
 * Paints one item cell from figures its caller has already worked out. Init colours both numbers
 * by the uncovered rest and hands each to Put, which skips a text that is not wired, then gives
 * the icon the master row and a new item record built from the held count.
 */
using Game.Inventory;

namespace Game.HeroRoster;

/// <summary>One item cell of a rank-up requirement: the item, how many are held and how many the step takes from it.</summary>
public sealed class HeroRankUpJPItemElement : Behaviour
{
    public ItemListIcon? itemIcon;
    public Text? haveItemNumText;
    public Text? costItemNumText;

    public static readonly Engine.Rendering.Color Shortage = new(254, 113, 97);

    public void Init(int itemMasterId, int haveItemNum, int costItemNum, int restCostItemNum)
    {
        // One colour serves both numbers: a rest of 3 paints them in Shortage, 0 or less in the
        // light text colour.
        var color = restCostItemNum > 0 ? Shortage : Engine.Theme.Palette.TextLight;
        Put(haveItemNumText, haveItemNum, color);
        Put(costItemNumText, costItemNum, color);
        if (itemIcon != null)
            itemIcon.Init(new ItemDisplayData
            {
                MasterData = MasterData.MasterData.Find<ItemData>(itemMasterId, true),
                UserData = new R3.ReactiveProperty<ResponseData.Item>(new ResponseData.Item { master_id = itemMasterId, num = haveItemNum }),
                ShowInfo = false,
            });
    }

    static void Put(Text? text, int value, Engine.Rendering.Color color)
    {
        if (text == null)
            return;
        text.text = value.ToString(CultureInfo.InvariantCulture);
        text.color = color;
    }
}
