/*
 * Drives a trigger circle and a unit box through a headless host and checks which enter, stay and
 * exit callbacks a behaviour receives, in which order and with which layer. Setup builds the scene
 * with the two colliders apart; a case then moves, disables, destroys or reparents the unit and
 * steps frames, and the probe's log must equal the expected list. One frame holds one physics
 * step, so the argument of host.Step is also the number of chances for a callback. The last test
 * covers point, ray and circle queries and a body moved by its velocity.
 */
using System.Numerics;
using Engine.Hosts;
using Engine.Physics;

namespace Engine.Tests.Physics;

public class TriggerComponentTests
{
    /// <summary>
    /// Turns callbacks into text so that order and count can be compared in one assertion. The
    /// layer is read from the other object while the callback runs, so a change made between enter
    /// and exit shows in the exit entry.
    /// </summary>
    sealed class Probe : Behaviour, ITriggerEnter2D, ITriggerStay2D, ITriggerExit2D
    {
        public readonly List<string> Log = [];
        public void OnTriggerEnter2D(Collider2D other) => Log.Add($"enter {other.name}@{other.gameObject.layer}");
        public void OnTriggerStay2D(Collider2D other) => Log.Add($"stay {other.name}");
        public void OnTriggerExit2D(Collider2D other) => Log.Add($"exit {other.name}@{other.gameObject.layer}");
    }

    /// <summary>
    /// The circle of radius 2 sits at the origin and the 1×1 box at x = 10 spans 9.5 to 10.5, so
    /// nothing overlaps until a case moves the unit. The caller owns the host and must dispose it.
    /// </summary>
    static (HeadlessHost, Probe, CircleCollider2D, GameObject) Setup(bool probeTrigger = true)
    {
        var host = new HeadlessHost(new HeadlessOptions { Draw = false });
        Time.fixedDeltaTime = 1f / 60f; // one physics step per frame
        var area = new GameObject("area");
        var c = area.AddComponent<CircleCollider2D>();
        c.radius = 2;
        c.isTrigger = probeTrigger;
        var probe = area.AddComponent<Probe>();
        // The probe is added after the collider, so the receivers are refreshed here to take it
        // in.
        c.RefreshReceivers();
        var unit = new GameObject("unit") { layer = 16 };
        unit.transform.position = new Vector3(10, 0, 0);
        var uc = unit.AddComponent<BoxCollider2D>();
        uc.size = new Vector2(1, 1);
        return (host, probe, c, unit);
    }

