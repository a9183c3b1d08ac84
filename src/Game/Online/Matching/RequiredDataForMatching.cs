namespace Game.Online;

/// <summary>The server data the matching scene fetches on entry; each record is replaced by a successful answer.</summary>
public sealed class RequiredDataForMatching
{
    public ResponseData.MatchingUseFameRankUpperLimit MatchingUseFameRankUpperLimitInst { get; set; } = new();
    public ResponseData.UnlimitedBattleOpponentPlayerList UnlimitedBattleOpponentPlayerList { get; set; } = new();
    public ResponseData.UnlimitedBattlePlayer UnlimitedBattlePlayer { get; set; } = new();
}
