using Platform.Realtime;

namespace Game.Battle;

/// <summary>
/// A kind of battle that runs its own end and departures on top of <see cref="GameMain"/> (the raid): set as
/// <see cref="GameMain.Variant"/>, it replaces the winner count after time-up and the opponent take-over.
/// </summary>
public interface IBattleVariant
{
    /// <summary>Runs once on each client when the first time-up message has closed the battle.</summary>
    void GameTimeup();

    /// <summary>Another member left the room during the battle.</summary>
    void OnDisconnectPlayer(NetworkPlayer? player);
}
