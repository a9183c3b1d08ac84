using System.Globalization;
using Desktop;
using Engine;
using Engine.UI;
using Engine.Hosts;
using Game.Api;
using Game.Battle;
using Game.Boot;
using Game.Core;
using Game.Guild;
using Game.Home;
using Game.Raids;
using Game.UI;
using Services;
using Services.GameServer.Groups;

namespace EndToEnd.Tests;

/// <summary>
/// One raid fought by two programs at once: two processes, each with its own window, save and account, talk to one
/// local services instance given by address ("--services", as two desktop programs do). Both start as new players
/// and reach home; the services then hold a raid in matching of which both are participants; each enters it, they
/// meet in the raid's rooms over the relay, fight the boss together, and each takes its reward on its end screen.
/// </summary>
public sealed class RaidTwoProgramsScreenshotTests(Display display) : IClassFixture<Display>
{
    [System.Runtime.InteropServices.DllImport("libc", CharSet = System.Runtime.InteropServices.CharSet.Ansi)]
    static extern int setenv(string name, string value, int overwrite);

    const int StageId = 110011;
    const int BossKind = 1;
    const int SiegeHorn = 1070010;
    static string RaidFile(string exchange) => Path.Combine(exchange, "raid.txt");
    static string WaitingFile(string exchange) => Path.Combine(exchange, "waiting.txt");
    static string EndFile(string exchange, int side) => Path.Combine(exchange, $"end-{side}.txt");

    sealed class Driver : Behaviour
    {
        [NonSerialized] int wait;
        [NonSerialized] int step;
        [NonSerialized] int frames;
        [NonSerialized] float startedAt;
        [NonSerialized] float nextMoveAt;
        [NonSerialized] int moves;
        [NonSerialized] RaidBattleScene? scene;
        [NonSerialized] public int Side;
        [NonSerialized] public string Exchange = "";
        [NonSerialized] public List<string> Shots = [];
        [NonSerialized] public int Humans;
        [NonSerialized] public int UserPlayerNo;
        [NonSerialized] public string? Grade;
        [NonSerialized] public bool ChestOpened;
        [NonSerialized] public string Stuck = "";
        [NonSerialized] public int Summoned;
        [NonSerialized] public int Strikes;
        [NonSerialized] public bool MateInRoom;
        [NonSerialized] public bool Joined;
        [NonSerialized] public bool Readied;
        [NonSerialized] public bool MateShownReady;
        [NonSerialized] public int ItemChosen;
        [NonSerialized] bool itemsKnown;
        [NonSerialized] long raidId;
        [NonSerialized] float lobbyAt;
        [NonSerialized] bool guildKnown;

        static bool Idle => UIManager.Inst is { uiChanging: false } && EventSystemGetter.Inst is { DisableCount: 0 };

        static UIBase? Top => UIManager.Inst?.Top;

        // The lobby's plain presses: at a step, the button of the dialog on top, and the step after it.
        static readonly Dictionary<int, (Func<UIBase?, Button?> Find, int Next)> Presses = new()
        {
            [11] = (top => (top as SelectRaidRecruitmentTypeDialog)?.ClanRecruitmentButton, 12),
            [12] = (top => (top as CommonDialog)?.yesButton, 13),
            [15] = (top => (top as RaidStartDialog)?.startButton, 16),
        };

        void Press(Button? button, int next)
        {
            button!.onClick.Invoke();
            step = next;
        }

        protected override void Awake() => DontDestroyOnLoad(gameObject);

        void Shot(string name)
        {
            var path = RaidBattleScreensScreenshotTests.ShotPath($"Pair{Side}-{name}");
            ScreenCapture.CaptureScreenshot(path);
            Shots.Add(path);
        }

        RaidBattleLink? Link => scene?.Link;

        // The first card of the deck that one of the user's forts can pay for, played there.
        static bool Summon(GamePlayerData user, List<MapNode> own)
        {
            foreach (var card in user.Deck.HeroList.Values)
                foreach (var fort in own.OrderByDescending(n => n.UnitNum))
                    if (UserPlayerController.SummonHero(user, card, fort, null) == ErrorSummonHeroReason.Nothing)
                        return true;
            return false;
        }

