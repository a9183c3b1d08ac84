namespace Game.Shop.Chests;

/// <summary>
/// The glint over a rare piece in the chest's list: "Blink3" pulses slowly, "Blink4" faster and brighter. Off until a
/// state plays; runs on unscaled time.
/// </summary>
public sealed class ChestIconBlink : Behaviour
{
    public Image? blinkImage;

    [NonSerialized] float time;

    public string State { get; private set; } = "";

    /// <summary>The blink of a piece's rarity: none up to 2, "Blink3" for 3, "Blink4" from 4.</summary>
    public static string? StateOf(int rarity) => rarity switch { <= 2 => null, 3 => "Blink3", _ => "Blink4" };

    public void Play(string state)
    {
        State = state;
        time = 0;
        blinkImage?.gameObject.SetActive(true);
        Apply();
    }

    protected override void Update()
    {
        if (State.Length == 0)
            return;
        time += Time.unscaledDeltaTime;
        Apply();
    }

    void Apply()
    {
        if (blinkImage == null)
            return;
        var (period, peak) = State == "Blink4" ? (0.8f, 200) : (1.4f, 130);
        var wave = 0.5f - 0.5f * MathF.Cos(time / period * 2 * MathF.PI);
        var c = State == "Blink4" ? new Color(255, 200, 255, 255) : new Color(170, 210, 255, 255);
        blinkImage.color = new Color(c.R, c.G, c.B, (byte)(wave * peak));
    }
}
