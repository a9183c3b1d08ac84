/*
 * Ties a scene object's components, transform and cached active state together and offers the
 * lookups over them. Construction picks the transform first, enters the scene from the runtime's
 * CreationScene, then adds the remaining components one by one. SetActive changes the object's own
 * flag, and RefreshActive carries the result down the hierarchy, so a parent's cached flag must be
 * right before its children are refreshed. Component searches read the component list and the
 * transform links, while the static finders walk the scenes of the current runtime and need one to
 * be running. Destruction is driven by EngineRuntime, which finishes by calling MarkDestroyed.
 */
namespace Engine;

/// <summary>
/// A scene object: a name, a tag, a layer, a transform with a parent and ordered children, and components.
/// New objects go into the active scene (or the scene or template being built).
/// </summary>
public sealed class GameObject : EngineObject
{
    /// <summary>
    /// Slot 0 holds the transform: both constructors add it first, and ReplaceTransform writes its
    /// successor there. Later components follow in the order they were added, which is also the
    /// lookup order.
    /// </summary>
    internal readonly List<Component> components = new(4);
    internal Transform transformField;
    internal Scene sceneField;
    bool activeSelfField = true;
    /// <summary>
    /// Cached result of the own flag, the ancestors' flags and the scene being live. Searches read
    /// it instead of climbing the hierarchy, so a change to any of those inputs has to be followed
    /// by RefreshActive.
    /// </summary>
    internal bool activeInHierarchyField;
    /// <summary>
    /// Set by ScheduleDestroy so that a second request does not queue the object twice. Until the
    /// queue is processed the object is not yet destroyed and lookups still find it.
    /// </summary>
    internal bool pendingDestroy;
    string tagField = "Untagged";
    int layerField;

    public GameObject() : this("New Game Object") { }

    public GameObject(string name, params Type[] components)
    {
        var runtime = EngineRuntime.Require();
        objectName = name ?? "";
        sceneField = runtime.CreationScene;
        transformField = null!;
        // The first transform type in the list wins, wherever it stands; the loop below skips
        // transform types, so further ones are ignored rather than rejected.
        var transformType = components.FirstOrDefault(t => typeof(Transform).IsAssignableFrom(t)) ?? typeof(Transform);
        var tr = (Transform)ComponentFactory.Create(transformType);
        tr.Attach(this);
        transformField = tr;
        AddToList(tr);
        sceneField.AddRoot(this);
        // Set before the other components are added, because AddComponent refreshes a behaviour's
        // state at once and the object must already count as active by then.
        activeInHierarchyField = sceneField.IsLive;
        foreach (var t in components)
            if (!typeof(Transform).IsAssignableFrom(t))
                AddComponent(t);
    }

    // Used by the cloner: no components, placed later.
    internal GameObject(string name, Scene scene, Transform transform, bool activeSelf)
    {
        // The object is not entered in the scene's roots and its hierarchy flag stays false, so a
        // RefreshActive after placement in a live, active spot sees a change and brings the
        // behaviours up.
        objectName = name;
        sceneField = scene;
        activeSelfField = activeSelf;
        transformField = transform;
        transform.Attach(this);
        AddToList(transform);
    }

    // Every component enters its object here, so that lookups remembering a type's absence learn of it.
    internal void AddToList(Component c)
    {
        components.Add(c);
        EngineRuntime.Current?.NoteArrival(c);
    }

    public Transform transform => transformField;
    public GameObject gameObject => this;
    public Scene scene => sceneField;

    public string tag
    {
        get => tagField;
        set => tagField = string.IsNullOrEmpty(value) ? "Untagged" : value;
    }

    /// <summary>
    /// Case-sensitive. A null argument gives false, since the stored tag is never null.
    /// </summary>
    public bool CompareTag(string tag) => string.Equals(tagField, tag, StringComparison.Ordinal);

    /// <summary>Layer 0..31.</summary>
    public int layer
    {
        get => layerField;
        set
        {
            if (value is < 0 or > 31)
                throw new ArgumentOutOfRangeException(nameof(value), value, "A layer is 0 to 31.");
            layerField = value;
        }
    }

    /// <summary>The object's own active flag.</summary>
    public bool activeSelf => activeSelfField;

    /// <summary>True when the object and all its ancestors are active, in a loaded scene.</summary>
    public bool activeInHierarchy => activeInHierarchyField;

    public void SetActive(bool value)
    {
        if (destroyedFlag || activeSelfField == value)
            return;
        // Must be stored before the refresh, which computes the new hierarchy state from it.
        activeSelfField = value;
        RefreshActive();
    }

