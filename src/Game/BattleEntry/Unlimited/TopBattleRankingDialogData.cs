namespace Game.BattleEntry.Unlimited;

/// <summary>One ranked player of the top-battle ranking and whether its row draws the avatar.</summary>
public sealed class TopBattleRankingDialogData : ListIconData
{
    public ResponseData.TopBattlePlayerData? UserData { get; set; }
    public bool IsLoadAvatar { get; set; }
}
