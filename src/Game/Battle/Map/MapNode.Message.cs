namespace Game.Battle;

/// <summary>A player's preset battle message in the balloon of the home fort that player owns.</summary>
public sealed partial class MapNode
{
    public const float BattleMessageSeconds = 3;
    public const int BattleMessageFontSize = 32;
    public const float BattleInitMessageSeconds = 3.5f;
    public const int BattleInitMessageFontSize = 50;
    public const string BattleInitMessageKey = "text_source_code_1510";

    /// <summary>The grey of a disconnected raid partner's name.</summary>
    public static readonly Engine.Rendering.Color DisconnectedNameColor = new(142, 142, 142);

    /// <summary>The message in this fort's balloon, while it shows.</summary>
    public string? BalloonText { get; private set; }

    /// <summary>Seconds the balloon still shows.</summary>
    public float BalloonSeconds { get; private set; }

    /// <summary>The balloon's font size: 32 for a preset message, 50 for the battle-start message.</summary>
    public int BalloonFontSize { get; private set; } = BattleMessageFontSize;

    /// <summary>The owner of this home fort has left the raid: the panel greys his name.</summary>
    public bool OwnerDisconnected { get; private set; }

    /// <summary>Shows the preset text of <paramref name="messageId"/> for 3 s when this is the home fort owned by the
    /// player of account <paramref name="playerId"/>; other forts ignore it.</summary>
    public void SendBattleMessage(string messageId, int playerId)
    {
        if (MapNodeType != MapNodeType.Home || OwnerPlayer is not { } owner || owner.PlayerId != playerId)
            return;
        BalloonText = MasterData.MasterData.TextRaidBattleMessage.Get(messageId);
        BalloonSeconds = BattleMessageSeconds;
        BalloonFontSize = BattleMessageFontSize;
    }

    /// <summary>The battle-start message, for 3.5 s, when this is the home fort of the user's player; others ignore it.</summary>
    public void SendBattleInitMessage()
    {
        if (MapNodeType != MapNodeType.Home || !GameMain.IsOwnPlayerData(OwnerPlayer))
            return;
        BalloonText = MasterData.MasterData.TextSourceCode.Get(BattleInitMessageKey);
        BalloonSeconds = BattleInitMessageSeconds;
        BalloonFontSize = BattleInitMessageFontSize;
    }

    /// <summary>Marks the owner's name on this fort's panel as that of a player who has left.</summary>
    public void DisplayDisconnectPlayer() => OwnerDisconnected = true;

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
