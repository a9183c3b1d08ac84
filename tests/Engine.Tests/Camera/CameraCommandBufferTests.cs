/*
 * Checks command buffers attached to cameras: when their lists run, which draw commands they turn
 * into, and how temporary textures are borrowed and returned. Most tests open a HeadlessHost,
 * build a small scene, step one frame and read the calls its renderer recorded; one executes a
 * buffer straight into a DrawList to see the raw commands. The host must exist before game objects
 * are made or the TemporaryTextures module is fetched. Colours and shader names act as markers to
 * find a given draw among the recorded calls.
 */
using System.Numerics;
using Engine.Cameras;
using Engine.Hosts;
using Engine.Rendering;

namespace Engine.Tests.Cameras;

public class CameraCommandBufferTests
{
    /// <summary>
    /// Holds only the shader body; FragmentSource puts the header for the chosen GL in front. A
    /// recorded Blit carries the registered name as its text, which is how the tests tell passes
    /// apart.
    /// </summary>
    static readonly Shader Tint = Shader.Register("Tests/Tint", "void main() { FRAG_COLOR = TEXTURE(texture0, fragTexCoord) * _Tint; }\n");

    /// <summary>
    /// Needs a live host. The red value 9 of the DirectDraw object marks the world's draw, so that
    /// its place among the other calls can be found.
    /// </summary>
    static (Camera Camera, Material Material) Scene()
    {
        var go = new GameObject("cam") { tag = "MainCamera" };
        go.transform.position = new Vector3(0, 0, -10);
        var cam = go.AddComponent<Camera>();
        var world = new GameObject("world").AddComponent<DirectDraw>();
        world.Colour = new Color(9, 0, 0);
        return (cam, new Material(Tint));
    }

    static CommandBuffer ImageEffect(string name, Material material) => CommandBuffer.FullScreenPass(name, material);

    /// <summary>
    /// The pass can't read the picture it is drawing into, so the picture is first copied to a
    /// temporary texture and then drawn back through the material.
    /// </summary>
    [Fact]
    public void An_image_effect_copies_the_drawn_world_out_and_back_through_its_material_at_the_camera_pixel_size()
    {
        using var host = new HeadlessHost(new HeadlessOptions { ScreenWidth = 1280, ScreenHeight = 720 });
        var (cam, material) = Scene();
        cam.AddCommandBuffer(CameraEvent.AfterForwardAlpha, ImageEffect("effect", material));
        host.Step(1);
        var calls = host.Renderer.Calls;
        // FindIndex gives -1 for a missing call. Checking world >= 0 and then the rising order
        // proves that all three calls exist.
        var world = calls.ToList().FindIndex(c => c.Color == new Color(9, 0, 0));
        var copy = calls.ToList().FindIndex(c => c.Op == "CopyTarget");
        var blit = calls.ToList().FindIndex(c => c.Op == "Blit");
        Assert.True(world >= 0 && world < copy && copy < blit, string.Join(", ", calls.Select(c => c.Op)));
        Assert.Equal((1280f, 720f), (calls[copy].W, calls[copy].H));
        Assert.Equal("Tests/Tint", calls[blit].Text);

        // Half the viewport: half the pixels; the texture goes back to the pool and is lent again next frame.
        cam.rect = new ViewportRect(0, 0, 0.5f, 1);
        host.Step(1);
        // Calls holds the latest frame only, so Single sees just the copy made after the viewport
        // was halved: 1280 · 0.5 = 640 pixels wide.
        var half = host.Renderer.Calls.Single(c => c.Op == "CopyTarget");
        Assert.Equal((640f, 720f), (half.W, half.H));
        // The two frames asked for different sizes, 1280 × 720 and 640 × 720, so the pool ends
        // with one free texture of each.
        Assert.Equal(2, RuntimeModules.Get<TemporaryTextures>().FreeCount);
    }