        protected override void Update()
        {
            frames++;
            Stuck = $"step {step} under {Top?.GetType().Name ?? "nothing"}";
            // A lobby that does not move on within two minutes fails the run instead of holding it to the limit.
            if (step >= 10 && Time.time - lobbyAt > 120)
                Application.Quit();
            if (Idle && Presses.TryGetValue(step, out var press) && press.Find(Top) is { } pressed)
            {
                Press(pressed, press.Next);
                return;
            }
            switch (step)
            {
                case 0:
                    if (++wait < 8)
                        return;
                    wait = 0;
                    if (TwoProgramRun.ReachedHome(Exchange, Side))
                        step = 1;
                    return;
                case 1:
                    if (++wait < 30 || !File.Exists(RaidFile(Exchange)))
                        return;
                    wait = 0;
                    raidId = long.Parse(File.ReadAllLines(RaidFile(Exchange))[0], CultureInfo.InvariantCulture);
                    SaveData.Inst.SaveToAccountFile(RaidBattleInfoWindow.FirstTouchTag, true);
                    // The raid item the services gave the discoverer after home was reached.
                    MyItem.GetListAsObservable((_, _) => itemsKnown = true);
                    RaidBattleScene.Built = r => r.BattleLength = TimeSpan.FromSeconds(30);
                    lobbyAt = Time.time;
                    if (Side == 1)
                        UIManager.Inst!.OpenWindow(UserRaidDialog.PrefabPath);
                    (step, frames) = (Side == 1 ? 10 : 20, 0);
                    return;
                // The discoverer recruits his raid to the guild and waits in its room until the mate shows there (the room lists
                // the others only).
                case 10 when Idle && Top is UserRaidDialog list && list.GetComponentsInChildren<UserRaidNode>().FirstOrDefault(n => n.NodeData?.RaidID == raidId) is { } row:
                    Press(row.goRecruitmentButton, 11);
                    return;
                case 13 when Idle && itemsKnown && Top is RaidBattleInfoWindow { PollRunning: true } waiting:
                    TwoProgramRun.Publish(WaitingFile(Exchange), ["waiting"]);
                    Press(waiting.itemButton, 40);
                    return;
                // The discoverer takes his raid item along.
                case 40 when Idle && Top is RaidUseItemDialog items && items.Cells.FirstOrDefault(c => c.ToggleData?.itemDispData.MasterData?.BaseInfo.ID == SiegeHorn) is { Toggle: { interactable: true } toggle }:
                    toggle.isOn = true;
                    items.Select();
                    (step, frames) = (14, 0);
                    return;
                // He starts once the mate shows in his room as ready.
                case 14 when Idle && Top is RaidBattleInfoWindow room && room.members.FirstOrDefault(m => m.gameObject.activeInHierarchy) is { } mate && frames > 60:
                    MateInRoom = true;
                    ItemChosen = room.UseRaidItemID;
                    if (!mate.IsReady)
                        return;
                    MateShownReady = true;
                    Shot("Room");
                    Press(room.startButton, 15);
                    return;
                case 16 when Idle && Top is CommonDialog notReady:
                    // The mate has not readied: the leader starts anyway.
                    Press(notReady.yesButton, 2);
                    return;
                case 16 when FindObjectOfType<RaidBattleScene>() != null:
                    step = 2;
                    return;
                // The mate joins from the guild's raid tab while the discoverer waits; the start moves him along.
                case 20 when File.Exists(WaitingFile(Exchange)) && Idle:
                    // The guild was made after home was reached: its record is fetched before its window opens.
                    MyGuild.InfoAsObservable((_, _) => guildKnown = true);
                    step = 30;
                    return;
                case 30 when guildKnown && MyGuild.Held != null && Idle:
                    UIManager.Inst!.OpenWindow(GuildWindow.PrefabPath, new GuildWindowParam { FirstSelectTab = GuildWindowTabType.Raid });
                    (step, frames) = (21, 0);
                    return;
                case 21 when Idle && FindObjectsOfType<GuildRaidNode>().FirstOrDefault(n => n.NodeData.RaidID == raidId && n.EnterButtonShown && n.gameObject.activeInHierarchy) is { } node && frames > 30:
                    Press(node.enterButton, 22);
                    return;
                // In his own copy of the room the mate readies: his start shows the leader's start dialog and waits there.
                case 22 when !Readied && Idle && Top is RaidBattleInfoWindow { PollRunning: true } mine && frames > 30:
                    Readied = true;
                    Press(mine.startButton, 22);
                    return;
                case 22 when FindObjectOfType<RaidBattleScene>() != null:
                    Joined = true;
                    step = 2;
                    return;
                case 2:
                    scene ??= FindObjectOfType<RaidBattleScene>();
                    if (scene?.Gathering is { State: RaidGathering.Phase.Matching } && frames % 600 == 0)
                        Shot("Gathering");
                    if (Link?.Boss is not null && scene!.Game is { isStart: true } started)
                    {
                        Humans = started.PlayerManager!.Players.Count(p => !p.IsCpu);
                        UserPlayerNo = started.UserPlayerCtrl!.UserPlayer!.PlayerNo;
                        startedAt = Time.time;
                        (step, frames) = (3, 0);
                    }
                    return;
                case 3 when Time.time >= nextMoveAt:
                {
                    // Each player sends soldiers at the boss's forts and keeps a hero of its own on the field, whose
                    // strikes on the boss go through the relay to every program, as a hero's hits do.
                    nextMoveAt = Time.time + 0.8f;
                    moves++;
                    var game = scene!.Game!;
                    var user = game.UserPlayerCtrl!.UserPlayer!;
                    var own = game.Map!.Nodes.Where(n => n.IsOwner(user)).ToList();
                    var bossForts = game.Map.Nodes.Where(n => n.IsRaidBossGroup() && !n.IsBreak).ToList();
                    if (own.Count > 0 && bossForts.Count > 0)
                        game.StartNode(own[moves % own.Count], bossForts[moves % bossForts.Count], 0.5f, true);
                    var hero = game.UnitHeroManager.Heroes.FirstOrDefault(h => h is not UnitRaidBoss && h.IsMine && h.IsValid && h.IsOwner(user));
                    if (hero == null)
                        Summoned += Summon(user, own) ? 1 : 0;
                    else if (Link!.Boss is { IsValid: true } boss && moves % 2 == 0)
                    {
                        hero.AttackToHeroWithRPC(boss, boss.MaxHP / 5, UnitHero.AttackType.SkillAttack, AttackWeaponType.Other, user.PlayerNo);
                        Strikes++;
                    }
                    if (Time.time - startedAt > 12 && Strikes > 0)
                    {
                        Shot("Hud");
                        (step, frames) = (4, 0);
                    }
                    return;
                }
                case 4 when Link!.EndUI?.raidResultUI is { Completed: true } ui && frames > 30:
                    Grade = ui.Grade;
                    TwoProgramRun.Publish(EndFile(Exchange, Side), [scene!.Raid!.RaidBossRecord.MaxDefeatedRaidBossLevel.ToString(CultureInfo.InvariantCulture), ui.Grade ?? ""]);
                    Shot("End");
                    ui.ui.rewardGetButton!.onClick.Invoke();
                    (step, frames) = (5, 0);
                    return;
                case 5 when Link!.EndUI!.ChestWindow != null && frames > 90:
                    ChestOpened = true;
                    Shot("Chest");
                    Application.Quit();
                    return;
            }
        }
    }

