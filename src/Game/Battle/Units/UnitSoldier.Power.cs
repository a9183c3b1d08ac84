namespace Game.Battle;

public partial class UnitSoldier
{
    /// <summary>
    /// A soldier's strength against forts: the maximum power scaled by motivation, which falls linearly with the
    /// time since <see cref="createDate"/> down to a floor. The floor is final until the decay restarts.
    /// </summary>
    public sealed class UnitPower
    {
        public int SyncPower { get; private set; }
        DateTime createDate;
        float initialDownPower;
        float downPower;
        float motivationMax;
        float motivationMin;
        float motivationMinRatio;
        float maxPower;
        DateTime calcedDate;
        int calcedNodePower;
        int calcedMotivation;
        float downPowerMagnification;
        bool computed;
        // Before aboveUntil the ratio stays at or above aboveRatio under the present decay; every change of the decay
        // forgets it.
        DateTime aboveUntil = DateTime.MinValue;
        float aboveRatio;

        public float MaxPower => maxPower;

        public void Init(DateTime createDate, float maxPower)
        {
            this.createDate = createDate;
            this.maxPower = maxPower;
            computed = false;
            aboveUntil = DateTime.MinValue;
        }

        /// <summary>Decay per millisecond, and the motivation range in thousandths.</summary>
        public void SetMotivationParam(float downPower, float motivationMax, float motivationMin)
        {
            initialDownPower = this.downPower = downPower;
            this.motivationMax = motivationMax * 1000;
            this.motivationMin = motivationMin * 1000;
            calcedMotivation = (int)this.motivationMax;
            downPowerMagnification = 0;
            motivationMinRatio = this.motivationMin / this.motivationMax;
            computed = false;
            aboveUntil = DateTime.MinValue;
        }

        public int CalcNodePower(bool hasMaxMotivationBuff) => CalcNodePower(hasMaxMotivationBuff, GameMain.GameJstNow);

        /// <summary>The power at the battle-clock reading <paramref name="now"/>.</summary>
        public int CalcNodePower(bool hasMaxMotivationBuff, DateTime now)
        {
            if (hasMaxMotivationBuff)
                return (int)maxPower;
            if (computed && (now == calcedDate || calcedMotivation == (int)motivationMin))
                return calcedNodePower;
            var elapsed = (long)(now - createDate).TotalMilliseconds;
            var motivation = (int)MathF.Max(motivationMax - downPower * elapsed, motivationMin);
            calcedDate = now;
            calcedMotivation = motivation;
            calcedNodePower = (int)(maxPower * (motivation / motivationMax));
            computed = true;
            return calcedNodePower;
        }

        /// <summary>1 at full motivation, 0 at the floor (1 with the maximum-motivation buff).</summary>
        public float CalcNodePowerRatio(bool hasMaxMotivationBuff) => CalcNodePowerRatio(hasMaxMotivationBuff, GameMain.GameJstNow);

        public float CalcNodePowerRatio(bool hasMaxMotivationBuff, DateTime now)
        {
            if (hasMaxMotivationBuff)
                return 1;
            return (CalcNodePower(false, now) / maxPower - motivationMinRatio) / (1 - motivationMinRatio);
        }

        public void SetSyncPower(int power) => SyncPower = power;

        /// <summary>Restarts the decay from full at <paramref name="date"/>.</summary>
        public void ResetTime(DateTime date)
        {
            createDate = date;
            computed = false;
            aboveUntil = DateTime.MinValue;
        }

        public void DownPowerMagnificationUp(float magnification)
        {
            downPowerMagnification += magnification;
            downPower = initialDownPower * (1 + downPowerMagnification);
            aboveUntil = DateTime.MinValue;
        }

        public void DownPowerMagnificationDown(float magnification)
        {
            downPowerMagnification -= magnification;
            downPower = initialDownPower * (1 + downPowerMagnification);
            aboveUntil = DateTime.MinValue;
        }

        /// <summary>Whether the ratio (without the buff) is known to be at or above <paramref name="ratio"/> at
        /// <paramref name="now"/> without working it out: <see cref="PromiseAbove"/> said so for this decay.</summary>
        public bool StaysAbove(float ratio, DateTime now) => now < aboveUntil && ratio == aboveRatio;

        /// <summary>Works out until when the ratio (without the buff) stays at or above <paramref name="ratio"/> under
        /// the present decay, with room for the truncations and the rounding; no promise when the decay does not
        /// fall steadily.</summary>
        public void PromiseAbove(float ratio)
        {
            aboveRatio = ratio;
            aboveUntil = DateTime.MinValue;
            if (!(maxPower > 0) || !(motivationMax > 0) || !(downPower >= 0) || !float.IsFinite(motivationMinRatio))
                return;
            if (downPower == 0)
            {
                aboveUntil = DateTime.MaxValue;
                return;
            }
            // The least whole power whose ratio, worked out as CalcNodePowerRatio does, reaches the ratio.
            var least = (int)MathF.Floor(maxPower * (motivationMinRatio + ratio * (1 - motivationMinRatio))) - 2;
            for (var tries = 0; (least / maxPower - motivationMinRatio) / (1 - motivationMinRatio) < ratio; least++)
                if (++tries > 8)
                    return;
            // The power is at least `least` while the motivation before truncation keeps a whole unit above the
            // motivation that gives it, with a relative margin for the float products.
            var budget = (double)motivationMax - 2 - (double)least * motivationMax / maxPower * (1 + 1e-5);
            if (!(budget >= 0))
                return;
            var ms = Math.Floor(budget / downPower) - 1;
            if (ms < 0)
                return;
            aboveUntil = ms >= (DateTime.MaxValue - createDate).TotalMilliseconds - 1 ? DateTime.MaxValue : createDate.AddMilliseconds(ms);
        }
    }
}