    /// <summary>Recomputes activeInHierarchy here and below, running Awake, OnEnable and OnDisable where it changes.</summary>
    internal void RefreshActive()
    {
        if (destroyedFlag)
            return;
        var parent = transformField.parentField;
        // A root depends on its scene, so roots of templates stay inactive. A child uses its
        // parent's cached flag: own flag true under an inactive parent gives false.
        var now = activeSelfField && (parent is null ? sceneField.IsLive : parent.gameObject.activeInHierarchyField);
        // An unchanged result ends the walk, because nothing that the descendants depend on has
        // changed. A child switched off by its own flag stops here when its parent is toggled.
        if (now == activeInHierarchyField)
            return;
        // Stored before any callback runs, so code called from below sees the new state. If an
        // OnEnable switches this object off again, the nested call settles the flag, and the
        // children visited afterwards by the outer call compute false and stop.
        activeInHierarchyField = now;
        if (!now)
            EngineRuntime.Current?.Routines.StopForObject(this);
        // A lone component is the transform; without children there is nobody to notify, so the
        // snapshots are skipped.
        var count = components.Count;
        if (count == 1 && transformField.childrenField.Count == 0)
            return;
        // Callbacks may add or remove components, which would disturb a walk over the list itself.
        var snapshot = Snapshot.Of(components);
        try
        {
            foreach (var c in snapshot.Span)
                if (c is Behaviour b && ReferenceEquals(b.gameObjectField, this))
                    b.RefreshState();
        }
        finally
        {
            snapshot.Dispose();
        }
        // Taken after this object's own callbacks, so children they attached are included; the
        // parent check below skips those that a callback has moved elsewhere in the meantime.
        var kids = Snapshot.Of(transformField.childrenField);
        try
        {
            foreach (var child in kids.Span)
                if (ReferenceEquals(child.parentField, transformField))
                    child.gameObject.RefreshActive();
        }
        finally
        {
            kids.Dispose();
        }
    }

    // ---- components --------------------------------------------------------------------------

    public T AddComponent<T>() where T : Component => (T)AddComponent(typeof(T));

    public Component AddComponent(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (destroyedFlag)
            throw new InvalidOperationException($"GameObject.AddComponent. '{objectName}' has been destroyed.");
        // An object has exactly one transform, so a transform type replaces the present one
        // instead of being appended.
        if (typeof(Transform).IsAssignableFrom(type))
            return ReplaceTransform(type);
        var c = ComponentFactory.Create(type);
        c.Attach(this);
        AddToList(c);
        // Comes last, so that callbacks started by the refresh already find the component attached
        // and listed.
        if (c is Behaviour b)
            b.RefreshState();
        return c;
    }

    // A transform subtype (for example a rect transform) takes the place of the plain one, keeping placement and hierarchy.
    Component ReplaceTransform(Type type)
    {
        if (transformField.GetType() == type)
            return transformField;
        // Only a plain Transform can be replaced. Once a subtype is in place, asking for any
        // different transform type throws, the plain one included.
        if (transformField.GetType() != typeof(Transform))
            throw new InvalidOperationException($"GameObject.AddComponent. '{objectName}' already has a {transformField.GetType().Name}.");
        var tr = (Transform)ComponentFactory.Create(type);
        tr.Attach(this);
        // The old transform is still needed here as the source of placement and hierarchy; the
        // field and slot 0 are switched afterwards and must change together.
        tr.TakeOver(transformField);
        transformField = tr;
        components[0] = tr;
        // Noted directly because AddToList would append a second transform instead of filling slot
        // 0.
        EngineRuntime.Current?.NoteArrival(tr);
        return tr;
    }

    public T? GetComponent<T>() where T : class
    {
        var list = components;
        for (var i = 0; i < list.Count; i++)
            if (list[i] is T t && !list[i].Dead)
                return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
            if (type.IsInstanceOfType(c) && !c.Dead)
                return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        // On false the out value is null, although its type does not say so.
        return component is not null;
    }

