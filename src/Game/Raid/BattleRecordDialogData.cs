namespace Game.Raids;

/// <summary>A row of the battle record dialog; the raid tab sets the raid record.</summary>
public sealed class BattleRecordDialogData : ListIconData
{
    public ResponseData.User? UserData;
    public ResponseData.RaidBattleRecordList? RaidBattleRecordData;
}
