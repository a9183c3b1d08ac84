namespace Game.Guild.Chat;

/// <summary>Where a balloon sits in its row: others' messages left, the player's own right, system lines centred.</summary>
public enum BalloonSide
{
    Left,
    Right,
    Centre,
}
