namespace Game.Shop.Chests;

/// <summary>
/// The chest's reveal, drawn from code: the chest shakes, bursts open in a flash whose colour and rays grow with the
/// rarity of the state ("Open", "Open1" … "Open4"), and the reward icon rises out of it. Runs on unscaled time;
/// <see cref="Finish"/> jumps to the end.
/// </summary>
public sealed class ChestOpenAnimation : Behaviour
{
    public RectTransform? chest;
    public Image? glow;
    public Image? flash;
    public RectTransform? rays;
    public RectTransform? icon;

    [NonSerialized] float time;
    [NonSerialized] float duration = 1;
    [NonSerialized] int rank;
    [NonSerialized] bool flashedSound;

    public string State { get; private set; } = "";

    /// <summary>0 at the start of the state, 1 at its end.</summary>
    public float NormalizedTime => duration <= 0 ? 1 : Math.Clamp(time / duration, 0, 1);

    public static readonly Color[] RankColors =
    [
        new(255, 244, 214, 255), new(200, 230, 255, 255), new(140, 220, 140, 255), new(120, 180, 255, 255), new(230, 140, 255, 255),
    ];

    public void Play(string state)
    {
        State = state;
        rank = state.Length > 4 && int.TryParse(state.AsSpan(4), out var r) ? Math.Clamp(r, 0, 4) : 0;
        duration = 0.9f + 0.2f * rank;
        time = 0;
        flashedSound = false;
        Apply();
    }

    /// <summary>Replays the current state from its end.</summary>
    public void Finish()
    {
        time = duration;
        Apply();
    }

    protected override void Update()
    {
        if (State.Length == 0 || time >= duration)
            return;
        time += Time.unscaledDeltaTime;
        Apply();
    }

    void Apply()
    {
        var t = NormalizedTime;
        var colour = RankColors[rank];
        if (chest != null)
        {
            // Shake for the first 40 %, a squash at the burst, then rest.
            var shake = t < 0.4f ? MathF.Sin(t * 90) * 8 * (1 + rank * 0.5f) * (0.4f - t) / 0.4f : 0;
            chest.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, shake * MathF.PI / 180);
            var squash = t is > 0.4f and < 0.55f ? 1 + 0.15f * MathF.Sin((t - 0.4f) / 0.15f * MathF.PI) : 1;
            chest.localScale = new Vector3(squash, 2 - squash, 1);
        }
        var burst = t < 0.4f ? 0 : Math.Clamp((t - 0.4f) / 0.2f, 0, 1);
        if (flash != null)
        {
            var a = t < 0.4f ? 0 : Math.Clamp(1 - (t - 0.42f) / 0.2f, 0, 1);
            flash.color = new Color(colour.R, colour.G, colour.B, (byte)(a * (110 + 25 * rank)));
            flash.rectTransform.localScale = new Vector3(0.5f + burst * (1.2f + 0.2f * rank));
        }
        if (glow != null)
        {
            glow.color = new Color(colour.R, colour.G, colour.B, (byte)(30 + burst * (40 + 15 * rank)));
            glow.rectTransform.localScale = new Vector3(0.8f + 0.2f * burst + 0.05f * MathF.Sin(time * 4));
        }
        if (rays != null)
        {
            rays.gameObject.SetActive(rank >= 2 && burst > 0);
            rays.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, time * 0.6f);
            rays.localScale = new Vector3(burst * (0.8f + 0.15f * rank));
        }
        if (icon != null)
        {
            var rise = Math.Clamp((t - 0.5f) / 0.4f, 0, 1);
            var eased = 1 - (1 - rise) * (1 - rise);
            icon.anchoredPosition = new Vector2(0, -40 + 200 * eased);
            icon.localScale = new Vector3(0.2f + 0.8f * eased);
        }
        if (rank >= 3 && burst > 0 && !flashedSound)
        {
            flashedSound = true;
            Game.UI.UISound.PlaySESingle(Core.SEType.FlashRareItem);
        }
    }
}
