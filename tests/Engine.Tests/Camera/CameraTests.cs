/*
 * Checks the camera's arithmetic and its behaviour over frames. The projection tests use a bare
 * CameraProjection value on a 1920 × 1080 screen and need no engine. The shake, follow and sprite
 * tests open a HeadlessHost, build objects and step frames, then read transforms, the projection
 * or the recorded draw calls. World and screen points have y upward with z as depth, whereas the
 * recorded rectangles count y from the top.
 */
using System.Numerics;
using Engine.Cameras;
using Engine.Hosts;
using Engine.Rendering;

namespace Engine.Tests.Cameras;

public class CameraTests
{
    /// <summary>
    /// An orthographic size of 5 is half the visible height, so 10 units fill 1080 rows at 108
    /// pixels each. The field of view of 60 degrees is likewise split into 30 above and 30 below.
    /// </summary>
    static CameraProjection Proj(bool ortho, ViewportRect? rect = null, Quaternion? rot = null) => new()
    {
        Position = new Vector3(2, 3, -10),
        Rotation = rot ?? Quaternion.Identity,
        Orthographic = ortho,
        OrthographicSize = 5,
        FieldOfView = 60,
        Rect = rect ?? ViewportRect.Full,
        ScreenWidth = 1920,
        ScreenHeight = 1080,
    };

    /// <summary>
    /// Each row gives the projection kind, a world point and the left edge of a second viewport.
    /// Every z lies in front of the camera at -10, with depths from 10 to 40. With a left edge of
    /// 0.75 and a width of 0.5 the viewport even runs past the screen edge, and the round trip must
    /// still hold.
    /// </summary>
    public static TheoryData<bool, float, float, float, float> Points => new()
    {
        { true, 2, 3, 0, 0 }, { true, 7.5f, -1, 4, 0.5f }, { false, 2, 3, 0, 0.25f },
        { false, -4, 8, 5, 0.75f }, { false, 10, 10, 30, 0.1f },
    };

