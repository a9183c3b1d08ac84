using System.Collections;
using System.Numerics;
using Engine;
using Game.Battle;
using Game.Core;
using Game.Home;
using Game.Tutorial;
using Game.UI;

namespace EndToEnd.Tests;

/// <summary>
/// A battle from the home's battle button against the computer, played with the pointer: soldiers sent by drags from
/// the fullest fort at one target after the other, hero cards dragged from the hand onto the home and aimed, spells'
/// ranges dragged onto the target; then the result, its rewards and chest, and the bar visit of a win.
/// </summary>
sealed partial class Journey
{
    long battleId;
    readonly List<long> wonBattles = [];
    readonly List<string> battleMoves = [];
    string resultShown = "";

    static MapNode? Target(GameMain game, GamePlayerData user, MapNode home) =>
        game.Map!.Nodes.Where(n => !n.IsOwner(user)).OrderBy(n => n.IsFree ? 0 : 1)
            .ThenBy(n => Vector3.Distance(n.transform.position, home.transform.position)).FirstOrDefault();

    /// <summary>A battle is won by taking the enemy's home, or by holding more when the time is up.</summary>
    static readonly Game.Api.GameEndResult[] Wins = [Game.Api.GameEndResult.SeizeWin, Game.Api.GameEndResult.TimeupWin];

    Game.Api.GameEndResult Won(long id) => (Game.Api.GameEndResult)Convert.ToInt32(Scalar("SELECT result_type FROM battle_ends WHERE battle_id = $id", new { id }));

    IEnumerable PlayBattle()
    {
        var game = GameMain.instance!;
        var ctrl = game.UserPlayerCtrl!;
        var user = ctrl.UserPlayer!;
        var lastSortie = float.MinValue;
        var lastCard = Time.time;
        for (var frames = 0; GameMain.instance is { } g && EngineObject.FindObjectOfType<GameEndUI>() == null; frames++)
        {
            if (frames > 60000)
                throw new TimeoutException("the battle did not end; moves: " + string.Join(", ", battleMoves.TakeLast(20)));
            if (!g.isOnPlay.Value || game.Map is not { } map || map.Nodes.FirstOrDefault(n => n.MapNodeType == MapNodeType.Home && n.IsOwner(user)) is not { } home
                || Target(game, user, home) is not { } target)
            {
                yield return null;
                continue;
            }
            if (SkillAiming.Current is { Range: { } range })
            {
                battleMoves.Add("aim " + target.name);
                yield return Driver.Drag(ScreenOf(range.Position), ScreenOf(target.transform.position), 10);
            }
            else if (ctrl.IsWhileSelectTargetForHero)
            {
                battleMoves.Add("hero at " + target.name);
                yield return Driver.ClickAt(ScreenOf(target.transform.position));
            }
            else if (Time.time - lastCard > 15 && ctrl.Hand!.Cards.Select((c, i) => (c, i)).FirstOrDefault(p => p.c.HeroData != null) is { c: not null } card
                && home.UnitNum > 20)
            {
                lastCard = Time.time;
                battleMoves.Add("card " + card.c.HeroData!.MasterHeroData?.BaseInfo.ID);
                var slot = ctrl.Hand.SlotRect(card.i, Engine.Screen.width, Engine.Screen.height);
                yield return Driver.Drag(new Vector2(slot.X + slot.Width / 2, Engine.Screen.height - (slot.Y + slot.Height / 2)), ScreenOf(home.transform.position), 10);
            }
            else if (Time.time - lastSortie > 1.2f && map.Nodes.Where(n => n.IsOwner(user) && !n.IsWaiting).OrderByDescending(n => n.UnitNum).FirstOrDefault() is { UnitNum: >= 8 } from)
            {
                lastSortie = Time.time;
                battleMoves.Add("soldiers " + from.name + ">" + target.name);
                yield return Driver.Drag(ScreenOf(from.transform.position), ScreenOf(target.transform.position));
            }
            yield return null;
        }
    }

