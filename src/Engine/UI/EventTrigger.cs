/*
 * Holds two independent helpers for custom UI: a component that forwards UI events to callbacks,
 * and a base for graphics drawn from their own triangles. In EventTrigger each handler method
 * passes its event to Fire, which looks up matching entries. In MeshGraphic, SetVerticesDirty only
 * sets a flag; the next OnPopulate has the subclass refill the cached VertexHelper, then converts
 * the vertices for that draw and hands them to the context.
 */
namespace Engine.UI;

public enum EventTriggerType
{
    PointerEnter, PointerExit, PointerDown, PointerUp, PointerClick, Drag, Drop, Scroll, UpdateSelected, Select, Deselect,
    Move, InitializePotentialDrag, BeginDrag, EndDrag, Submit, Cancel,
}

/// <summary>Callbacks per event type, added at run time; disabling the component silences them.</summary>
public sealed class EventTrigger : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler,
    IPointerClickHandler, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler,
    IScrollHandler, ISelectHandler, IDeselectHandler, ISubmitHandler, ICancelHandler, IUpdateSelectedHandler
{
    public sealed class TriggerEvent : UIEvent<BaseEventData>;

    public sealed class Entry
    {
        public EventTriggerType eventID { get; set; }
        public TriggerEvent callback { get; set; } = new();
    }

    public List<Entry> triggers { get; set; } = [];

    /// <summary>
    /// Runs every entry with this id in list order, so two entries for the same event both fire. It
    /// works on a copy: callbacks may add or remove entries, which takes effect from the next
    /// event.
    /// </summary>
    void Fire(EventTriggerType id, BaseEventData data)
    {
        foreach (var e in triggers.ToArray())
            if (e.eventID == id)
                e.callback.Invoke(data);
    }

    /// <summary>
    /// The handlers below only map an event to its id; their interfaces are implemented whether or
    /// not a matching entry exists.
    /// </summary>
    public void OnPointerEnter(PointerEventData eventData) => Fire(EventTriggerType.PointerEnter, eventData);
    public void OnPointerExit(PointerEventData eventData) => Fire(EventTriggerType.PointerExit, eventData);
    public void OnPointerDown(PointerEventData eventData) => Fire(EventTriggerType.PointerDown, eventData);
    public void OnPointerUp(PointerEventData eventData) => Fire(EventTriggerType.PointerUp, eventData);
    public void OnPointerClick(PointerEventData eventData) => Fire(EventTriggerType.PointerClick, eventData);
    public void OnInitializePotentialDrag(PointerEventData eventData) => Fire(EventTriggerType.InitializePotentialDrag, eventData);
    public void OnBeginDrag(PointerEventData eventData) => Fire(EventTriggerType.BeginDrag, eventData);
    public void OnDrag(PointerEventData eventData) => Fire(EventTriggerType.Drag, eventData);
    public void OnEndDrag(PointerEventData eventData) => Fire(EventTriggerType.EndDrag, eventData);
    public void OnDrop(PointerEventData eventData) => Fire(EventTriggerType.Drop, eventData);
    public void OnScroll(PointerEventData eventData) => Fire(EventTriggerType.Scroll, eventData);
    public void OnSelect(BaseEventData eventData) => Fire(EventTriggerType.Select, eventData);
    public void OnDeselect(BaseEventData eventData) => Fire(EventTriggerType.Deselect, eventData);
    public void OnSubmit(BaseEventData eventData) => Fire(EventTriggerType.Submit, eventData);
    public void OnCancel(BaseEventData eventData) => Fire(EventTriggerType.Cancel, eventData);
    public void OnUpdateSelected(BaseEventData eventData) => Fire(EventTriggerType.UpdateSelected, eventData);

    protected internal override void OnCloned(Component original)
    {
        // The clone gets its own list and entries, so changing them later does not alter the
        // original's.
        if (original is EventTrigger t)
            triggers = t.triggers.Select(e => new Entry { eventID = e.eventID, callback = e.callback.CloneAs<TriggerEvent>() }).ToList();
    }
}

