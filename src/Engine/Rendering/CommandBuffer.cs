namespace Engine.Rendering;

/// <summary>Points of a camera's drawing at which attached command lists run.</summary>
public enum CameraEvent
{
    /// <summary>After the camera's world renderers, transparent ones included, have drawn.</summary>
    AfterForwardAlpha,
    /// <summary>After everything the camera draws, the lists at <see cref="AfterForwardAlpha"/> included.</summary>
    AfterEverything,
}

public enum BuiltinRenderTextureType
{
    /// <summary>Whatever the camera draws into when the command runs (the window, or a render texture).</summary>
    CurrentActive,
}

/// <summary>A place a command reads or writes: the active target, or a temporary texture by property number.</summary>
public readonly record struct RenderTargetIdentifier(int TemporaryId)
{
    public static readonly RenderTargetIdentifier CurrentActive = new(0);

    public bool IsCurrentActive => TemporaryId == 0;

    public static implicit operator RenderTargetIdentifier(BuiltinRenderTextureType _) => CurrentActive;
    public static implicit operator RenderTargetIdentifier(int temporaryId) => new(temporaryId);

    public override string ToString() => IsCurrentActive ? "CurrentActive" : Shader.PropertyName(TemporaryId) ?? TemporaryId.ToString(System.Globalization.CultureInfo.InvariantCulture);
}

public enum GraphicsCommandKind { GetTemporaryRT, Blit, ReleaseTemporaryRT }

/// <summary>One step of a command list. Width and height below 1 mean the camera's own pixel size.</summary>
public readonly record struct GraphicsCommand(GraphicsCommandKind Kind, RenderTargetIdentifier Source, RenderTargetIdentifier Destination, Material? Material, int Width, int Height);

/// <summary>
/// A named list of drawing steps that a camera runs at one of its <see cref="CameraEvent"/>s: get temporary render
/// textures, copy pictures between the active target and them (through a material or not), release them.
/// </summary>
public sealed class CommandBuffer
{
    readonly List<GraphicsCommand> commands = [];

    public string name { get; set; } = "";

    /// <summary>
    /// The list of a full-screen pass: a temporary texture "_MainTex" of the camera's size, the active target copied
    /// into it and drawn back through <paramref name="material"/>, the texture released.
    /// </summary>
    public static CommandBuffer FullScreenPass(string name, Material material)
    {
        ArgumentNullException.ThrowIfNull(material);
        var id = Shader.PropertyToID("_MainTex");
        var list = new CommandBuffer { name = name };
        list.GetTemporaryRT(id, -1, -1);
        list.Blit(BuiltinRenderTextureType.CurrentActive, id);
        list.Blit(id, BuiltinRenderTextureType.CurrentActive, material);
        list.ReleaseTemporaryRT(id);
        return list;
    }

    public IReadOnlyList<GraphicsCommand> Commands => commands;

    /// <summary>A texture under the property number <paramref name="nameID"/>; -1 for the camera's pixel width or height.</summary>
    public void GetTemporaryRT(int nameID, int width = -1, int height = -1) =>
        commands.Add(new(GraphicsCommandKind.GetTemporaryRT, default, nameID, null, width, height));

    /// <summary>
    /// Copies <paramref name="source"/> onto <paramref name="destination"/>, through <paramref name="material"/> when
    /// given. The active target can be copied out only plainly.
    /// </summary>
    public void Blit(RenderTargetIdentifier source, RenderTargetIdentifier destination, Material? material = null)
    {
        if (source.IsCurrentActive && destination.IsCurrentActive)
            throw new ArgumentException("A blit needs a temporary texture at one end.", nameof(destination));
        if (source.IsCurrentActive && material != null)
            throw new NotSupportedException("The active target is copied out plainly; apply the material on the way back.");
        commands.Add(new(GraphicsCommandKind.Blit, source, destination, material, 0, 0));
    }

    public void ReleaseTemporaryRT(int nameID) => commands.Add(new(GraphicsCommandKind.ReleaseTemporaryRT, default, nameID, null, 0, 0));

    public void Clear() => commands.Clear();

    /// <summary>Runs the list on <paramref name="renderer"/>; the camera's pixel size is <paramref name="cameraWidth"/> × <paramref name="cameraHeight"/>.</summary>
    public void Execute(IRenderer renderer, int cameraWidth, int cameraHeight, TemporaryTextures pool)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        ArgumentNullException.ThrowIfNull(pool);
        var held = new Dictionary<int, RenderTexture>();
        try
        {
            foreach (var c in commands)
                switch (c.Kind)
                {
                    case GraphicsCommandKind.GetTemporaryRT:
                        if (held.Remove(c.Destination.TemporaryId, out var old))
                            pool.Release(old);
                        held[c.Destination.TemporaryId] = pool.Get(c.Width > 0 ? c.Width : cameraWidth, c.Height > 0 ? c.Height : cameraHeight);
                        break;
                    case GraphicsCommandKind.ReleaseTemporaryRT:
                        if (held.Remove(c.Destination.TemporaryId, out var released))
                            pool.Release(released);
                        break;
                    case GraphicsCommandKind.Blit:
                        Blit(renderer, c, held);
                        break;
                }
        }
        finally
        {
            // What the list forgot to release goes back at its end.
            foreach (var rt in held.Values)
                pool.Release(rt);
        }
    }

    static void Blit(IRenderer renderer, in GraphicsCommand c, Dictionary<int, RenderTexture> held)
    {
        RenderTexture Held(RenderTargetIdentifier id) => held.TryGetValue(id.TemporaryId, out var rt) ? rt
            : throw new InvalidOperationException($"CommandBuffer.Blit. no temporary texture {id}");
        if (c.Source.IsCurrentActive)
        {
            renderer.CopyTarget(Held(c.Destination));
            return;
        }
        var source = Held(c.Source);
        if (c.Destination.IsCurrentActive)
        {
            renderer.Blit(source, c.Material);
            return;
        }
        renderer.BeginTarget(Held(c.Destination));
        renderer.Blit(source, c.Material);
        renderer.EndTarget();
    }
}

/// <summary>Render textures lent by size for the length of a command list, and reused by later lists.</summary>
public sealed class TemporaryTextures : IRuntimeModule
{
    readonly List<RenderTexture> free = [];

    void IRuntimeModule.Attach(EngineRuntime runtime) { }

    /// <summary>Textures waiting to be lent again.</summary>
    public int FreeCount => free.Count;

    public RenderTexture Get(int width, int height)
    {
        for (var i = 0; i < free.Count; i++)
            if (free[i].Width == width && free[i].Height == height)
            {
                var rt = free[i];
                free.RemoveAt(i);
                return rt;
            }
        return new RenderTexture(width, height, "TemporaryRT");
    }

    public void Release(RenderTexture texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (free.Contains(texture))
            return;
        // A texture of another size than the last ones is dropped once a few wait.
        if (free.Count >= 4)
        {
            free[0].Dispose();
            free.RemoveAt(0);
        }
        free.Add(texture);
    }
}
