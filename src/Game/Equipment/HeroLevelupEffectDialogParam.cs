namespace Game.Equipment;

/// <summary>A hero's level rise through equipment, with the player's force before and after.</summary>
public sealed class HeroLevelupEffectDialogParam : HeroLevelChangeParam;
