namespace Game.Battle;

/// <summary>Where a battle effect picture is drawn: on the ground under the units, or over them.</summary>
public enum EffectLayer { Ground, Over }
