/*
 * Plays a staged battle in a real window and saves three pictures of its effects. The test clears
 * old pictures and registers a scene that loads the master data, joins an offline room and adds a
 * Driver. The Driver's first Update with the client in the room builds the battle; later ones
 * count frames and summon heroes, start buffs and take the pictures at set frames or when a strike
 * or thrust is seen. Its public fields carry the outcome back, and the test checks them once the
 * window has closed.
 */
using System.Numerics;
using Engine;
using Engine.Hosts;
using Game.Battle;
using Game.MasterData;
using Platform.Realtime;
using Store = Game.MasterData.MasterData;

namespace EndToEnd.Tests;

/// <summary>
/// A battle drawn in a real window with class heroes of both sides: buffs running on heroes and forts (stun stars,
/// attack sword, golden shield, slow coils, speed streaks; rebuild hammer, wall stones, signal smoke), the mage's
/// casting circle, then a sword bash striking and the dragoon's thrust where the two sides meet.
/// </summary>
public sealed class BattleEffectsScreenshotTests(Display display) : IClassFixture<Display>
{
    static string Root
    {
        get
        {
            // Five parents up from the build output folder: from
            // root/tests/EndToEnd.Tests/bin/Debug/tfm they are Debug, bin, EndToEnd.Tests, tests
            // and root. A build output of another depth would move both the pictures and the
            // content folder looked up from here.
            var tfmDir = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
            return tfmDir.Parent!.Parent!.Parent!.Parent!.Parent!.FullName;
        }
    }

    public static string BuffShot => Path.Combine(Root, "TestResults", "battle", "effects-buffs.png");

    public static string StrikeShot => Path.Combine(Root, "TestResults", "battle", "effects-strike.png");

    public static string ThrustShot => Path.Combine(Root, "TestResults", "battle", "effects-penetrate.png");

    /// <summary>
    /// Update runs as a small state machine: no Game yet, then scripted frames, then waiting for
    /// the strike and the thrust, then quitting.
    /// </summary>
    sealed class Driver : Behaviour
    {
        // Swordsman, knight, mage, hunter, dragoon for the user; a swordsman and a white knight for the computer.
        static readonly int[] UserJobs = [3020070, 3020130, 3020110, 3020220, 3020240];
        static readonly int[] CpuJobs = [3020070, 3020250];

        public RealtimeClient? Client;
        public GameMain? Game;
        /// <summary>
        /// Gathers one entry for each summon that was turned down, such as "one-2:" and the reason;
        /// the test wants it empty.
        /// </summary>
        public string Refusals = "";
        public int BuffPictures, SkillPictures;
        public bool Struck, Thrust;
        int frames;
        /// <summary>
        /// Frame at which to quit; -1 while no end has been set.
        /// </summary>
        int quitAt = -1;

