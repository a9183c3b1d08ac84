using Game.Battle;

namespace Game.Online;

/// <summary>
/// The draw for a bot battle on reaching the matching server: the level's base rate, raised when few players of the
/// player's fame rank are active and, as a safety net, when the player's recent win rate is low.
/// </summary>
public static class BotLottery
{
    /// <summary>The lottery's inputs from the common table.</summary>
    public readonly record struct Rates(int UnderpopulationThreshold, float UnderpopulationFactor, int WinRateThresholdPercent, float SafetyNetFactor,
        Func<int, float> LoseStreakAdjustment)
    {
        public static Rates FromTable()
        {
            var table = MasterData.MasterData.GetMasterData<CommonData>();
            return new Rates(CommonDataID.BotUnderpopulationAdjustments.GetValue1(), CommonDataID.BotUnderpopulationAdjustments.GetValue3(),
                CommonDataID.BotSafetyNet.GetValue1(), CommonDataID.BotSafetyNet.GetValue3(), streak => table.SafetyNetBattleLoseCountAdjustments(streak));
        }
    }

    /// <summary>Whether the lottery runs at all: not in the unlimited battle, only between rank 1 and the no-bot rank,
    /// and after fewer than two bot battles in a row.</summary>
    public static bool Runs(GamePlayType gameType, int fameRank, int noBotFameRank, int botBattleCount) =>
        gameType != GamePlayType.Unlimited && fameRank > 1 && fameRank < noBotFameRank && botBattleCount < 2;

    /// <summary>The chance of a bot battle, logging its two parts.</summary>
    public static float TotalRate(float botRate, int activePlayers, IReadOnlyList<int> history, Rates rates)
    {
        ArgumentNullException.ThrowIfNull(history);
        var underpopulation = activePlayers < rates.UnderpopulationThreshold ? botRate * (rates.UnderpopulationFactor - 1f) : 0f;
        var winRate = history.Count == 0 ? 1f : history.Count(r => ((GameEndResult)r).IsWin()) / (float)history.Count;
        var threshold = rates.WinRateThresholdPercent * 0.01f;
        var safetyNet = 0f;
        if (winRate < threshold)
        {
            var streak = 0;
            for (var i = history.Count - 1; i >= 0 && !((GameEndResult)history[i]).IsWin(); i--)
                streak++;
            var adjust = rates.LoseStreakAdjustment(streak);
            safetyNet = adjust * ((threshold - winRate) * rates.SafetyNetFactor);
            Debug.Log(string.Format(CultureInfo.InvariantCulture, "bot.safetyNetRate. {0:F2} = ({1:F2} - {2:F2}) * {3:F2} * {4:F2}",
                safetyNet, threshold, winRate, rates.SafetyNetFactor, adjust));
        }
        var total = botRate + underpopulation + safetyNet;
        Debug.Log(string.Format(CultureInfo.InvariantCulture, "bot.totalBotRate. {0:F2} = {1:F2} + {2:F2} + {3:F2}", total, botRate, underpopulation, safetyNet));
        return total;
    }

    /// <summary>One draw: a bot when the random value in [0, 1] is at most the total rate.</summary>
    public static bool Draw(float total, float random)
    {
        Debug.Log(string.Format(CultureInfo.InvariantCulture, "bot.StartBOTBattle check. totalBotRate:{0} rand:{1}", total, random));
        return random <= total;
    }

    /// <summary>The active players of a fame rank: element i counts rank i, 0 beyond the list.</summary>
    public static int ActivePlayersAt(IReadOnlyList<int>? counts, int fameRank) =>
        counts != null && fameRank >= 0 && fameRank < counts.Count ? counts[fameRank] : 0;
}
