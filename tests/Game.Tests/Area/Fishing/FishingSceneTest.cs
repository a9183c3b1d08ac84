/*
 * Builds the headless scene in which the fishing tests run, and plays the server's part. The
 * constructor loads the tables, registers templates, swaps the two static request delegates of
 * FishingScreen for recording ones and opens the home screen. A test then calls BiteRows, Open and
 * usually CastAndLand, and replies through AnswerCast and AnswerPullup. Each delegate notes its
 * arguments in a list and keeps the callback, which the matching answer method later takes out and
 * runs. Dispose puts the saved delegates back, since they are static and would otherwise leak into
 * later tests.
 */
using Engine;
using Engine.UI;
using Game.Api;
using Game.Area.Fishing;
using Game.Core;
using Game.MasterData;
using Game.Tests.Api;
using Game.Tests.MasterData;
using Game.UI;

namespace Game.Tests.Area.Fishing;

/// <summary>A plain screen the fishing screen opens over.</summary>
public sealed class FishingTestHome : UIBase
{
    public const string Path = "UI/Screen/FishingTestHome";

    public static void Register()
    {
        // The template registry outlives a test, while the constructor runs for every test case,
        // so a repeated call must do nothing.
        if (Templates.Contains(Path))
            return;
        Templates.Register(Path, () =>
        {
            var root = DefaultControls.NewUI("FishingTestHome", null);
            root.Stretch();
            root.gameObject.AddComponent<FishingTestHome>();
            return root.gameObject;
        });
    }
}

/// <summary>
/// The menus scene headless with the fishing tables and the drawn art, a signed-in player standing at the fishing
/// ground, and a scripted fishing server: each cast and pull-up waits until the test answers it.
/// </summary>
public abstract class FishingSceneTest : ApiTest, IDisposable
{
    public const int Ground = 20020;

    readonly LoaderSandbox sandbox = new();
    /// <summary>
    /// Field initialisers run before any constructor body, so these hold the delegates as they were
    /// before the constructor replaces them.
    /// </summary>
    readonly Func<int, Action<ResponseData.FishingCast?, Exception?>, IDisposable?> savedCast = FishingScreen.CastRequest;
    readonly Func<long, bool, string, Action<ResponseData.FishingPullup?, Exception?>, IDisposable?> savedPullup = FishingScreen.PullupRequest;

    protected FishingSceneTest(LocalServerFixture fixture) : base(fixture)
    {
        Game.MasterData.MasterData.Inst.Initialize();
        MasterRows.LoadContent("en", MasterTableOrder.EntryOf<TextPrefab>(), MasterTableOrder.EntryOf<FishList>(), MasterTableOrder.EntryOf<FishCommonData>(),
            MasterTableOrder.EntryOf<AreamapData>(), MasterTableOrder.EntryOf<AreamapBlockData>(), MasterTableOrder.EntryOf<HeroData>(),
            MasterTableOrder.EntryOf<TutorialHelpData>(), MasterTableOrder.EntryOf<ShopData>(), MasterTableOrder.EntryOf<ItemData>(),
            MasterTableOrder.EntryOf<QuestData>(), MasterTableOrder.EntryOf<TreasureData>(), MasterTableOrder.EntryOf<EquipData>());
        // The with expression swaps the content system and keeps the other loader settings.
        Loader.Settings = Loader.Settings with
        {
            Content = new EngineContentSystem(Engine.Content.ContentSystem.Install(new Engine.Content.ContentSystem(new Engine.Content.ContentOptions
            {
                Root = Engine.Content.ContentSystem.DefaultAssetsRoot(),
            }))),
        };
        FishingTestHome.Register();
        FishingTemplates.RegisterAll();
        Game.Shop.ShopWindowTemplates.RegisterAll();
        Game.Tutorial.TutorialTemplates.RegisterAll();
        Game.Equipment.EquipmentTemplates.RegisterAll();
        // The request is noted and left open: nothing reaches the callback until AnswerCast runs.
        // Null is returned because there is no running request to dispose of.
        FishingScreen.CastRequest = (area, cb) =>
        {
            Casts.Add(area);
            castAnswer = cb;
            return null;
        };
        FishingScreen.PullupRequest = (id, landed, log, cb) =>
        {
            Pullups.Add((id, landed, log));
            pullupAnswer = cb;
            return null;
        };
        // The scene is built around the home screen's path, so its template has to be registered
        // before LoadScene is called.
        SceneManager.Register("UI", _ =>
        {
            TutorialManager.Ensure();
            UIScene.Build(FishingTestHome.Path);
        });
        SceneManager.LoadScene("UI");
        Host.Step(1);
        Host.StepUntil(() => Manager is { uiChanging: false } && Manager.Top is FishingTestHome, 300);
        // Server dialogs are recorded rather than shown.
        GameWWW.Presenter = Presenter;
    }

