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

    /// <summary>
    /// The detail's current-tarot area stands for every selected item, a hero shard too, and follows the player's set
    /// tarot: its name, effect and picture while one is set, and an empty area while none is.
    /// </summary>
    [Fact]
    public async Task With_a_shard_selected_the_current_tarot_area_follows_the_set_tarot_and_is_empty_without_one()
    {
        const int Tarot = 1010010, Shard = 1110010;
        long tarot = 0, shard = 0;
        await SignedUp((s, p) =>
        {
            tarot = AddItem(s, p, Tarot, 2);
            shard = AddItem(s, p, Shard, 2);
        });
        SaveData.Inst.User!.tarot_id.Value = 0;
        var w = await OpenList();
        var entry = Listed(w).Single(d => d.UserData!.Value.id == shard);
        w.scrollPanel!.SelectedIcon(entry);
        var panel = w.detailPanel!;
        panel.Init(entry.UserData, entry.MasterData);
        var tarotRow = Game.MasterData.MasterData.Find<ItemData>(Tarot)!;
        Assert.False(string.IsNullOrEmpty(tarotRow.BaseInfo.Name) || string.IsNullOrEmpty(tarotRow.Effect.EffectDescription.Formated));
        var area = panel.currentItemNameText!.transform.parent!.gameObject;

        void AreaShows(ItemData? row)
        {
            Host.Step(2);
            // The shard stays the selected item while the area speaks of the tarot.
            Assert.Equal(entry.MasterData!.BaseInfo.Name, panel.nameText!.text);
            Assert.True(area.activeInHierarchy, "the current-tarot area is hidden for a shard");
            Assert.Equal((row?.BaseInfo.Name ?? "", row?.Effect.EffectDescription.Formated ?? ""), (panel.currentItemNameText.text, panel.currentItemEffectText!.text));
            Assert.Equal(row?.BaseInfo.ID, panel.currentItemIcon!.ItemData?.MasterData?.BaseInfo.ID);
        }

        AreaShows(null);
        SaveData.Inst.User.tarot_id.Value = tarot;
        AreaShows(tarotRow);
        SaveData.Inst.User.tarot_id.Value = 0;
        AreaShows(null);
        Assert.Empty(Errors);
    }
}
