/*
 * Tests the talk balloon's life cycle and placement, the repeating tips, the text curtain and the
 * volume panel in a headless scene. Time moves only when a test steps the host, so timed behaviour
 * is checked just before and just after its due moment. The constructor creates a sound manager
 * that the balloon and volume tests read back, and Dispose removes it before the base class cleans
 * up. Most tests build their objects inactive, wire the fields and only then let them become
 * active.
 */
using System.Numerics;
using Engine;
using Engine.Hosts;
using Engine.UI;
using Game.Core;
using Game.MasterData;
using Game.Tests.Core;
using Game.UI;
using Xunit;

namespace Game.Tests.UI;

[Collection(EngineCollection.Name)]
public sealed class TalkBalloonTests : HeadlessSceneTest
{
    readonly SoundManager sound;

    public TalkBalloonTests() : base("TalkTest")
    {
        sound = SoundManager.Create();
        host.Step(1);
    }

    /// <summary>
    /// The index is -1 when the balloon holds no voice, so it is checked before it is used on the
    /// pool.
    /// </summary>
    bool VoicePlaying(TalkBalloonUI b) => b.VoiceAudioIndex >= 0 && sound.VoiceAudioPool[b.VoiceAudioIndex].isPlaying;

    /// <summary>
    /// The language is static and would carry over into later tests, so it is put back to None
    /// here.
    /// </summary>
    public override void Dispose()
    {
        if (sound != null)
            EngineObject.DestroyImmediate(sound.gameObject);
        UILanguage.Current = GameLanguage.None;
        base.Dispose();
    }

    /// <summary>
    /// Returns a fully wired but inactive balloon; StartTalk is what shows it. The dispTime
    /// argument is how many seconds the finished text stays up, with zero meaning that it never
    /// closes by itself.
    /// </summary>
    TalkBalloonUI Balloon(float dispTime)
    {
        var root = DefaultControls.NewUI("Balloon", canvas.transform, new Vector2(600, 200));
        root.gameObject.SetActive(false);
        var balloon = root.gameObject.AddComponent<TalkBalloonUI>();
        balloon.canvasGroup = root.gameObject.AddComponent<CanvasGroup>();
        balloon.balloonBg = DefaultControls.NewUI("Bg", root, new Vector2(600, 200)).gameObject.AddComponent<Image>();
        var text = DefaultControls.CreateText(root, "", name: "Talk");
        balloon.textController = text.gameObject.AddComponent<TalkTextController>();
        balloon.textController.uiText = text;
        balloon.talkerText = DefaultControls.CreateText(root, "", name: "Talker");
        balloon.button = root.gameObject.AddComponent<Button>();
        balloon.dispTime = dispTime;
        return balloon;
    }

    [Fact]
    public void SkipCompletesOnceStopsTheVoiceAndTheBalloonEndsAfterItsTime()
    {
        UILanguage.Current = GameLanguage.Japanese;
        var b = Balloon(1f);
        var ended = 0;
        b.OnEndTalk += () => ended++;
        var complete = 0;
        b.StartTalk(Vector3.Zero, "案内人", null, UnitSex.Female, "ようこそ、領主様。", true, true, false);
        b.TextController!.OnDispAllText += () => complete++;
        host.StepSeconds(0.2f);
        Assert.True(b.IsTalking);
        Assert.True(VoicePlaying(b));
        // Skipping resets VoiceAudioIndex to -1, so the index is kept here to check afterwards
        // that this very pool entry has stopped.
        var index = b.VoiceAudioIndex;
        Assert.Equal("案内人", b.talkerText!.text);
        b.SkipTalk();
        Assert.Equal(1, complete);
        Assert.False(sound.VoiceAudioPool[index].isPlaying);
        Assert.Equal(-1, b.VoiceAudioIndex);
        Assert.True(b.IsDispAll);
        // The display time of 1 s counts from the skip: at 0.9 s the balloon is still up, and at
        // 0.9 + 0.3 = 1.2 s it has ended once and hidden itself.
        host.StepSeconds(0.9f);
        Assert.Equal(0, ended);
        host.StepSeconds(0.3f);
        Assert.Equal(1, ended);
        Assert.Equal(1, complete);
        Assert.False(b.gameObject.activeSelf);
    }

    /// <summary>
    /// With a display time of zero, ten seconds pass without an end. Only EndTalk finishes the
    /// talk, and calling it twice still raises OnEndTalk once.
    /// </summary>
    [Fact]
    public void ZeroDisplayTimeKeepsTheBalloonAndAnEmptyTalkCompletesAtOnce()
    {
        var b = Balloon(0f);
        var ended = 0;
        b.OnEndTalk += () => ended++;
        b.StartTalk(Vector3.Zero, "", null, UnitSex.Male, "", false, false, true);
        host.Step(2);
        Assert.True(b.IsDispAll);
        host.StepSeconds(10f);
        Assert.Equal(0, ended);
        Assert.True(b.gameObject.activeSelf);
        b.EndTalk();
        b.EndTalk();
        Assert.Equal(1, ended);
    }