        protected override void Update()
        {
            if (Game == null)
            {
                // Also covers a null Client, since the scene assigns it only after the component
                // has been added.
                if (Client is not { InRoom: true })
                    return;
                List<GamePlayerData> players =
                [
                    new() { PlayerNo = 1, GroupNo = 1, ColorNo = 1, Name = "one", PlayerId = 1 },
                    new() { PlayerNo = 2, GroupNo = 2, ColorNo = 2, Name = "two", PlayerId = 2, IsCpuPlayer = true },
                ];
                foreach (var p in players)
                {
                    var jobs = p.PlayerNo == 1 ? UserJobs : CpuJobs;
                    p.Deck = new Deck();
                    // Hero ids are kept apart by player: 1001 to 1005 for player 1, 2001 and 2002
                    // for player 2.
                    p.Deck.AddHeroes(jobs.Select((id, i) => EnemyAI.CreateHero((int)p.PlayerId, 1000L * p.PlayerNo + i + 1, id, $"{p.Name}-{i + 1}", [0, 0, 0, 0, 0], [2, 2, 2, 2, 2])), false);
                    // A long cast keeps the mage's circle turning while the pictures are taken.
                    foreach (var card in p.Deck.HeroList.Values)
                        if (card.UserHeroData.Value.BattleHero.hero_skill is { } skill && p.PlayerNo == 1 && card.MasterHeroData!.BaseInfo.ID == 3020110)
                            skill.cast_time = 30;
                }
                Game = BattleStage.Create(new BattleStageOptions("BattleMap_01", global::Game.Api.GamePlayType.Solo, players, 1));
                Game.GameStart(GameMain.GameJstNow, GameMain.GameJstNow.AddSeconds(300));
                var user = Game.PlayerManager!.FindPlayer(1)!;
                var cpu = Game.PlayerManager.FindPlayer(2)!;
                foreach (var name in new[] { "Fort_A", "Fort_B" })
                    Game.Map!.Nodes.Single(n => n.name == name).SetOwner(user, null);
                Game.Map!.Nodes.Single(n => n.name == "Fort_D").SetOwner(cpu, null);
                // Runs after the owners are set, because only owned nodes get their 80 units; a
                // fort given away later would miss them.
                foreach (var node in Game.Map!.Nodes.Where(n => n.OwnerPlayer != null))
                    node.SetUnitNum(MapNodeChangeUnitNumReason.Start, 80);
                // The frame count starts with the next Update, so the scripted frames are counted
                // from a battle already set up.
                return;
            }
            frames++;
            var nodes = Game.Map!.Nodes;
            // Single throws when the map lacks the name or has it twice, so a renamed fort stops
            // the run here.
            MapNode Fort(string name) => nodes.Single(n => n.name == name);
            var one = Game.PlayerManager!.FindPlayer(1)!;
            var two = Game.PlayerManager.FindPlayer(2)!;
            void Summon(GamePlayerData p, int i, string from, string to, Vector3? area = null)
            {
                // The index is a position in the deck's hero list, which was filled in the order
                // of the job arrays: index 2 of player one is the mage.
                var reason = UserPlayerController.SummonHero(p, p.Deck.HeroList.Values.ElementAt(i), Fort(from), Fort(to), area);
                if (reason != ErrorSummonHeroReason.Nothing)
                    Refusals += $"{p.Name}-{i}:{reason} ";
            }
            switch (frames)
            {
                case 4:
                    // The two sides walk the upper road toward each other.
                    Summon(one, 0, "Fort_A", "Fort_D");
                    Summon(one, 1, "Fort_A", "Fort_D");
                    // The one summon with an area: the mage's skill is aimed at the position of
                    // Fort_C.
                    Summon(one, 2, "Fort_B", "Fort_C", Fort("Fort_C").transform.position);
                    Summon(one, 3, "Home_P1", "Fort_D");
                    Summon(one, 4, "Fort_A", "Fort_D");
                    Summon(two, 0, "Fort_D", "Fort_A");
                    Summon(two, 1, "Fort_D", "Fort_A");
                    break;
                case 40:
                {
                    var heroes = Game.UnitHeroManager.Heroes.Where(h => h.IsValid).ToList();
                    // The mage is left out so that the buffs go to the other heroes. The indexes
                    // below are places in this filtered list, not deck positions, and the count
                    // checks allow for heroes no longer valid.
                    var mine = heroes.Where(h => h.MasterPlayer?.PlayerNo == 1 && h.HeroType != global::Game.HeroRoster.HeroType.Wizard).ToList();
                    var theirs = heroes.Where(h => h.MasterPlayer?.PlayerNo == 2).ToList();
                    if (mine.Count > 0)
                    {
                        mine[0].BuffProvider!.StartBuff(0, BuffType.AddAttack, 1, 60, 0, 0, 0);
                        mine[0].BuffProvider!.StartBuff(0, BuffType.IdatenFast, 0.3f, 60, 0, 0, 0);
                    }
                    if (mine.Count > 1)
                        mine[1].BuffProvider!.StartBuff(0, BuffType.Invincible, 3, 60, 0, 0, 0);
                    if (mine.Count > 2)
                        mine[2].BuffProvider!.StartBuff(0, BuffType.IncreaseMeleeDefense, 0.5f, 60, 0, 0, 0);
                    if (theirs.Count > 0)
                        theirs[0].BuffProvider!.StartBuff(0, 1092);
                    if (theirs.Count > 1)
                        theirs[1].BuffProvider!.StartBuff(0, BuffType.Slow, 0.5f, 60, 0, 0, 0);
                    Fort("Home_P1").BuffProvider.StartBuff(0, BuffType.Rebuild, 2, 60, 0, 0, 0);
                    Fort("Fort_A").BuffProvider.StartBuff(0, BuffType.Wall, 300.9f, 0, 0, 0, 0);
                    Fort("Fort_B").BuffProvider.StartBuff(0, BuffType.ProsperitySignalSmoke, 50, 60, 0, 0, 0);
                    break;
                }
                case 70:
                {
                    // Counted from the effects collected in the same frame as the capture, 30
                    // frames after the buffs began, so numbers and picture describe the same
                    // moment.
                    var shown = BattleEffectPictures.Collect(Game, Time.time);
                    BuffPictures = shown.Count(p => p.Sprite.StartsWith("fxb_", StringComparison.Ordinal));
                    SkillPictures = shown.Count(p => p.Sprite.StartsWith("fxs_cast_", StringComparison.Ordinal));
                    ScreenCapture.CaptureScreenshot(BuffShot);
                    break;
                }
            }
            // A fresh zone strike and a fresh thrust once the sides have met.
            if (frames > 70 && !Struck && Game.UnitHeroManager.Heroes.Select(h => h.Skill).OfType<SkillTriggerZone>()
                    .Any(z => BattleEffectPictures.ZoneKind(z) != null && z.Strikes.Count > 0 && Time.time - z.Strikes[^1].Time is > 0.1f and < 0.25f))
            {
                // Set once, so a later strike does not replace the picture. A strike at 10.0 s is
                // caught at 10.15 s but not at 10.05 or 10.3 s; if no frame falls in that span,
                // the next strike gets its chance.
                Struck = true;
                ScreenCapture.CaptureScreenshot(StrikeShot);
            }
            // Any frame while the thrust's streak still shows (it fades over 0.45 s): a slow machine's frames are far apart,
            // and its longer frames may bring the sides together before the buff picture is taken.
            if (!Thrust && Game.UnitHeroManager.Heroes.Select(h => h.Skill).OfType<SkillPenetrate>()
                    .Any(p => p.LastThrustTime >= 0 && Time.time - p.LastThrustTime is > 0f and < 0.4f))
            {
                Thrust = true;
                ScreenCapture.CaptureScreenshot(ThrustShot);
            }
            // Three more frames let the last capture be written before quitting: with both seen by
            // frame 500, the run ends at 503.
            if (Struck && Thrust && quitAt < 0)
                quitAt = frames + 3;
            // Gives up waiting, early enough to quit before the window's own limit of 2600 frames.
            // The picture then shows where the battle stood, while the flag still unset makes the
            // test fail.
            if (frames > 2200 && quitAt < 0)
            {
                ScreenCapture.CaptureScreenshot(StrikeShot);
                quitAt = frames + 3;
            }
            if (quitAt >= 0 && frames >= quitAt)
                Application.Quit();
        }
    }

