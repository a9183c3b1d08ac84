using System.Collections;
using System.Numerics;
using Engine;
using Game.Battle;
using Game.Api;
using Game.Core;
using Game.HeroRoster;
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

    /// <summary>A battle is won by taking the enemy's home, or by holding more when the time is up.</summary>
    static readonly Game.Api.GameEndResult[] Wins = [Game.Api.GameEndResult.SeizeWin, Game.Api.GameEndResult.TimeupWin];

    Game.Api.GameEndResult Won(long id) => (Game.Api.GameEndResult)Convert.ToInt32(Scalar("SELECT result_type FROM battle_ends WHERE battle_id = $id", new { id }));

    // The soldiers a fort keeps when it sends, and the soldiers a point of wall is worth.
    const int HomeGuard = 6;
    const int FortGuard = 2;
    const float WallPerSoldier = 8;

    /// <summary>Soldiers it takes to take a fort: one a soldier inside, one for each few points of wall.</summary>
    static float Strength(MapNode n) => n.UnitNum + n.HP / WallPerSoldier;

    static int Guard(MapNode n) => n.MapNodeType == MapNodeType.Home ? HomeGuard : FortGuard;

    /// <summary>The soldiers a held fort can give to a wave.</summary>
    static int Spare(MapNode n) => Math.Max(0, n.UnitNum - Guard(n));

    /// <summary>The soldiers a wave sends at a fort: a fifth more than its strength, and some.</summary>
    static float Need(MapNode n) => Strength(n) * 1.2f + 5;

    /// <summary>Seconds of battle a gathering lasts at most before the wave goes with what there is.</summary>
    const float LongestGathering = 40;

    /// <summary>A card of the hand and the held fort, the fullest, that can pay its cost and keep its guard.</summary>
    static (int Slot, MapNode Fort)? Playable(UserPlayerController ctrl, List<MapNode> held, Func<Game.MasterData.HeroData, bool>? wanted = null)
    {
        if (ctrl.Hand is not { AcceptInput: true } hand)
            return null;
        for (var i = 0; i < hand.Cards.Count; i++)
        {
            if (hand.Cards[i].HeroData is not { MasterHeroData: { } master } card || wanted?.Invoke(master) == false)
                continue;
            var cost = card.UserHeroData.Value.GetCost();
            var fort = held.Where(n => !n.IsWaiting && n.UnitNum >= cost + Guard(n)
                    && UserPlayerController.CheckCanSummon(ctrl.UserPlayer, master, card.UserHeroData.Value, n) == ErrorSummonHeroReason.Nothing)
                .OrderByDescending(n => n.UnitNum).FirstOrDefault();
            if (fort != null)
                return (i, fort);
        }
        return null;
    }

    /// <summary>
    /// Plays as the tutorial taught: soldiers gather, then go in a wave at the weakest fort not held once they outnumber
    /// it, a drag from the fullest held fort after the other as the cool time allows; a hero card is played as
    /// soon as a fort can pay for it, and aimed (a spell's range dragged onto an enemy fort, a hero's target clicked).
    /// </summary>
    IEnumerable PlayBattle() => JourneyDriver.InBattle(PlayingBattle());

    IEnumerable PlayingBattle()
    {
        var game = GameMain.instance!;
        var ctrl = game.UserPlayerCtrl!;
        var user = ctrl.UserPlayer!;
        MapNode? target = null;
        var waving = false;
        var sent = 0;
        var lastWave = Time.time;
        var begun = Time.time;
        for (var frames = 0; GameMain.instance is { } g && EngineObject.FindObjectOfType<GameEndUI>() == null; frames++)
        {
            if (frames > 60000)
                throw new TimeoutException("the battle did not end; moves: " + string.Join(", ", battleMoves.TakeLast(20)));
            if (!g.isOnPlay.Value || game.Map is not { } map)
            {
                yield return JourneyDriver.Watching();
                continue;
            }
            var held = map.Nodes.Where(n => n.IsOwner(user)).ToList();
            var enemy = map.Nodes.Where(n => n.OwnerPlayer != null && !n.IsOwner(user)).ToList();
            // Soldiers go first, as the tutorial taught: the cards wait for the first wave (or a long gathering), since
            // heroes alone may take a battle before any soldier is sent.
            var cardsDue = battleMoves.Any(m => m.StartsWith("soldiers", StringComparison.Ordinal)) || Time.time - begun > LongestGathering;
            if (CardMove(ctrl, held, cardsDue, battleMoves,
                    range => enemy.OrderBy(n => Vector3.Distance(n.transform.position, range)).FirstOrDefault() ?? target,
                    candidates => candidates.Where(n => !n.IsOwner(user)).OrderBy(Strength).FirstOrDefault() ?? candidates.FirstOrDefault()) is { } move)
                yield return move;
            else if (!held.Any(n => n.IsWaiting))
            {
                if (!waving && (target == null || target.IsOwner(user)))
                    target = map.Nodes.Where(n => !n.IsOwner(user)).OrderBy(Strength).FirstOrDefault();
                // A wave begins once the soldiers over the guards outnumber the target, or after a long gathering; the
                // battle's first goes as soon as they match it, as the tutorial's first send did (cards alone may
                // end a battle before a full gathering).
                var spare = held.Where(n => n != target).Sum(Spare);
                var firstWave = !battleMoves.Any(m => m.StartsWith("soldiers", StringComparison.Ordinal));
                if (!waving && target != null && (spare >= Need(target) || (firstWave && spare >= Strength(target) + 2) || Time.time - lastWave > LongestGathering))
                    (waving, sent) = (true, 0);
                if (waving && target != null)
                {
                    // Each drag sends half a fort: the fullest goes again and again, as its cool time allows.
                    var from = held.Where(n => n != target && n.SortieUnitNum(0.5f) >= 1 && n.UnitNum - n.SortieUnitNum(0.5f) >= Guard(n))
                        .OrderByDescending(n => n.UnitNum).FirstOrDefault();
                    if (from == null || sent >= Need(target) || target.IsOwner(user))
                        (waving, target, lastWave) = (false, null, Time.time);
                    else
                    {
                        sent += from.SortieUnitNum(0.5f);
                        battleMoves.Add("soldiers " + from.name + ">" + target.name);
                        yield return Driver.Drag(ScreenOf(from.transform.position), ScreenOf(target.transform.position));
                    }
                }
            }
            yield return JourneyDriver.Watching();
        }
    }

    /// <summary>
    /// The hero cards' next move, or null when none is due: a spell's range dragged onto the fort
    /// <paramref name="aimRange"/> picks near where it lies, a hero's target chosen among the candidates, else (when
    /// <paramref name="cardsDue"/>) a playable card dragged from the hand onto the fullest fort that pays for it.
    /// </summary>
    IEnumerable? CardMove(UserPlayerController ctrl, List<MapNode> held, bool cardsDue, List<string> moves,
        Func<Vector3, MapNode?> aimRange, Func<IReadOnlyList<MapNode>, MapNode?> chooseTarget, Func<Game.MasterData.HeroData, bool>? wanted = null)
    {
        // While a card is being aimed, nothing else is done.
        if (SkillAiming.Current is { Range: { } range })
            return aimRange(range.Position) is { } at ? Aim(range.Position, at) : JourneyDriver.Frames(0);
        if (ctrl.IsWhileSelectTargetForHero)
            return chooseTarget(ctrl.TargetCandidates) is { } choice ? Target(choice) : JourneyDriver.Frames(0);
        return cardsDue && Playable(ctrl, held, wanted) is { } play ? PlayCard(play.Slot, play.Fort) : null;

        IEnumerable Aim(Vector3 from, MapNode at)
        {
            moves.Add("skill aimed at " + at.name);
            yield return Driver.Drag(ScreenOf(from), ScreenOf(at.transform.position), 10);
            yield return JourneyDriver.Watching(5);
        }

        IEnumerable Target(MapNode choice)
        {
            var skill = ctrl.PrepareSortieHero?.MasterHeroData.GetSummonType() == UnitHeroSummonType.NeedsSkillTarget;
            moves.Add((skill ? "skill at " : "hero at ") + choice.name);
            yield return Driver.ClickAt(ScreenOf(choice.transform.position));
            yield return JourneyDriver.Watching(5);
        }

        IEnumerable PlayCard(int index, MapNode fort)
        {
            moves.Add("card " + ctrl.Hand!.Cards[index].HeroData!.MasterHeroData?.BaseInfo.ID + " from " + fort.name);
            var slot = ctrl.Hand.SlotRect(index, Engine.Screen.width, Engine.Screen.height);
            yield return Driver.Drag(new Vector2(slot.X + slot.Width / 2, Engine.Screen.height - (slot.Y + slot.Height / 2)), ScreenOf(fort.transform.position), 10);
            yield return JourneyDriver.Watching(5);
        }
    }

    IEnumerable Battle()
    {
        battleMoves.Clear();
        yield return Click(Find<HomeScreen>().battleFieldButton, "the home's battle");
        // With every chest slot full the home asks first whether to go all the same: yes.
        yield return JourneyDriver.Until(() => JourneyDriver.Open<Game.BattleEntry.BattleInfoWindow>() != null || UIManager.Inst is { uiChanging: false, Top: CommonDialog },
            "the sortie window or the home's question");
        if (UIManager.Inst is { Top: CommonDialog question })
        {
            battleMoves.Add("yes " + question.messageText?.text);
            yield return YesIfAsked("the home's question");
        }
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
        JourneyDriver.Watch();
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
        // On through the counts, the praise and the chest, each when its next button shows, then the bar; a battle
        // of the area leads back to the area, and home from there.
        for (var frames = 0; JourneyDriver.Open<HomeScreen>() == null && !AreaOnTop(); frames++)
        {
            if (frames > 20000)
                throw new TimeoutException("the result did not lead home: " + JourneyDriver.Describe());
            if (EngineObject.FindObjectOfType<GameEndUI>() is { } result)
                yield return ResultNext(result);
            else if (JourneyDriver.Open<Game.Area.LocalAreaScreen>() != null)
                yield return AnswerArea();
            else if (EngineObject.FindObjectOfType<Game.Home.Living.BandEffectWindow>() is { nextButton: { interactable: true } band } && band.gameObject.activeInHierarchy)
                yield return Click(band, "the band's next");
            else if (EngineObject.FindObjectOfType<Game.Home.Bar.BarRoomScreen>() is { persuadeButton: { interactable: true } persuade } && persuade.gameObject.activeInHierarchy)
            {
                battleMoves.Add("bar");
                yield return Click(persuade, "the bar's persuade");
            }
            yield return JourneyDriver.Watching(20);
        }
        yield return AreaOnTop() ? AreaToHome() : SettleHome();
    }

    static bool AreaOnTop() => JourneyDriver.Open<Game.Area.LocalAreaScreen>() is { Map: not null } && UIManager.Inst is { Top: Game.Area.LocalAreaScreen };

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
