/*
 * Signs up a new player against local services, opens the operation room in a real window and
 * photographs a list of scenes there. The test starts the services and the window, and the game's
 * boot creates a Driver that presses through the first start to the home screen, adds heroes to
 * the held state and enters the room. From then on the Driver takes one scene at a time from its
 * queue: it acts, waits, saves the picture, closes what was opened and begins the next. Scenes
 * therefore share one player and one roster, and changes made by one remain for those after it.
 */
using System.Globalization;
using Engine;
using Engine.Hosts;
using Game.Api;
using Game.Boot;
using Game.Core;
using Game.Home;
using Game.Home.Living;
using Game.HeroRoster;
using Game.Login;
using Game.MasterData;
using Game.UI;
using R3;
using Services;

namespace EndToEnd.Tests;

/// <summary>The operation room after a real sign-up, in a real window: the war room full of the roster's figures.</summary>
public sealed class OperationRoomScreenshotTests(Display display) : IClassFixture<Display>
{
    /// <summary>
    /// Sets the variable in the process's native environment, which a native window library reads;
    /// on Unix, .NET's own Environment.SetEnvironmentVariable changes only the managed copy.
    /// </summary>
    [System.Runtime.InteropServices.DllImport("libc", CharSet = System.Runtime.InteropServices.CharSet.Ansi)]
    static extern int setenv(string name, string value, int overwrite);

    /// <summary>
    /// Master ids for the heroes added by Stage, one hero per entry; the test's minimum of 8
    /// figures matches this length.
    /// </summary>
    static readonly int[] Classes = [3020080, 3020090, 3020100, 3020110, 3020120, 3020140, 3020150, 3020160];

    sealed class Driver : Behaviour
    {
        [NonSerialized] int wait;
        /// <summary>
        /// Frames since the room became ready for the current scene; -1 means no scene is running
        /// and Update is still finding its way to the room.
        /// </summary>
        [NonSerialized] int roomFrames = -1;
        [NonSerialized] bool staged;
        [NonSerialized] public int Figures;
        /// <summary>The scenes still to play, in order; each starts from the room and is saved and closed before the next.</summary>
        [NonSerialized] public Queue<string> Scenes = new();
        [NonSerialized] public Func<string, string> ShotOf = _ => "";
        [NonSerialized] public List<string> Shown = [];
        [NonSerialized] bool closing;
        /// <summary>
        /// The value of roomFrames at which the picture is taken, or -1 while the scene is still
        /// acting.
        /// </summary>
        [NonSerialized] int shotAt = -1;

        /// <summary>
        /// Peeks without removing, so the name stays valid for the picture; it needs a non-empty
        /// queue.
        /// </summary>
        string Scene => Scenes.Peek();

        /// <summary>
        /// Fills the roster with copies of the player's first hero, then enters the room. The
        /// copies get ids 900 to 907 and colours 0, 1, 2, 0, 1, 2, 0, 1; ActSkin finds its hero by
        /// id 900, and Act takes the last two in the list, so the order of adding matters.
        /// </summary>
        void Stage()
        {
            staged = true;
            var heroes = HeldState.Heroes!;
            var first = heroes[0].Value;
            for (var i = 0; i < Classes.Length; i++)
            {
                var hero = (ResponseData.Hero)first.Clone();
                hero.id = 900 + i;
                hero.master_id = Classes[i];
                hero.color.Value = i % 3;
                (hero.present_status, hero.present_type, hero.present_num) = (0, 0, 0);
                heroes.Add(new ReactiveProperty<ResponseData.Hero>(hero));
            }
            FindObjectOfType<HomeMenu>()?.operationRoomButton?.onClick.Invoke();
        }

        static ResponseData.HeroAbility Ability(long hero, int group, int level, int max) =>
            new() { hero_id = hero, ability_group = group, ability_level = level, ability_max_level = max, enabled = true };

        static UIManager Manager => UIManager.Inst!;

        [NonSerialized] int act;
        [NonSerialized] int actAt;

        /// <summary>
        /// False also while there is no UIManager yet, because the pattern fails on null.
        /// </summary>
        static bool Idle => UIManager.Inst is { uiChanging: false };

        // The next action of the scene, taken once the window it acts on is up (a slow answer only delays it).
        void Next(int f) => (act, actAt) = (act + 1, f);