    /// <summary>One of the two programs: a new player who reaches home, enters the shared raid and plays it to the reward.</summary>
    public void PlayOneSide(string services, int side, string exchange)
    {
        Skip.If(display.Name == null, display.SkipReason);
        Skip.If(setenv("DISPLAY", display.Name!, 1) != 0, "DISPLAY could not be set for the window library.");
        Directory.CreateDirectory(Path.GetDirectoryName(RaidBattleScreensScreenshotTests.ShotPath("x"))!);
        Driver? driver = null;
        var code = TwoProgramRun.RunWindow(services, side, exchange, "Raid",
            () => driver ??= new GameObject("Driver").AddComponent<Driver>().With(d => (d.Side, d.Exchange) = (side, exchange)));
        Assert.Equal(0, code);
        Assert.True(driver!.ChestOpened, $"program {side} stopped at {driver.Stuck} (heroes summoned {driver.Summoned}, strikes {driver.Strikes})");
        Assert.Equal(2, driver.Humans);
        Assert.Equal(side, driver.UserPlayerNo);
        Assert.NotNull(driver.Grade);
        Assert.True(side == 1 ? driver.MateInRoom : driver.Joined, side == 1 ? "the mate never showed in the waiting room" : "the join did not lead to the raid");
        if (side == 1)
        {
            Assert.True(driver.MateShownReady, "the mate never showed as ready");
            Assert.Equal(SiegeHorn, driver.ItemChosen);
        }
        else
            Assert.True(driver.Readied, "the mate never readied in his room");
        foreach (var shot in driver.Shots)
            Assert.True(PngImage.Load(shot).DistinctColours() > 20, shot);
    }

