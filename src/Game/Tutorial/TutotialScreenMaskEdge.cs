namespace Game.Tutorial;

/// <summary>
/// A dark frame over the whole canvas with one clear hole: a left panel, a column of the top panel, the hole and the
/// bottom panel, then the rest. Its group blocks taps outside the hole when asked to.
/// </summary>
public sealed class TutotialScreenMaskEdge : Behaviour
{
    public Button? screenButton;
    public RectTransform? leftEdge;
    public RectTransform? topEdge;
    public RectTransform? bottomEdge;
    public RectTransform? rightEdge;
    public RectTransform? mask;
    public CanvasGroup? group;

    public Button? ScreenButton => screenButton;

    /// <summary>The hole's upper left corner lies <paramref name="position"/> from the canvas's upper left; its size is <paramref name="size"/>.</summary>
    public void SetMask(Vector3 position, Vector3 size)
    {
        // A frame made in this frame has no laid-out size yet: it covers its root canvas.
        var rt = (RectTransform)transform;
        var canvas = rt.rect.Size;
        if ((canvas.X <= 0 || canvas.Y <= 0) && GetComponentInParent<Canvas>()?.rootCanvas is { } root)
            canvas = root.rectTransform.rect.Size;
        var (x, y, w, h) = (position.X, position.Y, size.X, size.Y);
        Place(leftEdge, 0, 0, x, canvas.Y);
        Place(topEdge, x, 0, w, y);
        Place(mask, x, y, w, h);
        Place(bottomEdge, x, y + h, w, Math.Max(0, canvas.Y - y - h));
        Place(rightEdge, x + w, 0, Math.Max(0, canvas.X - x - w), canvas.Y);
    }

    static void Place(RectTransform? rt, float x, float y, float w, float h)
    {
        if (rt == null)
            return;
        rt.anchorMin = rt.anchorMax = new Vector2(0, 1);
        rt.pivot = new Vector2(0, 1);
        rt.anchoredPosition = new Vector2(x, -y);
        rt.sizeDelta = new Vector2(w, h);
    }

    /// <summary>The hole as (left, top, width, height) from the canvas's upper left.</summary>
    public (float X, float Y, float W, float H) Hole => mask == null ? default
        : (mask.anchoredPosition.X, -mask.anchoredPosition.Y, mask.sizeDelta.X, mask.sizeDelta.Y);
}