        // What the player does in the scene; true once it shows what it is for.
        bool Act(int f)
        {
            // The plain room needs no action, only 110 frames for it to fill before the picture is
            // scheduled.
            if (Scene == "room")
                return f >= 110;
            // The prefix catches both "skin" and "skineffect"; ActSkin tells them apart.
            if (Scene.StartsWith("skin", StringComparison.Ordinal))
                return ActSkin(f);
            var heroes = HeldState.Heroes!;
            var (giver, heir) = (heroes[^2].Value, heroes[^1].Value);
            switch (act)
            {
                case 0:
                    // Giver and heir share ability group 1, while groups 2 and 3 are new to the
                    // heir, so the windows have both kinds of row to deal with.
                    giver.abilities = [Ability(giver.id, 1, 3, 4), Ability(giver.id, 2, 2, 3), Ability(giver.id, 3, 1, 3)];
                    heir.abilities = [Ability(heir.id, 1, 1, 3)];
                    foreach (var id in Game.Core.Constants.TrainBookIds)
                        HeldState.Items!.Add(new ReactiveProperty<ResponseData.Item>(new ResponseData.Item { id = id, master_id = id, num = 12 }));
                    SaveData.Inst.User!.golds.Value = 250000;
                    FindObjectOfType<OperationRoomScreen>()!.Menu!.inheritAbilityButton!.onClick.Invoke();
                    Next(f);
                    break;
                // A guard that fails falls through to the final false, and the same act is tried
                // again next frame; no act is skipped when a window opens late.
                case 1 when f >= actAt + 60 && Idle && Manager.Top is HeroInheritSourceWindow source:
                    source.Select(source.ScrollPanel!.DataList.OfType<HeroDisplayData>().First(d => d.UserData!.Value.id == giver.id));
                    Next(f);
                    break;
                case 2 when f >= actAt + 20 && Manager.Top is HeroInheritSourceWindow ticked:
                    foreach (var row in ticked.Panel!.Rows)
                        row.SelectButton!.isOn = true;
                    Next(f);
                    break;
                // Must stand before the general act 3: "source" ends here with its rows ticked,
                // while the other inheritance scenes go on to press OK.
                case 3 when Scene == "source":
                    return f >= actAt + 20;
                case 3 when f >= actAt + 20 && Manager.Top is HeroInheritSourceWindow go:
                    go.Panel!.okButton!.onClick.Invoke();
                    Next(f);
                    break;
                case 4 when f >= actAt + 70 && Idle && Manager.Top is HeroInheritDestinationWindow pick:
                    pick.Select(pick.ScrollPanel!.DataList.OfType<HeroDisplayData>().First(d => d.UserData!.Value.id == heir.id));
                    Next(f);
                    break;
                // "destination" stops once the heir is picked; only "effect" reaches the dialog
                // below.
                case 5 when Scene == "destination":
                    return f >= actAt + 20;
                case 5 when f >= actAt + 30 && Manager.Top is HeroInheritDestinationWindow done:
                    // Opens the effect dialog directly with the two heroes and the ticked rows,
                    // without pressing a button of the destination window.
                    Manager.OpenDialog(HeroInheritEffectDialog.PrefabPath, new HeroInheritEffectDialog.Param
                    {
                        FromUserHeroData = heroes[^2],
                        FromMasterHeroData = Game.MasterData.MasterData.Find<HeroData>(giver.master_id),
                        ToUserHeroData = heroes[^1],
                        ToMasterHeroData = Game.MasterData.MasterData.Find<HeroData>(heir.master_id),
                        ListIconList = [.. done.Panel!.Rows],
                    });
                    Next(f);
                    break;
                // Waits for the dialog's own Finished flag instead of a frame count, so the
                // picture shows the end of the effect.
                case 6:
                    return Manager.Top is HeroInheritEffectDialog { Finished: true };
            }
            return false;
        }

        // The archer (its dye gives colour 2) in the skin window, then the change's effect.
        bool ActSkin(int f)
        {
            var archer = HeldState.FindHero(900)!;
            var master = Game.MasterData.MasterData.Find<HeroData>(archer.Value.master_id);
            switch (act)
            {
                case 0:
                    FindObjectOfType<OperationRoomScreen>()!.Menu!.changeHeroSkinButton!.onClick.Invoke();
                    Next(f);
                    break;
                case 1 when f >= actAt + 60 && Idle && Manager.Top is HeroChangeSkinWindow window:
                    window.Select(window.ScrollPanel!.DataList.OfType<HeroDisplayData>().First(d => d.UserData!.Value.id == 900));
                    Next(f);
                    break;
                // "skin" ends with the hero selected in the window; for "skineffect" this guard
                // fails and the next case opens the dialog.
                case 2 when Scene == "skin":
                    return f >= actAt + 50;
                case 2 when f >= actAt + 60:
                    // Both sides use the same master data and differ only in dye, from 0 to 2, so
                    // the effect shows a change of colour on one figure.
                    Manager.OpenDialog(HeroChangeSkinEffectDialog.PrefabPath, new HeroChangeSkinEffectDialog.Param
                    {
                        FromUserHeroData = HeroSkins.Dyed(archer.Value, 0),
                        FromMasterHeroData = master,
                        ToUserHeroData = HeroSkins.Dyed(archer.Value, 2),
                        ToMasterHeroData = master,
                    });
                    Next(f);
                    break;
                case 3:
                    return Manager.Top is HeroChangeSkinEffectDialog { Finished: true };
            }
            return false;
        }

