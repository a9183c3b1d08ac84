/*
 * Carries the banner's settings as plain public fields, which the opener fills and
 * RaidAppearanceWindow reads from PreInit onward.
 */
using Game.Home.Living;

namespace Game.Raids;

/// <summary>What the raid boss banner shows and how it leaves.</summary>
public sealed class RaidAppearanceWindowParam
{
    public string MessageText = "";
    public int MessageFontSize;
    public string? FooterText;
    public Action? OnClick_NextButton;
    public Action? OnOpendMessage;
    public bool AutoClose;
    public float AutoCloseTime;
    public BandEffectColorType ColorType = BandEffectColorType.Good;
    public bool EnableBlur = true;
    /// <summary>
    /// Divides the step lengths: 2 halves them, and zero or less counts as 1.
    /// </summary>
    public float AnimationSpeed = 1f;
    public string? GiveUpButtonText;
    public int RaidBossType;
}
