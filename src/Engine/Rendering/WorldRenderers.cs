using Engine.Cameras;

namespace Engine.Rendering;

/// <summary>
/// A component drawn into the world by cameras: sorting layer, order in layer, and depth (drawn far to near
/// within equal layer and order).
/// </summary>
public abstract class Renderer : Behaviour
{
    public int sortingLayerID { get; set; }
    public string sortingLayerName
    {
        get => SortingLayer.IDToName(sortingLayerID);
        set => sortingLayerID = SortingLayer.NameToID(value);
    }
    public int sortingOrder { get; set; }

    protected override void OnEnable() => RuntimeModules.Get<WorldRenderers>().Add(this);
    protected override void OnDisable() => RuntimeModules.Find<WorldRenderers>()?.Remove(this);

    /// <summary>Queues this renderer's quads (or draws directly) for one camera.</summary>
    protected internal abstract void Collect(in CameraView view, SpriteBatch batch, IRenderer renderer);
}

/// <summary>Every enabled world renderer, in enable order.</summary>
internal sealed class WorldRenderers : IRuntimeModule
{
    readonly List<Renderer> All = [];
    readonly HashSet<Renderer> Members = [];
    internal readonly SpriteBatch Batch = new();

    public void Attach(EngineRuntime runtime) { }

    public void Add(Renderer r)
    {
        if (Members.Add(r))
            All.Add(r);
    }

    public void Remove(Renderer r)
    {
        if (Members.Remove(r))
            All.Remove(r);
    }

    public int Count => All.Count;

    public void Collect(Camera camera, in CameraView view, SpriteBatch batch, IRenderer renderer)
    {
        var mask = camera.cullingMask;
        for (var i = 0; i < All.Count; i++)
        {
            var r = All[i];
            if (!r.IsAlive || (mask & (1 << r.gameObject.layer)) == 0)
                continue;
            r.Collect(view, batch, renderer);
        }
    }
}

/// <summary>Draws an atlas sprite at its object's position: tint, flips, sorting layer and order.</summary>
public sealed class SpriteRenderer : Renderer
{
    public AtlasSprite? sprite { get; set; }
    public Color color { get; set; } = Color.White;
    public bool flipX { get; set; }
    public bool flipY { get; set; }

    /// <summary>Swaps to another sprite of the same atlas by name (used by sprite-sheet clips); unknown names keep the current one.</summary>
    public void SetSpriteByName(string name)
    {
        if (sprite == null || sprite.Region.Name == name)
            return;
        if (sprite.Atlas.GetSprite(name) is { } next)
            sprite = next;
    }

    protected internal override void Collect(in CameraView view, SpriteBatch batch, IRenderer renderer)
    {
        var s = sprite;
        if (s == null || color.A == 0)
            return;
        var t = transform;
        var px = view.ToPixel(t.position, out var depth);
        if (depth < 0f && !view.Projection.Orthographic)
            return;
        var scale = t.lossyScale;
        var ppu = view.PixelsPerUnit(MathF.Max(depth, 1e-3f));
        var size = new Vector2(s.Region.Width / s.pixelsPerUnit * MathF.Abs(scale.X) * ppu, s.Region.Height / s.pixelsPerUnit * MathF.Abs(scale.Y) * ppu);
        if (size.X < 0.01f || size.Y < 0.01f)
            return;
        var fx = flipX ^ (scale.X < 0);
        var fy = flipY ^ (scale.Y < 0);
        var pivot = s.Region.Pivot;
        var r = t.rotation;
        var angle = MathF.Atan2(2f * (r.W * r.Z + r.X * r.Y), 1f - 2f * (r.Y * r.Y + r.Z * r.Z));
        var quad = new AtlasQuad
        {
            Position = px,
            Size = size,
            Pivot = new Vector2(fx ? 1 - pivot.X : pivot.X, fy ? pivot.Y : 1 - pivot.Y),
            Rotation = -angle * 180f / MathF.PI,
            SourceX = s.Region.X, SourceY = s.Region.Y, SourceWidth = s.Region.Width, SourceHeight = s.Region.Height,
            FlipX = fx, FlipY = fy,
            Tint = color,
        };
        batch.Add(s.Atlas, quad, SortingLayer.GetLayerValueFromID(sortingLayerID), sortingOrder, depth);
    }
}
