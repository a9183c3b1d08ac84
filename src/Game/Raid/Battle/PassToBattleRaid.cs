namespace Game.Raids;

/// <summary>The raid being fought, rebuilt by the raid matching from the server: its id, its boss kind and its participants.</summary>
public sealed class PassToBattleRaid
{
    public long RaidID { get; init; }

    public int RaidBossID { get; set; }

    public IReadOnlyList<ResponseData.RaidBattlePlayer> raidPlayerList { get; set; } = [];
}