        /// <summary>
        /// Runs in two modes. With roomFrames at 0 or more it plays the current scene each frame;
        /// otherwise it polls every eighth frame for the next step towards the room.
        /// </summary>
        protected override void Update()
        {
            if (roomFrames >= 0)
            {
                roomFrames++;
                // Keeps the highest count seen, so a frame with fewer figures, or with no screen
                // found, cannot lower the result the test reads.
                Figures = Math.Max(Figures, FindObjectOfType<OperationRoomScreen>()?.room?.GetComponentsInChildren<UnitSortie>().Length ?? 0);
                // The picture comes 40 frames after the scene reports it is ready. For "room" that
                // is 110 + 40 = 150, and the scene is left at frame 154. Once shotAt is set, Act
                // is not called again.
                if (shotAt < 0 && Act(roomFrames))
                    shotAt = roomFrames + 40;
                if (roomFrames == shotAt)
                    ScreenCapture.CaptureScreenshot(ShotOf(Scene));
                else if (shotAt >= 0 && roomFrames > shotAt + 3)
                {
                    // Dequeues only some frames after the capture, since the picture's path is
                    // built from the queue's head. Shown thus records scenes whose capture was
                    // requested, in order.
                    Shown.Add(Scenes.Dequeue());
                    (shotAt, roomFrames, closing, act) = (-1, -1, true, 0);
                    if (Scenes.Count == 0)
                        Application.Quit();
                }
                return;
            }
            if (++wait < 8)
                return;
            wait = 0;
            // Comes before the check for the room, so that the next scene cannot begin until
            // BackToScreen reports true and the last scene's windows are gone.
            if (closing)
                closing = !ScreenTour.BackToScreen();
            else if (FindObjectOfType<OperationRoomScreen>() is { room.Initialized: true } && UIManager.Inst is { uiChanging: false })
                roomFrames = 0;
            else if (FirstStartPresses.Open<HomeScreen>() is not null)
            {
                // Stage runs once; on later polls with the home screen still open nothing is
                // pressed, and the Driver just waits for the room to be ready.
                if (!staged)
                    Stage();
            }
            else if (!staged)
                FirstStartPresses.Next(confirmName: true, confirmZone: true);
        }
    }

    // One start a language: each scene starts from the room, is saved, and the room is brought back on top for the next.
    [SkippableTheory]
    [InlineData("ja-JP", new[] { "room", "destination", "skin" })]
    [InlineData("en-US", new[] { "room", "source", "effect", "skineffect" })]
    public void The_war_room_fills_with_heroes(string culture, string[] scenes)
    {
        // The scene list travels as one comma-joined string along with the culture; when this
        // returns true, the rest of the test is not run in this process.
        if (WindowProcess.Isolate(display, this, nameof(The_war_room_fills_with_heroes), culture, string.Join(",", scenes)))
            return;
        Skip.If(display.Name == null, display.SkipReason);
        Skip.If(setenv("DISPLAY", display.Name!, 1) != 0, "DISPLAY could not be set for the window library.");
        // A fresh folder for each run holds both the services' data and the game's saves, so the
        // game starts without a player and goes through sign-up.
        var data = Path.Combine(Path.GetTempPath(), "oproom-shot-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        string ShotOf(string scene) => HomeScreenshotTests.ShotPath("OperationRoom-" + culture + "-" + scene);
        foreach (var scene in scenes)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(ShotOf(scene))!);
            // Clears old pictures first, so one left from an earlier run cannot pass for a scene
            // that was never reached.
            File.Delete(ShotOf(scene));
        }
        var savedCulture = CultureInfo.CurrentUICulture;
        // Set before the window starts and put back in the finally block, since later tests on
        // this thread would otherwise inherit it.
        CultureInfo.CurrentUICulture = new CultureInfo(culture);
        Driver? driver = null;
        using var services = LocalServices.Start(new LocalServicesOptions { DataDirectory = Path.Combine(data, "services") });
        int code;
        try
        {
            // The frame limit grows with the list: 12000 frames for three scenes, 16000 for four.
            code = WindowHost.Run(TestWindow.Options with { Title = "OperationRoom", MaxFrames = 4000 * scenes.Length, PersistentDataPath = data }, _ =>
            {
                Loader.Settings = new LoaderSettings { PersistentDataPath = data };
                Desktop.GameStart.UseLocalContent(services.Urls.Content);
                // The last argument is a callback that creates the Driver and fills its queue;
                // driver stays null until the game invokes it.
                GameScenes.Register(ConfigEnvironment.Local, ConfigSettings.Parse(null, _ => null).WithBaseUrl(ConfigEnvironment.Local, services.Urls.GameServer),
                    () => { driver = new GameObject("Driver").AddComponent<Driver>(); driver.ShotOf = ShotOf; driver.Scenes = new Queue<string>(scenes); });
            }, GameScenes.Boot);
        }
        finally
        {
            CultureInfo.CurrentUICulture = savedCulture;
            // The services are disposed only when the method ends, so they still run here; a
            // folder that cannot be removed is left behind and does not fail the test.
            try { Directory.Delete(data, recursive: true); }
            catch (IOException) { }
        }
        Assert.Equal(0, code);
        Assert.True(driver!.Figures >= 8, "the room holds the roster up to its spots: " + driver.Figures);
        // Compares names and order, so a run that hit the frame limit halfway fails here with the
        // scenes it did finish.
        Assert.Equal(scenes, driver.Shown);
        Assert.Empty(ScreenTour.MissingOrBlank(scenes.Select(ShotOf), 1));
    }
}
