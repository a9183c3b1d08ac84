/*
 * Tests the bookkeeping done after a battle, the choice of the screen that follows, and the step
 * times of the result screen. Each test builds a BattleFixture with no map and enters it before
 * touching save data or game state. The bookkeeping tests store counters and lists in SaveData,
 * call BattleResultBookkeeping with a result, then read the stored values back. The streak rule is
 * also compared with the game server's own NextStreak, so a change on one side alone fails here.
 */
using Game.Api;
using Game.Battle;
using Game.Core;
using static Game.Api.ResponseData;

namespace Game.Tests.Battle.Hud;

/// <summary>The result screen's records, its choice of the next screen and its timeline.</summary>
[Collection(Core.EngineCollection.Name)]
public sealed class ResultRulesTests
{
    /// <summary>
    /// PlayerId 77 is the key the tests use in opponent_player_list, so CountConsecutiveLose finds
    /// its entry through it.
    /// </summary>
    static readonly GamePlayerData Human = new() { PlayerNo = 2, GroupNo = 2, PlayerId = 77, Name = "rival" };

    [Fact]
    public void A_sequence_of_results_moves_the_loss_counter_the_history_and_the_streak()
    {
        using var f = new BattleFixture(mapName: null);
        using var entered = f.Enter();
        SaveData.Inst.SaveToAccountFile(BattleResultBookkeeping.BattleLoseCountKey, 3);
        var histories = new BattleResultHistories();
        histories.battle_result_histories.AddRange(Enumerable.Repeat(2, 99));
        SaveData.SetSaveData(histories, true);
        var opponents = new OpponentPlayerList();
        opponents.opponent_player_list[77] = new OpponentPlayer { player_id = 77, consecutive_result_count = 2 };
        // The assertions below read this same object, so the bookkeeping has to update the stored
        // list in place; storing a changed copy would fail them.
        SaveData.SetSaveData(opponents, true);

        // The loss counter starts at 3 and the streak at 2 wins. A draw clears the counter but
        // counts as a loss in the streak, so 2 becomes -1 rather than 1. NoCount and TimeupLose
        // then add one loss to both: the counter goes 0, 1, 2 and the streak -1, -2, -3.
        var steps = new (GameEndResult Result, int LoseCount, int Streak)[]
        {
            (GameEndResult.Draw, 0, -1),
            (GameEndResult.NoCount, 1, -2),
            (GameEndResult.TimeupLose, 2, -3),
        };
        foreach (var (result, loseCount, streak) in steps)
        {
            BattleResultBookkeeping.CountLose(result);
            BattleResultBookkeeping.AddHistory(result);
            BattleResultBookkeeping.CountConsecutiveLose(Human, result);
            Assert.Equal(loseCount, SaveData.Inst.LoadFromAccountFile(BattleResultBookkeeping.BattleLoseCountKey, -1));
            Assert.Equal(streak, opponents.opponent_player_list[77].consecutive_result_count);
        }
        // The third loss in a row reached the limit (3): the opponent is held back and no longer counted.
        var entry = opponents.opponent_player_list[77];
        Assert.True(entry.consecutive_result_limit_date > TimeUtil.JstNow.AddDays(2));
        BattleResultBookkeeping.CountLose(GameEndResult.SeizeWin);
        BattleResultBookkeeping.AddHistory(GameEndResult.SeizeWin);
        BattleResultBookkeeping.CountConsecutiveLose(Human, GameEndResult.SeizeWin);
        Assert.Equal(0, SaveData.Inst.LoadFromAccountFile(BattleResultBookkeeping.BattleLoseCountKey, -1));
        // While the opponent is held back the win clears the loss counter but leaves the streak at
        // -3, where it would otherwise turn to 1.
        Assert.Equal(-3, entry.consecutive_result_count);
        // 99 seeded entries and four results make 103, so the oldest are dropped to keep the
        // limit. The tail holds the stored codes in order of play: Draw 5, NoCount 0, TimeupLose
        // 4, SeizeWin 1.
        Assert.Equal(BattleResultBookkeeping.HistoryLimit, histories.battle_result_histories.Count);
        Assert.Equal([5, 0, 4, 1], histories.battle_result_histories.TakeLast(4));
    }

