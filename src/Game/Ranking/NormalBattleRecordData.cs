namespace Game.Ranking;

/// <summary>A normal battle of the battle records.</summary>
public sealed class NormalBattleRecordData : ListIconData
{
    public ResponseData.BattleRecordData UserData { get; set; } = new();
}
