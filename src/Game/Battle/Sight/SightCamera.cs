using Engine.Cameras;

namespace Game.Battle;

/// <summary>
/// Puts the fog's full-screen pass on the battle camera while enabled: after the world is drawn, the picture goes
/// into a temporary texture of the camera's size and comes back through <see cref="material"/>. Nothing is attached
/// without a material, when a list of the same name is already there, or when the camera uses multi-sample
/// anti-aliasing.
/// </summary>
public sealed class SightCamera : Behaviour
{
    public const string CommandBufferName = "StencilImageEffect";

    /// <summary>The pass's material; set before the component is enabled.</summary>
    public Material? material;

    [NonSerialized] CommandBuffer? commandBuffer;

    public CameraEvent cameraEvent = CameraEvent.AfterForwardAlpha;

    /// <summary>The list this component attached, while attached.</summary>
    public CommandBuffer? CommandBuffer => commandBuffer;

    protected override void OnEnable()
    {
        if (material == null || commandBuffer != null || GetComponent<Camera>() is not { } camera)
            return;
        if (camera.GetCommandBuffers(cameraEvent).Any(b => b.name == CommandBufferName) || camera.allowMSAA)
            return;
        var list = CommandBuffer.FullScreenPass(CommandBufferName, material);
        camera.AddCommandBuffer(cameraEvent, list);
        commandBuffer = list;
    }

    protected override void OnDisable()
    {
        if (commandBuffer == null)
            return;
        GetComponent<Camera>()?.RemoveCommandBuffer(cameraEvent, commandBuffer);
        commandBuffer = null;
    }
}