    /// <summary>
    /// The "late" list is attached first but to a later event, so a result in plain attach order
    /// would fail. Each list has a shader of its own to be recognised by.
    /// </summary>
    [Fact]
    public void Lists_run_in_event_then_attach_order_and_a_removed_list_no_longer_runs()
    {
        using var host = new HeadlessHost();
        var (cam, _) = Scene();
        var late = ImageEffect("late", new Material(Shader.Register("Tests/Late", "void main() { FRAG_COLOR = vec4(1.0); }\n")));
        var first = ImageEffect("first", new Material(Tint));
        var second = ImageEffect("second", new Material(Shader.Register("Tests/Second", "void main() { FRAG_COLOR = vec4(0.5); }\n")));
        cam.AddCommandBuffer(CameraEvent.AfterEverything, late);
        cam.AddCommandBuffer(CameraEvent.AfterForwardAlpha, first);
        cam.AddCommandBuffer(CameraEvent.AfterForwardAlpha, second);
        host.Step(1);
        Assert.Equal(["Tests/Tint", "Tests/Second", "Tests/Late"], host.Renderer.Calls.Where(c => c.Op == "Blit").Select(c => c.Text));
        Assert.Equal(["first", "second"], cam.GetCommandBuffers(CameraEvent.AfterForwardAlpha).Select(b => b.name));

        cam.RemoveCommandBuffer(CameraEvent.AfterForwardAlpha, first);
        host.Step(1);
        Assert.Equal(["Tests/Second", "Tests/Late"], host.Renderer.Calls.Where(c => c.Op == "Blit").Select(c => c.Text));
        // One list is left in each of the two events; the count covers the whole camera.
        Assert.Equal(2, cam.commandBufferCount);
    }

    /// <summary>
    /// Runs a buffer without a camera. A blit from the active picture without a material becomes a
    /// plain CopyTarget, while one into a texture through a material is wrapped in BeginTarget and
    /// EndTarget.
    /// </summary>
    [Fact]
    public void A_blit_between_temporary_textures_draws_into_the_destination_and_unknown_ids_or_two_active_ends_are_refused()
    {
        using var host = new HeadlessHost();
        var material = new Material(Tint);
        int a = Shader.PropertyToID("_A"), b = Shader.PropertyToID("_B");
        var cb = new CommandBuffer();
        cb.GetTemporaryRT(a, 64, 32);
        cb.GetTemporaryRT(b, 16, 8);
        cb.Blit(BuiltinRenderTextureType.CurrentActive, a);
        cb.Blit(a, b, material);
        var list = new DrawList();
        cb.Execute(list, 100, 100, RuntimeModules.Get<TemporaryTextures>());
        var kinds = list.Commands.ToArray().Select(c => c.Kind).ToArray();
        Assert.Equal([DrawKind.CopyTarget, DrawKind.BeginTarget, DrawKind.Blit, DrawKind.EndTarget], kinds);
        // The size identifies the target as texture b (16 × 8) and not a (64 × 32).
        var target = (RenderTexture)list.Commands[1].Ref!;
        Assert.Equal((16, 8), (target.Width, target.Height));
        Assert.Same(material, list.Commands[2].Material);
        // Both textures came back, though the list released neither.
        Assert.Equal(2, RuntimeModules.Get<TemporaryTextures>().FreeCount);

        // This buffer never asks for b itself. That the earlier buffer did so doesn't help: ids
        // are bound per buffer, and the lack shows only when the list executes. The two refusals
        // below come earlier, while the command is being recorded.
        var missing = new CommandBuffer();
        missing.Blit(b, BuiltinRenderTextureType.CurrentActive, material);
        Assert.Throws<InvalidOperationException>(() => missing.Execute(list, 1, 1, RuntimeModules.Get<TemporaryTextures>()));
        Assert.Throws<ArgumentException>(() => missing.Blit(BuiltinRenderTextureType.CurrentActive, BuiltinRenderTextureType.CurrentActive));
        Assert.Throws<NotSupportedException>(() => missing.Blit(BuiltinRenderTextureType.CurrentActive, a, material));
    }

