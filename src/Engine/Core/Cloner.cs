using System.Collections;
using System.Linq.Expressions;
using System.Reflection;

namespace Engine;

/// <summary>
/// Instantiation. The cloning rules:
/// <list type="bullet">
/// <item>The clone gets the object's name (the root's with "(Clone)"), tag, layer, active flag, the transform's local
/// values, every component in order (each built with its parameterless constructor, so field initialisers run) and
/// the children, recursively.</item>
/// <item>Every instance field declared by a component class below the engine's base classes is copied, public or
/// private, auto-property backing fields included, except <c>readonly</c> fields and fields marked
/// <see cref="NonSerializedAttribute"/>: those keep what the clone's constructor gave them.</item>
/// <item>A copied reference to an object or component inside the cloned tree points to its counterpart in the
/// clone; references outside the tree stay as they are. Arrays and <c>List&lt;T&gt;</c> are copied into new
/// collections, with the same remapping of their elements. Other reference values (class instances, delegates) are
/// shared with the original: mark them readonly or [NonSerialized], or override
/// <see cref="Component.OnCloned"/> to deep-copy them.</item>
/// <item>Behaviours keep their <c>enabled</c> flag. When the clone is active in the hierarchy its components run
/// Awake and OnEnable inside the Instantiate call; Start runs before their first Update.</item>
/// </list>
/// </summary>
internal static class Cloner
{
    // Reused between calls on the main thread; a nested Instantiate (from OnCloned) gets its own.
    [ThreadStatic] static Dictionary<EngineObject, EngineObject>? spareMap;
    [ThreadStatic] static List<(Component Source, Component Clone)>? sparePairs;

    public static T Instantiate<T>(T original, Transform? parent, bool worldPositionStays, Vector3? position, Quaternion? rotation)
        where T : EngineObject
    {
        if (original is null || original.Dead)
            throw new ArgumentException("Instantiate. The object to instantiate is null or destroyed.", nameof(original));
        if (parent is not null && parent.Dead)
            throw new ArgumentException("Instantiate. The parent has been destroyed.", nameof(parent));
        var runtime = EngineRuntime.Require();
        var source = original switch
        {
            GameObject g => g,
            Component c => c.gameObject,
            _ => throw new ArgumentException($"Instantiate. {original.GetType().Name} cannot be instantiated.", nameof(original)),
        };
        var scene = parent?.gameObject.sceneField ?? runtime.CreationScene;
        var map = spareMap ?? new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var pairs = sparePairs ?? [];
        spareMap = null;
        sparePairs = null;
        try
        {
            return Place(original, source, parent, worldPositionStays, position, rotation, scene, map, pairs);
        }
        finally
        {
            map.Clear();
            pairs.Clear();
            spareMap = map;
            sparePairs = pairs;
        }
    }

    static T Place<T>(T original, GameObject source, Transform? parent, bool worldPositionStays, Vector3? position, Quaternion? rotation,
        Scene scene, Dictionary<EngineObject, EngineObject> map, List<(Component Source, Component Clone)> pairs)
        where T : EngineObject
    {
        var root = CloneTree(source, scene, map, pairs);
        root.name = source.name + "(Clone)";

        foreach (var (src, dst) in pairs)
            FieldPlan.For(src.GetType()).Copy(src, dst, map);
        foreach (var (src, dst) in pairs)
        {
            try { dst.OnCloned(src); }
            catch (Exception e) { Debug.LogException(e, dst); }
        }

        var tr = root.transformField;
        if (parent is null)
        {
            scene.AddRoot(root);
        }
        else
        {
            tr.parentField = parent;
            parent.childrenField.Add(tr);
        }
        if (position.HasValue)
        {
            tr.position = position.Value;
            tr.rotation = rotation ?? Quaternion.Identity;
        }
        else if (parent is not null && worldPositionStays)
        {
            var st = source.transformField;
            tr.position = st.position;
            tr.rotation = st.rotation;
        }
        root.RefreshActive();
        return original is GameObject ? (T)(EngineObject)root : (T)map[original];
    }

    static GameObject CloneTree(GameObject src, Scene scene, Dictionary<EngineObject, EngineObject> map, List<(Component, Component)> pairs)
    {
        var srcTr = src.transformField;
        var tr = (Transform)ComponentFactory.Create(srcTr.GetType());
        var go = new GameObject(src.name, scene, tr, src.activeSelf) { tag = src.tag, layer = src.layer };
        tr.CopyLocalFrom(srcTr);
        map[src] = go;
        map[srcTr] = tr;
        pairs.Add((srcTr, tr));
        foreach (var c in src.components)
        {
            if (c is Transform || c.Dead)
                continue;
            var clone = ComponentFactory.Create(c.GetType());
            clone.Attach(go);
            if (c is Behaviour b)
                ((Behaviour)clone).SetEnabledSilently(b.enabled);
            go.AddToList(clone);
            map[c] = clone;
            pairs.Add((c, clone));
        }
        foreach (var child in srcTr.childrenField)
        {
            if (child.Dead)
                continue;
            var childGo = CloneTree(child.gameObject, scene, map, pairs);
            childGo.transformField.parentField = tr;
            tr.childrenField.Add(childGo.transformField);
        }
        return go;
    }

