namespace Game.Battle;

/// <summary>What the result screen hands to the bar screen: the victory stars won in the battle.</summary>
public sealed class BarRoomScreenParam
{
    public int getWinBoxStarNum { get; set; }
}
