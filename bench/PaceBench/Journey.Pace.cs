using System.Collections;
using Engine;
using Game.Area;
using Game.Guild;
using Game.Home;
using Game.Home.Fief;
using Game.Raids;
using Game.Shop.Chests;
using Game.UI;

namespace EndToEnd.Tests;

/// <summary>
/// The journey's player without the store's fixtures: after the sign-up and the tutorial he fights battle after battle
/// from the home, and between them takes his quests' rewards and his presents, raises the dominion while the silver
/// allows, founds a guild once he may, and goes to the area map once it opens, its way to the fishing ground through
/// its forced battle. Each feature is noted at the player's game time when it opened.
/// </summary>
sealed partial class Journey
{
    public static readonly string[] PaceFeatures = ["area map", "fishing", "guild", "raid"];

    /// <summary>The game minutes from the program's start at which each feature opened, with the battles fought by then.</summary>
    public Dictionary<string, (TimeSpan At, int Won, int Lost)> Opened { get; } = [];

    public int BattlesWon { get; private set; }
    public int BattlesLost { get; private set; }

    /// <summary>The player's game time since the program began: the frames' steps and what the watching pace added.</summary>
    public static TimeSpan GameTime => EngineRuntime.Current?.DeviceClock is SteppedDeviceClock d ? d.UtcNow - d.Start : TimeSpan.Zero;

    bool AllOpen => PaceFeatures.All(Opened.ContainsKey);

    void Opens(string feature)
    {
        if (Opened.TryAdd(feature, (GameTime, BattlesWon, BattlesLost)))
            Console.WriteLine($"[pace] {language} {feature} open at {GameTime.TotalMinutes:0.0} game min, after {BattlesWon} won and {BattlesLost} lost");
    }

    static Game.Api.ResponseData.User? User => Game.Core.SaveData.Inst.User;

    static bool AreaReleased => User?.dominion_level.Value >= Game.MasterData.CommonDataID.LocalAreaReleaseDominionLevel.GetValue1();

    /// <summary>The sign-up and the tutorial, then <paramref name="rounds"/> rounds of a battle and the menus after it.</summary>
    public IReadOnlyList<JourneyStep> PaceSteps(int rounds) =>
    [
        .. FirstSteps(),
        .. Enumerable.Range(1, rounds).SelectMany(Round),
    ];

    IEnumerable<JourneyStep> Round(int n) =>
    [
        Step($"battle-{n}", Unless(PaceBattle), CheckPaceBattle),
        Step($"result-{n}", Unless(ResultToBar), () => { }),
        Step($"chests-{n}", Unless(PaceChests), () => { }),
        Step($"quests-{n}", Unless(PaceQuests), () => { }),
        Step($"presents-{n}", Unless(PacePresents), () => { }),
        Step($"dominion-{n}", Unless(PaceDominion), () => { }),
        Step($"guild-{n}", Unless(PaceGuild), () => { }),
        Step($"area-{n}", Unless(PaceArea), () => { }),
        Step($"raid-{n}", Unless(PaceRaid), () => { }),
    ];

    /// <summary>The act, until every feature is open.</summary>
    Func<IEnumerable> Unless(Func<IEnumerable> act) => () => AllOpen ? JourneyDriver.Frames(0) : act();

    bool fought;

    IEnumerable PaceBattle()
    {
        fought = false;
        yield return Battle();
        fought = true;
    }

    void CheckPaceBattle()
    {
        if (!fought)
            return;
        // A round skipped once every feature is open fights nothing.
        fought = false;
        if (Wins.Contains(Won(battleId)))
            BattlesWon++;
        else
            BattlesLost++;
        Console.WriteLine($"[pace] {language} battle {BattlesWon + BattlesLost}: {Won(battleId)} at {GameTime.TotalMinutes:0.0} game min, dominion {User?.dominion_level.Value}, silver {User?.golds.Value}");
    }

    bool chestOpened;

