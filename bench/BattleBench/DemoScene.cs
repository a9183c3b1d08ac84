/*
 * Builds and runs the scene of the battle demo out of sprites painted in code. DemoScene.Build
 * makes the atlas, the camera, the forts and the soldiers, and returns the parts a caller reports
 * on. After that the components work alone: each Marcher moves its soldier every frame, and each
 * FortZone keeps its counts from the trigger notifications those moves cause. The sprite and state
 * names tie the atlas, the animator controller and Build together, so a name changed in one place
 * must change in the others.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Cameras;
using Engine.Particles;
using Engine.Physics;
using Engine.Rendering;
using Debug = Engine.Debug;

namespace BattleBench;

/// <summary>Moves its soldier across the map, bouncing off the edges, and faces the way it goes.</summary>
sealed class Marcher : Behaviour
{
    public Vector2 Velocity;
    public SpriteRenderer? Sprite;

    protected override void Update()
    {
        var p = transform.localPosition;
        var v = Velocity;
        // The step is tested before it is taken. At x = 9.59 with speed 1.2 and a 1/60 s frame,
        // n.X is 9.61, past 9.6: the speed turns to -1.2 and the position is clamped to 9.6, so
        // the next frame leads back inside and the soldier can't stick to the edge.
        var n = new Vector2(p.X, p.Y) + v * Time.deltaTime;
        if (n.X < -DemoScene.HalfW || n.X > DemoScene.HalfW) v.X = -v.X;
        if (n.Y < -DemoScene.HalfH || n.Y > DemoScene.HalfH) v.Y = -v.Y;
        Velocity = v;
        // Higher on the map is farther away: drawn first.
        transform.localPosition = new Vector3(Math.Clamp(n.X, -DemoScene.HalfW, DemoScene.HalfW), Math.Clamp(n.Y, -DemoScene.HalfH, DemoScene.HalfH), n.Y * 0.01f);
        // Uses v after a possible bounce, so the sprite turns in the same frame as the movement.
        if (Sprite != null)
            Sprite.flipX = v.X > 0;
    }
}

/// <summary>A fort's defence area: counts who is inside from the trigger notifications.</summary>
sealed class FortZone : Behaviour, ITriggerEnter2D, ITriggerExit2D
{
    public readonly HashSet<Collider2D> Inside = [];
    /// <summary>
    /// Count every notification, even one that Inside refuses. That lets the demo's report check
    /// that enters equal exits plus those still inside; a doubled enter would upset the sum.
    /// </summary>
    public int Enters, Exits;
    public SpriteRenderer? Ring;

    public void OnTriggerEnter2D(Collider2D other)
    {
        Enters++;
        if (!Inside.Add(other))
            Debug.LogError($"{name}: {other.name} entered twice.");
    }

    public void OnTriggerExit2D(Collider2D other)
    {
        Exits++;
        if (!Inside.Remove(other))
            Debug.LogError($"{name}: {other.name} left without entering.");
    }

    protected override void LateUpdate()
    {
        // One collider inside is enough to colour the ring. The colour is set anew each frame from
        // the set, so no notification has to touch it.
        if (Ring != null)
            Ring.color = Inside.Count > 0 ? new Color(255, 120, 80, 170) : new Color(255, 255, 255, 90);
    }
}

/// <summary>The demo battle: 3,000 soldiers with sprites, run animations and hit circles, 8 forts with trigger areas.</summary>
static class DemoScene
{
    /// <summary>
    /// Half the map's width and height in world units. With the camera's orthographic size at
    /// HalfH, a 16:9 view shows 5.4 * 16 / 9 = 9.6 units to each side, which is exactly the map.
    /// </summary>
    public const float HalfW = 9.6f, HalfH = 5.4f;
    /// <summary>
    /// The index is the team number used in sprite names, state names and layers. Another colour
    /// adds four soldier sprites to the atlas, which must have room for them, and one animator
    /// state.
    /// </summary>
    public static readonly Color[] Teams = [new(60, 110, 255), new(242, 209, 0), new(230, 60, 60), new(60, 200, 90)];

    public static AtlasTexture BuildAtlas()
    {
        var b = new AtlasBuilder("soldiers", 512, 256);
        for (var team = 0; team < Teams.Length; team++)
            for (var frame = 0; frame < 4; frame++)
            {
                var t = Teams[team];
                // A lambda captures a for variable itself, not its value at that turn, so each
                // painter gets its own copy; otherwise one called after the loop would see frame
                // 4.
                var f = frame;
                b.Add($"s{team}_{f}", 24, 24, (x, y) => PaintSoldier(x, y, t, f), new Vector2(0.5f, 0.2f));
            }
        b.Add("fort", 96, 96, (x, y) =>
        {
            // The centre of pixels 0 to 95 is 47.5. Beyond radius 47 is clear, 40 to 47 is the
            // rim, and within it whole-number division makes bricks of 8 by 6 pixels: (40, 48)
            // gives 5 + 8 = 13, odd, the darker shade.
            var dx = x - 47.5f; var dy = y - 47.5f;
            var d = MathF.Sqrt(dx * dx + dy * dy);
            if (d > 47) return Color.Clear;
            if (d > 40) return new Color(90, 70, 50);
            var brick = ((x / 8) + (y / 6)) % 2 == 0;
            return brick ? new Color(170, 150, 120) : new Color(150, 130, 100);
        });
        b.Add("ring", 128, 128, (x, y) =>
        {
            var dx = x - 63.5f; var dy = y - 63.5f;
            var d = MathF.Sqrt(dx * dx + dy * dy);
            return d is > 58 and < 63 ? Color.White : Color.Clear;
        });
        // The remainder is zero where x - y is a multiple of 5, as at (1, 1) and (6, 1), so one
        // pixel in five is dark, along diagonals.
        b.Add("grass", 16, 16, (x, y) => ((x * 7 + y * 13) % 5 == 0) ? new Color(70, 120, 60) : new Color(80, 135, 70));
        var atlas = b.Build();
        atlas.PixelsPerUnit = 100;
        return atlas;
    }

    /// <summary>
    /// Paints one pixel of a 24 by 24 soldier, with row 0 at the head. The first matching part
    /// wins, so the order of the tests decides what covers what: the head hides the helmet pixels
    /// it overlaps.
    /// </summary>
    static Color PaintSoldier(int x, int y, Color team, int frame)
    {
        // head
        var hx = x - 11.5f; var hy = y - 5.5f;
        if (hx * hx + hy * hy < 16) return new Color(250, 220, 190);
        // helmet
        if (y is >= 1 and <= 3 && x is >= 8 and <= 15) return new Color(80, 80, 90);
        // body
        if (y is >= 10 and <= 16 && x is >= 7 and <= 16) return x == 7 || x == 16 || y == 10 ? new Color((byte)(team.R / 2), (byte)(team.G / 2), (byte)(team.B / 2)) : team;
        // spear
        if (x == 19 && y is >= 2 and <= 20) return new Color(200, 200, 210);
        // legs, swinging with the frame
        var swing = frame switch { 0 => 0, 1 => 2, 2 => 0, _ => -2 };
        // Swing moves the two legs in opposite directions: at 0 they stand in columns 9-10 and
        // 13-14, at 2 they meet in 11-12, at -2 they spread to 7-8 and 15-16.
        if (y is >= 17 and <= 22 && (x == 9 + swing || x == 10 + swing || x == 13 - swing || x == 14 - swing)) return new Color(60, 50, 40);
        return Color.Clear;
    }

    /// <summary>
    /// One looping state per team, shared by all soldiers through a single controller. Four sprites
    /// at 10 a second fill the 0.4 s clip.
    /// </summary>
    public static AnimatorController RunController()
    {
        var c = new AnimatorController { name = "soldier" };
        var layer = c.AddLayer("Base Layer");
        for (var team = 0; team < Teams.Length; team++)
            layer.AddState($"RunDraw{team}", new AnimationClip($"ch{team:D4}_RunDraw", 0.4f, loop: true)
                .WithSprites(10, $"s{team}_0", $"s{team}_1", $"s{team}_2", $"s{team}_3"));
        return c;
    }

    public sealed record Built(List<FortZone> Forts, List<Marcher> Soldiers, Camera Camera);

    /// <summary>
    /// Needs a running host, since it creates game objects. The same seed gives the same army; the
    /// soldiers draw from one random sequence, so an added or removed draw changes everything after
    /// it.
    /// </summary>
    public static Built Build(int soldiers, int seed = 7, bool overlay = true)
    {
        var atlas = BuildAtlas();
        var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
        camGo.transform.position = new Vector3(0, 0, -10);
        var cam = camGo.AddComponent<Camera>();
        cam.orthographicSize = HalfH;
        cam.backgroundColor = new Color(78, 130, 66);
        if (overlay && Environment.GetEnvironmentVariable("DEMO_NO_OVERLAY") != "1")
            camGo.AddComponent<DebugOverlay>().visible = true;

        var rng = new Random(seed);
        var forts = new List<FortZone>();
        var fortSpots = new Vector2[] { new(-7, 3.5f), new(-2.5f, 3.8f), new(2.5f, 3.5f), new(7, 3.6f), new(-7, -3.4f), new(-2.5f, -3.6f), new(2.5f, -3.5f), new(7, -3.5f) };
        foreach (var (spot, i) in fortSpots.Select((s, i) => (s, i)))
        {
            var fort = new GameObject($"Fort{i}") { layer = 19 };
            // Depth 0.5 lies behind every marching soldier, whose depth stays within about 0.054
            // of zero; the negative sorting orders also put ring and fort beneath them.
            fort.transform.position = new Vector3(spot, 0.5f);
            var sr = fort.AddComponent<SpriteRenderer>();
            sr.sprite = atlas.GetSprite("fort");
            sr.sortingOrder = -1;
            var area = new GameObject("DefenceArea") { layer = 13 };
            area.transform.SetParent(fort.transform, false);
            var ring = area.AddComponent<SpriteRenderer>();
            ring.sprite = atlas.GetSprite("ring");
            ring.sortingOrder = -2;
            area.transform.localScale = new Vector3(1.6f, 1.6f, 1);
            var zone = area.AddComponent<CircleCollider2D>();
            // At 100 pixels per unit, 0.6 is 60 pixels, within the ring's painted band of 58 to
            // 63, so the ring shows where the trigger lies. Change the two together.
            zone.radius = 0.6f;
            zone.isTrigger = true;
            var fz = area.AddComponent<FortZone>();
            fz.Ring = ring;
            forts.Add(fz);
            var smoke = fort.AddComponent<ParticleSystem>();
            smoke.main.startLifetime = 1.2f;
            smoke.main.startSpeed = 0.3f;
            smoke.main.startSize = 0.12f;
            smoke.main.startColor = new Color(230, 230, 230, 160);
            smoke.main.simulationSpace = ParticleSystemSimulationSpace.World;
            smoke.emission.rateOverTime = 12f;
            smoke.shape.radius = 0.3f;
            smoke.colorOverLifetime.enabled = true;
            smoke.colorOverLifetime.color = new MinMaxGradient(new ColorGradient(Color.White, new Color(255, 255, 255, 0)));
            smoke.sortingOrder = 10;
        }

        var controller = RunController();
        var marchers = new List<Marcher>();
        var army = new GameObject("Army");
        for (var i = 0; i < soldiers; i++)
        {
            // Teams take turns: soldier 5 is team 1. Teams 0 and 2 share layer 16, teams 1 and 3
            // layer 17.
            var team = i % Teams.Length;
            var go = new GameObject($"Soldier{i}") { layer = 16 + (team & 1) };
            go.transform.SetParent(army.transform, false);
            go.transform.localPosition = new Vector3((float)(rng.NextDouble() * 2 - 1) * HalfW, (float)(rng.NextDouble() * 2 - 1) * HalfH, 0);
            var sr = go.AddComponent<SpriteRenderer>();
            sr.sprite = atlas.GetSprite($"s{team}_0");
            var hit = go.AddComponent<CircleCollider2D>();
            hit.radius = 0.08f;
            hit.isTrigger = true;
            var anim = go.AddComponent<Animator>();
            anim.runtimeAnimatorController = controller;
            // A random starting point in the clip keeps the soldiers from running in step.
            anim.Play($"RunDraw{team}", 0, (float)rng.NextDouble());
            var m = go.AddComponent<Marcher>();
            var angle = rng.NextDouble() * Math.PI * 2;
            // Speeds run from 0.4 to 1.2 units a second, in any direction.
            var speed = 0.4f + (float)rng.NextDouble() * 0.8f;
            m.Velocity = new Vector2((float)Math.Cos(angle), (float)Math.Sin(angle)) * speed;
            m.Sprite = sr;
            marchers.Add(m);
        }
        return new Built(forts, marchers, cam);
    }
}
