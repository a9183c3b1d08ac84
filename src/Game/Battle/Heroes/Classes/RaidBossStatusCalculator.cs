namespace Game.Battle;

/// <summary>The level tables of one raid boss kind: hit points by level and the raid's hero level from a boss level on.</summary>
public sealed class RaidBossStatusCalculator
{
    readonly Dictionary<int, RaidBossStatusData> levelAndStatus = [];
    readonly List<RaidBossHeroLevel> heroLevels;

    public RaidBossStatusCalculator(int raidBossTypeId)
        : this(MasterData.MasterData.GetMasterData<RaidBossStatusData>()?.Values.Where(r => r.RaidBossTypeID == raidBossTypeId) ?? [],
            MasterData.MasterData.GetMasterData<RaidBossHeroLevel>()?.Values.Where(r => r.RaidBossTypeID == raidBossTypeId) ?? [])
    {
    }

    /// <summary>Tables from the given rows of one kind (a repeated level keeps its first row).</summary>
    public RaidBossStatusCalculator(IEnumerable<RaidBossStatusData> statusRows, IEnumerable<RaidBossHeroLevel> heroLevelRows)
    {
        ArgumentNullException.ThrowIfNull(statusRows);
        ArgumentNullException.ThrowIfNull(heroLevelRows);
        foreach (var row in statusRows)
            levelAndStatus.TryAdd(row.Level, row);
        // A stable sort: rows of equal levels keep the table's order.
        heroLevels = heroLevelRows.OrderBy(r => r.RaidBossLevel).ToList();
    }

    /// <summary>The hit points of the level; a level without a row takes the highest level's; 0 without rows.</summary>
    public int Hp(int level)
    {
        if (levelAndStatus.TryGetValue(level, out var row))
            return row.HP;
        return levelAndStatus.Count == 0 ? 0 : levelAndStatus[levelAndStatus.Keys.Max()].HP;
    }

    /// <summary>The hero level of the last row at or below the boss level; 1 when none is.</summary>
    public int HeroLevel(int raidBossLevel)
    {
        var level = 1;
        foreach (var row in heroLevels)
        {
            if (row.RaidBossLevel > raidBossLevel)
                break;
            level = row.HeroLevel;
        }
        return level;
    }

    /// <summary>
    /// Hit points set to <paramref name="hp"/> at a level: while they are below 1 the level is defeated, the next level
    /// comes with its hit points added (the excess damage carried over). Each step is appended to
    /// <paramref name="steps"/> ((0, max, level) for a level run out, then the new level full), then the final status;
    /// each defeated level to <paramref name="defeated"/>. A next level without hit points stops the climb at 1.
    /// </summary>
    public RaidBossStatus Carry(int hp, int maxHp, int level, ICollection<RaidBossStatus> steps, ICollection<int> defeated)
    {
        ArgumentNullException.ThrowIfNull(steps);
        ArgumentNullException.ThrowIfNull(defeated);
        while (hp < 1)
        {
            steps.Add(new RaidBossStatus(0, maxHp, level));
            defeated.Add(level);
            var next = Hp(level + 1);
            if (next < 1)
            {
                hp = 1;
                break;
            }
            level++;
            hp += next;
            maxHp = next;
            steps.Add(new RaidBossStatus(maxHp, maxHp, level));
        }
        var final = new RaidBossStatus(hp, maxHp, level);
        steps.Add(final);
        return final;
    }
}
