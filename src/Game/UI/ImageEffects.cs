using Engine.Cameras;

namespace Game.UI;

/// <summary>
/// A camera effect that, while enabled, blurs the camera's picture towards the centre: every drawn picture goes back
/// through the zoom-blur shader with "_Strength" = <see cref="blurStrength"/> × 20 and "_Scale" = <see cref="scale"/>.
/// Without the shader the picture passes unchanged (nothing is attached).
/// </summary>
public sealed class ZoomBlurImageEffect : Behaviour
{
    public const string ShaderName = "Qev/ZoomBlur";

    [NonSerialized] Material? material;
    [NonSerialized] int strengthId, scaleId;
    [NonSerialized] CommandBuffer? pass;

    public float blurStrength;
    public float scale = 1;

    public Material? Material => material;

    protected override void Awake()
    {
        ImageEffectShaders.Register();
        if (Shader.Find(ShaderName) is not { } shader)
            return;
        strengthId = Shader.PropertyToID("_Strength");
        scaleId = Shader.PropertyToID("_Scale");
        material = new Material(shader);
        SetProperties();
    }

    protected override void OnEnable()
    {
        if (material == null || pass != null || GetComponent<Camera>() is not { } camera)
            return;
        SetProperties();
        pass = CommandBuffer.FullScreenPass(ShaderName, material);
        camera.AddCommandBuffer(CameraEvent.AfterEverything, pass);
    }

    protected override void OnDisable()
    {
        if (pass == null)
            return;
        GetComponent<Camera>()?.RemoveCommandBuffer(CameraEvent.AfterEverything, pass);
        pass = null;
    }

    // The values are read when the picture is drawn, after every update of the frame.
    protected override void LateUpdate() => SetProperties();

    void SetProperties()
    {
        if (material == null)
            return;
        material.SetFloat(strengthId, blurStrength * 20);
        material.SetFloat(scaleId, scale);
    }
}

/// <summary>
/// A dissolve on a textured graphic: <see cref="progress"/> (1 whole, 0 gone) is written to the material's "_Progress"
/// by <see cref="SetPropertyToShader"/>, and once when the component is created.
/// </summary>
public sealed class DissolveImageEffect : Behaviour
{
    public const string ShaderName = "Qev/Dissolve";

    [NonSerialized] int progressId;

    /// <summary>The graphic's material; set in the layout.</summary>
    public Material? material;

    public float progress = 1;

    protected override void Awake()
    {
        progressId = Shader.PropertyToID("_Progress");
        SetPropertyToShader();
    }

    public void SetPropertyToShader() => material?.SetFloat(progressId, progress);

    /// <summary>A material of our dissolve shader, for a layout to give a graphic and this component.</summary>
    public static Material CreateMaterial()
    {
        ImageEffectShaders.Register();
        return new Material(Shader.Find(ShaderName)!);
    }
}

/// <summary>Our programs for the zoom blur and the dissolve.</summary>
public static class ImageEffectShaders
{
    // Sixteen samples along the way to the centre, over a share of that way set by "_Strength" (6 at the transition's
    // height); "_Scale" above 1 zooms in a little, a tenth of its excess.
    const string ZoomBlur = """
        uniform float _Strength;
        uniform float _Scale;

        void main()
        {
            vec2 centre = vec2(0.5, 0.5);
            vec2 uv = centre + (fragTexCoord - centre) / (1.0 + 0.1 * max(_Scale - 1.0, 0.0));
            vec2 step = (centre - uv) * (_Strength * 0.02) / 16.0;
            vec3 sum = vec3(0.0);
            for (int i = 0; i < 16; i++)
                sum += TEXTURE(texture0, uv + step * float(i)).rgb;
            FRAG_COLOR = vec4(sum / 16.0, 1.0);
        }

        """;

    // Noise decides where the picture burns away first as "_Progress" falls from 1 to 0; the edge glows like embers.
    const string Dissolve = Shader.ValueNoise + """
        uniform float _Progress;

        void main()
        {
            vec4 c = TEXTURE(texture0, fragTexCoord) * fragColor;
            vec2 p = fragTexCoord * _ScreenSize / 90.0;
            float n = 0.65 * noise(p) + 0.35 * noise(p * 2.7);
            float edge = _Progress * 1.2 - 0.1;
            float keep = smoothstep(n - 0.04, n + 0.04, edge);
            float glow = smoothstep(n - 0.07, n, edge) * (1.0 - keep);
            vec3 ember = mix(vec3(1.0, 0.35, 0.05), vec3(1.0, 0.85, 0.3), glow);
            FRAG_COLOR = vec4(mix(ember, c.rgb, keep), c.a * max(keep, glow));
        }

        """;

    static bool registered;

    public static void Register()
    {
        if (registered)
            return;
        Shader.Register(ZoomBlurImageEffect.ShaderName, ZoomBlur);
        Shader.Register(DissolveImageEffect.ShaderName, Dissolve);
        registered = true;
    }
}
