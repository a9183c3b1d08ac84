namespace Game.Battle;

/// <summary>
/// What a normal battle's result leaves in the local records: the loss counter of the account file that matchmaking
/// reads, the result history (at most <see cref="HistoryLimit"/> entries) and the result streak against a human
/// opponent.
/// </summary>
public static class BattleResultBookkeeping
{
    public const string BattleLoseCountKey = "BattleLoseCount";
    public const int HistoryLimit = 100;

    /// <summary>Wins and draws reset the counter; every other result (no count and exits too) adds one.</summary>
    public static void CountLose(GameEndResult result)
    {
        var save = SaveData.Inst;
        var next = (int)result is 1 or 3 or 5 or 6 or 7 ? 0 : save.LoadFromAccountFile(BattleLoseCountKey, 0) + 1;
        save.SaveToAccountFile(BattleLoseCountKey, next);
    }

    /// <summary>Appends the result to the held history, dropping the oldest beyond the limit; nothing without a history.</summary>
    public static void AddHistory(GameEndResult result)
    {
        if (SaveData.GetSaveData<ResponseData.BattleResultHistories>() is not { } histories)
            return;
        histories.battle_result_histories.Add((int)result);
        if (histories.battle_result_histories.Count > HistoryLimit)
            histories.battle_result_histories.RemoveAt(0);
    }

    /// <summary>
    /// Moves the streak against <paramref name="opponent"/>: a win after losses starts again at +1, any other result
    /// (a draw too) after wins at −1. A CPU, an unknown opponent or one already held back is not counted. Reaching
    /// CommonData 130040 Value1 holds the opponent back until Japan time now plus Value2 days.
    /// </summary>
    public static void CountConsecutiveLose(GamePlayerData? opponent, GameEndResult result)
    {
        if (opponent == null || opponent.IsCpu)
            return;
        if (SaveData.GetSaveData<ResponseData.OpponentPlayerList>() is not { } list
            || !list.opponent_player_list.TryGetValue((int)opponent.PlayerId, out var entry))
            return;
        if (entry.consecutive_result_limit_date != default)
            return;
        var count = entry.consecutive_result_count;
        if (result.IsWin())
            count = Math.Max(count, 0) + 1;
        else
            count = Math.Min(count, 0) - 1;
        entry.consecutive_result_count = count;
        var limit = CommonDataID.OpponentPlayerLimitForConsecutiveLose;
        if (Math.Abs(count) >= limit.GetValue1())
            entry.consecutive_result_limit_date = TimeUtil.JstNow.AddDays(limit.GetValue2());
    }
}
