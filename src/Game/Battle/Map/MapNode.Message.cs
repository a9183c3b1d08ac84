using Engine;
using Game.MasterData;

namespace Game.Battle;

/// <summary>A player's preset battle message in the balloon of the home fort that player owns.</summary>
public sealed partial class MapNode
{
    public const float BattleMessageSeconds = 3;
    public const int BattleMessageFontSize = 32;

    /// <summary>The message in this fort's balloon, while it shows.</summary>
    public string? BalloonText { get; private set; }

    /// <summary>Seconds the balloon still shows.</summary>
    public float BalloonSeconds { get; private set; }

    /// <summary>Shows the preset text of <paramref name="messageId"/> for 3 s when this is the home fort owned by the
    /// player of account <paramref name="playerId"/>; other forts ignore it.</summary>
    public void SendBattleMessage(string messageId, int playerId)
    {
        if (MapNodeType != MapNodeType.Home || OwnerPlayer is not { } owner || owner.PlayerId != playerId)
            return;
        BalloonText = MasterData.MasterData.TextRaidBattleMessage.Get(messageId);
        BalloonSeconds = BattleMessageSeconds;
    }

    /// <summary>Counts the balloon's time down; at 0 it closes.</summary>
    internal void UpdateBalloon(float deltaTime)
    {
        if (BalloonText == null)
            return;
        BalloonSeconds -= deltaTime;
        if (BalloonSeconds > 0)
            return;
        BalloonText = null;
        BalloonSeconds = 0;
    }
}
