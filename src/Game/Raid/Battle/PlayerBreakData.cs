namespace Game.Raids;

/// <summary>
/// Forts broken per player number (entry = number − 1; the boss side's breaks of allied forts count under 4) and
/// their sum. Locked once the master's counts have been copied in.
/// </summary>
public sealed class PlayerBreakData
{
    int[] breakCounts;

    public PlayerBreakData(int playerNum) => breakCounts = new int[Math.Max(0, playerNum)];

    public int TotalBreakCount { get; private set; }

    public bool ChangeLock { get; private set; }

    public int Length => breakCounts.Length;

    /// <summary>Counts one break for the player; nothing when locked or for a number outside the record.</summary>
    public void Add(int playerNo)
    {
        if (ChangeLock || !RaidRecordCheck.Valid(nameof(PlayerBreakData), breakCounts.Length, playerNo))
            return;
        breakCounts[playerNo - 1]++;
        TotalBreakCount++;
    }

    /// <summary>The player's breaks; 0 for a number outside the record.</summary>
    public int GetBreakCount(int playerNo) =>
        RaidRecordCheck.Valid(nameof(PlayerBreakData), breakCounts.Length, playerNo) ? breakCounts[playerNo - 1] : 0;

    public IReadOnlyList<int> GetAllData() => breakCounts;

    /// <summary>Adopts the master's entries and locks the record; an array of another length is dropped.</summary>
    public bool Copy(int[] values)
    {
        if (!RaidRecordCheck.ValidCopy(nameof(PlayerBreakData), breakCounts.Length, values))
            return false;
        breakCounts = (int[])values.Clone();
        TotalBreakCount = breakCounts.Sum();
        ChangeLock = true;
        return true;
    }
}
