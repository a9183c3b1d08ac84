/*
 * Builds a wearer panel for one hero and checks that an animated figure takes the place of the
 * portrait. Panel runs the set-up routine to its end without stepping the engine, so loading and
 * playing happen only in the host steps that follow. StepUntilPlaying then advances until the
 * figure is visible, after which the tests look at its frames or at how covering the panel hides
 * it.
 */
using Engine;
using Engine.UI;
using Game.Api;
using Game.Equipment;
using Game.Home.Living;
using Game.MasterData;
using Game.Tests.Core;
using Game.Tests.Home.Living;
using R3;
using static Game.Tests.HeroRoster.MasterTables;

namespace Game.Tests.Equipment;

/// <summary>The wearer panel shows its hero as the animated standing figure, hidden while another window covers it.</summary>
[Collection(EngineCollection.Name)]
public sealed class WearerFigureTests : EnteredRuntimeTest
{
    const string Override7 = "cmn/Charas/CH0007/00/ch0007_" + FigureAnimationSet.OverrideFile;

    public WearerFigureTests()
    {
        Reset();
        Put(Levels(5, 10));
        Put(Hero(3020180, 7));
    }

    /// <summary>
    /// With shown false the owner is inactive from the start, as for a window built but not yet
    /// opened.
    /// </summary>
    EquipedHeroDetailPanel Panel(bool shown)
    {
        var owner = new GameObject("Owner");
        owner.SetActive(shown);
        var panel = EquipmentDialogTemplates.BuildHeroPanel(owner.transform);
        var hero = new ResponseData.Hero { id = 1, master_id = 3020180, rarity = 1 };
        var routine = panel.PreInit(new ReactiveProperty<ResponseData.Hero>(hero), Hero(3020180, 7));
        // Drains the routine in one go; the values it yields are ignored, so no frame passes here.
        while (routine.MoveNext())
        {
        }
        return panel;
    }

    void StepUntilPlaying(UnitSortie figure)
    {
        // Waits for both the controller and the enabled renderer, for at most 120 steps. It
        // asserts nothing itself, so callers must check the outcome.
        for (var i = 0; i < 120 && !(figure.animator!.HasController && figure.spriteRenderer!.enabled); i++)
            Host.Step();
    }

    // Shown at once, or built inside a window that is opened later: either way the figure stands once the panel is live.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_hero_stands_as_its_animated_figure_in_place_of_the_portrait(bool shownAtSetUp)
    {
        using var sets = new FigureSetStandIn([Override7], "a", "b");
        var panel = Panel(shownAtSetUp);
        var figure = panel.unitSortie!;
        Host.Step(3);
        if (!shownAtSetUp)
        {
            // An inactive panel must not request a set; loading begins once the owner is switched
            // on.
            Assert.Empty(sets.Asked);
            panel.transform.parent!.gameObject.SetActive(true);
        }
        StepUntilPlaying(figure);
        Assert.Equal(Override7, sets.Asked[0]);
        Assert.True(figure.animator!.HasController);
        Assert.Equal(Engine.Animation.Animator.StringToHash("StandPut"), figure.animator.CurrentStateHash);
        Assert.True(figure.FlipX);
        Assert.True(figure.spriteRenderer!.enabled);
        Assert.False(panel.heroFigure!.gameObject.activeSelf);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < 40; i++)
        {
            Host.Step();
            seen.Add(figure.spriteRenderer.sprite!.Name);
        }
        Assert.Equal(["a", "b"], seen.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void A_covering_window_hides_the_figure_until_the_panel_is_back_on_top()
    {
        using var sets = new FigureSetStandIn([Override7]);
        var panel = Panel(true);
        var figure = panel.unitSortie!;
        // The figure has to be visible first, or finding it hidden after OnNotTop would prove
        // nothing.
        StepUntilPlaying(figure);
        panel.OnNotTop();
        Assert.Equal((false, false), (figure.spriteRenderer!.enabled, figure.shadow!.enabled));
        panel.OnTop();
        Assert.Equal((true, true), (figure.spriteRenderer.enabled, figure.shadow.enabled));
        // Coming back on top restores the figure and its shadow but not the portrait.
        Assert.False(panel.heroFigure!.gameObject.activeSelf);
    }
}
