/*
 * Draws textures through material shaders and copies the current target into a render texture. A
 * material draw finds or compiles the shader's program, sets its uniforms, draws one quad and
 * returns to the default shader. Raylib queues quads and draws them later, so both paths draw out
 * the queue before they touch GL state, then call Flushed to keep the draw-call count in step.
 * Compiled programs stay cached until UnloadShaders.
 */
using System.Runtime.InteropServices;
using Raylib_cs;
using RlShader = Raylib_cs.Shader;

namespace Engine.Rendering;

public sealed unsafe partial class RaylibRenderer
{
    const uint ReadFramebuffer = 0x8CA8;
    const uint DrawFramebuffer = 0x8CA9;
    const int ColorBufferBit = 0x4000;

    // Compiled programs by shader; id 0 marks one that failed, which then draws plainly.
    readonly Dictionary<Shader, RlShader> shaders = [];

    public void CopyTarget(RenderTexture destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        // Quads still queued are not in the framebuffer yet; without this the copy would lack
        // them.
        Rlgl.DrawRenderBatchActive();
        Flushed();
        var to = Target(destination);
        // Framebuffer 0 is the window. Its size is taken in render pixels, which can differ from
        // its logical size on a high-density display.
        var from = currentTarget != null ? targets[currentTarget].Id : 0u;
        int width = currentTarget?.Width ?? Raylib.GetRenderWidth(), height = currentTarget?.Height ?? Raylib.GetRenderHeight();
        Rlgl.BindFramebuffer(ReadFramebuffer, from);
        Rlgl.BindFramebuffer(DrawFramebuffer, to.Id);
        BlitFramebuffer(0, 0, width, height, 0, 0, destination.Width, destination.Height, ColorBufferBit);
        // Drawing goes on into the target it was going into.
        Rlgl.BindFramebuffer(ReadFramebuffer, from);
        Rlgl.BindFramebuffer(DrawFramebuffer, from);
    }

    public void Blit(Texture2D source, Material? material)
    {
        ArgumentNullException.ThrowIfNull(source);
        DrawTexture(source, new Rect(0, 0, source.Width, source.Height), new Rect(0, 0, Width, Height), Color.White, material);
    }

    public void DrawTexture(Texture2D texture, Rect source, Rect dest, Color tint, Material? material)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (material == null)
        {
            DrawTexture(texture, source, dest, tint);
            return;
        }
        if (texture.IsDisposed)
            return;
        var gpu = Gpu(texture, out var flipped);
        if (gpu.Id == 0)
            return;
        var program = Program(material.shader);
        // Queued quads take the uniform values in force when they are drawn, so earlier ones must
        // go out before this material's values are set.
        Rlgl.DrawRenderBatchActive();
        Flushed();
        if (program.Id != 0)
        {
            Raylib.BeginShaderMode(program);
            // Must follow BeginShaderMode: extra textures are bound only until the batch is next
            // drawn, and switching shader draws it.
            Uniforms(program, material);
        }
        Bind(gpu.Id);
        Draw(gpu, texture.Height, flipped, source, dest, C(tint));
        if (program.Id != 0)
            Raylib.EndShaderMode();
        Flushed();
    }

    RlShader Program(Shader shader)
    {
        if (shaders.TryGetValue(shader, out var program))
            return program;
        var gles = Rlgl.GetVersion() is GlVersion.OpenGlEs20;
        // A null vertex source selects Raylib's default vertex shader.
        program = Raylib.LoadShaderFromMemory(null, shader.FragmentSource(gles));
        // Raylib falls back to its default program when compiling fails; that one draws plainly anyway.
        if (!Raylib.IsShaderValid(program) || program.Id == Rlgl.GetShaderIdDefault())
        {
            Debug.LogWarning($"RaylibRenderer.Program. shader {shader.name} did not compile; drawn plainly");
            program = default;
        }
        // Failures are stored too, so a broken shader is compiled and warned about once, not on
        // each draw.
        shaders[shader] = program;
        return program;
    }

    void Uniforms(RlShader program, Material material)
    {
        var screen = new Vector2(Width, Height);
        Set(program, "_ScreenSize", screen, ShaderUniformDataType.Vec2);
        Set(program, "_Time", EngineRuntime.Current != null ? Time.time : 0f, ShaderUniformDataType.Float);
        // Material values are set after the built-in ones, so a float named _Time replaces the
        // engine's time.
        foreach (var (name, value) in material.Floats)
            Set(program, name, value, ShaderUniformDataType.Float);
        foreach (var (name, value) in material.Vectors)
            Set(program, name, value, ShaderUniformDataType.Vec4);
        foreach (var (name, texture) in material.Textures)
        {
            var loc = Raylib.GetShaderLocation(program, name);
            // The location is negative when the program has no active uniform of that name; such a
            // texture is skipped before Gpu is asked for it.
            if (loc < 0 || texture.IsDisposed)
                continue;
            var gpu = Gpu(texture, out _);
            if (gpu.Id != 0)
                Raylib.SetShaderValueTexture(program, loc, gpu);
        }
    }

    static void Set<T>(RlShader program, string name, T value, ShaderUniformDataType type) where T : unmanaged
    {
        var loc = Raylib.GetShaderLocation(program, name);
        if (loc >= 0)
            Raylib.SetShaderValue(program, loc, value, type);
    }

    // The binding declares this one without its rectangles; the library takes them (GL 3.3 and GLES 3).
    [LibraryImport(Raylib.NativeLibName, EntryPoint = "rlBlitFramebuffer")]
    private static partial void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);

    void UnloadShaders()
    {
        // Entries with id 0 record a failed compile and own no program.
        foreach (var program in shaders.Values)
            if (program.Id != 0)
                Raylib.UnloadShader(program);
        shaders.Clear();
    }
}
