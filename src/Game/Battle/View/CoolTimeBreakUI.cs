namespace Game.Battle;

/// <summary>
/// The ring over a raid fort while it is broken: it fills from 0 to 1 as the break runs out. At the break's end it
/// fills, pops to 1.2 times its size and back (0.2 s out, 0.2 s in) and hides 0.6 s after the end.
/// </summary>
public sealed class CoolTimeBreakUI
{
    public const float PopScale = 1.2f, PopSeconds = 0.2f, HideSeconds = 0.6f;

    readonly Func<float> clock;
    TimeSpan breakTotalTime;
    float stoppedAt = float.NaN;

    public CoolTimeBreakUI(Func<float>? clock = null) => this.clock = clock ?? (() => Time.time);

    public bool IsBreak { get; private set; }

    /// <summary>The ring is on screen.</summary>
    public bool Shown { get; private set; }

    /// <summary>0 at the break's start, 1 at its end.</summary>
    public float FillAmount { get; private set; }

    /// <summary>The ring's size over its default: the pop after the end, else 1.</summary>
    public float Scale
    {
        get
        {
            if (float.IsNaN(stoppedAt))
                return 1;
            var t = clock() - stoppedAt;
            if (t < PopSeconds)
                return 1 + (PopScale - 1) * OutCubic(Math.Max(t, 0) / PopSeconds);
            if (t < 2 * PopSeconds)
                return PopScale - (PopScale - 1) * InCubic((t - PopSeconds) / PopSeconds);
            return 1;
        }
    }

    static float OutCubic(float x) => 1 - MathF.Pow(1 - x, 3);

    static float InCubic(float x) => x * x * x;

    public void Init()
    {
        Shown = false;
        FillAmount = 0;
        IsBreak = false;
        stoppedAt = float.NaN;
    }

    public void PlayBreakRemainTime(TimeSpan breakTime)
    {
        IsBreak = true;
        breakTotalTime = breakTime;
        FillAmount = 0;
        stoppedAt = float.NaN;
        Shown = true;
    }

    /// <summary>Only during a break: the share of the whole break that has run; 1 for a break of no length.</summary>
    public void ChangeBreakRemainTime(TimeSpan breakRemainTime)
    {
        if (!IsBreak)
            return;
        FillAmount = breakTotalTime.TotalSeconds <= 0 ? 1 : (float)Math.Clamp(1 - breakRemainTime.TotalSeconds / breakTotalTime.TotalSeconds, 0, 1);
    }

    public void StopBreakRemainTime()
    {
        FillAmount = 1;
        IsBreak = false;
        stoppedAt = clock();
    }

    /// <summary>The per-frame step: hides the ring once the time after its end has passed.</summary>
    public void ManualUpdate()
    {
        if (float.IsNaN(stoppedAt) || clock() - stoppedAt < HideSeconds)
            return;
        stoppedAt = float.NaN;
        Shown = false;
    }
}
