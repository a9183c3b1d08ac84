/*
 * Runs a figure's Init coroutine headless and checks which addresses it asks for, when its image
 * is enabled, how its shadow is sized and which animation state it settles on. Serve swaps the two
 * static loaders of UnitSortie for ones that log each address in asked and answer a frame later.
 * Figure then makes a figure from the registered template, and Run steps the host until Init has
 * ended. The loaders have to be in place before Init runs, and since they are static, Dispose puts
 * back the ones saved at construction.
 */
using System.Collections;
using Engine;
using Engine.Content;
using Engine.UI;
using Game.Api;
using Game.Home.Living;
using Game.MasterData;
using Game.Tests.Core;
using Game.Tests.MasterData;

namespace Game.Tests.Home.Living;

/// <summary>A hero figure set up headless with a recording loader in place of the content.</summary>
[Collection(EngineCollection.Name)]
public sealed class HeroFigureTests : EnteredRuntimeTest, IDisposable
{
    /// <summary>
    /// Set and atlas loads share this list, so a test also sees that the atlas is asked for after
    /// the sets. xUnit builds a new instance per test case, so it starts empty each time.
    /// </summary>
    readonly List<string> asked = [];
    readonly Func<string, Action<FigureAnimationSet?>, IEnumerator> savedSet = UnitSortie.LoadSet;
    readonly Func<string, Action<SpriteAtlas?>, IEnumerator> savedAtlas = UnitSortie.LoadAtlas;

    public HeroFigureTests()
    {
        // The hero rows tie a master id to its character; the tests rely on 3020180 giving
        // character 7.
        MasterRows.LoadContent("en", MasterTableOrder.EntryOf<HeroData>());
        LivingTemplates.RegisterAll();
    }

    /// <summary>
    /// Hides the base method. Because the class lists IDisposable again, a call through the
    /// interface lands here, and the base clean-up runs only through the explicit call at the end.
    /// </summary>
    public new void Dispose()
    {
        UnitSortie.LoadSet = savedSet;
        UnitSortie.LoadAtlas = savedAtlas;
        base.Dispose();
    }

    // A set of one frame per state, whose sprites exist in a one-sprite atlas.
    static FigureAnimationSet Set(string address) => new(FigureAnimationSet.BuildController(address,
        FigureAnimationSet.StateNames.ToDictionary(n => n, _ => (IReadOnlyList<string>)["f"], StringComparer.Ordinal), 6), "atlas");

    /// <summary>
    /// Only the listed set addresses are answered with a set; others get null, which sends the
    /// figure on to its next choice. Atlas loads succeed for whatever address is asked.
    /// </summary>
    void Serve(params string[] existing)
    {
        UnitSortie.LoadSet = (address, done) => Load(address, existing.Contains(address) ? Set(address) : null, done);
        UnitSortie.LoadAtlas = (_, done) => Load(_, new SpriteAtlas("atlas", [Engine.Rendering.Sprite.Placeholder("f")]), done);
    }

    /// <summary>
    /// As an iterator it logs the address when the coroutine first runs, not when the loader is
    /// called. The one-frame wait gives the tests a moment in which the set is still loading.
    /// </summary>
    IEnumerator Load<T>(string address, T value, Action<T> done)
    {
        asked.Add(address);
        yield return null;
        done(value);
    }

    UnitSortie Figure() => Templates.Instantiate(LivingTemplates.UnitPath)!.GetComponent<UnitSortie>()!;

    static ResponseData.Hero Hero(int masterId, int color) => new() { id = 1, master_id = masterId, color = new(color) };

    /// <summary>
    /// Gives the routine at most 60 steps, so a set-up that hangs fails the assertion instead of
    /// looping for ever.
    /// </summary>
    void Run(UnitSortie figure, IEnumerator routine)
    {
        var done = false;
        figure.StartCoroutine(Wrap(routine, () => done = true));
        for (var i = 0; i < 60 && !done; i++)
            Host.Step();
        Assert.True(done, "the set-up ended");
    }

    /// <summary>
    /// Waits for the inner routine to finish before calling end, which is how a test learns that
    /// the set-up is over.
    /// </summary>
    static IEnumerator Wrap(IEnumerator inner, Action end)
    {
        yield return inner;
        end();
    }

    [Fact]
    public void A_missing_coloured_set_falls_back_in_order_to_character_18()
    {
        // Only the sixth address tried exists. For colour 3 the order is the override in folder
        // 03, the override without a colour, then the base file; the same three steps follow for
        // character 18, with folder 00.
        Serve("cmn/Charas/CH0018/ch0018_" + FigureAnimationSet.BaseFile);
        var figure = Figure();
        // The rogue is character 7; none of its sets exists.
        Run(figure, figure.Init(Hero(3020180, 3), RoomActionType.StandPut));
        Assert.Equal(
        [
            "cmn/Charas/CH0007/03/ch0007_" + FigureAnimationSet.OverrideFile,
            "cmn/Charas/CH0007/ch0007_" + FigureAnimationSet.OverrideFile,
            "cmn/Charas/CH0007/ch0007_" + FigureAnimationSet.BaseFile,
            "cmn/Charas/CH0018/00/ch0018_" + FigureAnimationSet.OverrideFile,
            "cmn/Charas/CH0018/ch0018_" + FigureAnimationSet.OverrideFile,
            "cmn/Charas/CH0018/ch0018_" + FigureAnimationSet.BaseFile,
            "atlas",
        ], asked);
        Assert.NotNull(figure.spriteRenderer!.sprite);
        Assert.True(figure.spriteRenderer.enabled);
    }