    /// <summary>
    /// Finds on a worker how every component type in <paramref name="root"/>'s tree is copied, so the tree's first
    /// Instantiate on the main thread finds the copy plans ready instead of compiling them there. The tree is walked
    /// on the calling thread.
    /// </summary>
    public static Task PrepareInBackground(GameObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var types = new HashSet<Type>();
        CollectTypes(root, types);
        types.RemoveWhere(FieldPlan.IsKnown);
        return types.Count == 0 ? Task.CompletedTask : Task.Run(() =>
        {
            foreach (var type in types)
                FieldPlan.For(type);
        });
    }

    /// <summary>True when the copy plan of <paramref name="type"/> has been found.</summary>
    internal static bool HasPlan(Type type) => FieldPlan.IsKnown(type);

    static void CollectTypes(GameObject go, HashSet<Type> types)
    {
        foreach (var c in go.components)
            if (!c.Dead)
                types.Add(c.GetType());
        foreach (var child in go.transformField.childrenField)
            if (!child.Dead)
                CollectTypes(child.gameObject, types);
    }

    /// <summary>How the fields of one component type are copied, found once per type.</summary>
    sealed class FieldPlan
    {
        static readonly Dictionary<Type, FieldPlan> Cache = [];
        static readonly Lock Gate = new();

        readonly Action<Component, Component, Dictionary<EngineObject, EngineObject>> copy;

        FieldPlan(Action<Component, Component, Dictionary<EngineObject, EngineObject>> copy) => this.copy = copy;

        public static bool IsKnown(Type type)
        {
            lock (Gate)
                return Cache.ContainsKey(type);
        }

        public static FieldPlan For(Type type)
        {
            lock (Gate)
            {
                if (Cache.TryGetValue(type, out var plan))
                    return plan;
                plan = new FieldPlan(Compile(type));
                Cache[type] = plan;
                return plan;
            }
        }

        // One compiled assignment per copied field: dst.f = src.f, remapping engine references and copying collections.
        static Action<Component, Component, Dictionary<EngineObject, EngineObject>> Compile(Type type)
        {
            var src = Expression.Parameter(typeof(Component), "src");
            var dst = Expression.Parameter(typeof(Component), "dst");
            var map = Expression.Parameter(typeof(Dictionary<EngineObject, EngineObject>), "map");
            var typedSrc = Expression.Variable(type, "s");
            var typedDst = Expression.Variable(type, "d");
            var body = new List<Expression>
            {
                Expression.Assign(typedSrc, Expression.Convert(src, type)),
                Expression.Assign(typedDst, Expression.Convert(dst, type)),
            };
            for (var t = type; t != null && !IsEngineBase(t); t = t.BaseType)
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (f.IsInitOnly || f.IsLiteral || f.IsDefined(typeof(NonSerializedAttribute), false))
                        continue;
                    var ft = f.FieldType;
                    Expression value = Expression.Field(typedSrc, f);
                    if (typeof(EngineObject).IsAssignableFrom(ft))
                        value = Expression.Convert(Expression.Call(RemapMethod, value, map), ft);
                    else if (ft.IsArray)
                        value = Expression.Convert(Expression.Call(CopyArrayMethod, value, map), ft);
                    else if (ft.IsGenericType && ft.GetGenericTypeDefinition() == typeof(List<>))
                        value = Expression.Convert(Expression.Call(CopyListMethod, value, map), ft);
                    body.Add(Expression.Assign(Expression.Field(typedDst, f), value));
                }
            var block = Expression.Block([typedSrc, typedDst], body);
            return Expression.Lambda<Action<Component, Component, Dictionary<EngineObject, EngineObject>>>(block, src, dst, map).Compile();
        }

        static readonly MethodInfo RemapMethod = typeof(FieldPlan).GetMethod(nameof(Remap), BindingFlags.NonPublic | BindingFlags.Static)!;
        static readonly MethodInfo CopyArrayMethod = typeof(FieldPlan).GetMethod(nameof(CopyArray), BindingFlags.NonPublic | BindingFlags.Static)!;
        static readonly MethodInfo CopyListMethod = typeof(FieldPlan).GetMethod(nameof(CopyList), BindingFlags.NonPublic | BindingFlags.Static)!;

        static bool IsEngineBase(Type t) =>
            t == typeof(Transform) || t == typeof(Behaviour) || t == typeof(Component) || t == typeof(EngineObject) || t == typeof(object);

        public void Copy(Component src, Component dst, Dictionary<EngineObject, EngineObject> map) => copy(src, dst, map);

        static EngineObject? Remap(EngineObject? o, Dictionary<EngineObject, EngineObject> map) =>
            o is not null && map.TryGetValue(o, out var clone) ? clone : o;

        static Array? CopyArray(Array? a, Dictionary<EngineObject, EngineObject> map)
        {
            if (a is null)
                return null;
            var copy = (Array)a.Clone();
            if (a.Rank == 1 && !a.GetType().GetElementType()!.IsValueType)
                for (var i = 0; i < copy.Length; i++)
                    if (copy.GetValue(i) is EngineObject o)
                        copy.SetValue(Remap(o, map), i);
            return copy;
        }

        static IList? CopyList(IList? list, Dictionary<EngineObject, EngineObject> map)
        {
            if (list is null)
                return null;
            var copy = (IList)Activator.CreateInstance(list.GetType(), list.Count)!;
            foreach (var item in list)
                copy.Add(item is EngineObject o ? Remap(o, map) : item);
            return copy;
        }
    }
}
