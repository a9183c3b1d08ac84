/*
 * Carries the caller's wording, mood, icons and button actions to BandEffectWindow.PreInit.
 */
namespace Game.Home.Living;

/// <summary>How a band window opens.</summary>
public sealed class BandEffectWindowParam
{
    public string MessageText { get; set; } = "";
    /// <summary>
    /// Zero or less keeps the label's own size.
    /// </summary>
    public int MessageFontSize { get; set; }
    public string? FooterText { get; set; }
    public Action? OnClick_NextButton { get; set; }
    public Action? OnOpendMessage { get; set; }
    public bool AutoClose { get; set; }
    public float AutoCloseTime { get; set; }
    public BandEffectColorType ColorType { get; set; } = BandEffectColorType.Good;
    public bool EnableBlur { get; set; } = true;
    /// <summary>
    /// Multiplies the animation's clock: 2 opens the message at 0.25 seconds, not 0.5.
    /// </summary>
    public float AnimationSpeed { get; set; } = 1;
    public ListIconData? Icon { get; set; }
    public ListIconData? Icon2 { get; set; }
    public string? GiveUpButtonText { get; set; }
    public Action? OnClick_GiveUpButton { get; set; }
}