    // An image without a picture draws a blank box: a figure is drawn only once it has its picture, not fresh from
    // its template, not while its set loads, and not after a set-up that found no set.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_figure_is_drawn_only_with_its_picture(bool setFound)
    {
        Serve(setFound ? ["cmn/Charas/CH0007/ch0007_" + FigureAnimationSet.OverrideFile] : []);
        var figure = Figure();
        var image = figure.spriteRenderer!;
        bool Blank() => image.enabled && image.sprite == null;
        Assert.False(Blank(), "fresh from the template");
        var done = false;
        // Started by hand rather than through Run, because the image has to be checked after each
        // single step.
        figure.StartCoroutine(Wrap(figure.Init(Hero(3020180, 3), RoomActionType.StandPut), () => done = true));
        for (var i = 0; i < 60 && !done; i++)
        {
            Host.Step();
            Assert.False(Blank(), $"frame {i} of the set-up");
        }
        Assert.True(done, "the set-up ended");
        Assert.Equal(setFound, image.enabled);
        // The shadow stays enabled in both cases, even when no set was found and the figure itself
        // is hidden.
        Assert.True(figure.shadow!.enabled);
    }

    [Fact]
    public void The_colourless_set_serves_a_colour_without_its_own()
    {
        // The second address tried exists, so the search stops there: the base file and character
        // 18 must not appear in asked.
        Serve("cmn/Charas/CH0007/ch0007_" + FigureAnimationSet.OverrideFile);
        var figure = Figure();
        Run(figure, figure.Init(Hero(3020180, 3), RoomActionType.StandPut));
        Assert.Equal(["cmn/Charas/CH0007/03/ch0007_" + FigureAnimationSet.OverrideFile, "cmn/Charas/CH0007/ch0007_" + FigureAnimationSet.OverrideFile, "atlas"], asked);
    }

    [Fact]
    public void The_shadow_scales_from_its_first_size_on_every_set_up()
    {
        Serve("cmn/Charas/CH0007/ch0007_" + FigureAnimationSet.BaseFile);
        var figure = Figure();
        // Taken before the first Init, as the reference for all three set-ups. SortieReady must
        // return to exactly this size, which fails if a set-up multiplies the scale left by the
        // one before.
        var first = figure.shadow!.rectTransform.localScale;
        Run(figure, figure.Init(Hero(3020180, 0), RoomActionType.StandPut));
        Assert.Equal(first * UnitSortie.ShadowScale, figure.shadow.rectTransform.localScale);
        Run(figure, figure.Init(Hero(3020180, 0), RoomActionType.SortieReady));
        Assert.Equal(first, figure.shadow.rectTransform.localScale);
        Run(figure, figure.Init(Hero(3020180, 0), RoomActionType.StandPut));
        Assert.Equal(first * UnitSortie.ShadowScale, figure.shadow.rectTransform.localScale);
    }

    [Fact]
    public void Without_any_set_the_figure_warns_and_still_calls_back()
    {
        Serve();
        var figure = Figure();
        var called = false;
        // Capture has to start before Init runs, or the warning would be missed.
        using var log = Engine.LogCapture.Start();
        Run(figure, figure.Init(Hero(3020180, 0), RoomActionType.StandPut, () => called = true));
        Assert.True(called);
        Assert.Null(figure.spriteRenderer!.sprite);
        Assert.Contains(log.Entries, e => e.Message.StartsWith("ui.spriteRenderer.sprite == null. characterID:7 actionType:StandPut", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(RoomActionType.SitDrink, RoomActionType.SitWithDrink)]
    [InlineData(RoomActionType.SitCheers, RoomActionType.Sit)]
    [InlineData(RoomActionType.RunDraw, RoomActionType.StandDraw)]
    [InlineData(RoomActionType.StandPutWithDrink, RoomActionType.StandPutDrink)]
    [InlineData(RoomActionType.RunPut, RoomActionType.StandPut)]
    [InlineData(RoomActionType.Attack, RoomActionType.StandPut)]
    public void Each_action_has_its_standing_pose(RoomActionType action, RoomActionType stand) =>
        Assert.Equal(stand, UnitSortie.GetStandActionType(action));

    /// <summary>
    /// The set holds both StandDraw and StandPut but not Sit, so the result shows which of the two
    /// standing poses is preferred.
    /// </summary>
    [Fact]
    public void A_state_the_set_lacks_falls_back_to_standing_with_drawn_weapon()
    {
        var figure = Figure();
        var controller = FigureAnimationSet.BuildController("two", new Dictionary<string, IReadOnlyList<string>>(StringComparer.Ordinal)
        {
            ["StandDraw"] = ["f"],
            ["StandPut"] = ["f"],
        }, 6);
        // Set directly instead of through Serve, whose sets contain every state name. This one
        // answers any address, so the first address asked already succeeds.
        UnitSortie.LoadSet = (a, done) => Load(a, new FigureAnimationSet(controller, "atlas"), done);
        UnitSortie.LoadAtlas = (_, done) => Load(_, new SpriteAtlas("atlas", [Engine.Rendering.Sprite.Placeholder("f")]), done);
        Run(figure, figure.Init(Hero(3020180, 0), RoomActionType.Sit));
        Assert.Equal(Engine.Animation.Animator.StringToHash("StandDraw"), figure.DefaultAnimationStateHash);
    }
}
