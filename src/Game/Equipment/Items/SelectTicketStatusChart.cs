using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.Inventory;

/// <summary>The five status fractions of a piece as bars, OFE, INT, SPD, TEC, DEF from the top.</summary>
public sealed class SelectTicketStatusChart : Behaviour
{
    public RectTransform[] bars = [];
    public float fullWidth = 300;

    public IReadOnlyList<float> Values { get; private set; } = [];

    public void SetValue(IReadOnlyList<float> values)
    {
        ArgumentNullException.ThrowIfNull(values);
        Values = values;
        for (var i = 0; i < bars.Length; i++)
        {
            var v = i < values.Count ? Math.Clamp(values[i], 0f, 1f) : 0f;
            bars[i].sizeDelta = new Vector2(MathF.Max(4, fullWidth * v), bars[i].sizeDelta.Y);
        }
    }
}
