namespace Game.Battle;

/// <summary>The short presentation of both players before a battle's clock starts.</summary>
public interface IStartGameProduction
{
    void Init(GamePlayerData myPlayerData, GamePlayerData leftPlayerData, FameRankData? leftPlayerFameData, GamePlayerData rightPlayerData, FameRankData? rightPlayerFameData);

    void StartEffect();

    /// <summary>Raised once when the presentation is over; the battle starts then.</summary>
    event Action? Finished;
}
