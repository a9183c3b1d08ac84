namespace Game.Equipment;

/// <summary>A filled radar polygon of one value per axis, each corner outlined by a ring at its own value.</summary>
public sealed class RadarChartUI : MeshGraphic
{
    public Color lineColor = Color.White;
    public float lineWidth = 0.02f;
    public int verticesCount = 5;
    public float maxVolume = 1f;
    public float[]? volumes;

    public void SetVerticesCount(int count, bool reset)
    {
        verticesCount = count;
        if (volumes is null)
            volumes = new float[count];
        else if (volumes.Length != count)
            Array.Resize(ref volumes, count);
        if (reset)
            SetVerticesDirty();
    }

    /// <summary>Stores every value, then asks for one rebuild.</summary>
    public void SetVolumes(float[] values)
    {
        ArgumentNullException.ThrowIfNull(values);
        SetVerticesCount(values.Length, false);
        for (var i = 0; i < values.Length; i++)
            SetVolume(i, values[i], false);
        SetVerticesDirty();
    }

    public void SetVolume(int idx, float value, bool reset)
    {
        volumes ??= [];
        if (idx >= volumes.Length)
            Array.Resize(ref volumes, idx + 1);
        volumes[idx] = value;
        if (reset)
            SetVerticesDirty();
    }

    /// <summary>The stored value capped at the maximum (negative values pass); 0 beyond the values.</summary>
    public float GetVolume(int idx) => volumes is null || idx >= volumes.Length ? 0 : Math.Min(volumes[idx], maxVolume);

    /// <summary>Builds the mesh into <paramref name="vh"/> as a redraw would.</summary>
    public void BuildMesh(VertexHelper vh) => OnPopulateMesh(vh);

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        ArgumentNullException.ThrowIfNull(vh);
        vh.Clear();
        var n = verticesCount;
        if (n < 1)
            return;
        vh.AddVert(RadarMesh.CentrePoint(rectTransform), color);
        for (var k = 0; k < n; k++)
        {
            vh.AddVert(RadarMesh.ValuePoint(rectTransform, k, n, GetVolume(k)), color);
            vh.AddTriangle(0, k + 1, (k + 1) % n + 1);
        }
        for (var k = 0; k < n; k++)
            RadarMesh.Ring(vh, rectTransform, n, GetVolume(k), lineWidth, lineColor);
    }
}
