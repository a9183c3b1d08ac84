/*
 * Plays a first start in a real window, dresses the lord in the avatar editor, saves, and compares
 * the client's outfit with the row in the services' store. The driver is a state machine: Update
 * runs one numbered step at a time and moves on when that step's window condition holds. Step 0
 * waits for two chained server calls, and the later steps tap cells, tabs and buttons through
 * their click handlers. The driver's list of pictures, saved part ids and body type outlive the
 * window, and the test method asserts on them after the run.
 */
using Engine;
using Engine.Hosts;
using Engine.UI;
using Game.Api;
using Game.Avatar;
using Game.Boot;
using Game.Core;
using Game.Home;
using Game.Login;
using Game.MasterData;
using Game.Shop;
using Game.UI;
using Services;

namespace EndToEnd.Tests;

/// <summary>
/// The avatar editor after a real first start, in a real window: the welcome parts received, the lord dressed on the
/// first body with a helmet, the second body, a save, and the part detail window.
/// </summary>
public sealed class AvatarScreenshotTests(Display display) : IClassFixture<Display>
{
    [System.Runtime.InteropServices.DllImport("libc", CharSet = System.Runtime.InteropServices.CharSet.Ansi)]
    static extern int setenv(string name, string value, int overwrite);

    /// <summary>
    /// The path climbs out of the login pictures' directory into a sibling named avatar.
    /// </summary>
    public static string ShotPath(string name) => LoginScreenshotTests.ShotPath("../avatar/" + name);

    const int Braids = 4000103, Royal = 4000203, Helmet = 4000411, Crown = 4000402;

    sealed class Driver : Behaviour
    {
        /// <summary>
        /// Public because the failure message reports it: the number names the step whose condition
        /// was not met when the run ended.
        /// </summary>
        [NonSerialized] public int step;
        [NonSerialized] int wait;
        /// <summary>
        /// Set when the server calls are sent, so that later passes in step 0 wait for the answer
        /// instead of sending them again.
        /// </summary>
        [NonSerialized] bool asked;
        [NonSerialized] public readonly List<string> Shots = [];
        [NonSerialized] public int[] Saved = [];
        [NonSerialized] public int SavedType;

        static UIManager Manager => UIManager.Inst!;

        /// <summary>
        /// Gives the editor only when it is the top window, no transition is running and its avatar
        /// view has finished loading; otherwise null, which makes the guarded steps wait.
        /// </summary>
        static AvatarMakeWindow? Editor => Manager is { uiChanging: false, Top: AvatarMakeWindow w } && w.avatarView is { IsNowLoading: false } ? w : null;

        /// <summary>
        /// Clicks the cell of the given part among those active in the hierarchy, so the tab that
        /// lists the part has to be opened in an earlier step. With no match nothing is clicked and
        /// the step still advances; a missed Braids or Royal then shows up in the assertions on the
        /// saved outfit.
        /// </summary>
        static void TapCell(AvatarMakeWindow w, int part) =>
            w.avatarPartsListPanel!.GetComponentsInChildren<AvatarPartsItemListIcon>()
                .FirstOrDefault(c => c.gameObject.activeInHierarchy && c.Data?.AvatarParts?.PartsMasterID == part)?.button?.onClick.Invoke();

        void Shot(string name)
        {
            var path = ShotPath(name);
            Shots.Add(path);
            ScreenCapture.CaptureScreenshot(path);
        }

