/*
 * Checks the small rules behind the login dialogs: time zone labels, the choice of first screen,
 * the expiry of a take-over code, the cut of a typed name and the paging of the introduction. The
 * first three classes call static functions with plain values and need no engine. The last one
 * builds real UI components on a headless host, sets or clicks them, and reads back their state.
 */
using Engine;
using Engine.Hosts;
using Engine.UI;
using Game.Api;
using Game.Login;
using Game.Tests.Core;
using Game.UI;

namespace Game.Tests.Login;

public class TimezoneLabelTests
{
    /// <summary>
    /// The sign is written for zero too, and nothing is padded.
    /// </summary>
    [Theory]
    [InlineData(9, "UTC +9")]
    [InlineData(-5, "UTC -5")]
    [InlineData(0, "UTC +0")]
    [InlineData(23, "UTC +23")]
    [InlineData(-23, "UTC -23")]
    public void Zone_label(int offset, string label) => Assert.Equal(label, TimezoneDialog.ZoneLabel(offset));

    /// <summary>
    /// The offset supplies the hours and the device's own zone only its minutes, sign included. At
    /// 06:15 UTC, offset 5 with a device at +5:30 gives 11:45; offset -3 with a device at -3:30
    /// gives 02:45. Crossing midnight wraps, so 23:50 plus one hour reads 12:50 a.m.
    /// </summary>
    [Theory]
    [InlineData(6, 15, 9, 0, 0, "03:15 p.m.")]
    [InlineData(6, 15, 0, 0, 0, "06:15 a.m.")]
    [InlineData(23, 50, 1, 0, 0, "12:50 a.m.")]
    [InlineData(6, 15, 5, 5, 30, "11:45 a.m.")]
    [InlineData(6, 15, -3, -3, -30, "02:45 a.m.")]
    public void Time_label_at_the_offset_with_the_device_minutes(int utcHour, int utcMinute, int offset, int deviceHours, int deviceMinutes, string label) =>
        Assert.Equal(label, TimezoneDialog.TimeLabel(new DateTime(2026, 4, 1, utcHour, utcMinute, 0, DateTimeKind.Utc), offset,
            new TimeSpan(deviceHours, deviceMinutes, 0)));

    /// <summary>
    /// Here -99 means that no offset was chosen, while 0 is a real choice and is kept. The device's
    /// minutes are dropped towards zero: -3:30 gives -3 and 5:45 gives 5.
    /// </summary>
    [Theory]
    [InlineData(-99, 9, 0, 9)]
    [InlineData(-99, -3, -30, -3)]
    [InlineData(-99, 5, 45, 5)]
    [InlineData(0, 9, 0, 0)]
    [InlineData(-7, 9, 0, -7)]
    public void The_initial_offset_follows_the_device_only_while_none_is_chosen(int held, int hours, int minutes, int expected) =>
        Assert.Equal(expected, TimezoneDialog.InitialOffset(held, new TimeSpan(hours, minutes, 0)));
}

public class FirstScreenRouteTests
{
    /// <summary>
    /// Three bar scenes win whatever tutorials are finished; BarBefriend is not among them.
    /// Otherwise a finished Battle flag leads to Home, and without that flag the player goes to the
    /// battle tutorial even if other flags are set.
    /// </summary>
    [Theory]
    [InlineData(PlayerScene.BarMeet, TutorialType.None, FirstScreen.Bar)]
    [InlineData(PlayerScene.BarBefriendNextMeet, TutorialType.Battle, FirstScreen.Bar)]
    [InlineData(PlayerScene.BarChangeHero, TutorialType.Equip, FirstScreen.Bar)]
    [InlineData(PlayerScene.BarBefriend, TutorialType.Battle, FirstScreen.Home)]
    [InlineData(PlayerScene.Areamap, TutorialType.Battle | TutorialType.Equip, FirstScreen.Home)]
    [InlineData(PlayerScene.Battle, TutorialType.Battle, FirstScreen.Home)]
    [InlineData(PlayerScene.Home, TutorialType.None, FirstScreen.BattleTutorial)]
    [InlineData(PlayerScene.Home, TutorialType.Equip | TutorialType.Ability, FirstScreen.BattleTutorial)]
    public void The_saved_state_chooses_the_first_screen(PlayerScene scene, TutorialType finished, FirstScreen screen) =>
        Assert.Equal(screen, FinishLoadingStream.Route(scene, finished));
}

