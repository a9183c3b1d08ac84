/*
 * Steps a headless host through small UI effects and compares what they leave behind with numbers
 * worked out by hand. Tests build bare game objects, set the component's fields directly, then
 * advance time with Step or StepSeconds and read events, positions or played time. The timed
 * checks sample just before and just after an expected moment, so their step lengths depend on
 * each other. The icon size and clip lookup tests need no frames and call the code directly.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Hosts;
using Engine.Timeline;
using Engine.UI;
using Game.MasterData;
using Game.Tests.Core;
using Game.UI;
using Xunit;

namespace Game.Tests.UI;

[Collection(EngineCollection.Name)]
public sealed class EffectTests() : HeadlessSceneTest("EffectTest")
{
    /// <summary>
    /// Builds an effect whose length comes only from the fixedDuration of an otherwise empty
    /// timeline. The director's playOnAwake is switched off, so playback has to be started from
    /// outside the director.
    /// </summary>
    EffectController Effect(double seconds, bool autoDestroy)
    {
        var go = new GameObject("Effect");
        var director = go.AddComponent<PlayableDirector>();
        director.playOnAwake = false;
        director.playableAsset = new TimelineAsset { fixedDuration = seconds };
        var effect = go.AddComponent<EffectController>();
        effect.director = director;
        effect.autoDestroy = autoDestroy;
        return effect;
    }

    [Theory]
    [InlineData(false, false, 1, true)]
    [InlineData(true, false, 1, false)]
    [InlineData(false, true, 0, true)]
    [InlineData(true, true, 0, false)]
    public void EffectReportsItsEndOnceUnlessFinalAndRemovesItselfWhenAsked(bool autoDestroy, bool final, int ends, bool stays)
    {
        var effect = Effect(0.5, autoDestroy);
        var count = 0;
        effect.OnEnd += () => count++;
        host.Step(1);
        if (final)
            effect.Final();
        // With a 0.5 s timeline, one frame plus 0.4 s is still short of the end, and the next 0.3
        // s passes it. The further full second gives a repeated end event time to show up in the
        // count.
        host.StepSeconds(0.4f);
        Assert.Equal(0, count);
        host.StepSeconds(0.3f);
        host.StepSeconds(1f);
        Assert.Equal(ends, count);
        // The local variable still holds its reference, so the rows expecting removal pass only
        // because a destroyed component compares equal to null.
        Assert.Equal(stays, effect != null);
    }

    [Theory]
    [InlineData(QuestRewardType.Item, 200, 180)]
    [InlineData(QuestRewardType.GoldCoin, 200, 204.8f)]
    public void RewardIconSizeFollowsTheFrameRule(QuestRewardType type, float width, float height)
    {
        var image = DefaultControls.NewUI("Icon", null, new Vector2(200, 180)).gameObject.AddComponent<Image>();
        var adjuster = new RewardIconSizeAdjuster();
        adjuster.SetIcon(image);
        // Another type's sprite goes first, so the expected size must come out whatever an earlier
        // reward left on the same image. From a 200 by 180 image, Item ends at 180 high and
        // GoldCoin at 204.8, with the width at 200 in both.
        adjuster.OnUpdateSprite(QuestRewardType.SilverCoin);
        adjuster.OnUpdateSprite(type);
        Assert.Equal(width, image.rectTransform.sizeDelta.X, 3);
        Assert.Equal(height, image.rectTransform.sizeDelta.Y, 3);
    }

    [Theory]
    [InlineData("Open", 1.5f)]
    [InlineData("Idle", 0.75f)]
    [InlineData("Close", -1f)]
    public void ClipTimeFindsClipsByPartOfTheirName(string name, float seconds)
    {
        // The states are named A and B, so a match can come only from the clip names: "Open" is
        // found inside "Window_Open_In" and gives 1.5. "Close" is in neither name and gives -1.
        var controller = new AnimatorController();
        var layer = controller.AddLayer("Base");
        layer.AddState("A", new AnimationClip("Window_Open_In", 1.5f));
        layer.AddState("B", new AnimationClip("Window_Idle", 0.75f));
        Assert.Equal(seconds, controller.GetAnimationClipTime(name));
    }

    [Fact]
    public void TapEffectBurstsWhereAPressBeginsAndTheTrailFollows()
    {
        var camera = new GameObject("Camera").AddComponent<Engine.Cameras.Camera>();
        var go = new GameObject("Tap");
        var effect = go.AddComponent<TapEffect>();
        effect.effectCamera = camera;
        effect.tapEffect = new GameObject("Burst").AddComponent<Engine.Particles.ParticleSystem>();
        effect.trailEffect = new GameObject("Trail").transform;
        host.Step(1);
        host.Input.PointerDown(new Vector2(400, 300));
        host.Step(1);
        // The expected point uses the same Depth as the effect, because the world position of a
        // screen point depends on its distance from the camera.
        var first = camera.ScreenToWorldPoint(new Vector3(400, 300, TapEffect.Depth));
        Assert.Equal(first, effect.trailEffect.position);
        Assert.Equal(first, effect.tapEffect.transform.position);
        Assert.Equal(1, effect.tapEffect.particleCount);
        // The pointer moves while still pressed: the trail must go to the new point, while the
        // burst keeps its place and its single particle.
        host.Input.PointerMove(new Vector2(900, 700));
        host.Step(1);
        Assert.Equal(camera.ScreenToWorldPoint(new Vector3(900, 700, TapEffect.Depth)), effect.trailEffect.position);
        Assert.Equal(first, effect.tapEffect.transform.position);
        Assert.Equal(1, effect.tapEffect.particleCount);
        host.Input.PointerUp();
        host.Step(1);
    }

    [Fact]
    public void RegularPlayerRestartsTheStateAfterEachIntervalAndDelay()
    {
        var controller = new AnimatorController();
        controller.AddLayer("Base").AddState("Shine", new AnimationClip("Shine", 10f));
        var go = new GameObject("Shiny");
        var animator = go.AddComponent<Animator>();
        animator.runtimeAnimatorController = controller;
        var player = go.AddComponent<RegularlyAnimationPlayer>();
        player.anime = animator;
        player.stateName = "Shine";
        player.interval = 1;
        player.delay = 2;
        // The clip lasts 10 s, so normalized time multiplied by 10 is the number of seconds played
        // since the last restart.
        float Played() => animator.GetCurrentAnimatorStateInfo(0).normalizedTime * 10;
        // The samples fall at about 2.9, 3.1, 4.9 and 5.1 s. The first restart lies near 3 s,
        // which is interval plus delay (1 + 2), and the second only about 2 s after it, so 4.9 s
        // reads as roughly 1.9 s played.
        host.StepSeconds(2.9f);
        Assert.InRange(Played(), 2.8f, 3.0f);
        host.StepSeconds(0.2f);
        Assert.InRange(Played(), 0f, 0.2f);
        host.StepSeconds(1.8f);
        Assert.InRange(Played(), 1.7f, 2.0f);
        host.StepSeconds(0.2f);
        Assert.InRange(Played(), 0f, 0.2f);
    }
}
