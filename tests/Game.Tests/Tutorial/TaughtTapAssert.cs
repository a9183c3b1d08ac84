using System.Numerics;
using Engine;
using Engine.UI;
using Game.Core;

namespace Game.Tests.Tutorial;

/// <summary>Where a taught tap's hole and cursor stand against the control it teaches.</summary>
static class TaughtTapAssert
{
    public static (Vector2 Min, Vector2 Max) WorldBounds(RectTransform rt)
    {
        var corners = new Vector3[4];
        rt.GetWorldCorners(corners);
        return (new Vector2(corners.Min(c => c.X), corners.Min(c => c.Y)), new Vector2(corners.Max(c => c.X), corners.Max(c => c.Y)));
    }

    /// <summary>The hole surrounds the control and fits it, and the cursor points at the control's middle.</summary>
    public static void PointsAt(TutorialManager manager, RectTransform control, string name)
    {
        var (min, max) = WorldBounds(control);
        var (holeMin, holeMax) = WorldBounds(manager.ScreenMaskEdge!.mask!);
        Assert.True(holeMin.X < min.X && holeMin.Y < min.Y && holeMax.X > max.X && holeMax.Y > max.Y,
            $"{name}: hole {holeMin}-{holeMax} around the control {min}-{max}");
        Assert.True((holeMax - holeMin).X < (max - min).X * 1.5f, $"{name}: the hole fits the control");
        var cursor = manager.TapCursorObj!.transform.position;
        Assert.True(Vector2.Distance(new Vector2(cursor.X, cursor.Y), (min + max) / 2) < 1, $"{name}: cursor at {cursor}, control middle {(min + max) / 2}");
    }

    /// <summary>A tap at the middle of <paramref name="rt"/>, given to whatever the screen puts topmost there, which is returned.</summary>
    public static GameObject? TapAt(RectTransform rt)
    {
        var (min, max) = WorldBounds(rt);
        return TapAt((min + max) / 2);
    }

    /// <summary>A tap at a screen point, given to what the hit test finds first there; that object.</summary>
    public static GameObject? TapAt(Vector2 position)
    {
        var events = EventSystem.current!;
        var data = new PointerEventData(events) { position = position };
        var hits = new List<RaycastResult>();
        events.RaycastAll(data, hits);
        Assert.NotEmpty(hits);
        var reached = ExecuteEvents.GetEventHandler<IPointerClickHandler>(hits[0].gameObject) ?? hits[0].gameObject;
        ExecuteEvents.Execute(reached, data, ExecuteEvents.pointerClickHandler);
        return reached;
    }
}
