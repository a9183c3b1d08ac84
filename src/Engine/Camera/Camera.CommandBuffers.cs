namespace Engine.Cameras;

public sealed partial class Camera
{
    readonly Dictionary<CameraEvent, List<CommandBuffer>> commandBuffers = [];

    /// <summary>
    /// Whether the camera draws with multi-sample anti-aliasing. The backends draw without it; full-screen effects
    /// that need a plain target check this before they attach.
    /// </summary>
    public bool allowMSAA { get; set; }

    public void AddCommandBuffer(CameraEvent evt, CommandBuffer buffer)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        if (!commandBuffers.TryGetValue(evt, out var list))
            commandBuffers[evt] = list = [];
        list.Add(buffer);
    }

    public void RemoveCommandBuffer(CameraEvent evt, CommandBuffer buffer)
    {
        if (commandBuffers.TryGetValue(evt, out var list))
            list.Remove(buffer);
    }

    public void RemoveCommandBuffers(CameraEvent evt) => commandBuffers.Remove(evt);

    /// <summary>The lists attached at <paramref name="evt"/>, in the order they run.</summary>
    public CommandBuffer[] GetCommandBuffers(CameraEvent evt) => commandBuffers.TryGetValue(evt, out var list) ? [.. list] : [];

    public int commandBufferCount => commandBuffers.Values.Sum(l => l.Count);

    void RunCommandBuffers(CameraEvent evt, IRenderer renderer)
    {
        if (!commandBuffers.TryGetValue(evt, out var list) || list.Count == 0)
            return;
        var r = rect;
        var width = Math.Max(1, (int)MathF.Round(r.width * renderer.Width));
        var height = Math.Max(1, (int)MathF.Round(r.height * renderer.Height));
        var pool = RuntimeModules.Get<TemporaryTextures>();
        // A list may detach itself or another while it runs.
        foreach (var buffer in list.ToArray())
            buffer.Execute(renderer, width, height, pool);
    }
}