    [SkippableFact]
    public async Task Two_programs_on_one_services_instance_fight_one_raid_to_their_rewards()
    {
        Skip.If(display.Name == null, display.SkipReason);
        await TwoProgramRun.Pair(display, this, nameof(PlayOneSide), "raid-pair", async (services, exchange, players, programs) =>
        {
            // Both are home: they share a guild and the first has discovered a raid; the programs do the rest.
            long raidId;
            using (var s = services.Store.Begin())
            {
                TwoProgramRun.ShareGuild(s, players, "Twin Keeps");
                raidId = RaidGroup.Discover(s, players[0].Id, BossKind, DateTimeOffset.UtcNow);
                Holdings.AddItem(s, players[0].Id, SiegeHorn, 2);
                s.Commit();
            }
            TwoProgramRun.Publish(RaidFile(exchange), [raidId.ToString(CultureInfo.InvariantCulture)]);
            await Task.WhenAll(programs);

            using (var s = services.Store.Begin())
            {
                Assert.Equal(3L, s.Scalar("SELECT result_type FROM raids WHERE id = $raidId", new { raidId }));
                Assert.Equal(2L, s.Scalar("SELECT COUNT(*) FROM raid_players WHERE raid_id = $raidId AND rewarded = 1", new { raidId }));
                // The mate took the second place by joining the raid the discoverer recruited to the guild.
                Assert.Equal(2L, s.Scalar("SELECT player_index FROM raid_players WHERE raid_id = $raidId AND player_id = $mate", new { raidId, mate = players[1].Id }));
                Assert.Equal((long)RaidRecruitStatus.Clan, s.Scalar("SELECT recruit_status FROM raids WHERE id = $raidId", new { raidId }));
                // The mate readied in his room; the discoverer's raid item went with him and one was spent at his end.
                Assert.Equal(1L, s.Scalar("SELECT is_ready FROM raid_players WHERE raid_id = $raidId AND player_id = $mate", new { raidId, mate = players[1].Id }));
                Assert.Equal((long)SiegeHorn, s.Scalar("SELECT use_item_id FROM raid_players WHERE raid_id = $raidId AND player_id = $leader", new { raidId, leader = players[0].Id }));
                Assert.Equal(1L, s.Scalar("SELECT SUM(num) FROM items WHERE player_id = $leader AND master_id = $horn", new { leader = players[0].Id, horn = SiegeHorn }));
                // Both fought the same boss: each cleared the level the services rewarded, and their end screens agree.
                var cleared = (long)s.Scalar("SELECT clear_level FROM raids WHERE id = $raidId", new { raidId })!;
                Assert.True(cleared >= 1, "the raid ended with no level cleared");
                var ends = new[] { 1, 2 }.Select(side => File.ReadAllLines(EndFile(exchange, side))).ToList();
                Assert.All(ends, e => Assert.Equal(cleared.ToString(CultureInfo.InvariantCulture), e[0]));
                Assert.Equal(ends[0][1], ends[1][1]);
            }
        });
    }
}