    /// <summary>
    /// The sign of the streak tells wins from losses, and a change of side restarts at one instead
    /// of adding: -2 and a win gives 1, not -1.
    /// </summary>
    [Theory]
    [InlineData(-2, true, 1)]
    [InlineData(3, false, -1)]
    [InlineData(0, true, 1)]
    public void A_win_after_losses_starts_again_and_a_loss_after_wins_too(int count, bool win, int expected)
    {
        using var f = new BattleFixture(mapName: null);
        using var entered = f.Enter();
        var opponents = new OpponentPlayerList();
        opponents.opponent_player_list[77] = new OpponentPlayer { player_id = 77, consecutive_result_count = count };
        SaveData.SetSaveData(opponents, true);
        BattleResultBookkeeping.CountConsecutiveLose(Human, win ? GameEndResult.TimeupWin : GameEndResult.SeizeLose);
        Assert.Equal(expected, opponents.opponent_player_list[77].consecutive_result_count);
        Assert.Equal(expected, Services.GameServer.Groups.BattleGroup.NextStreak(count, win));
    }

    /// <summary>
    /// Scenes without a screen of their own to return to, here Battle and BarChangeHero, fall back
    /// to the home screen.
    /// </summary>
    [Theory]
    [InlineData(PlayerScene.Home, GameEndUI.HomeScreenPath)]
    [InlineData(PlayerScene.BarBefriend, GameEndUI.BarRoomScreenPath)]
    [InlineData(PlayerScene.BarMeet, GameEndUI.BarRoomScreenPath)]
    [InlineData(PlayerScene.Areamap, GameEndUI.LocalAreaScreenPath)]
    [InlineData(PlayerScene.Battle, GameEndUI.HomeScreenPath)]
    [InlineData(PlayerScene.BarChangeHero, GameEndUI.HomeScreenPath)]
    public void The_next_screen_follows_the_players_scene(PlayerScene scene, string path)
    {
        using var f = new BattleFixture(mapName: null);
        using var entered = f.Enter();
        var (chosen, param) = GameEndUI.NextScreenFor(scene, 2, "Battle");
        Assert.Equal(path, chosen);
        if (param is BarRoomScreenParam bar)
            Assert.Equal(2, bar.getWinBoxStarNum);
        if (param is HomeScreenParam home)
            Assert.Equal("Battle", home.Sender);
    }

    [Theory]
    [InlineData(GamePlayType.Solo, new[] { 0.5f, 1.0f, 1.5f, 2.5f, 2.5f, 2.5f, 3.5f, 3.5f, 4.5f })]
    [InlineData(GamePlayType.Replay, new[] { 0.5f, 1.0f, 1.5f, 2.5f, 2.5f, 2.5f, 3.5f, 3.5f, 3.5f })]
    [InlineData(GamePlayType.Unlimited, new[] { 0.5f, 1.7f, 2.2f, 3.2f, 3.2f, 3.2f, 4.2f, 4.2f, 5.2f })]
    public void The_result_timeline_skips_the_waits_of_what_did_not_change(GamePlayType type, float[] at)
    {
        using var f = new BattleFixture(mapName: null);
        using var entered = f.Enter();
        GameMain.GameType = type;
        var screen = new Engine.GameObject("GameEndUI").AddComponent<GameEndUI>();
        f.Step();
        var timeline = screen.Timeline();
        Assert.Equal(["A", "B", "C", "D", "E", "F", "G", "H", "I"], timeline.Select(s => s.Step));
        Assert.Equal(at, timeline.Select(s => s.At), new FloatTolerance());
    }

    sealed class FloatTolerance : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => Math.Abs(x - y) < 1e-4f;

        /// <summary>
        /// Values within the tolerance must share a hash code, and no hash of the float itself
        /// could promise that, so it is constant.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
