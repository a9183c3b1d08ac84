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

        public float MaxPower => maxPower;

        public void Init(DateTime createDate, float maxPower)
        {
            this.createDate = createDate;
            this.maxPower = maxPower;
            computed = false;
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
        }

        public void DownPowerMagnificationUp(float magnification)
        {
            downPowerMagnification += magnification;
            downPower = initialDownPower * (1 + downPowerMagnification);
        }

        public void DownPowerMagnificationDown(float magnification)
        {
            downPowerMagnification -= magnification;
            downPower = initialDownPower * (1 + downPowerMagnification);
        }
    }
}
