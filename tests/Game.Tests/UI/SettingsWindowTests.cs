/*
 * Tests the settings window against the real save data and a sound manager, with the server side
 * of a language change replaced by a recorder. Each test opens the window through the fixture,
 * changes a control and reads the result from the sound manager, the account file or the window's
 * texts. Much of the state involved is static, namely the language, the language host and the
 * matching permission, so Dispose puts it back. Volumes reach the file when the window closes,
 * whereas toggles are stored at once.
 */
using Engine;
using Engine.Theme;
using Game.Core;
using Game.Tests.Core;
using Game.UI;
using Xunit;

namespace Game.Tests.UI;

[Collection(EngineCollection.Name)]
public sealed class SettingsWindowTests : IDisposable
{
    readonly UIFixture f = new();

    readonly SoundManager sound;

    /// <summary>
    /// Read while the test object is being built, before a test can install its own host, so that
    /// Dispose can restore it.
    /// </summary>
    readonly ILanguageChangeHost originalLanguageHost = SaveData.LanguageChangeHost;

    /// <summary>Records the languages sent to the server; the answer never comes, so the window stays.</summary>
    sealed class SentLanguages : ILanguageChangeHost
    {
        public List<int> Sent { get; } = [];

        /// <summary>
        /// Notes the language and leaves done uncalled, which holds the change at the point of
        /// waiting for the server.
        /// </summary>
        public void UpdateLanguage(int language, Action<bool> done) => Sent.Add(language);

        /// <summary>
        /// This and the two methods below throw because they belong to the steps after an answer;
        /// reaching one means the window went on without it.
        /// </summary>
        public void ClearMasterCache() => throw new InvalidOperationException("no answer came");

        public void StopAudio() => throw new InvalidOperationException("no answer came");

        public void OpenLoginScreen() => throw new InvalidOperationException("no answer came");
    }

    public SettingsWindowTests()
    {
        sound = SoundManager.Create();
        f.Host.Step(1);
    }

    public void Dispose()
    {
        SettingsWindow.CanUseCpuMatchingOnOff = () => true;
        // Ends the language watch before the host is swapped back and the language is reset.
        SaveData.Inst.StopLanguageWatch();
        SaveData.LanguageChangeHost = originalLanguageHost;
        UILanguage.Current = GameLanguage.None;
        // One test destroys the sound manager itself, so it may already be gone here.
        if (sound != null)
            EngineObject.DestroyImmediate(sound.gameObject);
        f.Dispose();
    }

    /// <summary>
    /// Opens the window with an empty parameter and lets it settle. IsType fails at once if another
    /// window or dialog ended up on top.
    /// </summary>
    SettingsWindow Open()
    {
        f.Manager.OpenWindow(SettingsWindow.PrefabPath, new SettingsWindow.Param());
        f.Settle();
        return Assert.IsType<SettingsWindow>(f.Manager.Top);
    }

    /// <summary>
    /// The slider runs from 0 to 1 and the volume from 0 to 100, rounded up: 0.333 is 33.3 and
    /// becomes 34.
    /// </summary>
    [Theory]
    [InlineData(0.333f, 34)]
    [InlineData(0f, 0)]
    [InlineData(0.7f, 70)]
    [InlineData(1f, 100)]
    public void SliderSetsTheVolumeRoundedUpAndClosingStoresIt(float slider, int volume)
    {
        var w = Open();
        w.bgmVolumeSlider!.value = slider;
        w.seVolumeSlider!.value = slider;
        Assert.Equal(volume, sound.UserVolumeBGM);
        Assert.Equal(volume.ToString(System.Globalization.CultureInfo.InvariantCulture), w.seVolumeText!.text);
        // The sound manager already has the new volume, but the file must not: the read still
        // gives the default.
        Assert.Equal(sound.SoundConfigs.DefaultBgmVolume, SaveData.Inst.LoadFromAccountFile("BgmVolume", sound.SoundConfigs.DefaultBgmVolume));
        f.Manager.CloseWindow();
        f.Host.Step(1);
        // -1 lies outside the volume range, so a match here means that the value was really
        // written and is not the fallback.
        Assert.Equal(volume, SaveData.Inst.LoadFromAccountFile("BgmVolume", -1));
        Assert.Equal(volume, SaveData.Inst.LoadFromAccountFile("SeVolume", -1));
    }

    [Fact]
    public void WithoutSoundManagerClosingStoresNothing()
    {
        var w = Open();
        // Removed while the window is open: the slider must still update its text, and closing
        // must cope without a manager and write nothing, so the read falls back to -1.
        EngineObject.DestroyImmediate(sound.gameObject);
        w.bgmVolumeSlider!.value = 0.2f;
        Assert.Equal("20", w.bgmVolumeText!.text);
        f.Manager.CloseWindow();
        f.Host.Step(1);
        Assert.Equal(-1, SaveData.Inst.LoadFromAccountFile("BgmVolume", -1));
    }

    [Fact]
    public void DefaultButtonRestoresTheDefaultVolumes()
    {
        var w = Open();
        w.bgmVolumeSlider!.value = 0.1f;
        // The BGM volume was moved to 10 just before, so the check below shows a real return to
        // the default.
        w.setDefaultValueButton!.onClick.Invoke();
        Assert.Equal(sound.SoundConfigs.DefaultBgmVolume, sound.UserVolumeBGM);
        Assert.Equal(sound.SoundConfigs.DefaultSeVolume, sound.UserVolumeSE);
    }

