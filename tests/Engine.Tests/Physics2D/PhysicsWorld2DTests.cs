/*
 * Tests the 2D trigger world by itself: contact events, pair filtering, shape overlap and queries.
 * Colliders are `ColliderProxy` objects added to a `PhysicsWorld2D`. `Step` finds the pairs and
 * reports enter and stay, while disabling or removing a collider reports its exits straight away.
 * Most event tests share one `Log` among their colliders, so they can compare the full order of
 * the messages and not just their number.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

public class PhysicsWorld2DTests
{
    /// <summary>
    /// Writes "phase:self-&gt;other" in order of arrival. A pair therefore leaves two lines, one
    /// from the viewpoint of each collider.
    /// </summary>
    sealed class Log : ITriggerListener
    {
        public readonly List<string> Lines = [];
        public void OnTrigger(TriggerPhase phase, ColliderProxy self, ColliderProxy other) =>
            Lines.Add($"{phase}:{self.Owner}->{other.Owner}");
    }

    static ColliderProxy Circle(PhysicsWorld2D world, Log log, string name, float x, float r = 1f, bool trigger = true, int layer = 0)
    {
        // Owner, layer, flags and listener are set before the proxy is enabled, so the first step
        // already sees the finished collider.
        var p = new ColliderProxy(ShapeKind.Circle) { Owner = name, Radius = r, IsTrigger = trigger, Layer = layer, Position = new Vector2(x, 0), Listener = log };
        world.Add(p);
        p.Enabled = true;
        return p;
    }

    [Fact]
    public void Enter_stay_exit_follow_movement_and_are_reported_to_both_sides()
    {
        var world = new PhysicsWorld2D();
        var log = new Log();
        var a = Circle(world, log, "a", 0);
        var b = Circle(world, log, "b", 5);
        // Only `b` asks for stay reports, yet both sides get them: one willing collider is enough
        // for the pair.
        b.ReportStay = true;
        world.Step();
        Assert.Empty(log.Lines);
        b.Position = new Vector2(1.5f, 0);
        // Centres 1.5 apart with radii of 1 overlap. The first of these steps reports the enter,
        // the second the stay.
        world.Step();
        world.Step();
        b.Position = new Vector2(100, 0); // a teleport out
        // The step that finds the pair apart reports only the exit, with no last stay before it.
        world.Step();
        Assert.Equal(["Enter:a->b", "Enter:b->a", "Stay:a->b", "Stay:b->a", "Exit:a->b", "Exit:b->a"], log.Lines);
    }

    public static TheoryData<string, bool, bool, int, int, bool, bool> PairCases => new()
    {
        // name, aTrigger, bTrigger, aLayer, bLayer, layer 1 ignores 2, meets
        { "trigger vs solid", true, false, 0, 0, false, true },
        { "trigger vs trigger", true, true, 0, 0, false, true },
        { "solid vs solid", false, false, 0, 0, false, false },
        { "ignored layers", true, true, 1, 2, true, false },
        { "other layers still meet", true, true, 1, 3, true, true },
    };

    [Theory]
    [MemberData(nameof(PairCases))]
    public void Pairs_meet_by_trigger_flags_and_the_layer_matrix(string name, bool aTrig, bool bTrig, int aLayer, int bLayer, bool ignore12, bool meets)
    {
        var world = new PhysicsWorld2D();
        if (ignore12)
            world.IgnoreLayerCollision(1, 2);
        var log = new Log();
        Circle(world, log, "a", 0, trigger: aTrig, layer: aLayer);
        Circle(world, log, "b", 1, trigger: bTrig, layer: bLayer);
        world.Step();
        // A pair that meets writes exactly two lines, one a side, and a pair that is filtered out
        // writes none. The circles are 1 apart and overlap in all cases, so only flags and layers
        // decide.
        Assert.True(meets == (log.Lines.Count == 2), name);
    }

    [Fact]
    public void Disable_reports_exit_at_once_and_enable_reports_a_fresh_enter_next_step()
    {
        var world = new PhysicsWorld2D();
        var log = new Log();
        var a = Circle(world, log, "a", 0);
        Circle(world, log, "b", 1);
        world.Step();
        log.Lines.Clear();

        a.Enabled = false;
        // The exits come from setting `Enabled` itself, before any further step, so listeners are
        // never left holding a disabled collider.
        Assert.Equal(["Exit:a->b", "Exit:b->a"], log.Lines);
        a.Enabled = true; // same frame
        // Still the two exits: enabling alone reports nothing, and the enter waits for the next
        // step.
        Assert.Equal(2, log.Lines.Count);
        world.Step();
        Assert.Equal(["Exit:a->b", "Exit:b->a", "Enter:a->b", "Enter:b->a"], log.Lines);
    }

    [Fact]
    public void Remove_reports_exit_and_a_handler_disabling_a_collider_mid_step_keeps_pairs_balanced()
    {
        var world = new PhysicsWorld2D();
        var log = new Log();
        // Centres at 0, 0.5 and 1 with radius 1 make all three pairs overlap in the same step.
        var a = Circle(world, log, "a", 0);
        var b = Circle(world, log, "b", 0.5f);
        var c = Circle(world, log, "c", 1f);
        // The first enter disables b: its later enter with c must not arrive, and its exits must.
        world.Notified += (phase, x, y) => { if (phase == TriggerPhase.Enter && ReferenceEquals(y, b)) b.Enabled = false; };
        world.Step();
        var enters = log.Lines.Count(l => l.StartsWith("Enter", StringComparison.Ordinal) && l.Contains('b', StringComparison.Ordinal));
        var exits = log.Lines.Count(l => l.StartsWith("Exit", StringComparison.Ordinal) && l.Contains('b', StringComparison.Ordinal));
        // The number itself is left open; what matters is that whatever was told of an enter with
        // `b` is also told of the exit.
        Assert.Equal(enters, exits);
        Assert.Contains("Enter:a->c", log.Lines);
        log.Lines.Clear();
        world.Remove(c);
        // Only the pair with `a` is left to end, since `b` was disabled earlier and has had its
        // exits.
        Assert.Equal(["Exit:a->c", "Exit:c->a"], log.Lines);
        Assert.Equal(0, a.ContactCount);
    }

    [Fact]
    public void Colliders_on_one_body_never_meet()
    {
        var world = new PhysicsWorld2D();
        var log = new Log();
        var body = new object();
        // The body is set after the collider is enabled but before the step that would pair them.
        // Both are triggers at the same spot, so only the shared body keeps them apart.
        Circle(world, log, "a", 0).Body = body;
        Circle(world, log, "b", 0).Body = body;
        world.Step();
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Notifications_are_ordered_by_creation_id_whatever_the_positions()
    {
        var world = new PhysicsWorld2D();
        var log = new Log();
        var names = new[] { "p", "q", "r", "s" };
        // Neighbours are p with r and q with s. Ordered by position, q and s would come first;
        // ordered by creation, p and r do.
        var xs = new[] { 30f, 0f, 31f, 1f };
        for (var i = 0; i < 4; i++)
            Circle(world, log, names[i], xs[i]);
        world.Step();
        Assert.Equal(["Enter:p->r", "Enter:r->p", "Enter:q->s", "Enter:s->q"], log.Lines);
    }

    /// <summary>
    /// A box takes its centre and half extents, so (1, 1) is 2 units wide. Several cases sit close
    /// to the limit: a box turned by 45 degrees reaches 1.414 along the axis, which meets a circle
    /// whose edge is at 1.4, and two such boxes meet at 2.3 but not at 2.9, as 2 * 1.414 = 2.83.
    /// The circle near the corner is 1.13 away from it, just over its radius of 1.
    /// </summary>
    public static TheoryData<string, WorldShape, WorldShape, bool> ShapeCases => new()
    {
        { "circles apart", WorldShape.Circle(new(0, 0), 1), WorldShape.Circle(new(2.1f, 0), 1), false },
        { "circles touching", WorldShape.Circle(new(0, 0), 1), WorldShape.Circle(new(1.9f, 0), 1), true },
        { "circle near box corner", WorldShape.Circle(new(1.8f, 1.8f), 1), WorldShape.Box(new(0, 0), new(1, 1)), false },
        { "circle on box edge", WorldShape.Circle(new(1.9f, 0), 1), WorldShape.Box(new(0, 0), new(1, 1)), true },
        { "rotated box reaches", WorldShape.Circle(new(1.6f, 0), 0.2f), WorldShape.Box(new(0, 0), new(1, 1), MathF.PI / 4), true },
        { "boxes apart", WorldShape.Box(new(0, 0), new(1, 1)), WorldShape.Box(new(2.5f, 0), new(1, 1)), false },
        { "rotated boxes meet", WorldShape.Box(new(0, 0), new(1, 1), MathF.PI / 4), WorldShape.Box(new(2.3f, 0), new(1, 1), MathF.PI / 4), true },
        { "rotated boxes apart", WorldShape.Box(new(0, 0), new(1, 1), MathF.PI / 4), WorldShape.Box(new(2.9f, 0), new(1, 1), MathF.PI / 4), false },
        { "capsule side", WorldShape.Capsule(new(0, -2), new(0, 2), 0.5f), WorldShape.Circle(new(1.4f, 1.5f), 1), true },
        { "capsule beyond end", WorldShape.Capsule(new(0, -2), new(0, 2), 0.5f), WorldShape.Circle(new(0, 3.6f), 1), false },
        { "capsules crossing", WorldShape.Capsule(new(-2, 0), new(2, 0), 0.1f), WorldShape.Capsule(new(0, -2), new(0, 2), 0.1f), true },
        { "capsule through box", WorldShape.Capsule(new(-5, 0), new(5, 0), 0.1f), WorldShape.Box(new(0, 0), new(1, 1)), true },
        { "capsule near box corner", WorldShape.Capsule(new(2, 2), new(3, 3), 0.3f), WorldShape.Box(new(0, 0), new(1, 1)), false },
    };

    [Theory]
    [MemberData(nameof(ShapeCases))]
    public void Shape_overlap_is_exact_and_symmetric(string name, WorldShape a, WorldShape b, bool expected)
    {
        Assert.True(expected == ShapeMath.Overlap(a, b), name);
        // The swapped order guards the shape pairs whose test might depend on which kind comes
        // first.
        Assert.True(expected == ShapeMath.Overlap(b, a), name);
    }

    [Fact]
    public void Scaled_and_offset_shapes_follow_the_pose()
    {
        // The offset is scaled first, (1, 0) to (2, 0), then turned by 90 degrees to (0, 2), then
        // moved to (10, 2). A circle can't stretch, so its radius takes the larger scale: 0.5 * 3
        // = 1.5.
        var circle = WorldShape.FromLocal(ShapeKind.Circle, new(1, 0), 0.5f, default, default, new(10, 0), MathF.PI / 2, new(2, 3));
        Assert.Equal(10f, circle.Center.X, 4);
        Assert.Equal(2f, circle.Center.Y, 4);
        Assert.Equal(1.5f, circle.Radius, 4);
        // The width of 1 gives the radius 0.5. The end points lie at half the height less that
        // radius, 2 - 0.5 = 1.5 from the centre.
        var capsule = WorldShape.FromLocal(ShapeKind.Capsule, default, 0, new(1, 4), CapsuleDirection2D.Vertical, Vector2.Zero, 0, Vector2.One);
        Assert.Equal(0.5f, capsule.Radius, 4);
        Assert.Equal(-1.5f, capsule.P0.Y, 4);
        Assert.Equal(1.5f, capsule.P1.Y, 4);
    }

    [Fact]
    public void Queries_use_current_poses_layer_masks_and_sort_ray_hits_by_distance()
    {
        var world = new PhysicsWorld2D();
        var log = new Log();
        var near = Circle(world, log, "near", 5, layer: 3);
        var far = Circle(world, log, "far", 10, layer: 4);
        // `Size` is the full width here, unlike the half extents of `WorldShape.Box`. The box runs
        // from x = 19 to 21, which is where the ray hits it below.
        var box = new ColliderProxy(ShapeKind.Box) { Owner = "box", Size = new(2, 2), Position = new(20, 0), Layer = 3 };
        world.Add(box);
        box.Enabled = true;

        var hits = new List<ShapeHit>();
        // The world is never stepped in this test, so queries must read the proxies as they stand.
        // A mask of `~0` lets all layers through.
        world.RaycastAll(Vector2.Zero, Vector2.UnitX, float.PositiveInfinity, ~0, hits);
        Assert.Equal(["near", "far", "box"], hits.Select(h => (string)h.Proxy.Owner!));
        Assert.Equal(4f, hits[0].Distance, 4);
        Assert.Equal(-1f, hits[0].Normal.X, 4);
        Assert.Equal(19f, hits[2].Point.X, 4);

        hits.Clear();
        // The mask leaves only `far`, whose near side is at x = 9, just beyond the reach of 8.
        world.RaycastAll(Vector2.Zero, Vector2.UnitX, 8f, 1 << 4, hits);
        Assert.Empty(hits);

        near.Position = new Vector2(0, 50); // moved since the last step
        var found = new List<ColliderProxy>();
        world.OverlapPoint(new Vector2(0, 50.5f), ~0, found);
        Assert.Equal([near], found);

        hits.Clear();
        // A ray without direction acts as a point test: it starts inside `far` and reports that
        // collider.
        world.RaycastAll(new Vector2(10, 0.5f), Vector2.Zero, float.PositiveInfinity, ~0, hits);
        Assert.Equal([far], hits.Select(h => h.Proxy));

        found.Clear();
        // `far` ends at x = 11 and the box begins at 19, both 4 from the centre and so within 4.2.
        world.OverlapCircle(new Vector2(15, 0), 4.2f, ~0, found);
        Assert.Equal([far, box], found);
        // Disabling takes effect in the next query, without a step.
        far.Enabled = false;
        found.Clear();
        world.OverlapCircle(new Vector2(15, 0), 4.2f, ~0, found);
        Assert.Equal([box], found);
    }

    [Fact]
    public void Broad_phase_finds_the_same_pairs_as_brute_force()
    {
        var world = new PhysicsWorld2D();
        var rng = new Random(7);
        var all = new List<ColliderProxy>();
        for (var i = 0; i < 400; i++)
        {
            // Cycles through three shape kinds, so that pairs of like and unlike shapes both turn
            // up.
            var kind = (ShapeKind)(i % 3);
            // All are triggers on the same layer with no body set, so no filter applies and
            // overlap alone decides which pairs count.
            var p = new ColliderProxy(kind)
            {
                IsTrigger = true, Radius = 2 + (float)rng.NextDouble() * 10, Size = new(3 + (float)rng.NextDouble() * 30, 3 + (float)rng.NextDouble() * 10),
                Position = new((float)rng.NextDouble() * 400, (float)rng.NextDouble() * 300), Rotation = (float)rng.NextDouble() * 3,
            };
            world.Add(p);
            p.Enabled = true;
            all.Add(p);
        }
        world.Step();
        var expected = 0;
        for (var i = 0; i < all.Count; i++)
            for (var j = i + 1; j < all.Count; j++)
                if (ShapeMath.Overlap(all[i].Shape, all[j].Shape))
                {
                    expected++;
                    // This catches pairs the broad phase misses, and the equal totals below rule
                    // out extra ones. The loops compare 400 * 399 / 2 = 79,800 pairs.
                    Assert.True(world.IsTouching(all[i], all[j]));
                }
        Assert.Equal(expected, world.ContactCount);
        // Makes sure the random field is crowded enough for the comparison to mean something.
        Assert.True(expected > 50);
    }
}
