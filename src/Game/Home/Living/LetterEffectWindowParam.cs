/*
 * Carries the texts, callbacks and opening options that LetterEffectWindow.PreInit reads.
 */
namespace Game.Home.Living;

/// <summary>How a letter window opens.</summary>
public sealed class LetterEffectWindowParam
{
    public string MessageText { get; set; } = "";
    public int MessageFontSize { get; set; }
    public string? FooterText { get; set; }
    /// <summary>
    /// Looked up whenever an instance is made, even if the caller then sets its own text.
    /// </summary>
    public string YesButtonText { get; set; } = MasterData.MasterData.GetMasterData<TextPrefab>().Get("text_prefab_14");
    public Action? OnClick_NextButton { get; set; }
    public Action? OnOpendMessage { get; set; }
    public bool EnableBlur { get; set; } = true;
    public float AnimationSpeed { get; set; } = 1;
}
