using System.Collections;
using System.Numerics;
using Engine;
using Game.Battle;
using Game.Api;
using Game.HeroRoster;
using Game.Home;
using Game.MasterData;
using Game.Raids;
using Game.UI;

namespace EndToEnd.Tests;

/// <summary>
/// The raid the player found in a won battle, from the home's raid list (a guild's member's): recruited alone, played
/// with soldiers sent at the boss's forts until the time is up, and its reward taken.
/// </summary>
sealed partial class Journey
{
    long raidId;
    string raidLesson = "";
    readonly List<string> raidMoves = [];
    // Where the player's heroes stood, every few seconds of raid, for a failing hit check.
    readonly List<string> raidTrace = [];

    /// <summary>Seconds of raid between two sorties: the raid lasts until its time is up, and the game runs faster while the player only watches.</summary>
    const float SortieEvery = 3;

    /// <summary>Game seconds from the raid's start to the player's first damage to the boss, for the run's output.</summary>
    float? firstBossHit;

    /// <summary>The player's damage to the boss as the battle counted it, and what the boss lost from all sides, at the end.</summary>
    int playerBossDamage, bossLost;

    /// <summary>The soldiers a fort keeps back for the dearest card of the hand: the heroes, not the soldiers, hit the boss.</summary>
    static int CardReserve(UserPlayerController ctrl) =>
        ctrl.Hand?.Cards.Select(c => c.HeroData?.UserHeroData.Value.GetCost() ?? 0).DefaultIfEmpty(0).Max() ?? 0;

    long FoundRaid() => Count("SELECT COALESCE(MAX(id), 0) FROM raids WHERE recruit_status = 0");

    IEnumerable RecruitRaid()
    {
        raidId = FoundRaid();
        Assert.True(raidId > 0, "a won battle found a raid");
        yield return OpenMenu();
        yield return Click(EngineObject.FindObjectOfType<HomeMenu>()!.raidButton, "the menu's raids");
        yield return JourneyDriver.Until(() => JourneyDriver.Open<UserRaidDialog>()?.GetComponentsInChildren<UserRaidNode>().FirstOrDefault(n => n.NodeData?.RaidID == raidId) is { goRecruitmentButton.interactable: true },
            "the found raid in the list");
        yield return JourneyDriver.Frames(20);
        var row = Find<UserRaidDialog>().GetComponentsInChildren<UserRaidNode>().First(n => n.NodeData?.RaidID == raidId);
        yield return Click(row.goRecruitmentButton, "the raid's recruitment");
        yield return JourneyDriver.UntilOpen<SelectRaidRecruitmentTypeDialog>();
        yield return Click(Find<SelectRaidRecruitmentTypeDialog>().SoloButton, "the raid alone");
        yield return JourneyDriver.Until(() => UIManager.Inst is { uiChanging: false, Top: CommonDialog }, "the recruitment's question");
        yield return YesIfAsked("the recruitment's yes");
        yield return JourneyDriver.Until(() => JourneyDriver.Open<RaidBattleInfoWindow>() is { PollRunning: true }, "the raid's waiting room", 6000);
        yield return JourneyDriver.Frames(30);
    }

    void CheckRecruitRaid()
    {
        // Alone, nobody is recruited: the player joins his raid at once.
        Assert.Equal(raidId.ToString(System.Globalization.CultureInfo.InvariantCulture), Answered("/raid/join").Field("raid_id"));
        Assert.Empty(Requests("/raid/raid_recruit"));
        Assert.Equal(1L, Count("SELECT COUNT(*) FROM raid_players WHERE raid_id = $id", new { id = raidId }));
    }

