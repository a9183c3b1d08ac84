namespace Game.Battle;

/// <summary>
/// The break shown over a hand slot whose card was robbed: the field atlas's three "fxs_cardbreak" frames, played
/// once over <see cref="Seconds"/> at the slot where the card lay.
/// </summary>
public sealed class CardBreakEffect(int slot)
{
    public const string Picture = "fxs_cardbreak";

    public const float Seconds = 0.6f;

    public const int FrameCount = 3;

    /// <summary>The hand slot the robbed card lay in.</summary>
    public int Slot { get; } = slot;

    public float Elapsed { get; private set; }

    public bool Done => Elapsed >= Seconds;

    /// <summary>The frame shown now: each frame for a third of the life, none once it is over.</summary>
    public int? Frame => Done ? null : Math.Min(FrameCount - 1, (int)(Elapsed / Seconds * FrameCount));

    /// <summary>The atlas sprite shown now, or null once over.</summary>
    public string? Sprite => Frame is { } f ? Picture + "_" + f.ToString(System.Globalization.CultureInfo.InvariantCulture) : null;

    /// <summary>How opaque the last frame is as it fades (1 before it).</summary>
    public float Alpha => Frame is FrameCount - 1 ? Math.Clamp((Seconds - Elapsed) / (Seconds / FrameCount), 0, 1) : Done ? 0 : 1;

    public void Step(float delta) => Elapsed += Math.Max(0, delta);
}