    /// <summary>
    /// The plain null test of ?? is enough, as GetComponent already passes over dead components.
    /// </summary>
    public T GetOrAddComponent<T>() where T : Component => GetComponent<T>() ?? AddComponent<T>();

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return [.. list];
    }

    /// <summary>
    /// Appends without clearing, which lets the searches over children and parents gather several
    /// objects into one list.
    /// </summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.Dead)
                results.Add(t);
    }

    /// <summary>The first T on this object or its descendants, depth-first in hierarchy order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive starting object yields nothing at all, even from its children. Template
        // objects are let through because their hierarchy flag is false throughout.
        if (!includeInactive && !activeInHierarchyField && !IsTemplateObject)
            return null;
        var own = GetComponent<T>();
        if (own != null)
            return own;
        foreach (var child in transformField.childrenField)
        {
            var go = child.gameObject;
            // The own flag suffices, since the descent has passed only through active ancestors.
            // It also works in templates, where the hierarchy flag could not tell switched-off
            // children apart.
            if (go.destroyedFlag || (!includeInactive && !go.activeSelfField))
                continue;
            var found = go.GetComponentInChildren<T>(includeInactive);
            if (found != null)
                return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(includeInactive, list);
        return [.. list];
    }

    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class
    {
        if (!includeInactive && !activeInHierarchyField && !IsTemplateObject)
            return;
        CollectInChildren(includeInactive, results);
    }

    /// <summary>
    /// The starting object is checked once by the caller. With A over B over C and B switched off,
    /// B is skipped and C with it, even if C's own flag is true.
    /// </summary>
    void CollectInChildren<T>(bool includeInactive, List<T> results) where T : class
    {
        GetComponents(results);
        foreach (var child in transformField.childrenField)
        {
            var go = child.gameObject;
            if (go.destroyedFlag || (!includeInactive && !go.activeSelfField))
                continue;
            go.CollectInChildren(includeInactive, results);
        }
    }

    /// <summary>The first T on this object or its ancestors.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = transformField; t is not null; t = t.parentField)
        {
            var go = t.gameObject;
            // Skips this level but keeps climbing: an inactive object under an active parent is
            // passed over and the parent is still searched.
            if (!includeInactive && !go.activeInHierarchyField && !IsTemplateObject)
                continue;
            var found = go.GetComponent<T>();
            if (found != null)
                return found;
        }
        return null;
    }

    public T[] GetComponentsInParent<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        for (var t = transformField; t is not null; t = t.parentField)
            if (includeInactive || t.gameObject.activeInHierarchyField || IsTemplateObject)
                t.gameObject.GetComponents(list);
        return [.. list];
    }

    /// <summary>Objects of templates never run and are searched as if active.</summary>
    internal bool IsTemplateObject => !sceneField.IsLive;

    // ---- finding -----------------------------------------------------------------------------

    /// <summary>
    /// An active object by name across loaded scenes, depth-first; a name with '/' is a path from a root
    /// ("Canvas/Panel/Button"), and a leading '/' demands that the first segment is a root.
    /// </summary>
    public static GameObject? Find(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var runtime = EngineRuntime.Require();
        if (name.Contains('/'))
        {
            // "Canvas/Panel/Button" splits into root "Canvas" and rest "Panel/Button". "/Canvas"
            // leaves an empty rest, so the root itself is the result.
            var path = name.TrimStart('/');
            var slash = path.IndexOf('/');
            var rootName = slash < 0 ? path : path[..slash];
            var rest = slash < 0 ? "" : path[(slash + 1)..];
            foreach (var scene in runtime.LoadedScenesWithPersistent())
                foreach (var root in scene.roots)
                {
                    if (!root.activeInHierarchyField || root.destroyedFlag || root.objectName != rootName)
                        continue;
                    var t = rest.Length == 0 ? root.transformField : root.transformField.Find(rest);
                    // The path lookup may end on an inactive object, which does not count. The
                    // loop then goes on, so another root of the same name can still match.
                    if (t is not null && t.gameObject.activeInHierarchyField)
                        return t.gameObject;
                }
            return null;
        }
        GameObject? hit = null;
        // Inactive branches are not entered, and returning false ends the walk over all scenes, so
        // the first match in visiting order wins.
        runtime.VisitObjects(includeInactive: false, go =>
        {
            if (go.objectName != name)
                return true;
            hit = go;
            return false;
        });
        return hit;
    }

    /// <summary>The first active object with the tag.</summary>
    public static GameObject? FindWithTag(string tag)
    {
        GameObject? hit = null;
        EngineRuntime.Require().VisitObjects(false, go =>
        {
            if (!go.CompareTag(tag))
                return true;
            hit = go;
            return false;
        });
        return hit;
    }

    public static GameObject? FindGameObjectWithTag(string tag) => FindWithTag(tag);

    /// <summary>
    /// Results come in visiting order, with objects of the persistent scene last; no match gives an
    /// empty array.
    /// </summary>
    public static GameObject[] FindGameObjectsWithTag(string tag)
    {
        var list = new List<GameObject>();
        EngineRuntime.Require().VisitObjects(false, go =>
        {
            if (go.CompareTag(tag))
                list.Add(go);
            return true;
        });
        return [.. list];
    }

    /// <summary>
    /// Called once OnDestroy has run across the tree and the root is detached. From then on
    /// SetActive and RefreshActive do nothing and AddComponent throws.
    /// </summary>
    internal void MarkDestroyed() => destroyedFlag = true;
}
