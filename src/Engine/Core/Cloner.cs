using System.Collections;
using System.Numerics;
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
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component Source, Component Clone)>();
        var root = CloneTree(source, scene, map, pairs);
        root.name = source.name + "(Clone)";

        foreach (var (src, dst) in pairs)
            FieldPlan.For(src.GetType()).Copy(src, dst, map);
        foreach (var (src, dst) in pairs)
            Guard.Run(dst, () => dst.OnCloned(src));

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
            go.components.Add(clone);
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

    /// <summary>How the fields of one component type are copied, found once per type.</summary>
    sealed class FieldPlan
    {
        static readonly Dictionary<Type, FieldPlan> Cache = [];
        static readonly Lock Gate = new();

        enum Kind { Plain, EngineRef, Array, List }

        readonly (FieldInfo Field, Kind Kind)[] fields;

        FieldPlan((FieldInfo, Kind)[] fields) => this.fields = fields;

        public static FieldPlan For(Type type)
        {
            lock (Gate)
            {
                if (Cache.TryGetValue(type, out var plan))
                    return plan;
                var list = new List<(FieldInfo, Kind)>();
                for (var t = type; t != null && !IsEngineBase(t); t = t.BaseType)
                    foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    {
                        if (f.IsInitOnly || f.IsLiteral || f.IsDefined(typeof(NonSerializedAttribute), false))
                            continue;
                        var ft = f.FieldType;
                        var kind = typeof(EngineObject).IsAssignableFrom(ft) ? Kind.EngineRef
                            : ft.IsArray ? Kind.Array
                            : ft.IsGenericType && ft.GetGenericTypeDefinition() == typeof(List<>) ? Kind.List
                            : Kind.Plain;
                        list.Add((f, kind));
                    }
                plan = new FieldPlan([.. list]);
                Cache[type] = plan;
                return plan;
            }
        }

        static bool IsEngineBase(Type t) =>
            t == typeof(Transform) || t == typeof(Behaviour) || t == typeof(Component) || t == typeof(EngineObject) || t == typeof(object);

        public void Copy(Component src, Component dst, Dictionary<EngineObject, EngineObject> map)
        {
            foreach (var (f, kind) in fields)
            {
                var value = f.GetValue(src);
                if (value is not null)
                    value = kind switch
                    {
                        Kind.EngineRef => Remap((EngineObject)value, map),
                        Kind.Array => CopyArray((Array)value, map),
                        Kind.List => CopyList((IList)value, map),
                        _ => value,
                    };
                f.SetValue(dst, value);
            }
        }

        static EngineObject Remap(EngineObject o, Dictionary<EngineObject, EngineObject> map) =>
            map.TryGetValue(o, out var clone) ? clone : o;

        static Array CopyArray(Array a, Dictionary<EngineObject, EngineObject> map)
        {
            var copy = (Array)a.Clone();
            if (a.Rank == 1 && !a.GetType().GetElementType()!.IsValueType)
                for (var i = 0; i < copy.Length; i++)
                    if (copy.GetValue(i) is EngineObject o)
                        copy.SetValue(Remap(o, map), i);
            return copy;
        }

        static IList CopyList(IList list, Dictionary<EngineObject, EngineObject> map)
        {
            var copy = (IList)Activator.CreateInstance(list.GetType(), list.Count)!;
            foreach (var item in list)
                copy.Add(item is EngineObject o ? Remap(o, map) : item);
            return copy;
        }
    }
}
