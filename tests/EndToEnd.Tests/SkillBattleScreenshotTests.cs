/*
 * Plays a solo battle in a real window and checks that three spells can be aimed by dragging and
 * then strike. The test hands a realtime client to Driver, whose Update waits for the room, builds
 * the battle and then works by its own frame count. It summons the computer's heroes, drops and
 * aims one card every 40 frames, and quits shortly after a fresh lightning strike is pictured. The
 * driver's public fields carry the outcome back to the test, which reads them after the window has
 * closed.
 */
using System.Numerics;
using Engine;
using Engine.Hosts;
using Game.Battle;
using Platform.Realtime;

namespace EndToEnd.Tests;

/// <summary>
/// Three spell cards played from the hand in a battle drawn in a real window, each aimed by dragging its range: the
/// mage's blizzard toward the middle, the archmage's lightning onto the computer's leading hero, the dancer's wind on the
/// upper road; pictures of an aim being dragged and of the spells striking.
/// </summary>
public sealed class SkillBattleScreenshotTests(Display display) : IClassFixture<Display>
{
    public static string AimShot => Path.Combine(OfflineBattleRun.Root, "TestResults", "battle", "skills-aim.png");

    public static string StrikeShot => Path.Combine(OfflineBattleRun.Root, "TestResults", "battle", "skills-strike.png");

    sealed class Driver : Behaviour
    {
        // Mage, archmage, dancer for the user; a knight and a swordsman for the computer.
        static readonly int[] UserJobs = [3020110, 3020230, 3020150];
        /// <summary>
        /// These two are summoned at frame 4, ahead of the first card at frame 10, so that the
        /// lightning has a hero to be aimed at.
        /// </summary>
        static readonly int[] CpuJobs = [3020130, 3020070];

        public RealtimeClient? Client;
        public GameMain? Game;
        /// <summary>
        /// Aimed counts the cards taken through the whole drag and also tells which card is next.
        /// Cast is counted anew each frame and holds how many spells are in the Invoke state at
        /// that moment.
        /// </summary>
        public int Aimed, Cast;
        public string Refusals = "", States = "";
        public bool AimShown, Struck;
        /// <summary>
        /// Counts only frames after the battle was built, because Update returns earlier until
        /// then.
        /// </summary>
        int frames;
        /// <summary>
        /// The frame at which to quit; -1 until the strike has been pictured.
        /// </summary>
        int quitAt = -1;
        /// <summary>
        /// Card is an index into the user's deck, in the order of UserJobs. Offset is the way from
        /// the fort to the aim in world units; for card 1 it serves only when the computer has no
        /// valid hero on the map.
        /// </summary>
        readonly List<(int Card, string Fort, Vector3 Offset)> plays = [(0, "Home_P1", new(260, 40, 0)), (1, "Fort_A", new(780, -240, 0)), (2, "Fort_B", new(200, 200, 0))];