public class TakeOverCodeValidityTests
{
    /// <summary>
    /// The expiry second itself still counts: seven days after April 1 at 12:00:00 the code is
    /// valid at 12:00:00 and invalid one second later. Zero days leaves just the moment of
    /// creation. An empty code or an empty creation time is invalid.
    /// </summary>
    [Theory]
    [InlineData("ABCD", "2026-04-01 12:00:00", 7, "2026-04-08 12:00:00", true)]
    [InlineData("ABCD", "2026-04-01 12:00:00", 7, "2026-04-08 12:00:01", false)]
    [InlineData("ABCD", "2026-04-01 12:00:00", 0, "2026-04-01 12:00:00", true)]
    [InlineData("ABCD", "2026-04-01 12:00:00", 0, "2026-04-01 12:00:01", false)]
    [InlineData("", "2026-04-01 12:00:00", 7, "2026-04-01 12:00:00", false)]
    [InlineData("ABCD", "", 7, "2026-04-01 12:00:00", false)]
    public void A_code_is_valid_up_to_its_expiry_to_the_second(string code, string createdAt, int days, string now, bool valid) =>
        Assert.Equal(valid, TakeOverCodeValidity.IsValid(code, TakeOverCodeValidity.Expiry(createdAt, days),
            DateTime.ParseExact(now, "yyyy-MM-dd HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture)));
}

[Collection(EngineCollection.Name)]
public sealed class NameInputAndPagesTests : IDisposable
{
    readonly HeadlessHost host = new(new HeadlessOptions { Draw = false });

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Both limits apply, and the tighter one decides. Full-width letters take three UTF-8 bytes,
    /// so ten of them fill the 30 bytes; "ab" with nine kanji takes 2 + 27 = 29 bytes, and a tenth
    /// would make 32. A limit below 30 in these cases equals the length of the kept text, while
    /// shorter names leave the limit at 30.
    /// </summary>
    [Theory]
    [InlineData("Lord", "Lord", 30)]
    [InlineData("123456789012", "123456789012", 30)]
    [InlineData("abcdefghijklmnopqrstuvwxyz", "abcdefghijklmnopqrst", 20)]
    [InlineData("ＡＢＣＤＥＦＧＨＩＪＫＬ", "ＡＢＣＤＥＦＧＨＩＪ", 10)]
    [InlineData("砦の王さま", "砦の王さま", 30)]
    [InlineData("ab砦砦砦砦砦砦砦砦砦砦", "ab砦砦砦砦砦砦砦砦砦", 11)]
    public void The_name_is_cut_to_twenty_characters_and_thirty_bytes(string typed, string kept, int limit)
    {
        var canvas = DefaultControls.CreateCanvas();
        var ui = new GameObject("UserSettingUI").AddComponent<UserSettingUI>();
        ui.transform.SetParent(canvas.transform, false);
        ui.nameInput = DefaultControls.CreateInputField(ui.transform, "");
        ui.okButton = DefaultControls.CreateButton(ui.transform, "OK", Engine.Theme.Styles.Good);
        var raised = new List<string>();
        ui.OnChangeUserData += raised.Add;
        ui.nameInput.text = typed;
        // The text is read back only after two frames, which gives the component time to react to
        // the change.
        host.Step(2);
        Assert.Equal(kept, ui.nameInput.text);
        Assert.Equal(limit, ui.nameInput.characterLimit);

        // A name of spaces alone is refused: no event is raised and the field is emptied.
        ui.nameInput.text = "   ";
        ui.OnClick_OkButton();
        Assert.Empty(raised);
        Assert.Equal("", ui.nameInput.text);
    }

    [Fact]
    public void The_introduction_can_be_left_only_from_its_last_page()
    {
        var window = new GameObject("FirstStartUpWindow").AddComponent<FirstStartUpWindow>();
        Button Make(string name) => DefaultControls.CreateButton(window.transform, name, Engine.Theme.Styles.Info, null, name);
        window.leftButton = Make("Left");
        window.rightButton = Make("Right");
        window.closeButton = Make("Close");
        var closed = 0;
        window.Init(new FirstStartUpWindowParam { OnClose = () => closed++ });

        (bool, bool, bool) Shown() => (window.leftButton.gameObject.activeSelf, window.rightButton.gameObject.activeSelf, window.closeButton.gameObject.activeSelf);
        // The tuple is left, right, close: the first page offers only the way forward.
        Assert.Equal((false, true, false), Shown());
        // Page numbers out of range stop at the ends of the two pages: 5 lands on page 1, and -3
        // below lands on page 0.
        window.UpdatePage(5);
        Assert.Equal(1, window.pageIndex);
        Assert.Equal((true, false, true), Shown());
        window.UpdatePage(-3);
        Assert.Equal(0, window.pageIndex);
        // The window is back on page 0, where the close button is hidden, so the click goes right
        // first to reach the page that shows it.
        window.rightButton.onClick.Invoke();
        window.closeButton.onClick.Invoke();
        Assert.Equal(1, closed);
    }
}