    [Fact]
    public void VibrationShowsTheStoredValueAndStoresEachChange()
    {
        SaveData.Inst.EnableVibration = false;
        var w = Open();
        Assert.True(w.vibrationOffToggle!.isOn);
        Assert.False(w.vibrationOnToggle!.isOn);
        // The fallback is the opposite of the expected value, so a missing entry would fail the
        // test. The read after the change does the same the other way round.
        Assert.False(SaveData.Inst.LoadFromAccountFile("EnableVibration", true));
        w.vibrationOnToggle.isOn = true;
        Assert.True(SaveData.Inst.LoadFromAccountFile("EnableVibration", false));
    }

    /// <summary>
    /// In the second row the stored value is off but the window shows on, because a player without
    /// the choice always plays with the setting on.
    /// </summary>
    [Theory]
    [InlineData(true, false, false)]
    [InlineData(false, false, true)]
    public void CpuMatchingIsFixedOnAndGreyWhileThePlayerMayNotChoose(bool canChoose, bool stored, bool shownOn)
    {
        SaveData.Inst.IsCpuMatchingOnOff = stored;
        SettingsWindow.CanUseCpuMatchingOnOff = () => canChoose;
        var w = Open();
        Assert.Equal(shownOn, w.cpuOnToggle!.isOn);
        Assert.Equal(canChoose, w.cpuOffToggle!.interactable);
        Assert.Equal(canChoose ? Palette.Text : Palette.Disabled, w.cpuCaption!.color);
        // Greyed or not, ON and OFF stay visible on their backs.
        Assert.NotEqual(w.cpuBack1!.color, w.cpuOnText!.color);
        Assert.NotEqual(w.cpuBack2!.color, w.cpuOffText!.color);
        // Storing is checked just for the player who may choose; in the other row the toggle is
        // already on.
        if (canChoose)
        {
            w.cpuOnToggle.isOn = true;
            Assert.True(SaveData.Inst.LoadFromAccountFile("IsCpuMatchingOnOff", false));
        }
    }

    [Theory]
    [InlineData(GameLanguage.English, false)]
    [InlineData(GameLanguage.Japanese, true)]
    public void SocialPagesShowOnlyInJapanese(GameLanguage language, bool shown)
    {
        UILanguage.Current = language;
        var w = Open();
        Assert.Equal(shown, w.twitterButton!.gameObject.activeSelf);
        Assert.Equal(shown, w.discordButton!.gameObject.activeSelf);
    }

    /// <summary>
    /// Choosing the current language still goes through the confirmation, but nothing is sent to
    /// the server.
    /// </summary>
    [Theory]
    [InlineData(GameLanguage.English, GameLanguage.Japanese, true)]
    [InlineData(GameLanguage.Japanese, GameLanguage.Japanese, false)]
    public void LanguageChoiceAsksAndChangesOnlyToAnotherLanguage(GameLanguage current, GameLanguage chosen, bool changes)
    {
        var server = new SentLanguages();
        SaveData.LanguageChangeHost = server;
        // Writes the language to the file first and then loads it, so the window meets it as a
        // stored account setting.
        SaveData.Inst.SaveToAccountFile("Language", (int)current);
        SaveData.Inst.LoadLocalAccountData();
        var w = Open();
        w.languageButton!.onClick.Invoke();
        f.Settle();
        var choice = Assert.IsType<SelectSortCategoryDialog>(f.Manager.Top);
        Assert.Equal(["English", "日本語"], choice.Icons.Select(i => i.lavel!.text));
        Assert.True(choice.Icons.Single(i => i.Choice!.Index == (int)current).Toggle!.isOn);
        // The choice is found by its index, which equals the enum value of the language, and not
        // by its position in the list.
        choice.Icons.Single(i => i.Choice!.Index == (int)chosen).Toggle!.isOn = true;
        choice.OKButton_OnClick();
        f.Settle();
        var confirm = Assert.IsType<CommonDialog>(f.Manager.Top);
        confirm.yesButton!.onClick.Invoke();
        f.Settle();
        // Expects one request with the chosen language, or an empty list when the language stays
        // the same.
        Assert.Equal(changes ? [(int)chosen] : [], server.Sent);
        Assert.Equal((int)chosen, SaveData.Inst.Language.Value);
        // The recorder gave no answer, so the settings window must still be open, back on top
        // after both dialogs have closed.
        Assert.Same(w, f.Manager.Top);
    }

    [Fact]
    public void BadgesShowTheirCountsFromOne()
    {
        // The counts of the notice table depend on its dates and on what earlier tests read: set them here.
        var w = Open();
        // The counts are passed in the order bug, balance, fame. A section is visible from a count
        // of 1 and hidden at 0.
        w.ShowNewCounts(2, 0, 0);
        Assert.True(w.bugSection!.activeSelf);
        w.ShowNewCounts(0, 3, 1);
        Assert.False(w.bugSection.activeSelf);
        Assert.True(w.balanceSection!.activeSelf);
        Assert.Equal("3", w.balanceSection.GetComponentInChildren<Engine.UI.Text>()!.text);
        Assert.Equal("1", w.fameSection!.GetComponentInChildren<Engine.UI.Text>()!.text);
        // Opening the balance notices counts as having seen them, so the badge goes away without
        // another ShowNewCounts.
        w.notifyBalanceButton!.onClick.Invoke();
        Assert.False(w.balanceSection.activeSelf);
    }

    /// <summary>
    /// http and https pass. Other schemes and an empty address must return false, open nothing and
    /// leave a warning in the log.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/form", true)]
    [InlineData("http://example.com/", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("", false)]
    public void OnlyWebAddressesOpenInTheBrowser(string url, bool opens)
    {
        Assert.Equal(opens, SettingsWindow.OpenWebPage(url));
        Assert.Equal(opens, f.Host.Platform.OpenedUrls.Contains(url));
        if (!opens)
            Assert.Contains(f.Capture.Warnings, w => w.Message.Contains("web page refused", StringComparison.Ordinal));
    }
}
