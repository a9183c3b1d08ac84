namespace Game.Home.Living;

/// <summary>The letter window's open animation.</summary>
public sealed class LetterEffectWindowAnimation : EffectWindowAnimation;
