/*
 * Checks two image effects by reading the values that reach their materials and the commands
 * attached to the camera. The first two tests drive the zoom blur and the dissolve by hand; the
 * last lets a MatchingTransition run both, together with a battle camera, along its timeline.
 * There the checks must run in time order, since each StepTo only moves the same transition
 * forward. Expected values come both from MatchingTransition.Sample and from separately worked
 * ranges, so an error in the curve itself also shows.
 */
using Engine;
using Engine.Cameras;
using Engine.Rendering;
using Engine.UI;
using Game.Online;
using Game.Tests.Core;
using Game.UI;

namespace Game.Tests.UI;

/// <summary>The zoom blur and the dissolve, alone and driven by the transition from the matching screen into the battle.</summary>
[Collection(EngineCollection.Name)]
public sealed class ImageEffectTests() : HeadlessSceneTest("ImageEffectTest")
{
    [Fact]
    public void The_zoom_blur_passes_its_values_to_the_shader_and_covers_its_camera_only_while_enabled()
    {
        var camera = new GameObject("Camera").AddComponent<Camera>();
        var blur = camera.gameObject.AddComponent<ZoomBlurImageEffect>();
        Assert.Equal(ZoomBlurImageEffect.ShaderName, blur.Material!.shader.name);
        var pass = Assert.Single(camera.GetCommandBuffers(CameraEvent.AfterEverything));
        Assert.Same(blur.Material, pass.Commands.Single(c => c.Material != null).Material);
        blur.blurStrength = 0.25f;
        blur.scale = 1.5f;
        host.Step(1);
        // The strength reaches the shader multiplied by 20, so 0.25 becomes 5, while the scale is
        // passed on as it is.
        Assert.Equal((5f, 1.5f), (blur.Material.GetFloat("_Strength"), blur.Material.GetFloat("_Scale")));
        Assert.Contains(host.Renderer.Calls, c => c.Op == "Blit" && c.Text == ZoomBlurImageEffect.ShaderName);
        // Disabling must remove the command buffer from the camera. The following Blit check
        // relies on the renderer's calls no longer including those of the earlier frame.
        blur.enabled = false;
        host.Step(1);
        Assert.Empty(camera.GetCommandBuffers(CameraEvent.AfterEverything));
        Assert.DoesNotContain(host.Renderer.Calls, c => c.Op == "Blit");
    }

    [Fact]
    public void The_dissolve_writes_its_progress_into_the_graphic_material_when_created_and_when_asked()
    {
        var image = new GameObject("Snapshot").AddComponent<RawImage>();
        image.material = DissolveImageEffect.CreateMaterial();
        // The object is inactive while the component is added, so its material is already assigned
        // when activation writes the initial progress of 1.
        image.gameObject.SetActive(false);
        var dissolve = image.gameObject.AddComponent<DissolveImageEffect>();
        dissolve.material = image.material;
        image.gameObject.SetActive(true);
        Assert.Equal(1f, image.material.GetFloat("_Progress"));
        dissolve.progress = 0.4f;
        // Setting the field alone leaves the material untouched; the new value arrives only
        // through SetPropertyToShader.
        Assert.Equal(1f, image.material.GetFloat("_Progress"));
        dissolve.SetPropertyToShader();
        Assert.Equal(0.4f, image.material.GetFloat("_Progress"));
    }