    /// <summary>
    /// The first chest won is unlocked and opened with the free gold coins, as the journey does; after it, a chest whose
    /// unlock has run out is opened, the victory chest once it may be, and the next is unlocked while none is.
    /// </summary>
    IEnumerable PaceChests()
    {
        if (!chestOpened && Find<HomeScreen>().itemBoxButtons.Any(b => b.ChestData != null && !b.IsUnlock))
        {
            chestOpened = true;
            yield return Chest();
            yield return CloseChest();
            yield break;
        }
        if (Find<HomeScreen>().itemBoxButtons.FirstOrDefault(b => b is { ChestData: not null, IsEnd: true }) is { } ready)
        {
            yield return Click(ready.openButton, "the ready chest's open");
            yield return JourneyDriver.Until(() => JourneyDriver.Open<ChestUnlockWindow>() is { Layout: "open" }, "the chest's open");
            yield return Click(Find<ChestUnlockWindow>().openButton, "the chest's open");
            yield return ChestRewards();
            yield return CloseChest();
        }
        // The victory chest, once its wins are counted.
        if (Find<HomeScreen>().winBoxButton is { CanOpen: true } win)
        {
            yield return Click(win.winBoxOpenButton, "the victory chest");
            yield return ChestRewards();
            yield return CloseChest();
        }
        var slots = Find<HomeScreen>().itemBoxButtons;
        if (!slots.Any(b => b is { ChestData: not null, IsUnlock: true }) && slots.FirstOrDefault(b => b is { ChestData: not null, CanUnlock: true }) is { } locked)
        {
            yield return Click(locked.lockbutton, "the chest's slot");
            yield return JourneyDriver.Until(() => JourneyDriver.Open<ChestUnlockWindow>() is { Layout: "unlock" }, "the chest's unlock");
            yield return Click(Find<ChestUnlockWindow>().unlockButton, "the chest's unlock");
            yield return UntilAnswered("/treasure/unlock");
            yield return JourneyDriver.Frames(20);
            yield return BackHome();
        }
    }

    IEnumerable PaceQuests()
    {
        questTab = -1;
        yield return Quests();
        yield return BackHome();
    }

    IEnumerable PacePresents()
    {
        if (Count("SELECT COUNT(*) FROM presents WHERE received_at IS NULL AND deleted_at IS NULL") == 0)
            yield break;
        yield return Presents();
        yield return BackHome();
    }

    IEnumerable PaceDominion()
    {
        if (User is not { } user || FiefProfile.CanLevelUpDominion(user.golds.Value, user.dominion_level.Value) != true)
            yield break;
        while (FiefProfile.CanLevelUpDominion(user.golds.Value, user.dominion_level.Value) == true)
        {
            yield return DominionLevelUp();
            CheckDominionLevelUp();
            yield return BackHome();
        }
    }

    IEnumerable PaceGuild()
    {
        if (Opened.ContainsKey("guild") || User?.dominion_level.Value < GuildRules.CreateRequestDominionLevel)
            yield break;
        yield return CreateGuild();
        CheckCreateGuild();
        Opens("guild");
        yield return BackHome();
    }

    IEnumerable PaceArea()
    {
        if (Opened.ContainsKey("fishing") || !AreaReleased)
            yield break;
        yield return AreaMap();
        CheckAreaMap();
        Opens("area map");
        var map = Find<LocalAreaScreen>().Map!;
        if (map.nodes.FirstOrDefault(n => n.Id == FishingBlock) is { CanMove: true })
        {
            yield return AreaToHome();
            yield return Fishing(raise: false);
            CheckFishing();
            Opens("fishing");
            yield return FishingHome();
        }
        // The way to the fishing ground is held by forced battles, its gate the last of them: the nearest one the figure
        // can walk to is fought.
        else if (map.nodes.FirstOrDefault(n => n.Id == FishingGateBlock) is { } gate && gate.HasBattle() && gate.OffersBattle(log: false)
            && WayBattle(map) is { } way)
        {
            yield return AdventureBattle(way);
            var won = Wins.Contains(Won(battleId));
            (BattlesWon, BattlesLost) = won ? (BattlesWon + 1, BattlesLost) : (BattlesWon, BattlesLost + 1);
            Console.WriteLine($"[pace] {language} the fishing way's battle on block {way}: {Won(battleId)} at {GameTime.TotalMinutes:0.0} game min");
            yield return AdventureHome();
        }
        else
            yield return AreaToHome();
    }

    static int? WayBattle(LocalArea map) =>
        map.nodes.Where(n => n.CanMove && !ReferenceEquals(n, map.CurrentNode) && n.GetEventType() == Game.MasterData.AreamapBlockDataEvent.ForcedBattle
                && n.HasBattle() && n.OffersBattle(log: false))
            .OrderBy(n => System.Numerics.Vector3.Distance(n.transform.position, map.CurrentNode!.transform.position)).FirstOrDefault()?.Id;

    IEnumerable PaceRaid()
    {
        if (Opened.ContainsKey("raid") || !Opened.ContainsKey("guild") || FoundRaid() == 0)
            yield break;
        raidId = FoundRaid();
        yield return OpenMenu();
        yield return Click(EngineObject.FindObjectOfType<HomeMenu>()!.raidButton, "the menu's raids");
        yield return JourneyDriver.Until(() => JourneyDriver.Open<UserRaidDialog>()?.GetComponentsInChildren<UserRaidNode>().FirstOrDefault(n => n.NodeData?.RaidID == raidId) is { goRecruitmentButton.interactable: true },
            "the found raid in the list");
        Opens("raid");
        yield return BackHome();
    }
}
