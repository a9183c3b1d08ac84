/*
 * Feeds the wearer panel status lists, selected pieces and costs, and checks the texts, colours
 * and pictures it shows. The constructor resets the master tables and adds the level thresholds
 * from which levels are computed. Tests that load built-in pictures open a resource sandbox before
 * building the panel, because the sandbox clears those tables and Resources puts the thresholds
 * back. Panel then prepares a hero with its set-up routine already run to the end.
 */
using Engine;
using Engine.Rendering;
using Game.Api;
using Game.Core;
using Game.Equipment;
using Game.MasterData;
using Game.Tests.Core;
using Game.Tests.MasterData;
using R3;
using static Game.Tests.HeroRoster.MasterTables;

namespace Game.Tests.Equipment;

/// <summary>The wearer panel's level change against the hero's level: its sign, number and built-in plate; the cost colour at and over the limit.</summary>
[Collection(EngineCollection.Name)]
public sealed class WearerPanelTests : EnteredRuntimeTest
{
    public WearerPanelTests()
    {
        Reset();
        Put(Levels(5, 10));
    }

    /// <summary>Built-in resources from <paramref name="root"/> (the repository's by default); the sandbox empties the master store, so the rows go in after it.</summary>
    static LoaderSandbox Resources(string? root = null)
    {
        var sandbox = new LoaderSandbox(resourceRoot: root);
        Put(Levels(5, 10));
        return sandbox;
    }

    static EquipedHeroDetailPanel Panel(int heroLevel)
    {
        var panel = EquipmentDialogTemplates.BuildHeroPanel(new GameObject("Owner").transform);
        var hero = new ResponseData.Hero { id = 1, master_id = 1, rarity = 1 };
        hero.BattleHero.level.Value = heroLevel;
        // A status of 25 is level 2, and 2 + 1 = 3, so this list agrees with the hero level of 3
        // used by the callers.
        hero.BattleHero.status_list = [25, 0, 0, 0, 0];
        var routine = panel.PreInit(new ReactiveProperty<ResponseData.Hero>(hero), Hero(1, 1));
        while (routine.MoveNext())
        {
        }
        return panel;
    }

    // A hero at level 3; the projected level is the sum of the status levels + 1 (levels are reached above 10, 20 …).
    [Theory]
    [InlineData(new[] { 25, 0, 0, 0, 0 }, "+Lv", "0", EquipedHeroDetailPanel.GrowArrowSame)]
    [InlineData(new[] { 15, 0, 0, 0, 0 }, "-Lv", "1", EquipedHeroDetailPanel.GrowArrowDown)]
    [InlineData(new[] { 0, 0, 0, 0, 0 }, "-Lv", "2", EquipedHeroDetailPanel.GrowArrowDown)]
    [InlineData(new[] { 25, 11, 0, 0, 31 }, "+Lv", "4", EquipedHeroDetailPanel.GrowArrowUp)]
    public void The_level_change_shows_its_sign_size_and_plate(int[] status, string caption, string number, string plate)
    {
        using var sandbox = Resources();
        var p = Panel(3);
        p.UpdateRadarChart(status);
        // For 25, 11, 0, 0, 31 the levels are 2 + 1 + 3, so the projected level is 7 and the
        // change from 3 is 4. For 15 the projection is 2; the number shows a plain 1 and the
        // caption carries the minus. No change counts as plus.
        Assert.Equal((caption, number, plate), (p.levelChangeCaption!.text, p.levelChangeNumber!.text, p.LevelChangeBackgroundName));
        // The plate is the client's built-in picture of that name, drawn as it is.
        Assert.Same(Loader.Load<Engine.Rendering.Sprite>(plate), p.levelChangeBackground!.sprite);
        // Needed beside the check above, which would also pass if both pictures were null.
        Assert.NotNull(p.levelChangeBackground.sprite);
        // White leaves the picture's own colours untinted.
        Assert.Equal(Color.White, p.levelChangeBackground.color);
    }

    [Fact]
    public void Without_the_built_in_plate_the_background_keeps_the_direction_colour()
    {
        // An empty resource folder makes the plate impossible to find, which forces the fallback
        // to a plain colour.
        using var sandbox = Resources(EmptyFolder());
        var p = Panel(3);
        p.UpdateRadarChart([15, 0, 0, 0, 0]);
        Assert.Null(p.levelChangeBackground!.sprite);
        Assert.Equal(EquipedHeroDetailPanel.GrowArrowColor(EquipedHeroDetailPanel.GrowArrowDown), p.levelChangeBackground.color);
    }

    /// <summary>
    /// The random part of the name gives each call a folder of its own, so nothing left by another
    /// run can be in it.
    /// </summary>
    static string EmptyFolder()
    {
        var dir = Path.Combine(Path.GetTempPath(), "no-resources-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }

    [Fact]
    public void The_selected_piece_fills_the_equipment_area_and_only_then_opens_its_place_in_the_list()
    {
        var p = Panel(3);
        p.SetEmpty();
        Assert.False(p.detailButton!.interactable);
        Assert.False(p.equipTypeIcon!.gameObject.activeSelf);
        var kind = Equip(7, EquipmentType.Sword, 3, (0, 10));
        kind.BaseInfo.Name = "Cavalry Sword";
        var cell = EquipUI.Cell<EquipListIcon>(new GameObject("List").transform, "Cell", 0, 0);
        cell.Init(new EquipDisplayData { UserData = new ReactiveProperty<ResponseData.Equipment>(new ResponseData.Equipment { id = 5, master_id = 7, level = 1 }), MasterData = kind });
        // Calls the selection handler directly, as the list would when a cell is chosen.
        p.ListIcon_OnSelect(cell);
        Assert.True(p.detailButton.interactable);
        Assert.True(p.equipTypeIcon.gameObject.activeSelf && p.equipRarityImage!.gameObject.activeSelf);
        Assert.Equal("Cavalry Sword", p.equipNameText!.text);
        Assert.Same(cell.Data, p.SelectedData);
        // The piece is identified by its own id 5, not by its master id 7.
        Assert.Equal(5, ((EquipDisplayData)p.equipIcon!.Data!).UserData!.Value.id);
        // A cell without a piece empties the area again.
        var empty = EquipUI.Cell<EquipListIcon>(new GameObject("List").transform, "Empty", 0, 0);
        // Display data with neither a user piece nor a master row stands for an empty cell.
        empty.Init(new EquipDisplayData());
        p.ListIcon_OnSelect(empty);
        Assert.False(p.detailButton.interactable);
        Assert.False(p.equipTypeIcon.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(12, 12, false)]
    [InlineData(13, 12, true)]
    [InlineData(0, 0, false)]
    public void The_worn_cost_turns_bad_only_over_the_limit(int total, int max, bool bad)
    {
        var p = Panel(3);
        p.UpdateTotalEquipCost(total, max);
        // The limit itself is still allowed: 12 of 12 stays normal and 13 of 12 turns bad. Zero of
        // zero is not over either.
        Assert.Equal(bad ? HeroEquipmentDialog.BadColor : HeroEquipmentDialog.NormalColor, p.costText!.color);
        // The slash belongs to the text of the maximum, not to that of the total.
        Assert.Equal(("" + total, "/" + max), (p.costText.text, p.costMaxText!.text));
    }
}
