/*
 * Passes a value list to the front or the back polygon through one shared helper and keeps the
 * optional frame on the same number of axes. The frame follows whichever list came last, so both
 * lists need equal length to line up with it.
 */
namespace Game.Equipment;

/// <summary>A radar chart of a front and a back value polygon over an optional frame.</summary>
public sealed class RadarChartPanel : Behaviour
{
    public RadarChartUI? radarChart;
    public RadarChartUI? radarChartBackGround;
    public RadarChartLine? radarChartLine;

    public void Init(int valueCount) => radarChartLine?.SetVerticesCount(valueCount);

    public void SetValue(IReadOnlyList<float> valueList) => Set(radarChart ?? throw new InvalidOperationException("radarChart is not set"), valueList);

    public void SetBGValue(IReadOnlyList<float> valueList) =>
        Set(radarChartBackGround ?? throw new InvalidOperationException("radarChartBackGround is not set"), valueList);

    void Set(RadarChartUI chart, IReadOnlyList<float> valueList)
    {
        ArgumentNullException.ThrowIfNull(valueList);
        radarChartLine?.SetVerticesCount(valueList.Count);
        chart.SetVerticesCount(valueList.Count, true);
        // Sets the same count again and stores the values uncapped; the cap applies when the mesh
        // reads them.
        chart.SetVolumes([.. valueList]);
    }
}
