namespace Game.Online;

/// <summary>
/// When a battle that starts in the scene "Matching" is played against the computer: before the search (beginners and
/// players who lost), and which search time limit applies once the battle scene has loaded.
/// </summary>
public static class CpuBattleRules
{
    /// <summary>The player's state that the decision before the search reads.</summary>
    public readonly record struct Player(int FameRank, int Fame, int BattlesJoined, int BattleLoseCount, bool InBattleTutorial, GamePlayType GameType);

    /// <summary>The limits of the common table that the decisions read.</summary>
    public readonly record struct Limits(int NoBotFameRank, int NpcBattleNumForBeginner, int BattleLoseCountLimit, int FameLimitForCpuMatching,
        int SearchTimeLimitForCpuMatching, int SearchTimeLimitForFameRankNoName, int SearchTimeLimitForExplicitCpuMatching, int UnlimitedBattleSearchTimeLimit)
    {
        public static Limits FromTable() => new(
            CommonDataID.NoBotFameRank.GetValue1(), CommonDataID.NPCBattleNumForBeginner.GetValue1(), CommonDataID.BattleLoseCountLimit.GetValue1(),
            CommonDataID.FameLimitForCpuMatchingId.GetValue1(), CommonDataID.SearchTimeLimitForCpuMatchingId.GetValue1(),
            CommonDataID.SearchTimeLimitForFameRankNoNameId.GetValue1(), CommonDataID.SearchTimeLimitForExplicitCpuMatchingId.GetValue1(),
            CommonDataID.UnlimitedBattleSearchTimeLimit.GetValue1());
    }

    /// <summary>What the search timer is started with.</summary>
    public readonly record struct SearchLimit(GamePlayType PlayType, float Seconds, bool IsExplicitCpu);

    /// <summary>Whether to play the computer before searching; the first rule that applies answers.</summary>
    public static bool IsNpcVs(Player p, Limits l)
    {
        if (p.InBattleTutorial || p.GameType == GamePlayType.LocalMatching)
            return false;
        if (p.FameRank >= l.NoBotFameRank)
            return false;
        if (p.BattlesJoined < l.NpcBattleNumForBeginner)
            return true;
        if (p.FameRank <= 1 && p.BattleLoseCount > 0)
            return true;
        if (p.FameRank == 2)
            return p.BattleLoseCount >= l.BattleLoseCountLimit;
        return false;
    }

    /// <summary>The search timer's values, fixed when the battle scene has loaded.</summary>
    public static SearchLimit SearchLimitOf(Player p, Limits l)
    {
        if (p.InBattleTutorial)
            return new SearchLimit(GamePlayType.VS, 0, false);
        if (p.GameType == GamePlayType.Unlimited)
            return new SearchLimit(GamePlayType.Unlimited, l.UnlimitedBattleSearchTimeLimit, false);
        if (p.FameRank == 1)
            return new SearchLimit(GamePlayType.Solo, l.SearchTimeLimitForFameRankNoName, true);
        if (p.Fame < l.FameLimitForCpuMatching)
            return new SearchLimit(GamePlayType.Solo, l.SearchTimeLimitForCpuMatching, true);
        return new SearchLimit(GamePlayType.VS, l.SearchTimeLimitForExplicitCpuMatching, false);
    }

    /// <summary>The signed-in player as the decisions see them.</summary>
    public static Player Current()
    {
        var user = SaveData.Inst.User;
        return new Player(user?.fame_rank.Value ?? 1, user?.fame.Value ?? 0, BattlesJoined(), LoseCount(),
            TutorialManager.Inst is { IsInBattleTutorial: true }, Battle.GameMain.GameType);
    }

    /// <summary>Battles joined: the progress of the achievement (202, 0, 0); 0 when it is missing.</summary>
    public static int BattlesJoined() =>
        SaveData.GetSaveData<ResponseData.Quests>()?.achievements.Select(a => a.Value).FirstOrDefault(a => a.Key == ((int)QuestType.BattleJoin_Total, 0, 0))?.progress_count ?? 0;

    /// <summary>The account file's consecutive losses of normal battles.</summary>
    public static int LoseCount() => SaveData.Inst.LoadFromAccountFile(Battle.BattleResultBookkeeping.BattleLoseCountKey, 0);

    /// <summary>The player has joined at least the beginner's number of battles.</summary>
    public static bool IsPlayAnyTimes() => BattlesJoined() >= CommonDataID.NPCBattleNumForBeginner.GetValue1();

    /// <summary>The player has joined at least <paramref name="num"/> battles.</summary>
    public static bool IsPlaySpNumbers(int num) => BattlesJoined() >= num;
}
