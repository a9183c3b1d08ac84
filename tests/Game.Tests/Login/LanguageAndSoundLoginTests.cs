/*
 * Signs a player up in the constructor and steps to the home screen, so each test begins logged
 * in. The language tests open the settings window, pick a language through its dialogs and then
 * compare the requests sent with the language held in memory and in the account file. The volume
 * test writes to the account file and starts the client again to see the values applied. Faults on
 * the shared services are cleared before and after each test.
 */
using Game.Core;
using Game.Login;
using Game.Tests.Api;
using Game.Tests.Core;
using Game.UI;
using Services.GameServer.Testing;

namespace Game.Tests.Login;

/// <summary>
/// The settings that the begin step applies and the language change, through the real login chain against the local
/// services: a player signed up in Japanese switches to English in the settings window.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class LanguageAndSoundLoginTests : IClassFixture<LocalServerFixture>, IDisposable
{
    readonly LocalServerFixture fixture;
    readonly string folder = Path.Combine(Path.GetTempPath(), "login-language-" + Guid.NewGuid().ToString("N"));
    readonly LoginClient client;

    public LanguageAndSoundLoginTests(LocalServerFixture fixture)
    {
        this.fixture = fixture;
        fixture.Services.Faults.ClearAll();
        client = new LoginClient(fixture.Services, folder);
        client.Start();
        client.SignUpThroughDialogs("Linguist", 0);
        // The tests open windows over the home screen, so the sign-up must have led there first.
        client.StepUntil(() => client.Has<Game.Home.HomeScreen>(), "the first screen");
    }

    public void Dispose()
    {
        client.Dispose();
        // A fault set for one request stays armed if that request is never sent, and would then
        // hit another test.
        fixture.Services.Faults.ClearAll();
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>
    /// Evaluated at each read, so it reflects the log at that moment and starts empty after the log
    /// is cleared.
    /// </summary>
    IEnumerable<string?> LanguageRequests => fixture.Services.RequestLog.Entries.Where(e => e.Path == "/player/update_language").Select(e => e.Field("language"));

    SettingsWindow OpenSettings()
    {
        UIManager.Inst!.OpenWindow(SettingsWindow.PrefabPath, new SettingsWindow.Param());
        client.StepUntil(() => client.Has<SettingsWindow>(), "the settings window");
        return client.Find<SettingsWindow>()!;
    }

    /// <summary>Picks a language in the settings window's choice and confirms it.</summary>
    void ChooseLanguage(GameLanguage language)
    {
        client.Press<SettingsWindow>(w => w.languageButton);
        // The pattern simply fails to match while the manager is missing or still changing, so the
        // wait goes on instead of throwing.
        client.StepUntil(() => UIManager.Inst is { uiChanging: false, Top: SelectSortCategoryDialog }, "the language choice");
        var choice = (SelectSortCategoryDialog)UIManager.Inst!.Top!;
        // Icons are matched by the enum's number, not by their position; Single throws if the
        // language is missing or offered twice.
        choice.Icons.Single(i => i.Choice!.Index == (int)language).Toggle!.isOn = true;
        choice.OKButton_OnClick();
        // The choice alone changes nothing yet: a second dialog asks for confirmation, and its yes
        // button starts the change.
        client.TopDialog().yesButton!.onClick.Invoke();
        client.Host.Step();
    }

    [Fact]
    public void Choosing_english_sends_one_request_then_empties_the_cache_and_logs_in_again_with_the_english_tables()
    {
        Assert.Equal(GameLanguage.Japanese, SaveData.Inst.GameLanguage);
        OpenSettings();
        // Both logs are cleared after the window opens and before the choice, so what they hold
        // later comes from the language change and the login after it.
        fixture.Services.RequestLog.Clear();
        fixture.Services.Content.ClearRequests();

        ChooseLanguage(GameLanguage.English);
        // Asking for the login screen as well ties the wait to the new login, not to the chain
        // finished at sign-up.
        client.StepUntil(() => client.Find<LoginScreen>() != null && client.ChainDone, "the login in English");
        client.StepUntil(() => client.Has<Game.Home.HomeScreen>(), "the first screen");

        Assert.Equal(["1"], LanguageRequests);
        // The language must agree in the running game, the account file and the user's data.
        Assert.Equal(GameLanguage.English, SaveData.Inst.GameLanguage);
        Assert.Equal((int)GameLanguage.English, SaveData.Inst.LoadFromAccountFile(Constants.SaveTag.Language, 0));
        Assert.Equal((int)GameLanguage.English, SaveData.Inst.User!.language);
        var tables = fixture.Services.Content.Requests.Select(r => r.Path).Where(p => p.Contains("/master/", StringComparison.Ordinal)).ToList();
        // The tables must be requested from the content service again, which would not happen if
        // they still came from the cache.
        Assert.Contains(tables, p => p.EndsWith("/master/en/CommonData.json", StringComparison.Ordinal));
        Assert.DoesNotContain(tables, p => p.Contains("/master/ja/", StringComparison.Ordinal));
        // Status 200 means the table was sent in full, where 304 would mean that a stored copy was
        // reused.
        Assert.All(fixture.Services.Content.Requests.Where(r => r.Path.Contains("/master/en/", StringComparison.Ordinal)), r => Assert.Equal(200, r.Status));

        var settings = OpenSettings();
        Assert.StartsWith("Defaults: music", settings.noteText!.text, StringComparison.Ordinal);
        Assert.Empty(client.Errors);
    }

    [Fact]
    public void A_refused_language_change_keeps_the_old_language_and_the_next_change_is_sent_again()
    {
        // Refuses one request, so the first change fails and the second one goes through.
        fixture.Services.Faults.Set("/player/update_language", Fault.ResultCode(100), times: 1);
        OpenSettings();
        fixture.Services.RequestLog.Clear();
        ChooseLanguage(GameLanguage.English);
        var dialog = client.TopDialog();
        Assert.Equal(["1"], LanguageRequests);
        Assert.Equal(GameLanguage.Japanese, SaveData.Inst.GameLanguage);
        // A refused change must not leave a stored choice behind; 0 is the fallback given in the
        // call.
        Assert.Equal(0, SaveData.Inst.LoadFromAccountFile(Constants.SaveTag.Language, 0)); // still none: the device decides
        dialog.yesButton!.onClick.Invoke();
        client.StepUntil(() => client.ChainDone, "the login after the dialog");
        client.StepUntil(() => client.Has<Game.Home.HomeScreen>(), "the first screen");
        Assert.Equal(GameLanguage.Japanese, SaveData.Inst.GameLanguage);

        OpenSettings();
        ChooseLanguage(GameLanguage.English);
        // The language is part of the condition because the login after the refusal also ended its
        // chain, but in Japanese.
        client.StepUntil(() => client.Find<LoginScreen>() != null && client.ChainDone && SaveData.Inst.GameLanguage == GameLanguage.English, "the login in English");
        // The log has not been cleared since the first attempt, so it shows the refused request
        // and the repeated one.
        Assert.Equal(["1", "1"], LanguageRequests);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_begin_step_loads_the_saved_volumes_and_applies_the_mute_option(bool mute)
    {
        // Written to the account file before the client starts again, because the begin step reads
        // the volumes from there.
        SaveData.Inst.SaveToAccountFile(Constants.SaveTag.VolumeBgm, 35);
        SaveData.Inst.SaveToAccountFile(Constants.SaveTag.VolumeSe, 60);
        if (mute)
            client.Start("-mute");
        else
            client.Start();
        client.StepUntil(() => client.ChainDone, "the end of the chain");
        client.StepUntil(() => client.Has<Game.Home.HomeScreen>(), "the first screen");
        var sound = SoundManager.Inst!;
        // Muting switches the sound off but leaves the volumes as saved: with the option the
        // result is (35, 60, false).
        Assert.Equal((35, 60, !mute), (sound.UserVolumeBGM, sound.UserVolumeSE, sound.Enabled));

        var settings = OpenSettings();
        Assert.Equal("35", settings.bgmVolumeText!.text);
        // The slider runs on a fraction of the saved number, so 60 becomes 0.6, compared to three
        // decimals because it is a float.
        Assert.Equal(0.6f, settings.seVolumeSlider!.value, 3);
    }
}
