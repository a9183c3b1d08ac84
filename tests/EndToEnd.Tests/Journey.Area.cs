using System.Collections;
using Engine;
using Engine.UI;
using Game.Area;
using Game.Battle;
using Game.Home;
using Game.UI;

namespace EndToEnd.Tests;

/// <summary>The area map from the home's other-place button, and an adventure battle on one of its blocks.</summary>
sealed partial class Journey
{
    IEnumerable AreaMap()
    {
        yield return Click(Find<HomeScreen>().otherplaceButton, "the home's other place");
        yield return JourneyDriver.Until(() => JourneyDriver.Open<LocalAreaScreen>() is { Map.nodes.Count: > 0 } && UIManager.Inst is { Top: LocalAreaScreen }, "the area map", 6000);
        yield return JourneyDriver.Frames(40);
    }

    void CheckAreaMap()
    {
        var map = Find<LocalAreaScreen>().Map!;
        Assert.NotNull(map.CurrentNode);
        Assert.True(Count("SELECT COUNT(*) FROM areamap_blocks") > 0, "the store holds the area's blocks");
        Assert.True(services.RequestLog.Entries.Skip(requestMark).Any(e => e.Path.StartsWith("/adventure/", StringComparison.Ordinal) && e.Status == 200),
            "the area's blocks were asked: " + string.Join(", ", services.RequestLog.Entries.Skip(requestMark).Select(e => e.Path).Distinct()));
    }

    int adventureBlock;

    /// <summary>The battle of the block given, else of the nearest block with a battle on offer that the figure can walk to.</summary>
    IEnumerable AdventureBattle(int? block = null)
    {
        var map = Find<LocalAreaScreen>().Map!;
        var node = map.nodes.Where(n => n.HasBattle() && n.OffersBattle(log: false) && n.CanMove && !ReferenceEquals(n, map.CurrentNode) && (block == null || n.Id == block))
            .OrderBy(n => System.Numerics.Vector3.Distance(n.transform.position, map.CurrentNode!.transform.position)).First();
        adventureBlock = node.Id;
        yield return Driver.ClickAt(JourneyDriver.ScreenCentre(node));
        yield return JourneyDriver.UntilOpen<AdventureBattleInfoWindow>(6000);
        yield return JourneyDriver.Frames(20);
        battleMoves.Clear();
        yield return Click(Find<AdventureBattleInfoWindow>().ui.startButton, "the adventure's start");
        yield return PlayToRewards("the adventure battle");
    }

    /// <summary>Waits for the battle to begin, plays it to its end and waits for its rewards on the result.</summary>
    IEnumerable PlayToRewards(string what)
    {
        yield return JourneyDriver.Until(() => GameMain.instance is { isOnPlay.Value: true }, what, 12000);
        battleId = GameMain.instance!.BattleId;
        yield return PlayBattle();
        JourneyDriver.Watch();
        yield return JourneyDriver.Until(() => EngineObject.FindObjectOfType<GameEndUI>() is { isRecievedReward.Value: true }, what + "'s rewards", 6000);
        yield return JourneyDriver.Frames(30);
    }

    void CheckAdventureBattle()
    {
        Console.WriteLine("[journey] adventure moves: " + string.Join(", ", battleMoves));
        Assert.Contains(battleMoves, m => m.StartsWith("soldiers", StringComparison.Ordinal));
        Assert.Contains(Won(battleId), Wins);
        // The battle of the block was an adventure.
        Assert.Equal(((int)Game.Api.GamePlayType.Adventure).ToString(System.Globalization.CultureInfo.InvariantCulture), Answered("/battle/start").Field("game_play_type"));
        Answered("/battle/end");
    }

    /// <summary>On through the result to the area map again, and home from it.</summary>
    IEnumerable AdventureHome()
    {
        for (var frames = 0; JourneyDriver.Open<LocalAreaScreen>() is not { Map: not null } || UIManager.Inst is not { Top: LocalAreaScreen }; frames += 20)
        {
            if (frames > 20000)
                throw new TimeoutException("the result did not lead to the area: " + JourneyDriver.Describe());
            if (EngineObject.FindObjectOfType<GameEndUI>() is { } result)
                yield return ResultNext(result);
            else if (JourneyDriver.Open<LocalAreaScreen>() != null)
                yield return AnswerArea();
            yield return JourneyDriver.Frames(20);
        }
        yield return AreaToHome();
    }

    /// <summary>
    /// What the area shows over itself after a won battle, answered by its own buttons (the back key would drop a
    /// dialog without its close, and the flow after it): the block's rewards closed, the new areas' message taken.
    /// </summary>
    IEnumerable AnswerArea()
    {
        if (UIManager.Inst is not { uiChanging: false } ui || ui.Top is LocalAreaScreen || EventSystemGetter.Inst is { DisableCount: > 0 })
            yield break;
        if (ui.Top is ScrollPanelDialog2 { closeButton: { } close } && close.gameObject.activeInHierarchy)
            yield return Click(close, "the area's rewards' close");
        else if (ui.Top is CommonDialog)
            yield return YesIfAsked("the area's message");
        else if (ui.Top is WindowBase)
            yield return Driver.PressKey("Escape");
    }

    /// <summary>From the area map on top to the home, by its home button (and yes, if it asks).</summary>
    IEnumerable AreaToHome()
    {
        // A won block's reward is handed out first: what it shows is answered until its flow has ended and the
        // area has stayed on top a while.
        for (int quiet = 0, frames = 0; quiet < 40; frames += 5)
        {
            if (frames > 12000)
                throw new TimeoutException("the area did not settle: " + JourneyDriver.Describe());
            if (EngineObject.FindObjectOfType<LocalAreaScreen>() is { RewardBlockId: not 0, RewardFlowDone: false } || !AreaOnTop())
            {
                quiet = 0;
                yield return AnswerArea();
            }
            else
                quiet += 5;
            yield return JourneyDriver.Frames(5);
        }
        var area = Find<LocalAreaScreen>();
        yield return Click(area.ui.homeButton, "the area's home");
        yield return JourneyDriver.Until(() => UIManager.Inst is { uiChanging: false, Top: CommonDialog } || JourneyDriver.Open<HomeScreen>() != null, "the way home's question or the home", 6000);
        yield return YesIfAsked("the way home's question");
        yield return JourneyDriver.Until(() => JourneyDriver.Open<HomeScreen>() != null, "the home from the area", 6000);
        yield return SettleHome();
    }
}
