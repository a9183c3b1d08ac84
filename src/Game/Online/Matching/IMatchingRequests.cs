using Game.Api;

namespace Game.Online;

/// <summary>What the matching scene asks the game server before it connects.</summary>
public interface IMatchingRequests
{
    IDisposable? MatchingUseFameRankUpperLimit(Action<ResponseData.MatchingUseFameRankUpperLimit?, Exception?> callback);

    /// <summary>Holds the answer for the bot lottery.</summary>
    IDisposable? ActivePlayerNumPerFameRank(Action<ResponseData.ActivePlayerNumPerFameRank?, Exception?> callback);

    IDisposable? UnlimitedBattleOpponentPlayerList(Action<ResponseData.UnlimitedBattleOpponentPlayerList?, Exception?> callback);

    IDisposable? UnlimitedBattleEncampment(Action<ResponseData.UnlimitedBattlePlayer?, Exception?> callback);
}
