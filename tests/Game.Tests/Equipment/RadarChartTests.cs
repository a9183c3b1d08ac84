/*
 * Calls BuildMesh on the chart graphics directly and checks the vertex and index counts, and a few
 * positions, without rendering a frame. Graphic makes a chart on a 200 by 200 object, and the Mesh
 * overloads collect its geometry. The last test wires three such graphics into a panel and checks
 * that giving it three values changes the axis count it was initialised with.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Equipment;
using Game.Tests.Core;

namespace Game.Tests.Equipment;

/// <summary>The radar chart's meshes: counts for five and three axes, capped values, an empty frame and the panel's resizing.</summary>
[Collection(EngineCollection.Name)]
public sealed class RadarChartTests : EnteredRuntimeTest
{
    /// <summary>
    /// The 200-pixel size matters to the rim check, which expects a full value 100 units from the
    /// centre.
    /// </summary>
    static T Graphic<T>() where T : MeshGraphic
    {
        var rt = DefaultControls.NewUI("Chart", null, new Vector2(200, 200));
        return rt.gameObject.AddComponent<T>();
    }

    /// <summary>
    /// A new helper for each call keeps the counts to a single mesh, even when one graphic is built
    /// twice.
    /// </summary>
    static VertexHelper Mesh(RadarChartUI chart)
    {
        var vh = new VertexHelper();
        chart.BuildMesh(vh);
        return vh;
    }

    static VertexHelper Mesh(RadarChartLine line)
    {
        var vh = new VertexHelper();
        line.BuildMesh(vh);
        return vh;
    }

    // The filled polygon: centre + n corners and n triangles; then a ring of 2n vertices and 2n triangles per value.
    [Theory]
    [InlineData(5, 1 + 5 + 5 * 10, 5 + 5 * 10)]
    [InlineData(3, 1 + 3 + 3 * 6, 3 + 3 * 6)]
    public void The_value_polygon_has_a_ring_per_value(int axes, int vertices, int triangles)
    {
        var chart = Graphic<RadarChartUI>();
        chart.SetVolumes([.. Enumerable.Range(1, axes).Select(i => i / 10f)]);
        var vh = Mesh(chart);
        // Three indices make a triangle. Five axes give 56 vertices and 55 triangles, so 165
        // indices; three axes give 22 vertices and 21 triangles, so 63.
        Assert.Equal((vertices, triangles * 3), (vh.currentVertCount, vh.currentIndexCount));
    }

    // Outer ring 2n/2n, axes 4n/2n, grid rings at 0.2 … 1.0 five times 2n/2n.
    [Theory]
    [InlineData(5, 10 + 20 + 5 * 10, 10 + 10 + 5 * 10)]
    [InlineData(3, 6 + 12 + 5 * 6, 6 + 6 + 5 * 6)]
    public void The_frame_draws_the_rim_the_axes_and_five_grid_rings(int axes, int vertices, int triangles)
    {
        var line = Graphic<RadarChartLine>();
        line.verticesCount = axes;
        var vh = Mesh(line);
        Assert.Equal((vertices, triangles * 3), (vh.currentVertCount, vh.currentIndexCount));
        // A maximum of zero leaves no scale to draw against, and the result must be an empty mesh,
        // not a partial one.
        line.maxVolume = 0;
        vh = Mesh(line);
        Assert.Equal((0, 0), (vh.currentVertCount, vh.currentIndexCount));
    }

    [Fact]
    public void A_value_above_the_maximum_reaches_the_rim_and_zero_collapses_into_the_centre()
    {
        var chart = Graphic<RadarChartUI>();
        chart.SetVolumes([3f, 0f, 0.5f, -0.2f, 1f]);
        // The cap works upwards only: 3 is stored as 1, while -0.2 is kept as given.
        Assert.Equal([1f, 0f, 0.5f, -0.2f, 1f], Enumerable.Range(0, 5).Select(chart.GetVolume));
        var vh = Mesh(chart);
        // Axis 0 points up: the rim is half the 200-pixel height above the centre (pivot in the middle).
        Assert.Equal(Vector2.Zero, vh.GetPosition(0));
        // Vertex 0 is the centre, so axis i has its corner at vertex i + 1.
        Assert.True(Vector2.Distance(new Vector2(0, 100), vh.GetPosition(1)) < 1e-3f);
        Assert.True(Vector2.Distance(Vector2.Zero, vh.GetPosition(2)) < 1e-3f);
        // Reading an index past the five values gives 0 and does not throw.
        Assert.Equal(0f, chart.GetVolume(7));
    }

    [Fact]
    public void Setting_a_volume_past_the_end_grows_the_values_by_one()
    {
        var chart = Graphic<RadarChartUI>();
        chart.SetVerticesCount(5, false);
        // Index 5 is the first one beyond five values, so the array must grow to six.
        chart.SetVolume(5, 0.4f, true);
        Assert.Equal(6, chart.volumes!.Length);
        Assert.Equal(0.4f, chart.GetVolume(5));
    }

    [Fact]
    public void The_panel_turns_all_three_graphics_into_triangles()
    {
        var root = DefaultControls.NewUI("Panel", null, new Vector2(200, 200));
        var panel = root.gameObject.AddComponent<RadarChartPanel>();
        panel.radarChart = Graphic<RadarChartUI>();
        panel.radarChartBackGround = Graphic<RadarChartUI>();
        panel.radarChartLine = Graphic<RadarChartLine>();
        panel.Init(5);
        panel.SetValue([0.2f, 0.4f, 0.6f]);
        panel.SetBGValue([0.3f, 0.5f, 0.7f]);
        // The line graphic receives no values of its own, so its count can drop from 5 to 3 only
        // through the panel.
        Assert.Equal((3, 3, 3), (panel.radarChart.verticesCount, panel.radarChartBackGround.verticesCount, panel.radarChartLine.verticesCount));
        Assert.Equal(1 + 3 + 3 * 6, Mesh(panel.radarChartBackGround).currentVertCount);
    }
}
