/*
 * Checks small UI widgets in a headless scene: the typewriter text, the text clean-up helpers, the
 * countdown and the label that removes itself. The tests put a component on a label or UI object,
 * advance the host by frames or seconds, and read the shown text or whether the object still
 * exists. The language and the countdown's clock are static, so Dispose puts them back after every
 * test.
 */
using Engine;
using Engine.Hosts;
using Engine.UI;
using Game.Core;
using Game.UI;
using Game.Tests.Core;
using Xunit;

namespace Game.Tests.UI;

[Collection(EngineCollection.Name)]
public sealed class WidgetTests() : HeadlessSceneTest("WidgetTest")
{
    public override void Dispose()
    {
        UILanguage.Current = GameLanguage.None;
        TimerUI.Now = () => TimeUtil.JstNow;
        base.Dispose();
    }

    /// <summary>
    /// Sets the language before the controller exists, then steps one frame so the controller has
    /// started before a test calls StartTalk.
    /// </summary>
    TalkTextController Typewriter(GameLanguage language)
    {
        UILanguage.Current = language;
        var label = DefaultControls.CreateText(canvas.transform, "", name: "Talk");
        var controller = label.gameObject.AddComponent<TalkTextController>();
        controller.uiText = label;
        host.Step(1);
        return controller;
    }

    [Theory]
    [InlineData(GameLanguage.Japanese, 0.05f)]
    [InlineData(GameLanguage.English, 0.025f)]
    public void TypewriterRevealsAtTheLanguagesPaceAndReportsOnce(GameLanguage language, float perChar)
    {
        var talk = Typewriter(language);
        var done = 0;
        talk.OnDispAllText += () => done++;
        talk.StartTalk("0123456789");
        // Ten characters take 0.5 seconds in Japanese (10 × 0.05) and 0.25 in English (10 ×
        // 0.025).
        Assert.Equal(perChar * 10, talk.TimeUntilDisplay, 4);
        var seen = new List<string>();
        var frames = 0;
        while (done == 0 && frames < 200)
        {
            host.Step(1);
            frames++;
            if (seen.Count == 0 || seen[^1] != talk.uiText!.text)
                seen.Add(talk.uiText!.text);
        }
        Assert.Equal(1, done);
        // For Japanese the frame count times 1/60 must lie between 0.48 and 0.54 seconds, which
        // leaves room for frame rounding.
        Assert.InRange(frames * (1 / 60f), perChar * 10 - 0.02f, perChar * 10 + 0.04f);
        Assert.Equal("0123456789", seen[^1]);
        // Each text seen must extend the one before it, so the reveal never goes back or rewrites
        // characters.
        Assert.True(seen.Zip(seen.Skip(1)).All(p => p.Second.StartsWith(p.First, StringComparison.Ordinal) && p.Second.Length > p.First.Length));
        Assert.False(talk.IsPlaying);
        // The end is reported once; further frames must not raise the event again.
        host.Step(10);
        Assert.Equal(1, done);
    }

    // Frames longer than a character's time skip characters; the reveal still ends on the whole text.
    [Theory]
    [InlineData(0.05f)]
    [InlineData(0.1f)]
    [InlineData(0.7f)]
    public void SlowFramesStillEndOnTheWholeText(float frameSeconds)
    {
        // English needs 0.025 seconds a character, so a 0.05 second frame already covers two
        // characters at once.
        var talk = Typewriter(GameLanguage.English);
        var done = 0;
        talk.OnDispAllText += () => done++;
        const string line = "Looking for someone handy with a blade?";
        talk.StartTalk(line);
        for (var frames = 0; done == 0 && frames < 100; frames++)
            host.Step(1, frameSeconds);
        Assert.Equal(1, done);
        Assert.Equal(line, talk.uiText!.text);
    }

    [Fact]
    public void SkipShowsEverythingAndEmptyTalkEndsOnTheNextFrame()
    {
        var talk = Typewriter(GameLanguage.Japanese);
        var done = 0;
        talk.OnDispAllText += () => done++;
        talk.StartTalk("長い台詞です");
        host.Step(2);
        talk.SkipTalk();
        Assert.Equal("長い台詞です", talk.uiText!.text);
        // SkipTalk reports the end inside the call, without waiting for a frame, and the later
        // frames add no second report.
        Assert.Equal(1, done);
        host.Step(5);
        Assert.Equal(1, done);

        talk.ResetTalk();
        Assert.Equal("", talk.uiText.text);
        talk.StartTalk("");
        host.Step(1);
        Assert.Equal(2, done);
    }

    /// <summary>
    /// Japanese text turns ordinary spaces into no-break spaces (U+00A0), while English text stays
    /// unchanged, including its ideographic space.
    /// </summary>
    [Theory]
    [InlineData(GameLanguage.English, "a b\u3000c", "a b\u3000c")]
    [InlineData(GameLanguage.Japanese, "a b c", "a\u00A0b\u00A0c")]
    public void SetTextKeepsBlanksFromBreakingInJapanese(GameLanguage language, string text, string shown)
    {
        UILanguage.Current = language;
        var label = DefaultControls.CreateText(canvas.transform, "");
        Assert.Equal(shown, label.SetText(text).text);
        label.text = text;
        Assert.Equal(shown, label.TextFix().text);
    }

    /// <summary>
    /// A CR LF pair counts as one line break and a lone CR as another, so "\r\n\r" becomes two line
    /// feeds. The letter e with a combining accent becomes the single character U+00E9.
    /// </summary>
    [Theory]
    [InlineData("a\r\nb", "a\nb")]
    [InlineData("a\rb\r\n\r", "a\nb\n\n")]
    [InlineData("e\u0301", "\u00E9")]
    public void OptimizedTextUsesLineFeedsAndComposedForm(string text, string expected) =>
        Assert.Equal(expected, UITextOptimizer.ToOptimizedUIText(text));

    /// <summary>
    /// Time already past shows as zero, not as a negative number. 3600.96 rounds up to 3601.0, and
    /// an hour is still shown in seconds.
    /// </summary>
    [Theory]
    [InlineData(-5.0, "0.0")]
    [InlineData(0.0, "0.0")]
    [InlineData(12.34, "12.3")]
    [InlineData(3600.96, "3601.0")]
    public void CountdownShowsSecondsLeftWithOneDecimal(double secondsLeft, string expected)
    {
        var now = new DateTime(2026, 5, 1, 12, 0, 0);
        var label = DefaultControls.CreateText(canvas.transform, "");
        var timer = label.gameObject.AddComponent<TimerUI>();
        timer.text = label;
        timer.Init(now.AddSeconds(secondsLeft));
        // A fixed clock keeps the frame step from using up part of the remaining time, so the
        // expected text is exact.
        TimerUI.Now = () => now;
        host.Step(1);
        Assert.Equal(expected, label.text);
    }

    [Fact]
    public void TimedLabelRemovesItself()
    {
        var go = DefaultControls.NewUI("Timed", canvas.transform).gameObject;
        go.AddComponent<TimerTextObject>().limitTime = 0.5f;
        host.StepSeconds(0.4f);
        // A destroyed engine object compares equal to null although the variable still holds its
        // reference, so the test uses the operator instead of a reference check.
        Assert.True(go != null);
        // The total is now 0.6 seconds, past the limit of 0.5.
        host.StepSeconds(0.2f);
        Assert.True(go == null);
    }
}
