namespace Game.Home.Living;

/// <summary>The band window's open animation.</summary>
public sealed class BandEffectWindowAnimation : EffectWindowAnimation;
