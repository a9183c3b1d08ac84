/*
 * Runs a whole scene through the headless host to check that trigger enters and exits stay paired
 * while units move, are switched off, teleport and are destroyed. `Walker` moves the units, and
 * each `Zone` keeps a set of the colliders it was told about. After 240 disturbed frames the units
 * are halted, a few more steps are run, and each set is compared with one worked out from plain
 * distances.
 */
using System.Numerics;
using Engine.Cameras;
using Engine.Hosts;
using Engine.Physics;
using Engine.Rendering;

namespace Engine.Tests.Physics;

/// <summary>A small battle field: moving, drawn units with hit circles crossing fort areas, some pooled and reused.</summary>
public class BattleSceneTests
{
    /// <summary>
    /// `Inside` is built from the callbacks alone. A second enter without an exit, or an exit
    /// without an enter, fails the set operation and counts as a fault.
    /// </summary>
    sealed class Zone : Behaviour, ITriggerEnter2D, ITriggerExit2D
    {
        public readonly HashSet<Collider2D> Inside = [];
        public int Faults;
        public void OnTriggerEnter2D(Collider2D other) { if (!Inside.Add(other)) Faults++; }
        public void OnTriggerExit2D(Collider2D other) { if (!Inside.Remove(other)) Faults++; }
    }

    sealed class Walker : Behaviour
    {
        public Vector2 V;
        protected override void Update()
        {
            var p = transform.position + new Vector3(V * Time.deltaTime, 0);
            // The direction flips without clamping the position, so a unit passes the limit by one
            // step and comes back on the next.
            if (MathF.Abs(p.X) > 8) V.X = -V.X;
            if (MathF.Abs(p.Y) > 4) V.Y = -V.Y;
            transform.position = p;
        }
    }

    [Fact]
    public void Trigger_bookkeeping_stays_exact_through_movement_pooling_and_destruction()
    {
        using var host = new HeadlessHost();
        using var log = LogCapture.Start();
        new GameObject("cam") { tag = "MainCamera" }.AddComponent<Camera>().transform.position = new Vector3(0, 0, -10);
        var atlas = new AtlasBuilder("u", 32, 32).Add("u", 8, 8, (_, _) => Color.White).Build();
        var zones = new List<Zone>();
        for (var i = 0; i < 4; i++)
        {
            var z = new GameObject($"zone{i}") { layer = 13 };
            // Centres at x = -6, -2, 2 and 6 with radius 1.5 leave gaps of 1, so a unit 0.2 wide
            // can't be in two zones at once.
            z.transform.position = new Vector3(-6 + i * 4, 0, 0);
            var c = z.AddComponent<CircleCollider2D>();
            c.radius = 1.5f;
            c.isTrigger = true;
            zones.Add(z.AddComponent<Zone>());
        }
        // The fixed seed repeats the same places, speeds and disturbances on each run.
        var rng = new Random(11);
        var units = new List<GameObject>();
        for (var i = 0; i < 300; i++)
        {
            var u = new GameObject($"u{i}") { layer = 16 };
            u.transform.position = new Vector3((float)rng.NextDouble() * 16 - 8, (float)rng.NextDouble() * 8 - 4, 0);
            u.AddComponent<SpriteRenderer>().sprite = atlas.GetSprite("u");
            u.AddComponent<CircleCollider2D>().radius = 0.1f;
            u.AddComponent<Walker>().V = new Vector2((float)rng.NextDouble() * 4 - 2, (float)rng.NextDouble() * 4 - 2);
            units.Add(u);
        }
        for (var frame = 0; frame < 240; frame++)
        {
            host.Step(1);
            var u = units[rng.Next(units.Count)];
            switch (frame % 3)
            {
                case 0: u.SetActive(!u.activeSelf); break;                              // pooled out and back
                case 1: u.transform.position = new Vector3(-6 + rng.Next(4) * 4, 0, 0); break; // teleport into a fort
                default:
                    // True for frames 2, 32 and so on up to 212, so 8 of the 300 units are
                    // destroyed.
                    if (frame % 30 == 2)
                    {
                        EngineObject.Destroy(u);
                        // The list must let go of the unit, or a later frame could pick a
                        // destroyed object.
                        units.Remove(u);
                    }
                    break;
            }
        }
        // Inactive units are halted too. Otherwise the distances below could be measured at places
        // that physics has not yet seen.
        foreach (var u in units)
            u.GetComponent<Walker>()!.V = Vector2.Zero; // hold still so the last steps see the final places
        host.Step(3);
        Assert.Empty(log.Errors);
        Assert.All(zones, z => Assert.Equal(0, z.Faults));
        // Exactly the active, live units whose circles touch a zone are inside it.
        foreach (var z in zones)
        {
            // 1.6 is the zone's radius of 1.5 plus the unit's 0.1, and circles that just touch
            // count as inside.
            var expected = units.Where(u => u.activeInHierarchy && Vector2.Distance(new Vector2(u.transform.position.X, u.transform.position.Y), new Vector2(z.transform.position.X, z.transform.position.Y)) <= 1.6f)
                .Select(u => (Collider2D)u.GetComponent<CircleCollider2D>()!).ToHashSet();
            Assert.Equal(expected, z.Inside);
            Assert.True(z.Inside.All(c => c.IsAlive && c.gameObject.activeInHierarchy));
        }
        // Guards against passing with empty zones, where both sets would agree trivially.
        Assert.True(zones.Sum(z => z.Inside.Count) > 5);
        Assert.True(host.Renderer.Calls.Count(c => c.Op == "FillRect") >= units.Count(u => u.activeInHierarchy));
    }
}