    /// <summary>
    /// Each name must match a case label in Trigger_rules, since the switch has no default. An
    /// empty list means that no callback at all may arrive.
    /// </summary>
    public static TheoryData<string, string[]> Cases => new()
    {
        { "walk in, stay, walk out", ["enter unit@16", "stay unit", "exit unit@16"] },
        { "disable collider inside, enable same frame", ["enter unit@16", "exit unit@16", "enter unit@16"] },
        { "deactivate object inside", ["enter unit@16", "exit unit@16"] },
        // Destroy takes effect at the end of the next frame, after its physics step.
        { "destroy object inside", ["enter unit@16", "stay unit", "exit unit@16"] },
        { "layer ignored by the matrix", [] },
        { "layer read at notification time", ["enter unit@16", "exit unit@5"] },
        { "same body", [] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Trigger_rules(string name, string[] expected)
    {
        var (host, probe, _, unit) = Setup();
        using var _h = host;
        var log = probe.Log;
        var area = probe.gameObject;
        switch (name)
        {
            // At x = 1 the box spans 0.5 to 1.5, well inside the circle. The first of the two
            // steps gives the enter and the second the stay; the jump to 30 gives the exit.
            case "walk in, stay, walk out":
                unit.transform.position = new Vector3(1, 0, 0);
                host.Step(2);
                unit.transform.position = new Vector3(30, 0, 0);
                host.Step(1);
                break;
            case "disable collider inside, enable same frame":
                unit.transform.position = new Vector3(1, 0, 0);
                host.Step(1);
                var box = unit.GetComponent<BoxCollider2D>()!;
                box.enabled = false;
                Assert.Equal(["enter unit@16", "exit unit@16"], log); // reported inside the call
                // The exit has already ended the old contact, so the next entry must be a new
                // enter and not a stay.
                box.enabled = true;
                host.Step(1);
                break;
            case "deactivate object inside":
                unit.transform.position = new Vector3(1, 0, 0);
                host.Step(1);
                unit.SetActive(false);
                // One more step after the exit shows that neither a stay nor a second exit follows
                // it.
                host.Step(1);
                break;
            case "destroy object inside":
                unit.transform.position = new Vector3(1, 0, 0);
                host.Step(1);
                EngineObject.Destroy(unit);
                host.Step(2);
                break;
            case "layer ignored by the matrix":
                // Setup leaves the area on layer 0 and puts the unit on 16. The pair is allowed
                // again before the final assertion, so a failed comparison does not leave it
                // ignored.
                Physics2D.IgnoreLayerCollision(0, 16);
                unit.transform.position = new Vector3(1, 0, 0);
                host.Step(2);
                Physics2D.IgnoreLayerCollision(0, 16, false);
                break;
            case "layer read at notification time":
                unit.transform.position = new Vector3(1, 0, 0);
                host.Step(1);
                // Changed while the unit is still inside: enter has logged 16, and the exit must
                // carry 5.
                unit.layer = 5;
                unit.transform.position = new Vector3(30, 0, 0);
                host.Step(1);
                break;
            case "same body":
                var body = new GameObject("body");
                // Both colliders end up under one body, and colliders of the same body do not
                // notify each other even when they overlap. Adding the body last checks that
                // existing colliders are assigned to it too.
                area.transform.SetParent(body.transform);
                unit.transform.SetParent(body.transform);
                body.AddComponent<Rigidbody2D>(); // added after the colliders
                unit.transform.position = new Vector3(1, 0, 0);
                host.Step(2);
                break;
        }
        Assert.Equal(expected, log);
    }

    [Fact]
    public void Point_and_ray_queries_find_components_and_kinematic_bodies_move()
    {
        using var host = new HeadlessHost(new HeadlessOptions { Draw = false });
        Time.fixedDeltaTime = 1f / 60f;
        var fort = new GameObject("fort") { layer = 19 };
        fort.transform.position = new Vector3(5, 5, 0);
        fort.AddComponent<CircleCollider2D>().radius = 1;
        var touch = new GameObject("touch") { layer = 11 };
        touch.transform.SetParent(fort.transform, false);
        var capsule = touch.AddComponent<CapsuleCollider2D>();
        capsule.size = new Vector2(1, 4);
        capsule.isTrigger = true;

        // The capsule is centred on (5, 5) and reaches up to y = 7, while the fort's circle ends
        // at y = 6. At 6.8 the mask for layer 11 therefore finds the child, and the mask for layer
        // 19 finds nothing.
        Assert.Same(capsule, Physics2D.OverlapPoint(new Vector2(5, 6.8f), 1 << 11));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(5, 6.8f), 1 << 19));
        // With a zero direction the ray acts as a point test: it hits the collider that contains
        // its origin and reports the origin as the hit point.
        var hit = Physics2D.Raycast(new Vector2(5, 5), Vector2.Zero, float.PositiveInfinity, 1 << 19);
        Assert.True(hit);
        Assert.Equal("fort", hit.transform!.name);
        Assert.Equal(new Vector2(5, 5), hit.point);
        // Both the solid circle and the trigger capsule count, so area queries include triggers.
        Assert.Equal(2, Physics2D.OverlapCircleAll(new Vector2(5, 4), 0.5f, Physics2D.AllLayers).Length);

        var mover = new GameObject("mover");
        var rb = mover.AddComponent<Rigidbody2D>();
        rb.velocity = new Vector2(60, 0);
        host.Step(1);
        // 60 units per second over one step of 1/60 second moves the body by 1 unit, compared to
        // three decimals.
        Assert.Equal(1f, mover.transform.position.X, 3);
    }
}
