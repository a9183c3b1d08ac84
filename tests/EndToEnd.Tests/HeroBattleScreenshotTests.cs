/*
 * Stages a short offline battle in a real window and checks both its course and its final picture.
 * The scene callback loads the master data, joins an offline room and adds the Driver, whose
 * Update waits for the room, builds the battle, then acts at fixed frame numbers. What happens
 * during the fight is kept in the driver's flags, because the picture shows only the last moment.
 * After the run the test reads the flags and counts dark pixels where the hand should be.
 */
using System.Numerics;
using Engine;
using Engine.Hosts;
using Game.Battle;
using Platform.Realtime;
using Store = Game.MasterData.MasterData;

namespace EndToEnd.Tests;

/// <summary>
/// Heroes fighting in a battle drawn in a real window: the user's cards played from the hand onto his home (one
/// toward the middle fort), the computer's knight summoned on its home, and the hand of cards along the bottom.
/// </summary>
public sealed class HeroBattleScreenshotTests(Display display) : IClassFixture<Display>
{
    static string Root
    {
        get
        {
            // Climbs five levels from the output folder: from
            // root/tests/EndToEnd.Tests/bin/Debug/tfm through Debug, bin, the project and tests to
            // root. An output path with another level would give the wrong folder.
            var tfmDir = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
            return tfmDir.Parent!.Parent!.Parent!.Parent!.Parent!.FullName;
        }
    }

    public static string ShotPath => Path.Combine(Root, "TestResults", "battle", "battle-heroes.png");

    /// <summary>Builds the battle once the offline room is joined, then plays the cards frame by frame.</summary>
    sealed class Driver : Behaviour
    {
        // Swordsman, knight, gladiator, archer, blacksmith.
        static readonly int[] Jobs = [3020070, 3020130, 3020160, 3020080, 3020100];

        /// <summary>
        /// Set after AddComponent; until then, and until the room is joined, Update simply returns.
        /// </summary>
        public RealtimeClient? Client;
        public GameMain? Game;
        /// <summary>
        /// Also the window's frame limit. The driver counts only from the built battle, so the 12
        /// frames left after its last action must also cover the frames spent before that.
        /// </summary>
        public const int FinalFrames = 450;
        /// <summary>
        /// Results for the test to read after the window has closed.
        /// </summary>
        public bool BothSides, Wounded, LockedOn;
        int frames;

        protected override void Update()
        {
            if (Game == null)
            {
                if (Client is not { InRoom: true })
                    return;
                List<GamePlayerData> players =
                [
                    new() { PlayerNo = 1, GroupNo = 1, ColorNo = 1, Name = "one", PlayerId = 1 },
                    new() { PlayerNo = 2, GroupNo = 2, ColorNo = 2, Name = "two", PlayerId = 2, IsCpuPlayer = true },
                ];
                foreach (var p in players)
                {
                    p.Deck = new Deck();
                    // Hero ids are kept apart by player: player 1 gets 1001 to 1005 and player 2
                    // gets 2001 to 2005, both in the order of Jobs.
                    p.Deck.AddHeroes(Jobs.Select((id, i) => EnemyAI.CreateHero((int)p.PlayerId, 1000L * p.PlayerNo + i + 1, id, $"{p.Name}-{i + 1}", [0, 0, 0, 0, 0], [2, 2, 2, 2, 2])), false);
                }
                Game = BattleStage.Create(new BattleStageOptions("BattleMap_01", global::Game.Api.GamePlayType.Solo, players, 1));
                Game.GameStart(GameMain.GameJstNow, GameMain.GameJstNow.AddSeconds(300));
                // Done after GameStart, and for the homes of both sides, so they begin with equal
                // numbers.
                foreach (var home in Game.Map!.Nodes.Where(n => n.MapNodeType == MapNodeType.Home))
                    home.SetUnitNum(MapNodeChangeUnitNumReason.Start, 60);
                return;
            }
            var ctrl = Game.UserPlayerCtrl!;
            var nodes = Game.Map!.Nodes;
            var heroes = Game.UnitHeroManager.Heroes.ToList();
            // Both flags use |= so that one matching frame is enough, even if the heroes are gone
            // by the end. A hero counts as wounded only when more than 30 HP are missing: with
            // MaxHP 200, 169 counts and 170 does not.
            BothSides |= heroes.Any(h => h.MasterPlayer?.PlayerNo == 1) && heroes.Any(h => h.MasterPlayer?.PlayerNo == 2);
            Wounded |= heroes.Any(h => h.HP < h.MaxHP - 30);
            // The frame that builds the battle returned earlier, so the first count here is 1.
            switch (++frames)
            {
                case 2:
                    Play(ctrl, 0, nodes[0]);
                    break;
                case 6:
                    nodes[4].OnClickNodeEvent();
                    break;
                case 8:
                    Play(ctrl, 1, nodes[0]);
                    break;
                case FinalFrames - 12:
                    // A card held and dragged toward the user's home for the picture.
                    var held = ctrl.Hand!.Cards.First(c => c.HeroData != null);
                    ctrl.OnBeginDragDeckIcon(held);
                    var cam = Game.GameCamera!;
                    var at = cam.WorldToScreenPoint(nodes[0].transform.position);
                    // The drag takes screen coordinates, so the home's world position goes through
                    // the game camera first. The card is never dropped, which keeps it in hand for
                    // the picture.
                    ctrl.OnDragDeckIcon(held, new Vector2(at.X, at.Y));
                    // The detail needs a parent in the scene before it is displayed, so a canvas
                    // is made for it here.
                    ctrl.Hand.DetailParent = Engine.UI.DefaultControls.CreateCanvas("Hud", 10, "UI").transform;
                    ctrl.Hand.DisplayHeroDetail(held);
                    // Read while the drag is still under way, right after the move that should
                    // lock on.
                    LockedOn = ctrl.LockOnNode == nodes[0];
                    break;
                case 12:
                    nodes[1].OnClickNodeEvent();
                    // The computer's hero is summoned directly, without a hand or a drag.
                    UserPlayerController.SummonHero(Game.PlayerManager!.FindPlayer(2)!, Game.PlayerManager.FindPlayer(2)!.Deck.HeroList.Values.ElementAt(1), nodes[1], null);
                    break;
            }
        }

