using System.Collections;
using Engine;
using Engine.UI;
using Game.Home.Living;
using Game.Inventory;
using Game.MasterData;
using Game.Tests.Core;
using Game.Tests.Home.Living;

namespace Game.Tests.Equipment.Items;

/// <summary>The select-ticket figure finds the hero's animation set and plays it, every figure in step.</summary>
[Collection(EngineCollection.Name)]
public sealed class TicketFigureTests : EnteredRuntimeTest
{
    /// <summary>
    /// Character 7 appears in the address as CH0007 and ch0007_, so these three constants match
    /// only figures that Run sets up with Hero(7).
    /// </summary>
    const string Override7 = "cmn/Charas/CH0007/00/ch0007_" + FigureAnimationSet.OverrideFile;
    const string Base7At00 = "cmn/Charas/CH0007/00/ch0007_" + FigureAnimationSet.BaseFile;
    const string Base7 = "cmn/Charas/CH0007/ch0007_" + FigureAnimationSet.BaseFile;

    /// <summary>
    /// The bar height of 100 and adjustment of 10 are the numbers behind the sprite placement
    /// check: the adjustment becomes a tenth of the figure's box height.
    /// </summary>
    static HeroData Hero(int characterId)
    {
        var row = new HeroData();
        row.BaseInfo.ID = 3020180;
        row.BaseInfo.CharacterID = characterId;
        row.AssetInfo.ImageHeightBar = 100;
        row.AssetInfo.HightAdjustBar = 10;
        return row;
    }

    /// <summary>
    /// The figure needs a parent, because Run reaches the stage through transform.parent.
    /// </summary>
    static SelectTicketUnitSortie Figure()
    {
        var figure = SelectTicketTemplates.BuildFigure(new GameObject("Stage").transform);
        figure.gameObject.SetActive(false);
        return figure;
    }

    void Run(SelectTicketUnitSortie figure, RoomActionType action)
    {
        var done = false;
        // The routine runs on the stage: the figure starts inactive and is switched on by its own set-up.
        figure.transform.parent!.gameObject.AddComponent<Runner>().StartCoroutine(Wrap(figure.Init(Hero(7), action, null, true, false, null, false), () => done = true));
        // The cap of 60 steps turns a set-up that never ends into a failed assertion instead of an
        // endless loop.
        for (var i = 0; i < 60 && !done; i++)
            Host.Step();
        Assert.True(done, "the set-up ended");
    }

    /// <summary>
    /// An empty component that only gives the stage something to start coroutines on.
    /// </summary>
    sealed class Runner : Behaviour;

    static IEnumerator Wrap(IEnumerator inner, Action end)
    {
        // Yielding the inner routine makes the runner finish it before end is called, so done
        // cannot turn true halfway through Init.
        yield return inner;
        end();
    }

    /// <summary>
    /// Each row pairs the addresses that exist with the requests expected in order. In the first
    /// row Base7 exists too but is not asked for, since Override7 hits; in the last, two misses
    /// come before Base7. The atlas is requested after the hit.
    /// </summary>
    public static TheoryData<string[], string[]> Sets => new()
    {
        // The colourless override comes first, then the colourless base, then the character's own base set.
        { [Override7, Base7], [Override7, FigureSetStandIn.Atlas] },
        { [Base7At00], [Override7, Base7At00, FigureSetStandIn.Atlas] },
        { [Base7], [Override7, Base7At00, Base7, FigureSetStandIn.Atlas] },
    };

