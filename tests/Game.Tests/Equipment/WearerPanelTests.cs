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
        Assert.Equal((caption, number, plate), (p.levelChangeCaption!.text, p.levelChangeNumber!.text, p.LevelChangeBackgroundName));
        // The plate is the client's built-in picture of that name, drawn as it is.
        Assert.Same(Loader.Load<Engine.Rendering.Sprite>(plate), p.levelChangeBackground!.sprite);
        Assert.NotNull(p.levelChangeBackground.sprite);
        Assert.Equal(Color.White, p.levelChangeBackground.color);
    }

    [Fact]
    public void Without_the_built_in_plate_the_background_keeps_the_direction_colour()
    {
        using var sandbox = Resources(EmptyFolder());
        var p = Panel(3);
        p.UpdateRadarChart([15, 0, 0, 0, 0]);
        Assert.Null(p.levelChangeBackground!.sprite);
        Assert.Equal(EquipedHeroDetailPanel.GrowArrowColor(EquipedHeroDetailPanel.GrowArrowDown), p.levelChangeBackground.color);
    }

    static string EmptyFolder()
    {
        var dir = Path.Combine(Path.GetTempPath(), "no-resources-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }

    [Theory]
    [InlineData(12, 12, false)]
    [InlineData(13, 12, true)]
    [InlineData(0, 0, false)]
    public void The_worn_cost_turns_bad_only_over_the_limit(int total, int max, bool bad)
    {
        var p = Panel(3);
        p.UpdateTotalEquipCost(total, max);
        Assert.Equal(bad ? HeroEquipmentDialog.BadColor : HeroEquipmentDialog.NormalColor, p.costText!.color);
        Assert.Equal(("" + total, "/" + max), (p.costText.text, p.costMaxText!.text));
    }
}
