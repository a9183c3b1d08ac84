namespace Game.Battle;

/// <summary>
/// The fog's look: what the sight mask leaves black is drained of colour, darkened and veiled in a slowly drifting
/// blue-grey mist; what it marks white is drawn as it is, with a faint light rim where sight ends.
/// </summary>
public static class FogOfWar
{
    public const string ShaderName = "Battle/FogOfWar";

    /// <summary>The mist's colour; its alpha is how thickly it covers the fogged ground.</summary>
    public static readonly Color MistColor = new(120, 134, 160, 150);

    const string Body = Shader.ValueNoise + """
        uniform sampler2D _SightTex;
        uniform vec4 _FogColor;

        void main()
        {
            vec4 c = TEXTURE(texture0, fragTexCoord);
            float seen = TEXTURE(_SightTex, fragTexCoord).r;
            // Well inside sight the picture passes as it is.
            if (seen > 0.995)
            {
                FRAG_COLOR = vec4(c.rgb, 1.0);
                return;
            }
            vec2 p = fragTexCoord * _ScreenSize / (_ScreenSize.y / 5.0);
            float mist = 0.6 * noise(p + vec2(_Time * 0.05, _Time * 0.02)) + 0.4 * noise(p * 2.3 - vec2(_Time * 0.03, 0.0));
            float grey = dot(c.rgb, vec3(0.299, 0.587, 0.114));
            vec3 dull = mix(c.rgb, vec3(grey), 0.6) * 0.55;
            vec3 fogged = mix(dull, _FogColor.rgb, _FogColor.a * (0.45 + 0.55 * mist));
            float clear = smoothstep(0.08, 0.92, seen);
            float rim = smoothstep(0.0, 0.5, seen) * (1.0 - smoothstep(0.5, 1.0, seen));
            FRAG_COLOR = vec4(mix(fogged, c.rgb, clear) + rim * 0.10, 1.0);
        }

        """;

    static readonly Shader Program = Shader.Register(ShaderName, Body);

    /// <summary>A new material of the fog's look (the mask is set by <see cref="SightMarks"/>).</summary>
    public static Material CreateMaterial()
    {
        var material = new Material(Program);
        material.SetColor("_FogColor", MistColor);
        return material;
    }
}