    /// <summary>
    /// Hides the base method; because the class lists IDisposable again, disposal through the
    /// interface lands here. The base clean-up runs last, after the delegates and the sandbox.
    /// </summary>
    public new void Dispose()
    {
        FishingScreen.CastRequest = savedCast;
        FishingScreen.PullupRequest = savedPullup;
        sandbox.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Holds the callback of the open request, or null when none is waiting. There is one slot per
    /// kind, so a second request before the answer would replace the first callback; the Casts and
    /// Pullups counts reveal that.
    /// </summary>
    Action<ResponseData.FishingCast?, Exception?>? castAnswer;
    Action<ResponseData.FishingPullup?, Exception?>? pullupAnswer;

    protected List<int> Casts { get; } = [];
    protected List<(long Id, bool Landed, string Log)> Pullups { get; } = [];

    protected static UIManager Manager => UIManager.Inst!;

    // Headless runs miss some pictures and say so; nothing else may fail.
    protected IEnumerable<string> Errors => Log.Errors.Select(e => e.Message).Where(m => !m.Contains("is not exists. show locator keys", StringComparison.Ordinal));

    /// <summary>
    /// The condition is tested once more after stepping, so running out of frames fails the test
    /// here and not at some later line. It is evaluated repeatedly and should have no side effects.
    /// </summary>
    protected void StepUntil(Func<bool> done, int frames = 900)
    {
        Host.StepUntil(done, frames);
        Assert.True(done(), "the scene did not reach the expected state");
    }

    /// <summary>Signs in at the fishing ground with a book, then opens the fishing screen with a seeded generator.</summary>
    protected FishingScreen Open(int seed = 7, params (long Id, int Fish, int Size)[] book)
    {
        // Signing in comes first, because the lines below write to the user and the account's save
        // data.
        SignIn();
        var user = SaveData.Inst.User!;
        // Matches the default cast answer: 5 points less the 1 used leaves the 4 it reports.
        user.fishing_motivation_point.Value = 5;
        SaveData.SetSaveData(new ResponseData.FishBook { contents = [.. book.Select(b => new ResponseData.FishBookContent { id = b.Id, fish_id = b.Fish, fish_size = b.Size })] }, true);
        SaveData.Inst.SaveToAccountFile(Constants.SaveTag.TutorialPicture, new List<int> { (int)Game.Tutorial.PictureTutorialId.FishingArea });
        Manager.OpenScreen(FishingScreen.PrefabPath, new FishingScreen.Param { AreaId = Ground }, false);
        StepUntil(() => Manager is { uiChanging: false } && Manager.Top is FishingScreen);
        var screen = (FishingScreen)Manager.Top!;
        // Set before any cast, so the waits and bite rolls of a test repeat for the same seed.
        screen.Random = new SeededRandom(seed);
        // The top screen can be there before its area's unit controller is. Tests tap as soon as
        // this method returns, so it waits for both.
        StepUntil(() => screen.Area?.unitSortie?.Controller != null);
        return screen;
    }

    /// <summary>Replaces the tunables with the given bite rows (bite number, percent) after the content's other rows.</summary>
    protected static void BiteRows(int biteCountMax, params (int Bite, int Percent)[] rows)
    {
        var lines = new List<string>
        {
            $$"""{"ID": 10010, "Type": "ID", "Value1": {{biteCountMax}}, "Value2": 0, "Value3": 0.0, "Value4": "0", "Value5": "0"}""",
            """{"ID": 10050, "Type": "ID", "Value1": 1, "Value2": 2, "Value3": 0.0, "Value4": "0", "Value5": "0"}""",
            """{"ID": 20090, "Type": "ID", "Value1": 0, "Value2": 0, "Value3": 1.0, "Value4": "0", "Value5": "0"}""",
            """{"ID": 40040, "Type": "ID", "Value1": 10, "Value2": 0, "Value3": 0.0, "Value4": "0", "Value5": "0"}""",
        };
        // Ids follow the order of the arguments, so two rows for the same bite stay distinct and
        // in order: (1, 0), (1, 100) become 50000 and 50001.
        for (var i = 0; i < rows.Length; i++)
            lines.Add($$"""{"ID": {{50000 + i}}, "Type": "TrueBiteProbPerBiteCount", "Value1": {{rows[i].Bite}}, "Value2": {{rows[i].Percent}}, "Value3": 0.0, "Value4": "0", "Value5": "0"}""");
        // Sizes 1 to 3 get factor 1.0 and rarities 1 to 5 get 0.0 to take off, so the bite window
        // equals the fish's own time: 1.6 s stays 1.6 s.
        for (var c = 1; c <= 3; c++)
            lines.Add($$"""{"ID": {{60000 + c}}, "Type": "BiteTimePerSize", "Value1": {{c}}, "Value2": 0, "Value3": 1.0, "Value4": "0", "Value5": "0"}""");
        for (var r = 1; r <= 5; r++)
            lines.Add($$"""{"ID": {{70000 + r}}, "Type": "BiteTimePerRarity", "Value1": {{r}}, "Value2": 0, "Value3": 0.0, "Value4": "0", "Value5": "0"}""");
        MasterRows.Load<FishCommonData>([.. lines]);
    }

    protected static ResponseData.FishingCast Cast(long id = 501, int fish = 4, int size = 15) =>
        new() { fishing_id = id, fish_id = fish, fish_size = size, fishing_motivation_point = 4, use_motivation_point = 1 };

    /// <summary>
    /// Raises the click event directly, without pointer input or a frame step, so its effect can be
    /// checked on the next line.
    /// </summary>
    protected void Tap(FishingScreen screen) => screen.playOverlayButton!.onClick.Invoke();

    /// <summary>
    /// Runs the screen's callback at once, inside this call. Leaving both arguments null plays a
    /// request that ended with neither answer nor error.
    /// </summary>
    protected void AnswerCast(ResponseData.FishingCast? answer, Exception? error = null)
    {
        var cb = castAnswer;
        // Cleared before the callback runs: a request sent from inside it would store a new
        // callback, which clearing afterwards would wipe. It also makes a second answer to the
        // same request fail the check below.
        castAnswer = null;
        Assert.NotNull(cb);
        cb(answer, error);
    }

    protected void AnswerPullup(ResponseData.FishingPullup? answer, Exception? error = null)
    {
        var cb = pullupAnswer;
        pullupAnswer = null;
        Assert.NotNull(cb);
        cb(answer, error);
    }

    /// <summary>
    /// The reply to a landed fish. Its book content is what sets it apart from the empty answer
    /// given for a miss.
    /// </summary>
    protected static ResponseData.FishingPullup Landed(long entryId, int fish, int size, int points = 12) =>
        new() { add_fish_point = points, book_content = new ResponseData.FishBookContent { id = entryId, fish_id = fish, fish_size = size } };

    /// <summary>Taps to cast, answers the cast and steps until the float is out.</summary>
    protected void CastAndLand(FishingScreen screen, ResponseData.FishingCast? cast = null)
    {
        // The tap and the answer both act without a frame step, so the two states are checked
        // directly; the float's flight to Waiting needs frames.
        Tap(screen);
        Assert.Equal(FishingState.CastConnecting, screen.State);
        AnswerCast(cast ?? Cast());
        Assert.Equal(FishingState.Cast, screen.State);
        StepUntil(() => screen.State == FishingState.Waiting);
    }
}
