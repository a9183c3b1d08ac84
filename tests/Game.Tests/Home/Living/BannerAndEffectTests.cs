/*
 * Checks the rotating event banner, the band and letter windows and the power effect in a headless
 * engine, with picture loading and notice opening replaced by local delegates. The constructor
 * swaps these static delegates, builds a root and registers the templates, and Dispose puts the
 * delegates back. Banner tests load their rows before they build the banner, while window tests go
 * through Open, which bypasses the window manager. Time passes only as the host is stepped, so
 * slides, delays and fades can be checked at chosen moments.
 */
using Engine;
using Engine.Rendering;
using Game.UI;
using Sprite = Engine.Rendering.Sprite;
using Engine.UI;
using Game.Home.Living;
using Game.Home.StandIns;
using Game.MasterData;
using Game.Tests.Core;
using Game.Tests.MasterData;

namespace Game.Tests.Home.Living;

/// <summary>The event banner, the band and letter windows and the power effect, headless without services.</summary>
[Collection(EngineCollection.Name)]
public sealed class BannerAndEffectTests : EnteredRuntimeTest, IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so these two hold the delegates as they
    /// were before the swap.
    /// </summary>
    readonly Action<string, Action<Sprite?>> savedLoad = EventBannerController.LoadPicture;
    readonly Action<NotifyDialogParam> savedOpen = EventBannerController.OpenNotice;
    readonly List<int> opened = [];
    readonly RectTransform root;

    public BannerAndEffectTests()
    {
        // Answers at once, within the call: the address "broken" gives no picture, any other a
        // placeholder that carries the address as its name.
        EventBannerController.LoadPicture = (address, done) => done(address == "broken" ? null : Sprite.Placeholder(address));
        EventBannerController.OpenNotice = p => opened.Add(p.FocusId);
        root = DefaultControls.NewUI("Root", null, new System.Numerics.Vector2(1920, 1080));
        LivingTemplates.RegisterAll();
    }

    /// <summary>
    /// Hides the base method instead of overriding it. Because the class names IDisposable again,
    /// xUnit's call through the interface lands here, so the base version has to be called by hand
    /// or the engine is not left.
    /// </summary>
    public new void Dispose()
    {
        EventBannerController.LoadPicture = savedLoad;
        EventBannerController.OpenNotice = savedOpen;
        base.Dispose();
    }

    /// <summary>
    /// Value1 is the place in the order, Value2 the notice a tap opens and Value4 the picture.
    /// Banner(2, 1, 10, "a.png") therefore comes first, in spite of its id, and opens notice 10.
    /// </summary>
    static string Banner(int id, int order, int notice, string picture) =>
        $$"""{"ID":{{id}},"Type":"EventBanner","Value1":{{order}},"Value2":{{notice}},"Value3":0,"Value4":"{{picture}}"}""";

    /// <summary>
    /// The extra row goes in with every set; its Value3 of 5.0 agrees with the five-second turns
    /// the tests below count on.
    /// </summary>
    static void Banners(params string[] rows) =>
        MasterRows.Load<CommonData>([.. rows, """{"ID":330010,"Value1":0,"Value2":0,"Value3":5.0}"""]);

    [Fact]
    public void One_banner_shows_one_dot_and_does_not_rotate()
    {
        Banners(Banner(1, 1, 77, "a.png"));
        var banner = EffectTemplates.BuildBanner(root, default);
        // Twelve seconds would hold two turns of five seconds, so a banner that rotated by mistake
        // would be caught.
        Host.StepSeconds(12);
        Assert.False(banner.Rotating);
        Assert.Equal(0, banner.CurrentIndex);
        // Counts the active dots only, since the section may keep unused ones switched off.
        Assert.Single(banner.pagingSection!.GetComponentsInChildren<Image>(), i => i.gameObject.activeSelf);
        banner.Tap();
        Assert.Equal([77], opened);
    }

    [Fact]
    public void A_tap_during_a_slide_opens_the_banner_that_is_sliding_in()
    {
        // Ordered by Value1, not by id; a broken picture clears its view and the rotation goes on.
        Banners(Banner(1, 2, 20, "b.png"), Banner(2, 1, 10, "a.png"), Banner(3, 3, 30, "broken"));
        var banner = EffectTemplates.BuildBanner(root, default);
        Host.Step();
        Assert.Equal([10, 20, 30], banner.Rows.Select(r => r.Value2));
        // At 5.2 seconds the first slide has just begun, yet the index already names the incoming
        // banner, so the tap must open notice 20 and not 10.
        Host.StepSeconds(5.2f);
        Assert.Equal(1, banner.CurrentIndex);
        banner.Tap();
        Host.StepSeconds(5);
        Assert.Equal(2, banner.CurrentIndex);
        // The third banner's picture failed to load; its view must be emptied and not keep showing
        // an earlier picture.
        Assert.Null(banner.banner1Image!.sprite);
        // A third turn wraps round from the last banner to the first, so this tap opens notice 10
        // and the record reads 20, 10.
        Host.StepSeconds(5);
        banner.Tap();
        Assert.Equal([20, 10], opened);
    }

    /// <summary>
    /// Starts PreInit without waiting for it to finish. Tests that assert right after this call
    /// rely on what PreInit does before its first wait.
    /// </summary>
    static T Open<T>(string path, object param) where T : UIBase
    {
        var ui = Templates.Instantiate(path)!.GetComponent<T>()!;
        ui.StartCoroutine(ui.PreInit(param));
        return ui;
    }

    [Theory]
    [InlineData(BandEffectColorType.Good, true)]
    [InlineData(BandEffectColorType.Bad, false)]
    [InlineData(BandEffectColorType.Info, false)]
    public void Only_a_good_band_plays_its_fanfare(BandEffectColorType color, bool sound)
    {
        var band = Open<BandEffectWindow>(BandEffectWindow.PrefabPath, new BandEffectWindowParam { MessageText = "m", ColorType = color, EnableBlur = false });
        Assert.Equal(sound, band.IsEnableShowSE);
        Assert.False(band.IsEnableCloseSE);
        // The enum value is the index into the band's colours, so reordering either one changes
        // the colour shown.
        Assert.Equal(band.colors[(int)color], band.topLine!.color);
    }

    [Fact]
    public void An_auto_closing_band_with_give_up_still_fades_and_runs_next()
    {
        var next = 0;
        var opened = 0;
        var band = Open<BandEffectWindow>(BandEffectWindow.PrefabPath, new BandEffectWindowParam
        {
            MessageText = "Surrender?", AutoClose = true, GiveUpButtonText = "Give up", OnClick_NextButton = () => next++, OnOpendMessage = () => opened++,
        });
        Assert.True(band.noButton!.gameObject.activeSelf);
        // The next button is scaled to nothing beside the give-up button, so in this test next can
        // run only through the automatic close.
        Assert.Equal(System.Numerics.Vector3.Zero, band.nextButton!.transform.localScale);
        Assert.False(band.Shown);
        Host.StepSeconds(0.3f);
        Assert.True(band.Shown);
        // A speed that was not asked for stays null here; the next test shows a speed of 2 being
        // handed on.
        Assert.Null(band.animationEvents!.Speed);
        // Covers the animation, the fade and 0.3 seconds to spare. Both counters must then be
        // exactly 1, so a callback that ran twice would fail as well.
        Host.StepSeconds(EffectWindowAnimation.EndAt + BandEffectWindow.FadeSeconds + 0.3f);
        Assert.Equal((1, 1), (opened, next));
        Assert.Equal(0f, band.canvasGroup!.alpha, 3);
        Assert.NotNull(band);
    }

    [Fact]
    public void A_band_speed_other_than_one_is_passed_to_the_animation()
    {
        var band = Open<BandEffectWindow>(BandEffectWindow.PrefabPath, new BandEffectWindowParam { MessageText = "m", AnimationSpeed = 2, EnableBlur = false, GiveUpButtonText = null });
        Assert.Equal(2f, band.animationEvents!.Speed);
        Assert.True(band.nextButton!.interactable);
    }

    [Theory]
    [InlineData("band", true)]
    [InlineData("band", false)]
    [InlineData("letter", true)]
    [InlineData("letter", false)]
    public void With_blur_the_screen_behind_is_blurred_and_the_message_waits_for_it(string window, bool blur)
    {
        UIBase ui = window == "band"
            ? Open<BandEffectWindow>(BandEffectWindow.PrefabPath, new BandEffectWindowParam { MessageText = "m", EnableBlur = blur })
            : Open<LetterEffectWindow>(LetterEffectWindow.PrefabPath, new LetterEffectWindowParam { MessageText = "m", YesButtonText = "Yes", EnableBlur = blur });
        // The two windows have no common member for their content, hence the cast, and it is read
        // anew at each use.
        GameObject Content() => ui is BandEffectWindow b ? b.content! : ((LetterEffectWindow)ui).content!;
        var backdrop = ui.GetComponentInChildren<BlurredBackdrop>(true)!;
        Assert.Equal(blur, backdrop.gameObject.activeSelf);
        // With blur the content stays hidden until the delay has passed; without blur it is there
        // at once. The backdrop keeps its state throughout.
        Assert.Equal(!blur, Content().activeSelf);
        Host.StepSeconds(BandEffectWindow.BlurDelay + 0.05f);
        Host.Step(2);
        Assert.True(Content().activeSelf);
        Assert.Equal(blur, backdrop.gameObject.activeSelf);
    }

    [Fact]
    public void A_letter_tap_hides_next_and_footer_for_good()
    {
        var taps = 0;
        var letter = Open<LetterEffectWindow>(LetterEffectWindow.PrefabPath, new LetterEffectWindowParam { MessageText = "m", YesButtonText = "Yes", OnClick_NextButton = () => taps++, EnableBlur = false });
        Assert.False(letter.letter!.activeSelf);
        letter.nextButton!.onClick.Invoke();
        Assert.True(letter.letter.activeSelf);
        Assert.False(letter.nextButton.gameObject.activeSelf);
        Assert.False(letter.footerText!.gameObject.activeSelf);
        Assert.Equal(1, taps);
        Assert.Equal("Yes", letter.yesButtonText!.text);
        // The message stays readable on the opened letter: the letter is drawn before it, under the same parent.
        var message = letter.messageText!.transform;
        Assert.True(message.IsChildOf(letter.content!.transform));
        Assert.Same(letter.letter.transform.parent, letter.content.transform.parent);
        Assert.True(letter.letter.transform.GetSiblingIndex() < letter.content.transform.GetSiblingIndex(), "the letter covers the message");
    }

    /// <summary>
    /// An unchanged force counts as a decrease: difference 0 takes the decrease colour and the
    /// turned arrow. Before any time passes, the force text still shows the start value.
    /// </summary>
    [Theory]
    [InlineData(1000, 1200, "200", false)]
    [InlineData(1200, 1000, "-200", true)]
    [InlineData(1000, 1000, "0", true)]
    public void The_power_effect_shows_direction_and_difference(int start, int end, string difference, bool down)
    {
        var effect = Templates.Instantiate(LivingTemplates.ChangePowerEffectPath)!.GetComponent<ChangePowerEffect>()!;
        effect.Init(start, end);
        Assert.Equal(difference, effect.changeValueText!.text);
        Assert.Equal(down ? effect.decreaseColor : effect.increaseColor, effect.changeValueText.color);
        Assert.Equal(down ? effect.decreaseColor : effect.increaseColor, effect.arrowImage!.color);
        Assert.Equal(down, effect.arrowImage.rectTransform.localRotation != System.Numerics.Quaternion.Identity);
        Assert.Equal(start.ToString(System.Globalization.CultureInfo.InvariantCulture), effect.ForceText!.text);
    }

    /// <summary>
    /// With a duration of 1.2, half the time gives 1000 + 200 / 2 = 1100, and a quarter gives 1200
    /// - 50 = 1150. A time of 5 is held at the end value. In the last row the line stands at about
    /// 1000.58 and 1001 is shown, so the fraction is not simply cut off.
    /// </summary>
    [Theory]
    [InlineData(1000, 1200, 0.6f, 1100)]
    [InlineData(1200, 1000, 0.3f, 1150)]
    [InlineData(1000, 1200, 5f, 1200)]
    [InlineData(1000, 1001, 0.7f, 1001)]
    public void The_count_follows_a_straight_line_to_the_end(int start, int end, float time, int shown) =>
        Assert.Equal(shown, ChangePowerEffect.CountAt(start, end, time, 1.2f));
}
