using System.Numerics;
using Engine;
using Engine.Cameras;
using Engine.Hosts;
using Engine.Rendering;

namespace EndToEnd.Tests;

/// <summary>
/// A camera's picture copied into a temporary texture and drawn back through a shader of ours, on a real GL: the
/// shader's change shows where the world was drawn, the right way up, and what is drawn after the camera stays plain.
/// </summary>
public sealed class FullScreenPassScreenshotTests(Display display) : IClassFixture<Display>
{
    static string Root => new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar)).Parent!.Parent!.Parent!.Parent!.Parent!.FullName;

    public static string ShotPath => Path.Combine(Root, "TestResults", "art", "full-screen-pass.png");

    // Swaps red and blue, and halves the picture below the mask's white.
    const string Body = """
        uniform sampler2D _Mask;
        uniform float _Dim;
        void main()
        {
            vec4 c = TEXTURE(texture0, fragTexCoord);
            float keep = TEXTURE(_Mask, fragTexCoord).r;
            FRAG_COLOR = vec4(c.bgr * mix(_Dim, 1.0, keep), 1.0);
        }

        """;

    [SkippableFact]
    public void A_camera_image_effect_draws_the_world_back_through_its_shader_and_mask_the_right_way_up()
    {
        if (WindowProcess.Isolate(display, this, nameof(A_camera_image_effect_draws_the_world_back_through_its_shader_and_mask_the_right_way_up)))
            return;
        Skip.If(display.Name == null, display.SkipReason);
        Directory.CreateDirectory(Path.GetDirectoryName(ShotPath)!);
        File.Delete(ShotPath);
        var warnings = new List<string>();
        var code = display.RunWindow(new WindowOptions { Width = 640, Height = 360, Title = "Pass", MaxFrames = 8, ScreenshotPath = ShotPath }, _ =>
        {
            SceneManager.Register("Pass", _ =>
            {
                var go = new GameObject("cam") { tag = "MainCamera" };
                go.transform.position = new Vector3(0, 0, -10);
                var cam = go.AddComponent<Camera>();
                cam.backgroundColor = new Color(0, 0, 0);
                var material = new Material(Shader.Register("Tests/SwapDim", Body));
                material.SetFloat("_Dim", 0.5f);
                new GameObject("world").AddComponent<World>().Material = material;
                new GameObject("after").AddComponent<After>();
                cam.AddCommandBuffer(CameraEvent.AfterForwardAlpha, CommandBuffer.FullScreenPass("Swap", material));
            });
        }, "Pass", warnings.Add);
        Assert.True(code == 0, $"exit {code} on {display.Name}: {string.Join("; ", warnings)}");
        Assert.Empty(warnings);
        var shot = PngImage.Load(ShotPath);
        // The red block at the top left comes back blue; the mask keeps the left half bright, the right half is dimmed.
        AssertNear(shot.Pixel(40, 40), 0, 0, 255);
        AssertNear(shot.Pixel(600, 40), 0, 0, 128);
        // Green stays green (dimmed on the right); the bottom is the black background.
        AssertNear(shot.Pixel(40, 200), 0, 255, 0);
        AssertNear(shot.Pixel(600, 200), 0, 128, 0);
        AssertNear(shot.Pixel(320, 340), 0, 0, 0);
        // Drawn after the camera: plain red, no swap.
        AssertNear(shot.Pixel(320, 300), 255, 0, 0);
    }

    static void AssertNear((byte R, byte G, byte B, byte A) got, int r, int g, int b) =>
        Assert.True(Math.Abs(got.R - r) <= 12 && Math.Abs(got.G - g) <= 12 && Math.Abs(got.B - b) <= 12, $"got {got}, expected ({r}, {g}, {b})");

    sealed class World : Renderer
    {
        public Material? Material;
        RenderTexture? mask;

        protected override void Collect(in CameraView view, SpriteBatch batch, IRenderer renderer)
        {
            // A mask of another size than the screen: white on its left half.
            mask ??= new RenderTexture(64, 36, "Mask");
            renderer.BeginTarget(mask);
            renderer.Clear(new Color(0, 0, 0));
            renderer.FillRect(0, 0, 32, 36, Color.White);
            renderer.EndTarget();
            Material!.SetTexture("_Mask", mask);
            renderer.FillRect(0, 0, renderer.Width, 100, new Color(255, 0, 0));
            renderer.FillRect(0, 150, renderer.Width, 100, new Color(0, 255, 0));
        }
    }

    sealed class After : Behaviour
    {
        protected override void OnDraw(IRenderer renderer) => renderer.FillRect(300, 280, 40, 40, new Color(255, 0, 0));
    }
}