    [Theory]
    [MemberData(nameof(Sets))]
    public void The_first_set_found_is_played_on_the_figure(string[] existing, string[] asked)
    {
        using var sets = new FigureSetStandIn(existing, "a", "b");
        var figure = Figure();
        Run(figure, RoomActionType.StandPut);
        Assert.Equal(asked, sets.Asked);
        Assert.True(figure.gameObject.activeSelf);
        Assert.True(figure.Animator!.HasController);
        Assert.Equal(Engine.Animation.Animator.StringToHash("StandPut"), figure.Animator!.CurrentStateHash);
        Assert.True(figure.Sprite!.enabled);
        Assert.Equal(-1f, figure.Animator.GetFloat(FigureAnimationSet.DirY));
        // The bar height's box fills the figure's height; the sprite stands its adjustment (scaled alike) below the feet, mirrored.
        var sprite = (RectTransform)figure.Sprite.transform;
        var box = ((RectTransform)figure.transform).rect.Height;
        Assert.Equal(box, sprite.rect.Height);
        // With a box of height h the sprite's lower edge must lie at -0.1h, as 10 / 100 of the
        // box; the edge is the anchored position less half the sprite's height.
        Assert.Equal(-10f * box / 100f, sprite.anchoredPosition.Y - sprite.rect.Height / 2, 3);
        Assert.True(figure.Sprite.transform.localScale.X < 0);
    }

    [Fact]
    public void The_figure_plays_its_frames_over_time()
    {
        using var sets = new FigureSetStandIn([Override7], "a", "b");
        var figure = Figure();
        Run(figure, RoomActionType.SelectTicketEquipStand);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        // Six frames a second: one second shows both frames, more than once.
        for (var i = 0; i < 60; i++)
        {
            Host.Step();
            seen.Add(figure.Sprite!.sprite!.Name);
        }
        // A HashSet promises no order, so the names are sorted before they are compared.
        Assert.Equal(["a", "b"], seen.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void Figures_set_up_at_different_times_move_in_step()
    {
        using var sets = new FigureSetStandIn([Override7], "a", "b", "c");
        var first = Figure();
        Run(first, RoomActionType.StandPut);
        // The second figure starts at least seven steps after the first. If each figure counted
        // time from its own start, the sprite names would drift apart in the loop below.
        Host.Step(7);
        var second = Figure();
        Run(second, RoomActionType.StandPut);
        for (var i = 0; i < 30; i++)
        {
            Host.Step();
            Assert.Equal(first.Sprite!.sprite!.Name, second.Sprite!.sprite!.Name);
        }
    }

    [Fact]
    public void A_state_the_set_lacks_falls_back_to_standing_with_drawn_weapon()
    {
        using var sets = new FigureSetStandIn([Override7]);
        var controller = FigureAnimationSet.BuildController("two", new Dictionary<string, IReadOnlyList<string>>(StringComparer.Ordinal) { ["StandDraw"] = ["f"] }, 6);
        var saved = UnitSortie.LoadSet;
        // Wraps the current loader: a missing set stays null, while a found one keeps its atlas
        // address but gets the controller that knows only StandDraw.
        UnitSortie.LoadSet = (a, done) => saved(a, s => done(s == null ? null : new FigureAnimationSet(controller, s.AtlasAddress)));
        var figure = Figure();
        Run(figure, RoomActionType.SelectTicketEquipStand);
        Assert.Equal(Engine.Animation.Animator.StringToHash("StandDraw"), figure.DefaultAnimationStateHash);
        // The default hash tells which state was chosen; this second check proves that the
        // animator really is in it.
        Assert.Equal(figure.DefaultAnimationStateHash, figure.Animator!.CurrentStateHash);
    }

    [Fact]
    public void Without_a_set_the_figure_has_no_controller_and_warns()
    {
        using var sets = new FigureSetStandIn([]);
        var figure = Figure();
        // Capture has to start before Run, because the warning is logged during set-up.
        using var log = Engine.LogCapture.Start();
        Run(figure, RoomActionType.StandPut);
        // All three candidates are tried, and with no hit the atlas is not requested.
        Assert.Equal([Override7, Base7At00, Base7], sets.Asked);
        Assert.False(figure.Animator!.HasController);
        Assert.Contains(log.Entries, e => e.Message.StartsWith("ui.spriteRenderer.sprite == null. characterID:7 actionType:StandPut", StringComparison.Ordinal));
    }
}
