namespace Game.Battle;

public static class GamePlayTypeExtends
{
    /// <summary>Watched and replayed battles: nobody plays, the clock is the viewing clock.</summary>
    public static bool IsViewOnly(this GamePlayType type) => type is GamePlayType.View or GamePlayType.Replay;
}
