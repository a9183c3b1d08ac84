using System.Collections.Concurrent;

namespace Engine.Rendering;

/// <summary>
/// A full-screen pixel program by name: the body of a GLSL fragment shader written once for GL 3.3 and GLES. The body
/// reads <c>texture0</c> (the picture drawn) at <c>fragTexCoord</c> through <c>TEXTURE(sampler, uv)</c> and writes
/// <c>FRAG_COLOR</c>; <c>_ScreenSize</c> (pixels) and <c>_Time</c> (seconds) are always set. Material properties are
/// uniforms of the same names.
/// </summary>
public sealed class Shader
{
    static readonly ConcurrentDictionary<string, Shader> Registered = new(StringComparer.Ordinal);

    Shader(string name, string fragmentBody)
    {
        this.name = name;
        FragmentBody = fragmentBody;
    }

    public string name { get; }

    public string FragmentBody { get; }

    /// <summary>Makes a shader findable by name; a second registration of a name replaces the first.</summary>
    public static Shader Register(string name, string fragmentBody)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentException.ThrowIfNullOrEmpty(fragmentBody);
        var shader = new Shader(name, fragmentBody);
        Registered[name] = shader;
        return shader;
    }

    /// <summary>The registered shader of that name, or null.</summary>
    public static Shader? Find(string name) => name != null && Registered.TryGetValue(name, out var s) ? s : null;

    /// <summary>The whole fragment program for a GL version: the header of that version, then the body.</summary>
    public string FragmentSource(bool gles) => (gles ? GlesHeader : Gl33Header) + FragmentBody;

    /// <summary>GLSL a body may begin with: <c>hash(vec2)</c>, a cheap hash in [0, 1), and <c>noise(vec2)</c>, smooth
    /// value noise over it.</summary>
    public const string ValueNoise = """
        float hash(vec2 p)
        {
            vec3 q = fract(vec3(p.xyx) * 0.1031);
            q += dot(q, q.yzx + 33.33);
            return fract((q.x + q.y) * q.z);
        }

        float noise(vec2 p)
        {
            vec2 i = floor(p);
            vec2 f = fract(p);
            f = f * f * (3.0 - 2.0 * f);
            return mix(mix(hash(i), hash(i + vec2(1.0, 0.0)), f.x), mix(hash(i + vec2(0.0, 1.0)), hash(i + vec2(1.0, 1.0)), f.x), f.y);
        }

        """;

    const string Gl33Header = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec2 _ScreenSize;
        uniform float _Time;
        out vec4 finalColor;
        #define TEXTURE(s, uv) texture(s, uv)
        #define FRAG_COLOR finalColor

        """;

    const string GlesHeader = """
        #version 100
        precision mediump float;
        varying vec2 fragTexCoord;
        varying vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec2 _ScreenSize;
        uniform float _Time;
        #define TEXTURE(s, uv) texture2D(s, uv)
        #define FRAG_COLOR gl_FragColor

        """;

    static readonly ConcurrentDictionary<string, int> Ids = new(StringComparer.Ordinal);
    static readonly ConcurrentDictionary<int, string> Names = new();
    static int nextId;

    /// <summary>A stable number for a property name within the process.</summary>
    public static int PropertyToID(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return Ids.GetOrAdd(name, n =>
        {
            var id = Interlocked.Increment(ref nextId);
            Names[id] = n;
            return id;
        });
    }

    /// <summary>The name of a property number, or null for a number never handed out.</summary>
    public static string? PropertyName(int id) => Names.TryGetValue(id, out var n) ? n : null;
}