        protected override void Update()
        {
            // Runs on each frame until the client is in a room, then once more to set the battle
            // up. Setting Game ends this phase.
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
                    var jobs = p.PlayerNo == 1 ? UserJobs : CpuJobs;
                    p.Deck = new Deck();
                    // Hero ids are built from the player number so that the decks cannot clash:
                    // 1001 to 1003 for the user, 2001 and 2002 for the computer.
                    p.Deck.AddHeroes(jobs.Select((id, i) => EnemyAI.CreateHero((int)p.PlayerId, 1000L * p.PlayerNo + i + 1, id, $"{p.Name}-{i + 1}", [0, 0, 0, 0, 0], [2, 2, 2, 2, 2])), false);
                    // Casts of 4 seconds keep the window run short.
                    foreach (var card in p.Deck.HeroList.Values)
                        if (card.UserHeroData.Value.BattleHero.hero_skill is { } skill && p.PlayerNo == 1)
                            skill.cast_time = 4;
                }
                Game = BattleStage.Create(new BattleStageOptions("BattleMap_01", global::Game.Api.GamePlayType.Solo, players, 1));
                Game.GameStart(GameMain.GameJstNow, GameMain.GameJstNow.AddSeconds(300));
                var user = Game.PlayerManager!.FindPlayer(1)!;
                // Cards 1 and 2 are dropped on these forts, so the user must own them. This comes
                // before the units are dealt out, since only nodes with an owner get the 80.
                foreach (var name in new[] { "Fort_A", "Fort_B" })
                    Game.Map!.Nodes.Single(n => n.name == name).SetOwner(user, null);
                foreach (var node in Game.Map!.Nodes.Where(n => n.OwnerPlayer != null))
                    node.SetUnitNum(MapNodeChangeUnitNumReason.Start, 80);
                return;
            }
            frames++;
            var ctrl = Game.UserPlayerCtrl!;
            var nodes = Game.Map!.Nodes;
            if (frames == 4)
            {
                var cpu = Game.PlayerManager!.FindPlayer(2)!;
                // A refused summon does not stop the run. Its reason is kept for the message of
                // the failing assertion.
                for (var i = 0; i < CpuJobs.Length; i++)
                    if (UserPlayerController.SummonHero(cpu, cpu.Deck.HeroList.Values.ElementAt(i), nodes[1], null) is var reason && reason != ErrorSummonHeroReason.Nothing)
                        Refusals += reason + " ";
            }
            // Every 40 frames the next card: dropped on its fort, its range dragged in two moves, then let go.
            var step = frames - 10;
            // Card k has steps 40k to 40k + 39. Letting go at 40k + 30 raises Aimed, which shuts
            // this block until the next card's turn: after step 70 Aimed is 2, steps 71 to 79
            // still divide to 1 and are passed over, and step 80 drops card 2.
            if (step >= 0 && step / 40 < plays.Count && Aimed == step / 40)
            {
                var (card, fortName, offset) = plays[step / 40];
                // The target is looked up again on every frame, so the last drag goes to where the
                // computer's hero stands then and not to where it stood at the drop.
                var fort = nodes.Single(n => n.name == fortName);
                // The archmage's range goes onto the computer's leading hero.
                if (card == 1 && Game.UnitHeroManager.Heroes.FirstOrDefault(h => h.MasterPlayer?.PlayerNo == 2 && h.IsValid) is { } lead)
                    offset = lead.transform.position - fort.transform.position;
                var cam = Game.GameCamera!;
                // Dragging works in screen coordinates, so world points go through the camera and
                // lose their depth.
                Vector2 Screen(Vector3 w) { var p = cam.WorldToScreenPoint(w); return new Vector2(p.X, p.Y); }
                switch (step % 40)
                {
                    case 0:
                        ctrl.DropHeroToNode(Game.PlayerManager!.FindPlayer(1)!.Deck.HeroList.Values.ElementAt(card), fort);
                        break;
                    case 8:
                        SkillAiming.Current?.BeginDragAt(Screen(fort.transform.position));
                        SkillAiming.Current?.DragTo(Screen(fort.transform.position + offset * 0.5f));
                        break;
                    case 16:
                        SkillAiming.Current?.DragTo(Screen(fort.transform.position + offset));
                        // Aimed is still 1 while the second card is dragged, so the picture shows
                        // the archmage's range. AimShown stays false if no range is up or it is
                        // already locked.
                        if (Aimed == 1)
                        {
                            AimShown = SkillAiming.Current?.Range is { Locked: false };
                            ScreenCapture.CaptureScreenshot(AimShot);
                        }
                        break;
                    case 30:
                        SkillAiming.Current?.Range?.OnEndDrag();
                        Aimed++;
                        break;
                }
            }
            var spells = Game.UnitHeroManager.Heroes.Select(h => h.SpellSkill).OfType<SpellSkillDragableAttackRange>().ToList();
            Cast = spells.Count(s => s.SkillState == SpellSkillState.Invoke);
            States = $"t {Time.time:F1} heroes {Game.UnitHeroManager.Heroes.Count()} " + string.Join(" ", Game.UnitHeroManager.Heroes.Select(h => $"{h.name}:{h.ActionState}:{h.Skill?.GetType().Name}:{(h.SpellSkill is { } sp ? sp.SkillState + "/" + sp.ElapsedTime.ToString("F1") + "/" + sp.CastTime : "")}"));
            // Null until a hero with the lightning spell is on the map; the pattern below then
            // fails and the run goes on.
            var lightning = spells.OfType<SkillLightning>().FirstOrDefault();
            // The picture of a fresh bolt, once the blizzard and the lightning are both out.
            if (quitAt < 0 && Cast >= 2 && lightning is { Strikes.Count: > 0 } && Time.time - lightning.Strikes[^1].Time < 0.2f)
            {
                Struck = true;
                ScreenCapture.CaptureScreenshot(StrikeShot);
                // Leaves three more frames after asking for the picture. As quitAt is now set, no
                // second picture is taken.
                quitAt = frames + 3;
            }
            if (quitAt >= 0 && frames >= quitAt)
                Application.Quit();
        }
    }

    [SkippableFact]
    public void Three_spells_aimed_by_dragging_from_the_hand_are_deployed_and_the_lightning_strikes_once_the_blizzard_is_out()
    {
        if (WindowProcess.Isolate(display, this, nameof(Three_spells_aimed_by_dragging_from_the_hand_are_deployed_and_the_lightning_strikes_once_the_blizzard_is_out)))
            return;
        Skip.If(display.Name == null, display.SkipReason);
        OfflineBattleRun.FreshShot(Path.GetFileName(AimShot));
        OfflineBattleRun.FreshShot(Path.GetFileName(StrikeShot));
        Driver? driver = null;
        // The callback only creates the driver and hands it the client. If the spells never
        // strike, the limit of 1000 frames ends the run and Struck stays false.
        OfflineBattleRun.Run(display, TestWindow.Options with { Title = "Battle", MaxFrames = 1000 }, "skills", client =>
        {
            driver = new GameObject("Driver").AddComponent<Driver>();
            driver.Client = client;
        });
        Assert.Equal(3, driver!.Aimed);
        Assert.True(driver.AimShown, "the aim was not shown while dragged");
        // States holds the last frame's heroes and spell timers, which shows how far a failed run
        // came.
        Assert.True(driver.Struck, $"the spells did not all strike ({driver.Cast} cast; computer refused: {driver.Refusals}; {driver.States})");
        Assert.True(File.Exists(AimShot) && File.Exists(StrikeShot), "the pictures were not taken");
    }
}
