using Engine.Cameras;

namespace Game.Battle;

/// <summary>The refusal text that rises from a map position when a hero card cannot be played there, placed through
/// the battle camera on the battle HUD.</summary>
public sealed class ErrorTextAnimation : RisingErrorText
{
    public Camera? GameCamera { get; set; }

    protected override Camera? ProjectionCamera => GameCamera;
}