    IEnumerable PlayRaid()
    {
        // A first start only tells what a raid is, and asks for the start again.
        yield return Click(Find<RaidBattleInfoWindow>().startButton, "the raid room's start");
        yield return JourneyDriver.Until(() => JourneyDriver.Open<RaidStartDialog>() != null || UIManager.Inst is { uiChanging: false, Top: CommonDialog }, "the raid's start dialog or its lesson", 6000);
        if (UIManager.Inst is { Top: CommonDialog lesson })
        {
            raidLesson = lesson.titleText?.text ?? "";
            yield return YesIfAsked("the raid lesson's OK");
            yield return Click(Find<RaidBattleInfoWindow>().startButton, "the raid room's start again");
        }
        yield return JourneyDriver.Until(() => JourneyDriver.Open<RaidStartDialog>() is { IsAllPlayerReady: true }, "the raid's start dialog", 6000);
        GameMainRaid? raid = null;
        RaidBattleScene.Built = r => raid = r;
        yield return Click(Find<RaidStartDialog>().startButton, "the raid's start");
        yield return JourneyDriver.Until(() => EngineObject.FindObjectOfType<RaidBattleScene>() is { Link.Boss: not null, Game.isStart: true }, "the raid battle", 12000);
        RaidBattleScene.Built = null;
        Assert.True(raid != null, "the raid was built");
        var scene = EngineObject.FindObjectOfType<RaidBattleScene>()!;
        // The raid runs its whole length (the content's): the clocks keep the watching pace through the player's moves.
        yield return JourneyDriver.InBattle(PlayingRaid(scene, raid!));
        JourneyDriver.Watch();
        yield return JourneyDriver.Until(() => scene.Link!.EndUI!.raidResultUI is { Completed: true }, "the raid's result", 6000);
        yield return JourneyDriver.Frames(30);
        yield return Click(scene.Link!.EndUI!.raidResultUI!.ui.rewardGetButton, "the raid's reward");
        yield return JourneyDriver.Until(() => scene.Link.EndUI!.ChestWindow != null, "the raid's chest", 6000);
        yield return JourneyDriver.Frames(40);
    }

    /// <summary>The raid to its end: hero cards sent at the boss's fort, soldiers at its nearest fort every few seconds.</summary>
    IEnumerable PlayingRaid(RaidBattleScene scene, GameMainRaid raid)
    {
        var lastSortie = float.MinValue;
        var lastTrace = float.MinValue;
        var started = Time.time;
        for (var frames = 0; scene.Link!.EndUI == null; frames++)
        {
            if (frames > 60000)
                throw new TimeoutException("the raid did not end; moves: " + string.Join(", ", raidMoves.TakeLast(20)));
            var game = scene.Game!;
            var user = game.UserPlayerCtrl!.UserPlayer!;
            playerBossDamage = raid.PlayerDamageData.GetDamage(user.PlayerNo);
            bossLost = scene.Link.Boss!.MaxHP - scene.Link.Boss.HP;
            if (firstBossHit == null && playerBossDamage > 0)
                firstBossHit = Time.time - started;
            if (Time.time - lastTrace >= 20)
            {
                lastTrace = Time.time;
                raidTrace.Add(TraceHeroes(game, scene, user.PlayerNo, Time.time - started));
            }
            var held = game.Map?.Nodes.Where(n => n.IsOwner(user)).ToList() ?? [];
            // Heroes hit the boss (soldiers fight only soldiers and forts): each card goes for the boss's fort.
            var bossAt = scene.Link.Boss!.transform.position;
            if (game.isOnPlay.Value && CardMove(game.UserPlayerCtrl!, held, true, raidMoves,
                    _ => game.Map!.Nodes.Where(n => n.IsRaidBossGroup()).OrderBy(n => Vector3.Distance(n.transform.position, bossAt)).FirstOrDefault(),
                    candidates => candidates.OrderBy(n => Vector3.Distance(n.transform.position, bossAt)).FirstOrDefault(),
                    // Only heroes that go where they are sent: one that stays on its fort never reaches the boss, and
                    // its cost is soldiers that a hero who walks to it could have had.
                    master => master.GetSummonType() != UnitHeroSummonType.Nothing) is { } move)
                yield return move;
            else if (game.isOnPlay.Value && game.Map is { } map && Time.time - lastSortie > SortieEvery
                && map.Nodes.Where(n => n.IsOwner(user) && !n.IsWaiting).OrderByDescending(n => n.UnitNum).FirstOrDefault() is { } from
                && from.UnitNum >= 8 + CardReserve(game.UserPlayerCtrl!)
                && map.Nodes.Where(n => n.IsRaidBossGroup() && !n.IsBreak).OrderBy(n => Vector3.Distance(n.transform.position, from.transform.position)).FirstOrDefault() is { } target)
            {
                lastSortie = Time.time;
                raidMoves.Add("soldiers " + from.name + ">" + target.name);
                yield return Driver.Drag(ScreenOf(from.transform.position), ScreenOf(target.transform.position));
            }
            yield return JourneyDriver.Watching();
        }
    }

