namespace Game.Battle;

/// <summary>The pieces the HUD and result templates add to <see cref="Element"/>: flat shapes, outlined captions and
/// read-only gauges.</summary>
internal static class HudLayout
{
    /// <summary>A flat shape centred <paramref name="position"/> from the parent's centre; rounded when given a radius.</summary>
    public static Image Shape(string name, Transform parent, Vector2 size, Vector2 position, Color color, float radius = 0) =>
        Element.Fill(parent, name, Place.Centre(position), size, color, radius,
            radius > 0 ? Image.Shape.RoundedRectangle : Image.Shape.Rectangle);

    /// <summary>Outlines a caption so that it reads over the map's bright ground.</summary>
    public static Text Outlined(Text label, bool outline = true)
    {
        if (outline)
            label.gameObject.AddComponent<Outline>().effectColor = new Color(0, 0, 0, 200);
        return label;
    }

    /// <summary>Makes <paramref name="gauge"/> a slider no tap moves that stretches <paramref name="fill"/> to
    /// <paramref name="value"/>.</summary>
    public static Slider Gauge(RectTransform gauge, Image fill, float value)
    {
        fill.rectTransform.sizeDelta = Vector2.Zero;
        var slider = gauge.gameObject.AddComponent<Slider>();
        slider.fillRect = fill.rectTransform;
        slider.interactable = false;
        slider.SetValueWithoutNotify(value);
        slider.UpdateVisuals();
        return slider;
    }
}