    /// <summary>
    /// Names and ids reach the same slot: _Progress is set by id and read by name. Colour bytes
    /// become fractions of 255, so 51 reads back as 0.2. Setting a texture to null removes the
    /// property.
    /// </summary>
    [Fact]
    public void Material_properties_are_kept_by_name_and_by_number_and_a_shader_has_a_program_for_each_gl()
    {
        var m = new Material(Tint);
        m.SetFloat(Shader.PropertyToID("_Progress"), 0.25f);
        m.SetColor("_Tint", new Color(255, 0, 51, 255));
        using var texture = new RenderTexture(2, 2);
        m.SetTexture("_Mask", texture);
        Assert.Equal(0.25f, m.GetFloat("_Progress"));
        Assert.Equal(new Vector4(1, 0, 0.2f, 1), m.GetVector("_Tint"));
        Assert.Same(texture, m.GetTexture("_Mask"));
        m.SetTexture("_Mask", null);
        Assert.False(m.HasProperty("_Mask"));
        Assert.Equal(Shader.PropertyToID("_Progress"), Shader.PropertyToID("_Progress"));
        Assert.Same(Tint, Shader.Find("Tests/Tint"));
        Assert.Null(Shader.Find("Tests/None"));
        Assert.StartsWith("#version 330", Tint.FragmentSource(gles: false), StringComparison.Ordinal);
        Assert.Contains("texture2D(s, uv)", Tint.FragmentSource(gles: true), StringComparison.Ordinal);
        Assert.EndsWith(Tint.FragmentBody, Tint.FragmentSource(gles: true), StringComparison.Ordinal);
    }

    [Fact]
    public void A_canvas_in_camera_mode_is_drawn_in_its_camera_picture_under_its_passes_and_in_its_own_place_in_the_order()
    {
        using var host = new HeadlessHost();
        var camera = new GameObject("ui cam").AddComponent<Camera>();
        // With nothing cleared and a culling mask of 0 the camera adds no drawing of its own,
        // leaving only the canvas and the blur pass.
        camera.clearFlags = CameraClearFlags.Nothing;
        camera.cullingMask = 0;
        camera.AddCommandBuffer(CameraEvent.AfterEverything, ImageEffect("blur", new Material(Tint)));
        // Makes a canvas of the given sorting order with one panel on it, whose red value repeats
        // that order so the draws can be read back as 1, 5 and 9.
        Engine.UI.Image Panel(string name, int order, Color colour)
        {
            var canvas = Engine.UI.DefaultControls.CreateCanvas(name, order);
            var image = new GameObject(name + " panel").AddComponent<Engine.UI.Image>();
            image.transform.SetParent(canvas.transform, false);
            image.rectTransform.sizeDelta = new Vector2(100, 100);
            image.color = colour;
            return image;
        }
        var below = Panel("below", 1, new Color(1, 0, 0));
        var inCamera = Panel("in camera", 5, new Color(5, 0, 0));
        var above = Panel("above", 9, new Color(9, 0, 0));
        var canvas = inCamera.canvas!;
        canvas.renderMode = Engine.UI.RenderMode.ScreenSpaceCamera;
        canvas.worldCamera = camera;
        host.Step(1);
        Assert.Same(camera, canvas.renderCamera);
        // The camera takes over its canvas's place in the draw order; otherwise the pass would not
        // fall between canvases 5 and 9.
        Assert.Equal(canvas.drawOrder, camera.drawOrder);
        // Reduces the frame to the opaque panel fills and the blits, in draw order; other calls
        // are left out.
        List<string> Order() => [.. host.Renderer.Calls.Where(c => c.Op == "Blit" || (c.Color.G == 0 && c.Color.B == 0 && c.Color.R is 1 or 5 or 9 && c.Color.A == 255))
            .Select(c => c.Op == "Blit" ? "pass" : c.Color.R.ToString(System.Globalization.CultureInfo.InvariantCulture))];
        Assert.Equal(["1", "5", "pass", "9"], Order());

        // With its camera off, the canvas draws alone as an overlay again, and nothing passes over it.
        camera.enabled = false;
        host.Step(1);
        Assert.Null(canvas.renderCamera);
        Assert.Equal(["1", "5", "9"], Order());
    }

    /// <summary>
    /// Fills a rectangle on the renderer directly instead of adding to the sprite batch, so the
    /// world's draw shows as one call with a known colour.
    /// </summary>
    sealed class DirectDraw : Renderer
    {
        public Color Colour;

        protected internal override void Collect(in CameraView view, SpriteBatch batch, IRenderer renderer) => renderer.FillRect(1, 2, 3, 4, Colour);
    }
}