    [Fact]
    public void The_transition_drives_the_blur_then_the_dissolve_and_the_battle_camera_on_the_timeline()
    {
        var matchingCamera = new GameObject("MatchingCamera").AddComponent<Camera>();
        var blur = matchingCamera.gameObject.AddComponent<ZoomBlurImageEffect>();
        // Starts disabled so that the check after Play can tell that the transition switched it
        // on.
        blur.enabled = false;
        var battleCamera = new GameObject("BattleCamera").AddComponent<Camera>();
        battleCamera.orthographicSize = 540;
        var canvas = DefaultControls.CreateCanvas("Front", 10, "UI");
        var transition = canvas.gameObject.AddComponent<MatchingTransition>();
        var snapshot = new GameObject("DissolveUI").AddComponent<BlurredBackdrop>();
        snapshot.transform.SetParent(canvas.transform, false);
        snapshot.delay = 0;
        snapshot.material = DissolveImageEffect.CreateMaterial();
        var dissolve = snapshot.gameObject.AddComponent<DissolveImageEffect>();
        dissolve.material = snapshot.material;
        snapshot.gameObject.SetActive(false);
        (transition.zoomBlur, transition.snapshot, transition.dissolve) = (blur, snapshot, dissolve);
        // Each callback records the elapsed time to one decimal, which lets the last assertion
        // check order and timing together.
        var events = new List<string>();
        transition.Play(battleCamera, () => events.Add($"dissolve at {transition.Elapsed:0.0}"), () => events.Add($"complete at {transition.Elapsed:0.0}"));

        // Blur: enabled at once, strength to 0.3 by 1.3 s, scale to 2 by 1.5 s, both quadratic in-out.
        Assert.True(blur.enabled);
        Assert.Single(matchingCamera.GetCommandBuffers(CameraEvent.AfterEverything));
        StepTo(transition, 0.65f);
        var at = MatchingTransition.Sample(transition.Elapsed);
        Assert.Equal(at.BlurStrength * 20, blur.Material!.GetFloat("_Strength"), 4);
        Assert.Equal(at.Scale, blur.Material.GetFloat("_Scale"), 4);
        // At 0.65 s, half of 1.3, the in-out curve is at its midpoint: 0.3 / 2 = 0.15, and times
        // 20 that is 3.
        Assert.InRange(blur.Material.GetFloat("_Strength"), 2.5f, 3.5f);
        StepTo(transition, 1.4f);
        Assert.Equal(6f, blur.Material.GetFloat("_Strength"), 4);

        // Dissolve from 1.5 s: the snapshot catches the blurred screen on the frame drawn then, and only after that do the
        // blur and the screen go; its progress falls to 0 with a quadratic ease-out while the battle camera comes back
        // from one map tile (60 field units) closer.
        StepTo(transition, 1.5f);
        Assert.True(snapshot.gameObject.activeSelf);
        Assert.True(blur.enabled);
        // The dissolve callback has not run yet, because the snapshot still needs the blurred
        // screen; the next frame captures it, and the blur goes off.
        Assert.Empty(events);
        host.Step(1);
        Assert.True(snapshot.isCaptured);
        Assert.False(blur.enabled);
        Assert.Empty(matchingCamera.GetCommandBuffers(CameraEvent.AfterEverything));
        Assert.True(snapshot.gameObject.activeSelf);
        StepTo(transition, 3f);
        at = MatchingTransition.Sample(transition.Elapsed);
        Assert.Equal(at.DissolveProgress, snapshot.material.GetFloat("_Progress"), 4);
        // 3 s is halfway through the dissolve from 1.5 to 4.5 s. The ease-out leaves 0.5 squared,
        // 0.25, of the progress, and the camera is still a quarter of 60 units closer: 540 - 15 =
        // 525.
        Assert.InRange(snapshot.material.GetFloat("_Progress"), 0.2f, 0.3f);
        Assert.Equal(540 + at.CameraOffset * 60, battleCamera.orthographicSize, 3);
        Assert.InRange(battleCamera.orthographicSize, 524f, 526f);

        StepTo(transition, 4.6f);
        Assert.True(transition.IsFinished);
        // Compared without tolerance: the camera must end exactly on its starting size, not merely
        // near it.
        Assert.Equal(540f, battleCamera.orthographicSize);
        Assert.False(snapshot.gameObject.activeSelf);
        Assert.Equal(["dissolve at 1.5", "complete at 4.5"], events);
    }

    /// <summary>
    /// Steps until the given elapsed time or the end of the transition, and fails if neither comes
    /// within the limit of 600. It can overshoot slightly, so callers sample the curve at
    /// transition.Elapsed and not at the requested second.
    /// </summary>
    void StepTo(MatchingTransition transition, float seconds)
    {
        Assert.True(host.StepUntil(() => transition.Elapsed >= seconds || transition.IsFinished, 600));
    }
}