    static string TraceHeroes(GameMain game, RaidBattleScene scene, int playerNo, float at)
    {
        static string Name(IUnitTarget? t) => t switch { null => "-", EngineObject o => o.name, _ => t.GetType().Name };
        var boss = scene.Link!.Boss!;
        var heroes = game.UnitHeroManager.Heroes.Where(h => h.MasterPlayer?.PlayerNo == playerNo)
            .Select(h => $"{h.name} {h.ActionState} hp {h.HP} at ({h.transform.position.X:0.0},{h.transform.position.Z:0.0}) going {Name(h.MoveTarget)} ({h.MoveTargetAITarget}) attacking {Name(h.attackTarget)}");
        return $"{at:0} s: boss hp {boss.HP}/{boss.MaxHP} at ({boss.transform.position.X:0.0},{boss.transform.position.Z:0.0}); " + string.Join("; ", heroes.DefaultIfEmpty("no hero"));
    }

    void CheckPlayRaid()
    {
        Console.WriteLine($"[journey] raid moves: {string.Join(", ", raidMoves)}; first hit on the boss after {firstBossHit:0.0} s of {CommonDataID.RaidBattleTimeSec.GetValue1()}, damage {playerBossDamage}; heroes: {string.Join(" | ", raidTrace)}");
        Assert.Contains(raidMoves, m => m.StartsWith("soldiers", StringComparison.Ordinal));
        Assert.Contains(raidMoves, m => m.StartsWith("card", StringComparison.Ordinal));
        // The player's damage as the battle counted it is what the store keeps, and the boss lost at least that much.
        // Whether the heroes reach the boss is the battle's to decide: the boss's side plays heroes that meet them on
        // the way, and two walking heroes win through in some runs only (the headless raid tests send one unopposed).
        var why = "moves: " + string.Join(", ", raidMoves) + "; heroes: " + string.Join(" | ", raidTrace);
        Assert.True(playerBossDamage == Count("SELECT total_damage_to_boss FROM raid_players WHERE raid_id = $id", new { id = raidId }),
            $"the store keeps the player's damage to the boss, {playerBossDamage}; " + why);
        Assert.True(bossLost >= playerBossDamage, $"the boss lost {bossLost}, at least the player's {playerBossDamage}; " + why);
        Assert.Equal(Source("text_source_code_1506"), raidLesson);
        Answered("/raid/start");
        Answered("/raid/end");
        Answered("/raid/reward");
        Assert.Equal(1L, Count("SELECT ended FROM raid_players WHERE raid_id = $id", new { id = raidId }));
        Assert.Equal(1L, Count("SELECT rewarded FROM raid_players WHERE raid_id = $id", new { id = raidId }));
    }

    /// <summary>From the raid's chest back to the home.</summary>
    IEnumerable RaidHome()
    {
        for (var frames = 0; JourneyDriver.Open<HomeScreen>() == null; frames += 30)
        {
            if (frames > 20000)
                throw new TimeoutException("the raid did not lead home: " + JourneyDriver.Describe());
            // The chest's list is closed whatever its effect flag says: the list is shown once the last reveal was
            // asked for, which leaves the flag set.
            if (EngineObject.FindObjectOfType<Game.Shop.Chests.ChestOpenWindow>() is { } open && UIManager.Inst is not { uiChanging: true })
            {
                if (open.IsListed && open.closeButton is { interactable: true } close && close.gameObject.activeInHierarchy)
                    yield return Click(close, "the raid chest's close");
                else if (!open.OnEffectPlaying && open.skipButton is { interactable: true } skip && skip.gameObject.activeInHierarchy)
                    yield return Click(skip, "the raid chest's skip");
                else if (!open.OnEffectPlaying && open.okButton is { interactable: true } ok && ok.gameObject.activeInHierarchy)
                    yield return Click(ok, "the raid chest's next");
            }
            else if (UIManager.Inst is { uiChanging: false, Top: CommonDialog })
                yield return YesIfAsked("the raid's message");
            yield return JourneyDriver.Frames(30);
        }
        yield return SettleHome();
    }
}
