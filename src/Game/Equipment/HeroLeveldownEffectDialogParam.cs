namespace Game.Equipment;

/// <summary>A hero's level fall through equipment, with the player's force before and after.</summary>
public sealed class HeroLeveldownEffectDialogParam : HeroLevelChangeParam;