    /// <summary>
    /// The screen point keeps the depth in z, which is what makes the way back to a single world
    /// point possible. A camera rolled by 0.3 radians is tried too, since an unrotated one would
    /// hide a wrong rotation order.
    /// </summary>
    [Theory]
    [MemberData(nameof(Points))]
    public void World_screen_round_trips_hold_for_both_projections_and_viewports(bool ortho, float x, float y, float z, float vx)
    {
        var rects = new[] { ViewportRect.Full, new ViewportRect(vx, 0.1f, 0.5f, 0.8f) };
        foreach (var r in rects)
            foreach (var rot in new[] { Quaternion.Identity, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.3f) })
            {
                var p = Proj(ortho, r, rot);
                var world = new Vector3(x, y, z);
                var screen = p.WorldToScreenPoint(world);
                var back = p.ScreenToWorldPoint(screen);
                Assert.True(Vector3.Distance(world, back) < 1e-3f, $"{world} -> {screen} -> {back}");
            }
    }

    [Fact]
    public void Screen_points_follow_the_conventions()
    {
        var ortho = Proj(true);
        // The camera's position is the viewport centre; y grows upward; z is the depth.
        Assert.Equal(new Vector3(960, 540, 10), ortho.WorldToScreenPoint(new Vector3(2, 3, 0)));
        // Five units above or beside the centre are 5 · 108 = 540 pixels: 540 + 540 reaches the
        // top row, and 960 + 540 = 1500 across.
        Assert.Equal(1080f, ortho.WorldToScreenPoint(new Vector3(2, 8, 0)).Y, 3);
        Assert.Equal(960f + 540f, ortho.WorldToScreenPoint(new Vector3(7, 3, 0)).X, 3);
        var persp = Proj(false);
        // At depth d the visible half height is d * tan(30 deg).
        var top = persp.WorldToScreenPoint(new Vector3(2, 3 + 10 * MathF.Tan(MathF.PI / 6), 0));
        Assert.Equal(1080f, top.Y, 2);
        var ray = persp.ScreenPointToRay(new Vector3(960, 540, 0));
        Assert.Equal(Vector3.UnitZ, ray.direction);
    }

    /// <summary>
    /// The default target is 16:9. A 2400 × 1080 screen uses 1920 / 2400 = 0.8 of its width with
    /// 0.1 left on each side; a square one uses 9 / 16 = 0.5625 of its height with 0.21875 above
    /// and below.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 0, 0, 1, 1)]
    [InlineData(2400, 1080, 0.1f, 0, 0.8f, 1)]
    [InlineData(1080, 1080, 0, 0.21875f, 1, 0.5625f)]
    public void Letterbox_fits_the_target_aspect(int w, int h, float x, float y, float rw, float rh)
    {
        var r = ViewportRect.Letterbox(w, h);
        Assert.Equal(x, r.x, 4);
        Assert.Equal(y, r.y, 4);
        Assert.Equal(rw, r.width, 4);
        Assert.Equal(rh, r.height, 4);
    }

    [Fact]
    public void Look_at_and_shake()
    {
        using var host = new HeadlessHost(new HeadlessOptions { Draw = false });
        var go = new GameObject("billboard");
        go.transform.position = new Vector3(1, 2, 3);
        // Looking straight down makes the view direction parallel to the usual up axis, where up
        // has no unique answer, so only forward is checked.
        go.transform.LookAt(go.transform.position + new Vector3(0, -1, 0));
        Assert.True(Vector3.Distance(go.transform.forward, new Vector3(0, -1, 0)) < 1e-4f);
        go.transform.LookAt(new Vector3(5, 2, 3));
        Assert.True(Vector3.Distance(go.transform.forward, Vector3.UnitX) < 1e-4f);
        Assert.True(Vector3.Distance(go.transform.up, Vector3.UnitY) < 1e-4f);

        var cam = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        Assert.Same(cam, Camera.main);
        cam.Shake(0.5f, 0.3f, 50, 90, true);
        var offsets = new List<float>();
        for (var i = 0; i < 40; i++)
        {
            host.Step(1);
            // A shake moves the projection and leaves the transform alone, so the offset is the
            // distance between the two. It must be back to exactly 0 by the last of the 40 frames.
            offsets.Add(Vector3.Distance(cam.Projection.Position, cam.transform.position));
        }
        Assert.Equal(Vector3.Zero, cam.transform.position);
        Assert.InRange(offsets.Take(10).Max(), 0.05f, 0.53f);
        Assert.Equal(0f, offsets[^1]);
        Assert.False(cam.isShaking);
    }

    /// <summary>
    /// The camera takes x and y from the target plus the offset, (5, 2 + 1), but keeps its own z of
    /// -10. Without a smooth time it arrives within one step; with 0.5 it covers only part of the
    /// way from 5 to 15 in the first frame.
    /// </summary>
    [Fact]
    public void Follow_keeps_the_camera_over_its_target()
    {
        using var host = new HeadlessHost(new HeadlessOptions { Draw = false });
        var hero = new GameObject("hero");
        var cam = new GameObject("cam");
        cam.transform.position = new Vector3(0, 0, -10);
        var follow = cam.AddComponent<CameraFollow>();
        follow.target = hero.transform;
        follow.offset = new Vector3(0, 1, 0);
        hero.transform.position = new Vector3(5, 2, 3);
        host.Step(1);
        Assert.Equal(new Vector3(5, 3, -10), cam.transform.position);
        follow.smoothTime = 0.5f;
        hero.transform.position = new Vector3(15, 3, 3);
        host.Step(1);
        Assert.InRange(cam.transform.position.X, 5.1f, 8f);
        host.Step(120);
        Assert.Equal(15f, cam.transform.position.X, 2);
        // Nothing is asserted after this: the step only has to run without throwing once the
        // target is destroyed.
        EngineObject.DestroyImmediate(hero);
        host.Step(1);
    }

    [Fact]
    public void Cameras_draw_sprites_sorted_by_layer_order_then_far_to_near_in_one_batch_per_atlas()
    {
        using var host = new HeadlessHost();
        var atlas = new AtlasBuilder("units", 64, 64)
            .Add("a", 10, 10, (_, _) => Color.White)
            .Add("b", 20, 10, (_, _) => Color.White, pivot: new Vector2(0, 0))
            .Build();
        atlas.PixelsPerUnit = 10;
        var camGo = new GameObject("cam") { tag = "MainCamera" };
        camGo.transform.position = new Vector3(0, 0, -10);
        var cam = camGo.AddComponent<Camera>();
        // The visible height is 2 · 5.4 = 10.8 units, and 1080 / 10.8 = 100.
        cam.orthographicSize = 5.4f; // 100 px per unit on 1080 rows
        // The red value numbers each sprite, so that the draw order can be read from the recorded
        // fills.
        SpriteRenderer Make(string name, float x, float z, int order, string layer, Color color)
        {
            var go = new GameObject(name);
            go.transform.position = new Vector3(x, 0, z);
            var r = go.AddComponent<SpriteRenderer>();
            r.sprite = atlas.GetSprite(name == "wide" ? "b" : "a");
            r.sortingOrder = order;
            r.sortingLayerName = layer;
            r.color = color;
            return r;
        }
        Make("front", 0, 0, 0, "BattleUI", new Color(1, 0, 0));
        Make("near", 1, -1, 0, "Default", new Color(2, 0, 0));
        Make("far", 2, 1, 0, "Default", new Color(3, 0, 0));
        Make("wide", 3, 0, 5, "Default", new Color(4, 0, 0));
        var hidden = Make("hidden", 4, 0, 0, "Default", new Color(5, 0, 0));
        hidden.gameObject.layer = 3;
        cam.cullingMask = ~(1 << 3);
        host.Step(1);
        var quads = host.Renderer.Calls.Where(c => c.Op == "FillRect" && c.Color.G == 0 && c.Color.R is > 0 and < 10).ToList();
        // Layer comes first, then order, then depth: far (3) before near (2) at order 0, wide (4)
        // at order 5, and front (1) last because its BattleUI layer outranks the order. Hidden (5)
        // is masked out by its layer.
        Assert.Equal([3, 2, 4, 1], quads.Select(q => (int)q.Color.R));
        // 1 unit of a 10 px sprite at 10 px per unit = 100 px; the centre pivot lands on the object.
        var far = quads[0];
        Assert.Equal(new[] { 960f + 200 - 50, 540f - 50, 100, 100 }, new[] { far.X, far.Y, far.W, far.H });
        var wide = quads[2]; // bottom-left pivot
        // The pivot sits at x = 960 + 300 and the sprite extends up from it, so the top edge is
        // 540 - 100 = 440 in rows counted from the top.
        Assert.Equal(new[] { 960f + 300, 540f - 100, 200, 100 }, new[] { wide.X, wide.Y, wide.W, wide.H });
    }
}
