using Engine.Cameras;

namespace Game.Battle;

/// <summary>The rising refusal text of a window canvas, placed through the main camera.</summary>
public sealed class ErrorTextAnimation2D : RisingErrorText
{
    protected override Camera? ProjectionCamera => Camera.main;
}