        // One action per step, each some frames after the last one so that the throttles and the loads settle.
        protected override void Update()
        {
            // One pass in 40 frames. Steps 1 to 21 therefore need at least 21 × 40 = 840 frames,
            // and the rest of the 6000 allowed covers the first start and waiting.
            if (++wait < 40)
                return;
            wait = 0;
            if (step == 0)
            {
                if (FirstStartPresses.Open<HomeScreen>() is null)
                {
                    FirstStartPresses.Next(confirmName: true, confirmZone: true);
                    return;
                }
                if (asked)
                    return;
                asked = true;
                // The welcome parts, received as a player would from the box; then the owned parts read again.
                MyPresentBox.GetListAsObservable((box, _) =>
                {
                    // A missing box gives an empty array, so the chain still goes on to the
                    // receive call.
                    var parts = box?.presents.Where(p => p.Value.reward_type == 24).Select(p => p.Value.id).ToArray() ?? [];
                    // Step 1 is set in the last callback, after the owned parts were read again,
                    // so the editor does not open before the client has asked for the parts just
                    // received.
                    MyPresentBox.ReceiveRewardBundleAsObservable(parts, (_, _) => MyUser.GetPlayerAvatarAsObservable((_, _) => step = 1));
                });
                return;
            }
            var w = Editor;
            // A case whose condition fails falls to default and returns without advancing, so the
            // same step is tried again 40 frames later. Cases that break reach the increment below
            // the switch; case 1 increments by itself.
            switch (step)
            {
                case 1:
                    Manager.OpenWindow(AvatarMakeWindow.PrefabPath, new AvatarMakeWindow.Param { FirstCategory = AvatarPartsCategory.Hair });
                    step++;
                    return;
                case 2 when w != null:
                    Shot("Editor-Default");
                    break;
                case 3 when w != null:
                    TapCell(w, Braids);
                    break;
                case 4 when w != null:
                    w.innerTab[1].onClick.Invoke();
                    break;
                case 5 when w != null:
                    TapCell(w, Royal);
                    break;
                case 6 when w != null:
                    w.innerTab[3].onClick.Invoke();
                    break;
                case 7 when w != null:
                    TapCell(w, Helmet);
                    break;
                case 8 when w != null:
                    Shot("Editor-Type1");
                    break;
                case 9 when w != null:
                    w.avatarTypeChangeButton!.GetComponent<Button>()!.onClick.Invoke();
                    break;
                case 10 when w != null:
                    // Goes back to the first tab, which the second tap on Braids in step 13 needs,
                    // since TapCell finds active cells only.
                    w.innerTab[0].onClick.Invoke();
                    break;
                case 11 when w != null:
                    Shot("Editor-Type2");
                    break;
                case 12 when w != null:
                    // The second press of the body button undoes the one in step 9, and the test
                    // expects type 1 to be saved. Braids and Royal are then tapped again before
                    // the save.
                    w.avatarTypeChangeButton!.GetComponent<Button>()!.onClick.Invoke();
                    break;
                case 13 when w != null:
                    TapCell(w, Braids);
                    break;
                case 14 when w != null:
                    w.innerTab[1].onClick.Invoke();
                    break;
                case 15 when w != null:
                    TapCell(w, Royal);
                    break;
                case 16 when w != null:
                    w.avatarChangeButton!.onClick.Invoke();
                    break;
                case 17 when Manager is { uiChanging: false, Top: CommonDialog }:
                    // The picture and the press on yes are separate steps, so the dialog stays up
                    // for 40 more frames after the capture is requested.
                    Shot("Editor-Saved");
                    break;
                case 18 when Manager is { uiChanging: false, Top: CommonDialog ok }:
                    ok.yesButton!.onClick.Invoke();
                    break;
                case 19 when Manager is { uiChanging: false, Top: not (CommonDialog or AvatarMakeWindow) }:
                    // Read once both the dialog and the editor are gone. The ids are copied into
                    // an array, which serves as the current outfit for the detail window and later
                    // for the comparison with the store.
                    Saved = [.. AvatarRoot.Default.AvatarPartsList.Select(p => p.PartsMasterID)];
                    SavedType = (int)AvatarRoot.Default.AvatarType;
                    Manager.OpenDialog(AvatarPartsDetailWindow.PrefabPath, new AvatarPartsDetailWindowParam
                    {
                        NewAvatarPartsID = Crown,
                        CurrentAvatarPartsIDs = [.. Saved],
                        AvatarType = AvatarRoot.Default.AvatarType,
                    });
                    break;
                case 20 when Manager is { uiChanging: false, Top: AvatarPartsDetailWindow }:
                    Shot("PartDetail");
                    break;
                case 21:
                    Application.Quit();
                    return;
                default:
                    return;
            }
            step++;
        }
    }

    [SkippableFact]
    public void The_lord_is_dressed_on_both_bodies_and_saved()
    {
        if (WindowProcess.Isolate(display, this, nameof(The_lord_is_dressed_on_both_bodies_and_saved)))
            return;
        Skip.If(display.Name == null, display.SkipReason);
        Skip.If(setenv("DISPLAY", display.Name!, 1) != 0, "DISPLAY could not be set for the window library.");
        var data = Path.Combine(Path.GetTempPath(), "avatar-shot-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        // The name x is a placeholder, as only its directory is created. GetFullPath resolves the
        // "../" first.
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(ShotPath("x")))!);
        Driver? driver = null;
        using var services = LocalServices.Start(new LocalServicesOptions { DataDirectory = Path.Combine(data, "services") });
        int code;
        try
        {
            code = WindowHost.Run(TestWindow.Options with { Title = "Avatar", MaxFrames = 6000, PersistentDataPath = data }, _ =>
            {
                Loader.Settings = new LoaderSettings { PersistentDataPath = data };
                Desktop.GameStart.UseLocalContent(services.Urls.Content);
                GameScenes.Register(ConfigEnvironment.Local, ConfigSettings.Parse(null, _ => null).WithBaseUrl(ConfigEnvironment.Local, services.Urls.GameServer),
                    () => driver = new GameObject("Driver").AddComponent<Driver>());
            }, GameScenes.Boot);
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); }
            catch (IOException) { }
        }
        Assert.Equal(0, code);
        // Five steps take a picture: 2, 8, 11, 17 and 20. A lower count means the run ended early,
        // and the message tells where.
        Assert.True(driver!.Shots.Count == 5, "the run stopped at step " + driver.step);
        foreach (var shot in driver.Shots)
        {
            var png = PngImage.Load(shot);
            Assert.True(png.DistinctColours() > 50, shot + " shows the window with its pictures");
        }
        // The saved outfit is what the server keeps.
        Assert.Equal(1, driver.SavedType);
        Assert.Contains(Braids, driver.Saved);
        Assert.Contains(Royal, driver.Saved);
        using var s = services.Store.Begin();
        // The query has no player filter and takes the first row, relying on the store having been
        // created for this run in a new directory.
        var stored = s.QueryFirst("SELECT avatar_type, worn_ids FROM player_avatars", null, r => (Type: r.Int32("avatar_type"), Ids: r.Text("worn_ids")));
        Assert.Equal(1, stored.Type);
        // Part 4000001 may be in the client's list but is not expected in the stored one, so it is
        // left out. Both sides are sorted, because the order of the comma-separated ids does not
        // matter.
        Assert.Equal(driver.Saved.Where(id => id != 4000001).Order(), stored.Ids.Split(',').Select(int.Parse).Order());
    }
}
