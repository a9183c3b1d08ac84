namespace Game.Raids;

/// <summary>The highest boss level the players defeated in this raid battle.</summary>
public sealed class RaidBossRecord
{
    public int MaxDefeatedRaidBossLevel { get; private set; }

    public void Defeated(int raidBossLevel) => MaxDefeatedRaidBossLevel = Math.Max(MaxDefeatedRaidBossLevel, raidBossLevel);
}
