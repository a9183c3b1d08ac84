namespace Game.Online;

/// <summary>
/// The marching line: dots along a <see cref="Bezier"/> curve, drawn up to the fraction <see cref="dispTime"/>, with
/// an arrow tip at the head of the drawn part.
/// </summary>
public sealed class BezierLineRenderer : Behaviour
{
    readonly List<Image> points = [];

    public int split = 1;
    public float dispTime;
    public Image? arrowTipImage;
    public Color color = Color.White;
    public float dotSize = 12;

    /// <summary>The curve's points with their incoming control points, in decreasing x.</summary>
    public List<(Vector3 Handle, Vector3 Head)> bezierDatas = [];

    public Bezier bezier { get; } = new();

    public int PointCount => points.Count;

    public Vector3 PointAt(int index) => points[index].rectTransform.localPosition;

    /// <summary>Builds the curve and places the <see cref="split"/> dots at k / split for k below split.</summary>
    public void Init()
    {
        bezier.Clear();
        foreach (var (handle, head) in bezierDatas)
            bezier.AddHandle(handle, head);
        foreach (var p in points)
            Destroy(p.gameObject);
        points.Clear();
        for (var k = 0; k < split; k++)
        {
            var dot = Battle.HudLayout.Shape($"Point{k}", transform, new Vector2(dotSize, dotSize), Vector2.Zero, color, dotSize / 2);
            dot.rectTransform.localPosition = bezier.GetPoint(k * (1f / split));
            points.Add(dot);
        }
        arrowTipImage?.transform.SetAsLastSibling();
    }

    /// <summary>Shows the line up to <paramref name="time"/> (0 hides it) and moves the arrow tip to its head.</summary>
    public void ChangeDispTime(float time)
    {
        dispTime = time;
        for (var k = 0; k < points.Count; k++)
            points[k].gameObject.SetActive((float)k / Math.Max(1, points.Count) <= dispTime);
        if (dispTime == 0)
        {
            gameObject.SetActive(false);
            return;
        }
        gameObject.SetActive(true);
        if (arrowTipImage == null || points.Count == 0)
            return;
        var k0 = Math.Max(0, (int)(dispTime * split) - 1);
        arrowTipImage.rectTransform.localPosition = PointAt(Math.Min(k0 + 2, points.Count - 1));
    }
}
