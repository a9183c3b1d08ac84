using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// Placement of an object: a parent, ordered children and local position, rotation and scale.
/// The 2D game plane is x-y (y up); z orders drawing. Matrices use System.Numerics' row-vector convention
/// (world = local × parent world). Subclasses (for example a rect transform) replace the plain transform
/// through <see cref="GameObject.AddComponent{T}"/>.
/// </summary>
public class Transform : Component
{
    internal Transform? parentField;
    internal readonly List<Transform> childrenField = [];
    Vector3 localPositionField;
    Quaternion localRotationField = Quaternion.Identity;
    Vector3 localScaleField = Vector3.One;
    Matrix4x4 worldMatrix = Matrix4x4.Identity;
    // The inverse of worldMatrix, made on demand once per rebuild: setting a child's world position asks for it.
    Matrix4x4 inverseWorldMatrix;
    bool inverseValid;
    bool worldDirty = true;
    int stamp;

    public Transform? parent
    {
        get => parentField;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            var t = this;
            while (t.parentField is not null)
                t = t.parentField;
            return t;
        }
    }

    public int childCount => childrenField.Count;

    /// <summary>
    /// Changes whenever the world placement may have changed: a change of this transform's position, rotation, scale
    /// or parent, or of an ancestor's since this one's world values were last read. Equal stamps mean an unchanged
    /// placement, so a cached world value read with a stamp stays good while the stamp does.
    /// </summary>
    public int Stamp => stamp;

    public Transform GetChild(int index) => childrenField[index];

    /// <summary>The children in sibling order (a live view: copy it before changing the hierarchy while walking it).</summary>
    public IReadOnlyList<Transform> children => childrenField;

    // ---- local values ------------------------------------------------------------------------

    public Vector3 localPosition
    {
        get => localPositionField;
        set
        {
            localPositionField = value;
            MarkDirty();
        }
    }

    public Quaternion localRotation
    {
        get => localRotationField;
        set
        {
            localRotationField = Quaternion.Normalize(value);
            MarkDirty();
        }
    }

    public Vector3 localScale
    {
        get => localScaleField;
        set
        {
            localScaleField = value;
            MarkDirty();
        }
    }

    /// <summary>Local rotation as Euler angles in degrees (applied z, then x, then y), each in [0, 360).</summary>
    public Vector3 localEulerAngles
    {
        get => EulerMath.ToEuler(localRotationField);
        set => localRotation = EulerMath.FromEuler(value);
    }

    // ---- world values ------------------------------------------------------------------------

    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            if (worldDirty)
                RebuildWorld();
            return worldMatrix;
        }
    }

    public Matrix4x4 worldToLocalMatrix
    {
        get
        {
            var world = localToWorldMatrix;
            if (!inverseValid)
            {
                inverseWorldMatrix = Matrix4x4.Invert(world, out var inv) ? inv : Matrix4x4.Identity;
                inverseValid = true;
            }
            return inverseWorldMatrix;
        }
    }

    Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(localScaleField) * Matrix4x4.CreateFromQuaternion(localRotationField) * Matrix4x4.CreateTranslation(localPositionField);

    // Scale one and no rotation, to the bit, at a finite position: the local matrix is then the translation alone.
    bool PlainTranslation =>
        localScaleField == Vector3.One && BitConverter.SingleToInt32Bits(localRotationField.X) == 0
        && BitConverter.SingleToInt32Bits(localRotationField.Y) == 0 && BitConverter.SingleToInt32Bits(localRotationField.Z) == 0
        && localRotationField.W == 1 && float.IsFinite(localPositionField.X) && float.IsFinite(localPositionField.Y)
        && float.IsFinite(localPositionField.Z);

    void RebuildWorld()
    {
        // The full product multiplies by ones and adds zeros there, which only turns a negative zero positive: adding
        // zero gives the same bits without the two products.
        var local = PlainTranslation ? Matrix4x4.CreateTranslation(localPositionField + Vector3.Zero) : LocalMatrix;
        worldMatrix = parentField is null ? local : local * parentField.localToWorldMatrix;
        worldDirty = false;
        inverseValid = false;
    }

    void MarkDirty()
    {
        stamp++;
        if (worldDirty)
            return; // a dirty transform has only dirty descendants, each stamped when it turned dirty
        worldDirty = true;
        // Marking changes no child list: a span walk spares the list enumerator's checks.
        foreach (var c in CollectionsMarshal.AsSpan(childrenField))
            c.MarkDirty();
    }

    public Vector3 position
    {
        get
        {
            if (worldDirty)
                RebuildWorld();
            return worldMatrix.Translation;
        }
        set => localPosition = parentField is null ? value : Vector3.Transform(value, parentField.worldToLocalMatrix);
    }

    public Quaternion rotation
    {
        get => parentField is null ? localRotationField : Quaternion.Normalize(parentField.rotation * localRotationField);
        set => localRotation = parentField is null ? value : Quaternion.Inverse(parentField.rotation) * value;
    }

    public Vector3 eulerAngles
    {
        get => EulerMath.ToEuler(rotation);
        set => rotation = EulerMath.FromEuler(value);
    }

    /// <summary>World scale, ignoring skew from rotated parents.</summary>
    public Vector3 lossyScale => parentField is null ? localScaleField : parentField.lossyScale * localScaleField;

    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);
    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);
    public Vector3 forward => Vector3.Transform(Vector3.UnitZ, rotation);

    public Vector3 TransformPoint(Vector3 point) => Vector3.Transform(point, localToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 point) => Vector3.Transform(point, worldToLocalMatrix);
    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, rotation);
    public Vector3 InverseTransformDirection(Vector3 direction) => Vector3.Transform(direction, Quaternion.Inverse(rotation));
    public Vector3 TransformVector(Vector3 vector) => Vector3.TransformNormal(vector, localToWorldMatrix);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        this.position = position;
        this.rotation = rotation;
    }

    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        localPositionField = position;
        localRotationField = Quaternion.Normalize(rotation);
        MarkDirty();
    }

    /// <summary>Moves in world space.</summary>
    public void Translate(Vector3 delta) => position += delta;

    /// <summary>Turns so that <see cref="up"/> points along <paramref name="direction"/> (world space).</summary>
    public void PointUpAt(Vector3 direction)
    {
        if (direction.LengthSquared() > 0)
            rotation = VectorMath.FromToRotation(Vector3.UnitY, direction);
    }

    /// <summary>Turns so that <see cref="forward"/> points at a world position, with <paramref name="worldUp"/> as up (default y).</summary>
    public void LookAt(Vector3 worldPosition, Vector3? worldUp = null)
    {
        var f = worldPosition - position;
        if (f.LengthSquared() < 1e-12f)
            return;
        f = Vector3.Normalize(f);
        var upHint = worldUp ?? Vector3.UnitY;
        var r = Vector3.Cross(upHint, f);
        if (r.LengthSquared() < 1e-12f)
            r = Vector3.Cross(Math.Abs(f.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX, f);
        r = Vector3.Normalize(r);
        var u = Vector3.Cross(f, r);
        var m = new Matrix4x4(r.X, r.Y, r.Z, 0, u.X, u.Y, u.Z, 0, f.X, f.Y, f.Z, 0, 0, 0, 0, 1);
        rotation = Quaternion.CreateFromRotationMatrix(m);
    }

    /// <summary>Rotates by <paramref name="degrees"/> about <paramref name="axis"/> given in the object's own space
    /// (for example <c>Vector3.UnitY</c>: its own up axis).</summary>
    public void Rotate(Vector3 axis, float degrees)
    {
        if (axis.LengthSquared() > 0)
            localRotation = localRotationField * Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathF.PI / 180f);
    }

    /// <summary>Rotates by Euler degrees about the object's own axes.</summary>
    public void Rotate(Vector3 eulerDegrees) => localRotation = localRotationField * EulerMath.FromEuler(eulerDegrees);

    // ---- hierarchy ---------------------------------------------------------------------------

    /// <summary>
    /// Re-parents. With <paramref name="worldPositionStays"/> the world placement is kept, otherwise the local values.
    /// A null parent makes the object a root of its scene. Parenting under itself or a descendant is refused.
    /// </summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (destroyedFlag)
            return;
        if (newParent is not null && (newParent.Dead || newParent.IsChildOf(this)))
        {
            Debug.LogError($"Transform.SetParent. '{name}' cannot be parented under '{newParent.name}'.");
            return;
        }
        if (ReferenceEquals(newParent, parentField))
            return;
        Vector3 worldPos = default, worldScale = default;
        Quaternion worldRot = default;
        if (worldPositionStays)
        {
            worldPos = position;
            worldRot = rotation;
            worldScale = lossyScale;
        }
        Detach();
        var go = gameObject;
        if (newParent is null)
        {
            go.sceneField.AddRoot(go);
        }
        else
        {
            parentField = newParent;
            newParent.childrenField.Add(this);
            if (!ReferenceEquals(go.sceneField, newParent.gameObject.sceneField))
                SetSceneRecursive(newParent.gameObject.sceneField);
        }
        worldDirty = false;
        MarkDirty();
        if (worldPositionStays)
        {
            position = worldPos;
            rotation = worldRot;
            var ps = parentField?.lossyScale ?? Vector3.One;
            localScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
        }
        OnParentChanged();
        newParent?.OnChildrenChanged();
        go.RefreshActive();
    }

    static float Div(float a, float b) => b == 0 ? 0 : a / b;

    // Leaves the current parent (or the scene's root list), without any notification.
    internal void Detach()
    {
        var go = gameObject;
        if (parentField is not null)
        {
            var old = parentField;
            old.childrenField.Remove(this);
            parentField = null;
            old.OnChildrenChanged();
        }
        else
        {
            go.sceneField.RemoveRoot(go);
        }
    }

    internal void SetSceneRecursive(Scene scene)
    {
        gameObject.sceneField = scene;
        EngineRuntime.Current?.NoteArrivals(gameObject);
        foreach (var c in childrenField)
            c.SetSceneRecursive(scene);
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.parentField)
            if (ReferenceEquals(t, other))
                return true;
        return false;
    }

    public int GetSiblingIndex() =>
        parentField is not null ? parentField.childrenField.IndexOf(this) : gameObject.sceneField.roots.IndexOf(gameObject);

    public void SetSiblingIndex(int index)
    {
        if (parentField is not null)
        {
            var list = parentField.childrenField;
            list.Remove(this);
            list.Insert(Math.Clamp(index, 0, list.Count), this);
            parentField.OnChildrenChanged();
        }
        else
        {
            var list = gameObject.sceneField.roots;
            list.Remove(gameObject);
            list.Insert(Math.Clamp(index, 0, list.Count), gameObject);
        }
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>A descendant by relative path ("A/B/C"), inactive ones included; ".." is not supported.</summary>
    public Transform? Find(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var t = this;
        foreach (var part in path.Split('/'))
        {
            if (part.Length == 0)
                continue;
            Transform? next = null;
            foreach (var c in t.childrenField)
                if (!c.Dead && c.gameObject.name == part)
                {
                    next = c;
                    break;
                }
            if (next is null)
                return null;
            t = next;
        }
        return t;
    }

    public void DetachChildren()
    {
        foreach (var c in childrenField.ToArray())
            c.SetParent(null, true);
    }

    /// <summary>Called after this transform got a new parent.</summary>
    protected virtual void OnParentChanged() { }

    /// <summary>Called after a child was added, removed or moved.</summary>
    protected virtual void OnChildrenChanged() { }

    // A subtype taking the place of a plain transform on the same object.
    internal void TakeOver(Transform old)
    {
        parentField = old.parentField;
        localPositionField = old.localPositionField;
        localRotationField = old.localRotationField;
        localScaleField = old.localScaleField;
        if (parentField is not null)
            parentField.childrenField[parentField.childrenField.IndexOf(old)] = this;
        foreach (var c in old.childrenField)
        {
            c.parentField = this;
            childrenField.Add(c);
        }
        old.childrenField.Clear();
        old.parentField = null;
        old.MarkDestroyedInternal();
        worldDirty = false;
        MarkDirty();
    }

    internal void MarkDestroyedInternal() => destroyedFlag = true;

    // Local values copied by the cloner.
    internal void CopyLocalFrom(Transform source)
    {
        localPositionField = source.localPositionField;
        localRotationField = source.localRotationField;
        localScaleField = source.localScaleField;
        worldDirty = false;
        MarkDirty();
    }
}

/// <summary>Euler-angle conversions, degrees, rotation order z then x then y.</summary>
public static class EulerMath
{
    const float Deg = 180f / MathF.PI;

    public static Quaternion FromEuler(Vector3 degrees) =>
        Quaternion.CreateFromYawPitchRoll(degrees.Y / Deg, degrees.X / Deg, degrees.Z / Deg);

    public static Vector3 ToEuler(Quaternion q)
    {
        var m = Matrix4x4.CreateFromQuaternion(q);
        var sx = Math.Clamp(-m.M32, -1f, 1f);
        float x = MathF.Asin(sx), y, z;
        if (MathF.Abs(sx) < 0.99999f)
        {
            y = MathF.Atan2(m.M31, m.M33);
            z = MathF.Atan2(m.M12, m.M22);
        }
        else
        {
            // Gimbal lock: fold the z turn into y.
            y = MathF.Atan2(-m.M13, m.M11);
            z = 0;
        }
        return new Vector3(Wrap(x * Deg), Wrap(y * Deg), Wrap(z * Deg));
    }

    static float Wrap(float a)
    {
        a %= 360f;
        if (a < 0)
            a += 360f;
        return a >= 359.9999f ? 0 : a;
    }
}
