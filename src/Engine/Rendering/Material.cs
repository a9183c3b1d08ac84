/*
 * Holds the inputs for one shader as three tables keyed by property name, one per kind of value.
 * The renderer walks the tables each time it draws with the material, so a changed value shows
 * from the next such draw. Names must match the shader's uniforms in exact case. The overloads
 * taking a number turn it into a name first and share the same tables.
 */
namespace Engine.Rendering;

/// <summary>A shader with the values of its properties: floats, vectors (colours as 0–1 vectors) and textures.</summary>
public sealed class Material
{
    readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    readonly Dictionary<string, Vector4> vectors = new(StringComparer.Ordinal);
    readonly Dictionary<string, Texture2D> textures = new(StringComparer.Ordinal);

    public Material(Shader shader)
    {
        ArgumentNullException.ThrowIfNull(shader);
        this.shader = shader;
    }

    public Shader shader { get; }

    public IReadOnlyDictionary<string, float> Floats => floats;
    public IReadOnlyDictionary<string, Vector4> Vectors => vectors;
    public IReadOnlyDictionary<string, Texture2D> Textures => textures;

    public void SetFloat(string name, float value) => floats[name] = value;
    public void SetFloat(int id, float value) => SetFloat(Name(id), value);
    /// <summary>
    /// A property never set reads as 0, the same as one set to 0; HasProperty tells them apart.
    /// </summary>
    public float GetFloat(string name) => floats.GetValueOrDefault(name);
    public float GetFloat(int id) => GetFloat(Name(id));

    public void SetVector(string name, Vector4 value) => vectors[name] = value;
    public Vector4 GetVector(string name) => vectors.GetValueOrDefault(name);

    /// <summary>
    /// Scales bytes to 0–1, so 51 becomes 0.2 and 255 becomes 1.
    /// </summary>
    public void SetColor(string name, Color color) => vectors[name] = new Vector4(color.R, color.G, color.B, color.A) / 255f;

    public void SetTexture(string name, Texture2D? texture)
    {
        // Null removes the entry, so HasProperty turns false and the renderer has no texture to
        // bind under that name.
        if (texture == null)
            textures.Remove(name);
        else
            textures[name] = texture;
    }

    public Texture2D? GetTexture(string name) => textures.GetValueOrDefault(name);

    public bool HasProperty(string name) => floats.ContainsKey(name) || vectors.ContainsKey(name) || textures.ContainsKey(name);

    static string Name(int id) => Shader.PropertyName(id) ?? throw new ArgumentOutOfRangeException(nameof(id), id, "No property has this number.");
}
