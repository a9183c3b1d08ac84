namespace Game.Online;

/// <summary>
/// The level state of random matching: the current level of the player's fame rank, the windows of acceptable
/// opponents published with a room (fame points, fame rank, total force), and the time left at the level.
/// </summary>
public sealed class RandomMatchingInfo
{
    public const int StartMatchingLevel = 1;

    readonly Func<float> randomSigned;

    /// <param name="randomSigned">A random float in [−1, 1], added to each level's search time.</param>
    public RandomMatchingInfo(Func<float>? randomSigned = null) =>
        this.randomSigned = randomSigned ?? DefaultRandomSigned;

    static float DefaultRandomSigned() => GameRandom.Local.Range(-1f, 1f);

    public int MatchingLevel { get; private set; }
    public int MaxMatchingLevel { get; private set; } = 1;
    public float MatchingLevelTimer { get; private set; }
    public bool IsLastJoinRoom { get; private set; }
    public int MatchingFamePoint { get; private set; }
    public int MinFamePoint { get; private set; }
    public int MaxFamePoint { get; private set; }
    public int MatchingFameRank { get; private set; }
    public int MinFameRank { get; private set; }
    public int MaxFameRank { get; private set; }
    public int TotalForce { get; private set; }
    public int MinTotalForce { get; private set; }
    public int MaxTotalForce { get; private set; }
    public MatchingData? CurrentMatchingData { get; private set; }

    /// <summary>The player accepts no higher fame rank than its own (the server's answer at matching start).</summary>
    public bool UseFameRankUpperLimit { get; set; }

    /// <summary>The matching fame point: fame plus half the way to the best fame, truncated toward zero.</summary>
    public static int FamePointOf(int fame, int fameMax) => fame + (int)((fameMax - fame) * 0.5);

    /// <summary>Set-up of a normal random battle: level 1 of the player's fame rank.</summary>
    public void Init(MasterTable<MatchingData>? table, int fame, int fameMax, int fameRank, int totalForce)
    {
        MatchingFamePoint = FamePointOf(fame, fameMax);
        TotalForce = totalForce;
        MatchingFameRank = fameRank;
        MaxMatchingLevel = table.LevelCount(fameRank);
        MatchingLevel = StartMatchingLevel;
        IsLastJoinRoom = false;
        SetCurrentMatchingData(table.Get(fameRank, MatchingLevel));
    }

    /// <summary>Set-up of the unlimited battle: levels up to 999, each with the same wide window.</summary>
    public void InitUnlimited(int totalForce)
    {
        MatchingLevel = StartMatchingLevel;
        MaxMatchingLevel = 999;
        TotalForce = totalForce;
        IsLastJoinRoom = false;
        SetUnlimitedBattleMatchingData();
    }

    /// <summary>The row of the level and the three windows around the player's values.</summary>
    public void SetCurrentMatchingData(MatchingData? row)
    {
        CurrentMatchingData = row;
        if (row == null)
        {
            Debug.LogError($"RandomMatchingInfo. no matching data. fame_rank:{MatchingFameRank} level:{MatchingLevel}");
            return;
        }
        (MinFamePoint, MaxFamePoint) = (Math.Max(0, MatchingFamePoint - row.MatchingFameWidth), MatchingFamePoint + row.MatchingFameWidth);
        (MinFameRank, MaxFameRank) = (Math.Max(MatchingFameRank - row.MatchingFameRankWidth, 0), MatchingFameRank + row.MatchingFameRankWidth);
        (MinTotalForce, MaxTotalForce) = (Math.Max(0, TotalForce - row.TotalForceWidth), TotalForce + row.TotalForceWidth);
        if (UseFameRankUpperLimit)
            MaxFameRank = MatchingFameRank;
        MatchingLevelTimer = row.SearchTime + randomSigned();
    }

    /// <summary>A row outside the table: any force, 4 s a level, no ping limit to speak of, no bot.</summary>
    public void SetUnlimitedBattleMatchingData()
    {
        var row = new MatchingData();
        row.SetForUnlimitedBattle(9999999, 4, 100000, 0);
        CurrentMatchingData = row;
        (MinFamePoint, MaxFamePoint, MinFameRank, MaxFameRank) = (0, 0, 0, 0);
        (MinTotalForce, MaxTotalForce) = (Math.Max(0, TotalForce - 9999999), TotalForce + 9999999);
        MatchingLevelTimer = 4 + randomSigned();
    }

    /// <summary>The next level: its row, or the unlimited row again.</summary>
    public void IncreaseMatchingLevel(MasterTable<MatchingData>? table, int fameRank, bool isUnlimitedBattle)
    {
        MatchingLevel++;
        if (isUnlimitedBattle)
            SetUnlimitedBattleMatchingData();
        else
            SetCurrentMatchingData(table.Get(fameRank, MatchingLevel));
        Debug.Log($"IncreaseMatchingLevel. MatchingLevel:{MatchingLevel} MatchingLevelTimer:{MatchingLevelTimer}");
    }

    /// <summary>
    /// One frame of the level clock for the master of its own room: true when the level ran out and the room is to be
    /// left (the next level is set, or after the last level one more search is marked).
    /// </summary>
    public bool UpdateForLevel(float deltaTime, MasterTable<MatchingData>? table, int fameRank, bool isUnlimitedBattle, bool hasMatchingPassword)
    {
        MatchingLevelTimer -= deltaTime;
        if (MatchingLevelTimer > 0)
            return false;
        if (MatchingLevel == MaxMatchingLevel)
            IsLastJoinRoom = true;
        else if (!hasMatchingPassword)
            IncreaseMatchingLevel(table, fameRank, isUnlimitedBattle);
        Debug.Log($"UpdateForLevel.LeaveRoom. MatchingLevel:{MatchingLevel} fame_rank:{fameRank} MatchingLevelTimer:{MatchingLevelTimer} IsLastJoinRoom:{IsLastJoinRoom}");
        return true;
    }
}