    /// <summary>
    /// The balloon's centre lies half its size away from the talker, plus one component of the
    /// offset vector per axis. Right and top give 100 + 300 + 4 = 404 and 50 + 100 + 1 = 151; left
    /// and bottom give 100 - 300 + 3 = -197 and 50 - 100 + 2 = -48. The z value passes through
    /// unchanged.
    /// </summary>
    [Theory]
    [InlineData(true, true, 100 + 300 + 4, 50 + 100 + 1)]
    [InlineData(false, false, 100 + 3 - 300, 50 + 2 - 100)]
    public void BalloonStandsBesideTheTalker(bool isRight, bool isTop, float x, float y)
    {
        var p = TalkBalloonUI.CalcBalloonPos(new Vector3(100, 50, 7), 600, 200, new Vector4(1, 2, 3, 4), isRight, isTop);
        Assert.Equal(new Vector3(x, y, 7), p);
    }

    /// <summary>
    /// With a count of one, the only id asked for is 1, which gives the text "tip 1".
    /// </summary>
    sealed class OneTip : TipsUI
    {
        protected override int GetTipsCount() => 1;

        protected override string GetTipsText(int id) => "tip " + id;
    }

    [Fact]
    public void OneTipIsShownAgainEverySixSeconds()
    {
        var label = DefaultControls.CreateText(canvas.transform, "");
        label.gameObject.SetActive(false);
        var tips = label.gameObject.AddComponent<OneTip>();
        tips.text = label;
        label.gameObject.SetActive(true);
        Assert.Equal("tip 1", label.text);
        // Clearing the label makes the next write visible, since the one tip would otherwise
        // replace itself with the same text. Nothing is written by 5.5 s, and by 6.5 s the
        // six-second turn has come.
        label.text = "";
        host.StepSeconds(5.5f);
        Assert.Equal("", label.text);
        host.StepSeconds(1f);
        Assert.Equal("tip 1", label.text);
    }

    [Fact]
    public void CurtainOpensRunsTheTextAcrossAndCloses()
    {
        var root = DefaultControls.NewUI("Curtain", canvas.transform, new Vector2(1920, 250));
        root.gameObject.SetActive(false);
        var curtain = root.gameObject.AddComponent<TextCurtainUI>();
        curtain.back = DefaultControls.NewUI("Back", root, new Vector2(1920, 250));
        curtain.text = DefaultControls.NewUI("Text", root, new Vector2(800, 100));
        root.gameObject.SetActive(true);
        Assert.Equal(0, curtain.back.sizeDelta.Y);
        Assert.Equal(1200, curtain.text.anchoredPosition.X);
        var done = false;
        // The wrapper coroutine waits for the whole animation, so done turns true only after the
        // curtain has closed.
        CoroutineRunner.Start(Run());
        System.Collections.IEnumerator Run()
        {
            yield return curtain.StartUiAnimation();
            done = true;
        }
        // The checks fall at 0.65 s, when the back has opened to its full height of 250, at 1.15
        // s, when the text is near the middle, and at 2.45 s, when the text has left on the other
        // side and the height is back to 0.
        host.StepSeconds(0.65f);
        Assert.Equal(250, curtain.back.sizeDelta.Y, 1);
        host.StepSeconds(0.5f);
        Assert.InRange(curtain.text.anchoredPosition.X, -300, 300);
        host.StepSeconds(1.3f);
        Assert.True(done);
        Assert.Equal(-1200, curtain.text.anchoredPosition.X, 1);
        Assert.Equal(0, curtain.back.sizeDelta.Y, 1);
    }

    [Fact]
    public void VolumePanelTurnsSlidersIntoVolumesAndStoresThemWhenItGoes()
    {
        var root = DefaultControls.NewUI("Volumes", canvas.transform);
        var panel = root.gameObject.AddComponent<SettingsVolumePanel>();
        panel.bgmVolumeSlider = DefaultControls.CreateSlider(root, 0.5f, "Bgm");
        panel.seVolumeSlider = DefaultControls.CreateSlider(root, 0.5f, "Se");
        panel.bgmVolumeText = DefaultControls.CreateText(root, "", name: "BgmValue");
        panel.seVolumeText = DefaultControls.CreateText(root, "", name: "SeValue");
        panel.Init(null);
        panel.seVolumeSlider.value = 0.333f;
        // A slider value of 0.333 is 33.3 percent and is stored as 34, so the volume is rounded up
        // and not to the nearest whole number.
        Assert.Equal(34, sound.UserVolumeSE);
        Assert.Equal("34", panel.seVolumeText.text);
        EngineObject.Destroy(root.gameObject);
        // Destroy takes effect during the next frame, so a step is needed before the panel stores
        // its values. The default of -1 in the load would show that nothing had been saved.
        host.Step(1);
        Assert.Equal(34, SaveData.Inst.LoadFromAccountFile("SeVolume", -1));
    }
}
