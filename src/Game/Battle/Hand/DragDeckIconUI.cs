namespace Game.Battle;

/// <summary>The floating copy of a dragged card: its hero and texts, at the pointer.</summary>
public sealed class DragDeckIconUI
{
    public SelectedHeroData? HeroData { get; private set; }

    public string CostText { get; private set; } = "";

    public string NameText { get; private set; } = "";

    public string LevelText { get; private set; } = "";

    public Vector2 Position { get; private set; }

    public bool Visible => HeroData != null;

    public void Set(DeckHeroIconUI slot)
    {
        ArgumentNullException.ThrowIfNull(slot);
        HeroData = slot.HeroData;
        CostText = slot.CostText;
        NameText = slot.NameText;
        LevelText = slot.LevelText;
    }

    /// <summary>The pointer (screen pixels, y up).</summary>
    public void Move(Vector2 screen) => Position = screen;

    /// <summary>How far above the pointer the icon floats, in canvas units.</summary>
    public const float LiftY = 50;

    /// <summary>The canvas's size in units: its reference resolution and, on each axis, the letterbox edge on both sides.</summary>
    public static Vector2 CanvasSize(Vector2 reference, float leftEdgeWidth, float bottomEdgeHeight) =>
        reference + new Vector2(2 * leftEdgeWidth, 2 * bottomEdgeHeight);

    /// <summary>The icon's local position on a canvas of <paramref name="canvas"/> units spanning the screen (origin at
    /// its centre, y up): under the pointer, <see cref="LiftY"/> higher.</summary>
    public static Vector2 LocalPosition(Vector2 pointer, Vector2 screen, Vector2 canvas) =>
        new(pointer.X / screen.X * canvas.X - canvas.X / 2, pointer.Y / screen.Y * canvas.Y - canvas.Y / 2 + LiftY);

    /// <summary>The icon's centre in top-down screen pixels on a <paramref name="w"/> × <paramref name="h"/> screen,
    /// whose canvas is scaled by <paramref name="scale"/> from <paramref name="reference"/>, letterbox edges filling the
    /// rest.</summary>
    public Vector2 ScreenCentre(int w, int h, Vector2 reference, float scale)
    {
        if (!(scale > 0))
            scale = 1;
        var canvas = CanvasSize(reference, (w / scale - reference.X) / 2, (h / scale - reference.Y) / 2);
        var local = LocalPosition(Position, new Vector2(w, h), canvas);
        return new Vector2(w / 2f + local.X * scale, h / 2f - local.Y * scale);
    }

    public void Hide() => HeroData = null;
}
