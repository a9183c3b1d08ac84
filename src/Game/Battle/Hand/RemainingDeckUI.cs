namespace Game.Battle;

/// <summary>The count of cards left in the deck, shown with at least two digits, pulsing when it changes.</summary>
public sealed class RemainingDeckUI
{
    const float PulseStep = 0.15f;

    float pulse = -1;

    public string CountText { get; private set; } = "00";

    /// <summary>The text's scale: 1, up to 1.2 while it pulses.</summary>
    public float Scale
    {
        get
        {
            if (pulse < 0)
                return 1;
            // Two loops there and back with sine-in easing.
            var phase = pulse % (2 * PulseStep) / PulseStep;
            var t = phase <= 1 ? phase : 2 - phase;
            return 1 + 0.2f * (1 - MathF.Cos(t * MathF.PI / 2));
        }
    }

    public static string Format(int count) => count.ToString("00", CultureInfo.InvariantCulture);

    public void Init(int count)
    {
        if (count >= 0)
            CountText = Format(count);
    }

    /// <summary>A negative count is ignored while the text shows "00".</summary>
    public void UpdateCount(int count)
    {
        if (count < 0 && CountText == "00")
            return;
        CountText = Format(count);
        pulse = 0;
    }

    public void Step(float delta)
    {
        if (pulse < 0)
            return;
        pulse += delta;
        if (pulse >= 4 * PulseStep)
            pulse = -1;
    }
}
