using Game.Api;
using Game.Core;
using Game.Inventory;
using Game.MasterData;
using Game.Tests.Api;
using Game.UI;

namespace Game.Tests.Equipment.Items;

/// <summary>The item list: what it lists and in which order, the detail, and the expiry notice.</summary>
public sealed class ItemListWindowTests(LocalServerFixture fixture) : ItemSceneTest(fixture)
{
    static List<ItemDisplayData> Listed(ItemListWindow w) => [.. w.scrollPanel!.DataList.Cast<ItemDisplayData>()];

    [Fact]
    public async Task The_list_holds_the_counted_stacks_with_a_row_chest_tickets_first_and_the_detail_shows_the_first()
    {
        long chest = 0, book = 0, emblem = 0, unknown = 0, gone = 0, dye = 0, limitEdge = 0;
        await SignedUp((s, p) =>
        {
            book = AddItem(s, p, 1090010, 3);
            dye = AddItem(s, p, 1060010, 1);
            emblem = AddItem(s, p, 1080010, 2);
            unknown = AddItem(s, p, 1990099, 1);
            gone = AddItem(s, p, 1090020, 0);
            chest = AddItem(s, p, 1040020, 1);
        });
        var w = await OpenList();
        var listed = Listed(w);
        // Chest tickets lead; rank-up materials, emptied stacks and rows the table lacks are not listed.
        Assert.Equal([chest, dye, book], listed.Select(d => d.UserData!.Value.id));
        Assert.DoesNotContain(listed, d => d.UserData!.Value.id == emblem || d.UserData.Value.id == unknown || d.UserData.Value.id == gone);
        // The count counts every stack still held, rank-up materials and missing rows included.
        Assert.Equal(MathUtil.CastFractionString(5, SaveData.Inst.User!.ItemSlotMax()), w.scrollPanel!.SelectUnitNumberText!.text);
        var panel = w.detailPanel!;
        Assert.True(panel.validPanel!.activeSelf);
        Assert.Equal(chest, panel.UserItemData!.Value.id);
        Assert.Equal("Silver Chest Ticket", panel.nameText!.text);
        Assert.Equal("50", panel.sellInfoText!.text);
        Assert.False(panel.useButton!.interactable);
        Assert.True(panel.sellButton!.interactable);
        Assert.False(panel.timeLimitText!.gameObject.activeSelf);
        _ = limitEdge;
        // A recycled cell drawn twice before its pictures arrive ends with the pictures of the last stack.
        var cell = w.scrollPanel!.GetComponentsInChildren<ItemListIcon>().First(c => c.gameObject.activeInHierarchy);
        cell.Init(listed[1]);
        cell.Init(listed[2]);
        Host.Step(30);
        Assert.NotNull(cell.iconImage!.sprite);
        Assert.Equal(listed[2].MasterData!.AssetInfo.ImageResorcePath, cell.iconFrameBGImage!.sprite!.Name);
        Assert.NotNull(cell.iconFrameImage!.sprite);
        Assert.Empty(Errors);
    }
}