    IEnumerable Battle()
    {
        battleMoves.Clear();
        yield return Click(Find<HomeScreen>().battleFieldButton, "the home's battle");
        yield return JourneyDriver.UntilOpen<Game.BattleEntry.BattleInfoWindow>();
        // The lesson of a first battle talks over the sortie window before it points at the start: its texts are
        // tapped through, then the start is pressed.
        for (var frames = 0; GameMain.instance is not { isOnPlay.Value: true }; frames += 6)
        {
            if (frames > 12000)
                throw new TimeoutException("the battle did not begin: " + JourneyDriver.Describe());
            if (TutorialManager.Inst is { IsStop: false, IsWait: true, CurrentTutorialExecData.execType: TutorialExecType.Text })
                yield return TapScreen();
            else if (JourneyDriver.Open<Game.BattleEntry.BattleInfoWindow>() is { ui.startButton: { interactable: true } start } && start.gameObject.activeInHierarchy)
            {
                battleMoves.Add("start");
                yield return Driver.ClickAt(JourneyDriver.ScreenCentre(start));
            }
            else if (UIManager.Inst is { uiChanging: false, Top: CommonDialog dialog } && dialog.yesButton is { interactable: true } yes && yes.gameObject.activeInHierarchy)
            {
                battleMoves.Add("yes " + dialog.titleText?.text);
                yield return Driver.ClickAt(JourneyDriver.ScreenCentre(yes));
            }
            yield return JourneyDriver.Frames(6);
        }
        battleId = GameMain.instance!.BattleId;
        yield return PlayBattle();
        yield return JourneyDriver.Until(() => EngineObject.FindObjectOfType<GameEndUI>() is { isRecievedReward.Value: true }, "the result's rewards", 6000);
        yield return JourneyDriver.Frames(30);
        resultShown = EngineObject.FindObjectOfType<GameEndUI>()!.ui.resultUI.silverCoinText?.text ?? "";
    }

    void CheckBattle()
    {
        Console.WriteLine("[journey] battle moves: " + string.Join(", ", battleMoves));
        Answered("/battle/start");
        Answered("/battle/end");
        Assert.Contains(battleMoves, m => m.StartsWith("soldiers", StringComparison.Ordinal));
        Assert.Contains(battleMoves, m => m.StartsWith("card", StringComparison.Ordinal));
        Assert.Contains(Won(battleId), Wins);
        wonBattles.Add(battleId);
    }

    /// <summary>The result screen's next, or its praise's, whichever shows.</summary>
    IEnumerable ResultNext(GameEndUI result)
    {
        if (result.ui.resultUI.nextButton is { interactable: true } next && next.gameObject.activeInHierarchy)
            yield return Click(next, "the result's next");
        else if (result.ComplimentWindow is { nextButton: { interactable: true } praise } && praise.gameObject.activeInHierarchy)
            yield return Click(praise, "the praise's next");
    }

    IEnumerable ResultToBar()
    {
        // On through the counts, the praise and the chest, each when its next button shows, then the bar.
        for (var frames = 0; JourneyDriver.Open<HomeScreen>() == null; frames++)
        {
            if (frames > 20000)
                throw new TimeoutException("the result did not lead home: " + JourneyDriver.Describe());
            if (EngineObject.FindObjectOfType<GameEndUI>() is { } result)
                yield return ResultNext(result);
            else if (EngineObject.FindObjectOfType<Game.Home.Living.BandEffectWindow>() is { nextButton: { interactable: true } band } && band.gameObject.activeInHierarchy)
                yield return Click(band, "the band's next");
            else if (EngineObject.FindObjectOfType<Game.Home.Bar.BarRoomScreen>() is { persuadeButton: { interactable: true } persuade } && persuade.gameObject.activeInHierarchy)
            {
                battleMoves.Add("bar");
                yield return Click(persuade, "the bar's persuade");
            }
            yield return JourneyDriver.Frames(20);
        }
        yield return SettleHome();
    }

    void CheckSecondResult()
    {
        // Both battles from the home are won in the store, and the result led home.
        Assert.Equal(2, wonBattles.Distinct().Count());
        Assert.All(wonBattles, id => Assert.Contains(Won(id), Wins));
        CheckHome();
    }

    void CheckResultToBar()
    {
        Assert.Contains("bar", battleMoves);
        Answered("/bar/info");
        Assert.True(Count("SELECT COUNT(*) FROM bar_visits") > 0, "the store holds the bar visit");
    }
}
