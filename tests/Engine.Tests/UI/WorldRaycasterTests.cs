/*
 * Checks that a tap on the screen reaches a 2D collider in the world through the camera's
 * Physics2DRaycaster, subject to its layer mask, and that a canvas graphic over the same point
 * takes the tap instead. Targets count their clicks, and the host steps a few frames after each
 * tap so the event can be delivered.
 */
using System.Numerics;
using Engine.Cameras;
using Engine.Hosts;
using Engine.Physics;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>Pointer events reach world colliders through the camera's raycaster, under the canvases.</summary>
public sealed class WorldRaycasterTests
{
    sealed class Clicks : Behaviour, IPointerClickHandler
    {
        public int Count;

        public void OnPointerClick(PointerEventData eventData) => Count++;
    }

    static Clicks Target(string name, Vector2 at, int layer)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = new Vector3(at, 0);
        go.AddComponent<CircleCollider2D>().radius = 40;
        return go.AddComponent<Clicks>();
    }

    [Fact]
    public void A_tap_reaches_the_collider_under_it_on_the_mask_and_a_canvas_on_top_takes_it_first()
    {
        using var host = new HeadlessHost();
        DefaultControls.CreateEventSystem();
        var cam = new GameObject("Camera") { tag = "MainCamera" };
        cam.transform.position = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>().orthographicSize = 540;
        // A mask with only bit 11 set: target A on layer 11 can be hit, target B on layer 0
        // cannot.
        cam.AddComponent<Physics2DRaycaster>().eventMask = 1 << 11;
        var onMask = Target("A", new Vector2(-300, 0), 11);
        var offMask = Target("B", new Vector2(300, 0), 0);
        host.Step();

        // An orthographic size of 540 shows 1080 world units from top to bottom, one per pixel
        // here, so world x −300 lies 300 pixels left of the screen centre at 960.
        host.Input.Tap(new Vector2(960 - 300, 540));
        host.Step(3);
        host.Input.Tap(new Vector2(960 + 300, 540));
        host.Step(3);
        Assert.Equal((1, 0), (onMask.Count, offMask.Count));

        var canvas = DefaultControls.CreateCanvas();
        var cover = DefaultControls.NewUI("Cover", canvas.transform, new Vector2(400, 400));
        cover.anchorMin = cover.anchorMax = Vector2.Zero;
        cover.anchoredPosition = new Vector2(960 - 300, 540);
        cover.gameObject.AddComponent<Image>();
        host.Step();
        host.Input.Tap(new Vector2(960 - 300, 540));
        host.Step(3);
        // Still 1 from the first tap: the cover took the second.
        Assert.Equal(1, onMask.Count);
    }
}
