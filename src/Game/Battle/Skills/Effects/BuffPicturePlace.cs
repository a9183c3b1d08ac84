namespace Game.Battle;

/// <summary>Where a buff's picture sits: at a hero's feet, around his body, over his head, over a fort or around its foot.</summary>
public enum BuffPicturePlace { Feet, Body, Head, Fort, FortGround }
