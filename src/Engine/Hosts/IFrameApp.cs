using Engine.Rendering;

namespace Engine.Hosts;

/// <summary>Pointer and keyboard state sampled once per frame by the host.</summary>
public readonly record struct FrameInput(
    System.Numerics.Vector2 Pointer,
    bool PointerDown,
    bool PointerPressed,
    bool PointerReleased,
    bool BackPressed);

/// <summary>What a host drives: one update and one draw per frame.</summary>
public interface IFrameApp
{
    void Update(float deltaTime, in FrameInput input);
    void Draw(IRenderer renderer);
}