    [SkippableFact]
    public void Buffs_on_heroes_and_forts_the_casting_circle_and_a_zone_strike_are_drawn_in_the_battle_window()
    {
        if (WindowProcess.Isolate(display, this, nameof(Buffs_on_heroes_and_forts_the_casting_circle_and_a_zone_strike_are_drawn_in_the_battle_window)))
            return;
        Skip.If(display.Name == null, display.SkipReason);
        // The folder must exist before the deletes, which accept a missing file but throw on a
        // missing folder. With old pictures gone, the file check at the end proves that this run
        // took them.
        Directory.CreateDirectory(Path.GetDirectoryName(BuffShot)!);
        File.Delete(BuffShot);
        File.Delete(StrikeShot);
        File.Delete(ThrustShot);
        var warnings = new List<string>();
        Driver? driver = null;
        var code = display.RunWindow(TestWindow.Options with { Title = "Battle", MaxFrames = 2600 }, rt =>
        {
            SceneManager.Register("Battle", _ =>
            {
                // Must come before the Driver's first Update, which creates heroes from the master
                // data.
                Store.Inst.LoadFolder(Path.Combine(Root, "content", "master", "en"));
                var client = new RealtimeClient(new RealtimeSettings(), rt.Post) { OfflineMode = true };
                RealtimeNetwork.Client = client;
                global::Game.Online.BattleClock.Install();
                client.JoinOrCreateRoom("effects");
                driver = new GameObject("Driver").AddComponent<Driver>();
                driver.Client = client;
            });
        }, "Battle", warnings.Add);
        // Checked first, so that a failed run is reported with its warnings before the driver is
        // read.
        Assert.True(code == 0, $"exit {code} on {display.Name}: {string.Join("; ", warnings)}");
        Assert.True(driver!.Refusals.Length == 0, "summons refused: " + driver.Refusals);
        // Nine buffs are started at frame 40, six on heroes and three on forts; six pictures are
        // enough, as heroes may be missing by then.
        Assert.True(driver.BuffPictures >= 6, $"only {driver.BuffPictures} buff pictures were shown");
        Assert.Equal(1, driver.SkillPictures);
        Assert.True(driver.Struck, "no zone strike was drawn");
        Assert.True(driver.Thrust, "the dragoon's thrust was not drawn");
        Assert.True(File.Exists(BuffShot) && File.Exists(StrikeShot), "the pictures were not taken");
    }
}
