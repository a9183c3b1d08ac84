namespace Game.Core;

/// <summary>2-D angle and distance helpers in single precision.</summary>
public static class MathEx
{
    /// <summary>The angle of the direction from (x, y) to (x2, y2), −π to π.</summary>
    public static float GetRadian(float x, float y, float x2, float y2) => MathF.Atan2(y2 - y, x2 - x);

    public static float RadianToDegree(float arcLineMargineRadian) => arcLineMargineRadian * 57.29578f;

    public static float GetDistance(float x, float y, float x2, float y2)
    {
        var dx = x2 - x;
        var dy = y2 - y;
        return MathF.Sqrt(dx * dx + dy * dy);
    }
}