        /// <summary>
        /// Begins the drag before dropping, as a player's gesture would. The slot is looked up in
        /// the hand as it is at that moment, and its card must hold a hero.
        /// </summary>
        static void Play(UserPlayerController ctrl, int slot, MapNode fort)
        {
            var card = ctrl.Hand!.Cards[slot];
            ctrl.OnBeginDragDeckIcon(card);
            ctrl.DropHeroToNode(card.HeroData!, fort);
        }
    }

    [SkippableFact]
    public void Heroes_walk_and_fight_with_the_hand_of_cards_below()
    {
        if (WindowProcess.Isolate(display, this, nameof(Heroes_walk_and_fight_with_the_hand_of_cards_below)))
            return;
        Skip.If(display.Name == null, display.SkipReason);
        Directory.CreateDirectory(Path.GetDirectoryName(ShotPath)!);
        // Removes an earlier picture, so the checks at the end can only read one saved by this
        // run.
        File.Delete(ShotPath);
        var warnings = new List<string>();
        Driver? driver = null;
        // The warnings are only collected for the failure message; they do not fail the test by
        // themselves.
        var code = display.RunWindow(TestWindow.Options with { Title = "Battle", MaxFrames = Driver.FinalFrames, ScreenshotPath = ShotPath }, rt =>
        {
            SceneManager.Register("Battle", _ =>
            {
                // The data, loader content and growth templates are set up before the driver
                // exists, because its first frame in the room already creates heroes and the
                // stage.
                Store.Inst.LoadFolder(Path.Combine(Root, "content", "master", "en"));
                // Icons read through the loader (abilities, fort buffs) come from the drawn art, as in the desktop program.
                global::Game.Core.Loader.Settings = global::Game.Core.Loader.Settings with
                {
                    Content = new global::Game.Core.EngineContentSystem(global::Engine.Content.ContentSystem.Current!),
                };
                global::Game.HeroRoster.GrowthTemplates.RegisterAll();
                // Offline mode is set before joining, and the client is published to
                // RealtimeNetwork before the clock is installed and the room joined.
                var client = new RealtimeClient(new RealtimeSettings(), rt.Post) { OfflineMode = true };
                RealtimeNetwork.Client = client;
                global::Game.Online.BattleClock.Install();
                client.JoinOrCreateRoom("heroes");
                driver = new GameObject("Driver").AddComponent<Driver>();
                driver.Client = client;
            });
        }, "Battle", warnings.Add);
        Assert.True(code == 0, $"exit {code} on {display.Name}: {string.Join("; ", warnings)}");
        // Game stays null when the room was never joined, so this separates a failed start from a
        // fight that went wrong.
        Assert.NotNull(driver?.Game);
        Assert.True(driver!.BothSides, "heroes of both sides were never on the field together");
        Assert.True(driver.Wounded, "no hero was wounded");
        Assert.True(driver.LockedOn, "the dragged card did not lock on the user's home");

        var shot = PngImage.Load(ShotPath);
        // The hand's dark panel along the bottom middle of the picture.
        var (dark, scale) = (0, TestWindow.Scale(shot));
        // Samples every fourth pixel both ways in a band 600 wide and 130 high, times the scale.
        // At scale 1 that is 33 rows of 150, or 4950 samples.
        for (var y = (int)(shot.Height - 150 * scale); y < shot.Height - 20 * scale; y += 4)
            for (var x = (int)(shot.Width / 2 - 300 * scale); x < shot.Width / 2 + 300 * scale; x += 4)
                if (shot.Pixel(x, y) is { R: < 70, G: < 70, B: < 80 })
                    dark++;
        // The sampling step is fixed, so the number of samples grows with the square of the scale,
        // and the threshold with it: 400 at scale 1, 1600 at scale 2.
        Assert.True(dark > 400 * scale * scale, $"no hand panel at the bottom ({dark} dark samples)");
    }
}
