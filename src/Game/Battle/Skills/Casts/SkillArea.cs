using System.Numerics;

namespace Game.Battle;

/// <summary>
/// The units inside one skill area: a capsule of <see cref="Size"/> (width along the area's x axis, height along its
/// y axis) centred on <see cref="Center"/> and turned by <see cref="Rotation"/> radians about z. Each
/// <see cref="Refresh"/> compares the battle's valid heroes and soldiers with the area: a unit coming in is asked to
/// <see cref="FilterTriggerEnter"/> once and, when taken, raises <see cref="OnEnterUnit"/>; a taken unit going out
/// raises <see cref="OnExitUnit"/>. A refused unit stays out until it has left and comes in again. Destroyed and no
/// longer valid units are dropped without an event; switching the area off reports every unit inside as leaving,
/// switching it on reports those still inside as entering at the next refresh.
/// </summary>
public sealed class SkillArea
{
    readonly List<Unit> units = [];
    readonly HashSet<Unit> inside = [];
    readonly HashSet<Unit> refused = [];
    bool enabled = true;

    public Vector2 Center { get; set; }

    public Vector2 Size { get; set; }

    public float Rotation { get; set; }

    public Func<Unit, bool> FilterTriggerEnter { get; set; } = static _ => true;

    public event Action<Unit>? OnEnterUnit;
    public event Action<Unit>? OnExitUnit;

    /// <summary>The taken units inside, in the order they came in (destroyed and invalid ones dropped).</summary>
    public IReadOnlyList<Unit> UnitList
    {
        get
        {
            DropInvalid();
            return units;
        }
    }

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
                return;
            enabled = value;
            if (!value)
                Clear(raise: true);
        }
    }

    /// <summary>Sets the capsule size the way a range is sized: (2r, 2r × <paramref name="heightRatio"/>), r at least <paramref name="minRadius"/>.</summary>
    public void SetSize(float radius, float minRadius, float heightRatio)
    {
        var r = MathF.Max(radius, minRadius);
        Size = new Vector2(2 * r, 2 * r * heightRatio);
    }

    /// <summary>Empties the set; with <paramref name="raise"/> every taken unit is reported as leaving.</summary>
    public void Clear(bool raise)
    {
        var gone = units.ToList();
        units.Clear();
        inside.Clear();
        refused.Clear();
        if (raise)
            foreach (var u in gone)
                OnExitUnit?.Invoke(u);
    }

    /// <summary>Whether a point of the map plane lies in the capsule.</summary>
    public bool Contains(Vector2 point)
    {
        var d = point - Center;
        var (sin, cos) = MathF.SinCos(-Rotation);
        var local = new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos);
        var half = Size / 2;
        if (half.X <= 0 || half.Y <= 0)
            return false;
        // A capsule: a segment along the longer axis, swept by half the shorter side.
        if (half.X >= half.Y)
        {
            var r = half.Y;
            var x = Math.Clamp(local.X, -(half.X - r), half.X - r);
            return Vector2.DistanceSquared(local, new Vector2(x, 0)) <= r * r;
        }
        else
        {
            var r = half.X;
            var y = Math.Clamp(local.Y, -(half.Y - r), half.Y - r);
            return Vector2.DistanceSquared(local, new Vector2(0, y)) <= r * r;
        }
    }

    static Vector2 Plane(Unit u) => new(u.transform.position.X, u.transform.position.Y);

    /// <summary>Brings the set up to date with the battle's units.</summary>
    public void Refresh()
    {
        DropInvalid();
        if (!enabled || GameMain.instance is not { } game)
            return;
        foreach (var u in units.ToList())
        {
            if (Contains(Plane(u)))
                continue;
            units.Remove(u);
            inside.Remove(u);
            OnExitUnit?.Invoke(u);
        }
        refused.RemoveWhere(u => u == null || !u.IsValid || !Contains(Plane(u)));
        foreach (var u in Candidates(game))
        {
            if (inside.Contains(u) || refused.Contains(u) || !Contains(Plane(u)))
                continue;
            if (!FilterTriggerEnter(u))
            {
                refused.Add(u);
                continue;
            }
            units.Add(u);
            inside.Add(u);
            OnEnterUnit?.Invoke(u);
        }
    }

    static IEnumerable<Unit> Candidates(GameMain game)
    {
        foreach (var h in game.UnitHeroManager.Heroes.ToList())
            if (h != null && h.IsValid)
                yield return h;
        foreach (var s in game.UnitCtlr.Soldiers.ToList())
            if (s != null && s.IsValid)
                yield return s;
    }

    void DropInvalid()
    {
        for (var i = units.Count - 1; i >= 0; i--)
        {
            var u = units[i];
            if (u != null && u.IsValid)
                continue;
            units.RemoveAt(i);
            inside.Remove(u!);
        }
    }
}
