namespace Game.BattleEntry.Unlimited;

/// <summary>The unlimited stage a sortie or credit reward window shows.</summary>
public sealed class UnlimitedBattleDialogParam
{
    public ResponseData.UnlimitedBattleStageInfo? StageInfo { get; set; }
}
