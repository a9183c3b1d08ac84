namespace Game.Equipment;

/// <summary>The frame of a radar chart: the outer polygon, the axes and the grid rings at every interval.</summary>
public sealed class RadarChartLine : MeshGraphic
{
    public int verticesCount = 5;
    public float maxVolume = 1f;
    public float lineWidth = 0.02f;
    public bool drawMajorGrid = true;
    public float majorGridInterval = 0.2f;

    /// <summary>Stores the count and switches the object off and on, which rebuilds the mesh.</summary>
    public void SetVerticesCount(int count)
    {
        verticesCount = count;
        gameObject.SetActive(false);
        gameObject.SetActive(true);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        SetVerticesDirty();
    }

    /// <summary>Builds the mesh into <paramref name="vh"/> as a redraw would.</summary>
    public void BuildMesh(VertexHelper vh) => OnPopulateMesh(vh);

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        ArgumentNullException.ThrowIfNull(vh);
        vh.Clear();
        if (maxVolume == 0)
            return;
        RadarMesh.Ring(vh, rectTransform, verticesCount, maxVolume, lineWidth, color);
        RadarMesh.Axes(vh, rectTransform, verticesCount, maxVolume, lineWidth, color);
        if (!drawMajorGrid || majorGridInterval >= maxVolume)
            return;
        var count = (int)(maxVolume / majorGridInterval);
        for (var i = 1; i <= count; i++)
            RadarMesh.Ring(vh, rectTransform, verticesCount, majorGridInterval * i, lineWidth, color);
    }
}
