namespace Game.Raids;

/// <summary>
/// Damage dealt to the raid boss per player number (entry = number − 1) and its sum. Once the master's counts have
/// been copied in the record is locked and later hits no longer count.
/// </summary>
public sealed class PlayerDamageData
{
    int[] damages;

    public PlayerDamageData(int playerNum) => damages = new int[Math.Max(0, playerNum)];

    public int TotalDamage { get; private set; }

    public bool ChangeLock { get; private set; }

    public int Length => damages.Length;

    /// <summary>Adds <paramref name="damage"/> for the player; nothing when locked or for a number outside the record.</summary>
    public void Add(int playerNo, int damage)
    {
        if (ChangeLock || !RaidRecordCheck.Valid(nameof(PlayerDamageData), damages.Length, playerNo))
            return;
        damages[playerNo - 1] += damage;
        TotalDamage += damage;
    }

    /// <summary>The player's damage; 0 for a number outside the record.</summary>
    public int GetDamage(int playerNo) =>
        RaidRecordCheck.Valid(nameof(PlayerDamageData), damages.Length, playerNo) ? damages[playerNo - 1] : 0;

    /// <summary>The entries in player-number order, live.</summary>
    public IReadOnlyList<int> GetAllData() => damages;

    /// <summary>Adopts the master's entries and locks the record; an array of another length is dropped. Returns
    /// whether it was taken.</summary>
    public bool Copy(int[] values)
    {
        if (!RaidRecordCheck.ValidCopy(nameof(PlayerDamageData), damages.Length, values))
            return false;
        damages = (int[])values.Clone();
        TotalDamage = damages.Sum();
        ChangeLock = true;
        return true;
    }
}
