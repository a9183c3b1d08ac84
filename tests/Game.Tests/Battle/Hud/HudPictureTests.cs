/*
 * Checks which sprites the battle HUD puts on screen: the count-down's numbers, the halves of the
 * time-up banner and the sortie sign. The theory calls DispCountDownTime.Pick directly, while the
 * other tests enter a BattleFixture, switch to the drawn art and step the game through StepUntil
 * until a picture has arrived. Those tests also save the shared Loader.Settings first and put it
 * back in a finally block, after their fixtures are disposed.
 */
using Engine;
using Engine.Rendering;
using Game.Battle;

namespace Game.Tests.Battle.Hud;

/// <summary>The count-down's number pictures and the time-up banner's ribbon halves, read from the drawn art.</summary>
[Collection(Core.EngineCollection.Name)]
public sealed class HudPictureTests
{
    [Theory]
    [InlineData(-1, false)]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(10, true)]
    [InlineData(11, false)]
    public void A_number_takes_its_own_picture_only_inside_the_list(int time, bool hasPicture)
    {
        var texture = new Texture2D(4, 4, "numbers");
        // Entry 0 stays null, so a time of 0 has no picture although it is a valid index. The row
        // for 10 reads sprites[10], so NumberCount must be at least 11.
        var sprites = Enumerable.Range(0, DispCountDownTime.NumberCount)
            .Select(n => n == 0 ? null : Sprite.Create(texture)).ToList();
        var picked = DispCountDownTime.Pick(sprites, time);
        if (hasPicture)
            Assert.Same(sprites[time], picked);
        else
            Assert.Null(picked);
    }

    static void StepUntil(BattleFixture f, Func<bool> done, string what)
    {
        // The condition is tested before each step, so one that already holds costs no step. The
        // cap of 2000 steps turns a condition that never comes true into a failure that names what
        // was awaited, instead of a hang.
        for (var i = 0; i < 2000 && !done(); i++)
            f.Step();
        Assert.True(done(), what);
    }

    [Fact]
    public void The_count_down_shows_drawn_numbers_and_time_up_brings_both_ribbon_halves()
    {
        var settings = Game.Core.Loader.Settings;
        try
        {
            // The steps sit in their own method so that its using declarations are disposed on
            // return, before the finally block restores the settings.
            CountDownAndTimeUp();
        }
        finally
        {
            Game.Core.Loader.Settings = settings;
        }
    }

    static void CountDownAndTimeUp()
    {
        using var f = new BattleFixture(battleSeconds: 12);
        using var entered = f.Enter();
        // The banner's halves are read in the player's language from the drawn art, as the desktop program reads them.
        Login.LoginClient.UseDrawnArt();
        BattleHud.Attach(f.Game!);
        var hud = f.Game!.UserPlayerCtrl!.GameMainUI!;
        StepUntil(f, () => hud.CountDown?.image is { enabled: true }, "the count-down shows a picture");
        var count = hud.CountDown!;
        // The caption is switched off but its text still holds the current number, so the expected
        // sprite name is worked out from it.
        Assert.Equal(DispCountDownTime.SpriteName(int.Parse(count.text!.text, System.Globalization.CultureInfo.InvariantCulture)), count.image!.sprite!.Name);
        Assert.False(count.text.enabled, "the caption gives way to the picture");
        var first = count.image.sprite;
        StepUntil(f, () => count.image.sprite != first, "the next number takes another picture");
        Assert.Equal(DispCountDownTime.SpriteName(int.Parse(count.text.text, System.Globalization.CultureInfo.InvariantCulture)), count.image.sprite!.Name);

        StepUntil(f, () => hud.TimeUpBanner != null, "the time-up banner opens");
        var banner = hud.TimeUpBanner!.GetComponent<TimeUpAnimation>()!;
        // Zero running loads does not by itself show that a picture arrived, so both sprites are
        // awaited as well.
        StepUntil(f, () => banner.RunningLoads == 0 && banner.endTextLeft!.sprite != null && banner.endTextRight!.sprite != null, "both halves load");
        Assert.NotSame(banner.endTextLeft!.sprite, banner.endTextRight!.sprite);
        // Each effect image must share the very sprite object of its own half, not merely a
        // similar one.
        Assert.Same(banner.endTextLeft.sprite, banner.endTextLeftEffect!.sprite);
        Assert.Same(banner.endTextRight.sprite, banner.endTextRightEffect!.sprite);
        Assert.False(count.gameObject.activeSelf, "the count-down gives way to the banner");
    }

    [Fact]
    public void The_sortie_sign_shows_the_picture_of_its_address()
    {
        var settings = Game.Core.Loader.Settings;
        try
        {
            using var f = new BattleFixture(mapName: null);
            using var entered = f.Enter();
            Login.LoginClient.UseDrawnArt();
            var go = new GameObject("SortieHeroEffectUI");
            var shown = go.AddComponent<SortieHeroEffectUI>();
            shown.image = go.AddComponent<Engine.UI.Image>();
            // Switched off by hand, so the enabled check at the end can pass only if the component
            // turned the image on.
            shown.image.enabled = false;
            f.Step();
            StepUntil(f, () => !shown.Loading && shown.image.sprite != null, "the sign's picture loads");
            // ChangeExtension with null strips the extension, since the sprite is named by its
            // path without one.
            Assert.Equal(Path.ChangeExtension(SortieHeroEffectUI.ImagePath, null), shown.image.sprite!.Name);
            Assert.True(shown.image.enabled);
        }
        finally
        {
            Game.Core.Loader.Settings = settings;
        }
    }
}
