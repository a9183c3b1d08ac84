/*
 * Moves a killed soldier through a short stop and then a chain of arcs away from its killer.
 * UnitSoldier.Blow creates the BlowAnimation, subscribes to its events and calls Blow, which fixes
 * direction, height and tilt; Tick then calls BlowMove each frame. OnDownMove ends the flight by
 * starting the landing countdown, which Tick runs in place of BlowMove.
 */
namespace Game.Battle;

public partial class UnitSoldier
{
    /// <summary>One arc of the blow-away: height, length, time in seconds, angle in radians, and the bounces.</summary>
    public readonly record struct BlowData(float height, float length, float time, float angle, int boundCount)
    {
        public BlowData CalcScaledBlowData(float scale) => this with { height = height * scale, length = length * scale, time = time * scale };
    }

    public enum eBlowState { None = 0, HitStop = 1, Blow = 2, Dead = 3 }

    /// <summary>The flight of a killed soldier: a short stop, then bouncing arcs away from the killer, then the landing.</summary>
    public sealed class BlowAnimation(Transform transform, BattleParameter.UnitBlowData unitBlowData)
    {
        BlowData blowData;
        Vector3 blowStartPos;
        float blowElapsedTime;
        float flightHeight;

        public eBlowState blowState { get; private set; }
        public int blowBoundCount { get; private set; }
        public BlowData Data => blowData;

        public event Action? OnBlow;
        public event Action<BattleParameter.UnitBlowData>? OnDownMove;

        public void Blow(UnitType hitType, Vector3 forward)
        {
            blowState = eBlowState.HitStop;
            blowElapsedTime = 0;
            blowStartPos = transform.position;
            blowData = hitType != UnitType.Soldier ? unitBlowData.heroBlowData : unitBlowData.soldierBlowData;
            blowBoundCount = blowData.boundCount;
            var theta = CalcDegree(new Vector3(1, 0, 0), forward) * 0.017453292f;
            blowData = blowData with { angle = theta };
            var h = blowData.height;
            // The steeper the direction, the flatter the arc: with h = 1.1 it is 1.1 at 0 degrees,
            // 0.6 at 30 and 0.1 at 90. Past 90 degrees the cosine in BlowMove turns negative, so
            // the height is negated to keep the bulge towards positive y.
            flightHeight = (h - 0.1f) * (1 - MathF.Abs(MathF.Sin(theta))) + 0.1f;
            if (theta > 1.5707964f && theta <= 4.712389f)
                flightHeight = -flightHeight;
            blowData = blowData with { height = flightHeight };
            var e = transform.localEulerAngles;
            transform.localEulerAngles = new Vector3(e.X, e.Y, theta > 1.5707964f && theta < 4.712389f ? 30 : -30);
        }

        public void BlowMove(float deltaTime)
        {
            if (blowState == eBlowState.HitStop && blowElapsedTime > unitBlowData.hitStopTime)
            {
                blowState = eBlowState.Blow;
                blowElapsedTime = 0;
                OnBlow?.Invoke();
            }
            if (blowState == eBlowState.Blow)
            {
                if (blowElapsedTime > blowData.time)
                {
                    // The next arc starts where the last frame left the soldier, so the path has
                    // no jump even when that frame fell short of the arc's end.
                    blowStartPos = transform.position;
                    blowElapsedTime = 0;
                    blowBoundCount--;
                    blowData = blowData.CalcScaledBlowData(unitBlowData.scale);
                    // A count of 3 gives arcs at scale 1, s and s * s; a count of 1 or less still
                    // gives one arc.
                    if (blowBoundCount <= 0)
                    {
                        blowState = eBlowState.Dead;
                        OnDownMove?.Invoke(unitBlowData);
                        return;
                    }
                }
                // An arc without duration goes straight to its end instead of dividing by zero.
                var t = blowData.time > 0 ? blowElapsedTime / blowData.time : 1;
                var s = MathF.Sin(MathF.PI * t);
                var c = MathF.Cos(blowData.angle);
                var sn = MathF.Sin(blowData.angle);
                // Rotates the flat arc point (t * length, height * s) by the flight angle.
                var dx = t * blowData.length * c - blowData.height * s * sn;
                var dy = t * blowData.length * sn + blowData.height * s * c;
                transform.position = new Vector3(blowStartPos.X + dx, blowStartPos.Y + dy, -dy);
            }
            if (blowState != eBlowState.Dead)
                blowElapsedTime += deltaTime;
        }
    }

    /// <summary>The angle between the vectors in degrees (0 to 180), or 360 minus it when their cross product's y is positive.</summary>
    public static float CalcDegree(Vector3 vecA, Vector3 vecB)
    {
        var la = vecA.Length();
        var lb = vecB.Length();
        if (la == 0 || lb == 0)
            return 0;
        // Rounding can push the quotient just past 1, where Acos would return NaN.
        var cos = Math.Clamp(Vector3.Dot(vecA, vecB) / (la * lb), -1f, 1f);
        var degree = MathF.Acos(cos) * 57.29578f;
        // From (1, 0, 0) to (0, 0, -1) the cross product's y is 1, so 90 becomes 270.
        return Vector3.Cross(vecA, vecB).Y > 0 ? 360 - degree : degree;
    }
}