/// <summary>Collects the vertices and triangles of a custom graphic.</summary>
public sealed class VertexHelper
{
    readonly List<Vertex> vertices = [];
    readonly List<int> indices = [];

    /// <summary>
    /// Also the index the next AddVert will get; read it before adding a shape to offset that
    /// shape's triangles.
    /// </summary>
    public int currentVertCount => vertices.Count;
    public int currentIndexCount => indices.Count;

    /// <summary>The position of a vertex added so far.</summary>
    public Vector2 GetPosition(int index) => vertices[index].Position;
    /// <summary>
    /// The live lists, not copies: they change with the next Clear or Add.
    /// </summary>
    internal List<Vertex> Vertices => vertices;
    internal List<int> Indices => indices;

    public void Clear()
    {
        vertices.Clear();
        indices.Clear();
    }

    /// <summary>A vertex in the rect transform's local space (y up, relative to the pivot).</summary>
    public void AddVert(Vector2 position, Color color, Vector2 uv = default) => vertices.Add(new Vertex(position, uv, color));

    /// <summary>
    /// Indices count vertices from 0 in the order added and are not checked here. A quad with
    /// vertices 0 to 3 takes (0, 1, 2) and (0, 2, 3), six indices in all.
    /// </summary>
    public void AddTriangle(int a, int b, int c)
    {
        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }
}

/// <summary>
/// A graphic drawn from a mesh that a subclass fills in <see cref="OnPopulateMesh"/> (a radar chart, a gauge).
/// The mesh is rebuilt when <see cref="Graphic.SetVerticesDirty"/> is called or the rectangle changes size.
/// </summary>
public abstract class MeshGraphic : MaskableGraphic
{
    [NonSerialized] readonly VertexHelper mesh = new();
    /// <summary>
    /// Starts true so that the first draw builds the mesh.
    /// </summary>
    [NonSerialized] bool dirty = true;

    /// <summary>
    /// Read at each draw, so changing it needs no rebuild.
    /// </summary>
    public Texture2D? texture { get; set; }

    /// <summary>
    /// Cheap to call repeatedly: any number of calls before the next draw cost one rebuild. The
    /// color setter and the size subscription made in Graphic.Awake both end up here.
    /// </summary>
    public override void SetVerticesDirty() => dirty = true;

    /// <summary>
    /// Receives an emptied helper. Vertices should carry the graphic's color themselves, since
    /// drawing multiplies in only the fade colour.
    /// </summary>
    protected abstract void OnPopulateMesh(VertexHelper vh);

    /// <summary>
    /// Graphic.Draw calls this once per shadow or outline copy and then for the graphic itself; all
    /// of them reuse the same cached mesh.
    /// </summary>
    protected internal override void OnPopulate(UIDrawContext ctx, Rect rect, Color? overrideColor)
    {
        if (dirty)
        {
            mesh.Clear();
            OnPopulateMesh(mesh);
            // Cleared after the build, so an exception in the subclass leaves the mesh marked for
            // another try.
            dirty = false;
        }
        if (mesh.Indices.Count == 0)
            return;
        // Local y up to rect space y down; effect copies take the effect colour.
        var offset = new Vector2(rect.X - Graphic.DrawRect(rectTransform).X, rect.Y - Graphic.DrawRect(rectTransform).Y);
        // A fresh array for each call keeps the cached vertices unshifted for the next copy.
        var verts = new Vertex[mesh.Vertices.Count];
        for (var i = 0; i < verts.Length; i++)
        {
            var v = mesh.Vertices[i];
            // An effect colour replaces the whole product, fade included. The offset is zero for
            // the graphic itself; for a shadow distance of (1, -1) it is (1, 1), so a vertex at
            // (10, 20) lands at (11, -19).
            verts[i] = new Vertex(new Vector2(v.Position.X, -v.Position.Y) + offset, v.UV, overrideColor ?? v.Color * canvasRendererColor);
        }
        // The span points straight into the index list, which must not grow while it is in use.
        ctx.Mesh(verts, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(mesh.Indices), texture);
    }
}
