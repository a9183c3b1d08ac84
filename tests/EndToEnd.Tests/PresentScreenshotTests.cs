using System.Globalization;
using Engine;
using Engine.Hosts;
using Game.Boot;
using Game.Core;
using Game.Guild;
using Game.Login;
using Game.Shop;
using Game.UI;
using Services;

namespace EndToEnd.Tests;

/// <summary>The present box of a new account (its welcome set and a guild invitation), drawn in a real window.</summary>
public sealed class PresentScreenshotTests(Display display) : IClassFixture<Display>
{
    public enum Stage
    {
        Box,
        Results,
        History,
        Invitation,
    }

    public static string ShotPath(string name) => Path.Combine(Path.GetDirectoryName(LoginScreenshotTests.ShotPath("x"))!, "..", "presents", name + ".png");

    [System.Runtime.InteropServices.DllImport("libc", CharSet = System.Runtime.InteropServices.CharSet.Ansi)]
    static extern int setenv(string name, string value, int overwrite);

    /// <summary>Signs up, lets a second lord invite the player into his guild, then opens the box and does the stage's step.</summary>
    sealed class Driver : Behaviour
    {
        [NonSerialized] public Stage Target;
        [NonSerialized] public LocalServicesHost? Services;
        [NonSerialized] int wait;
        [NonSerialized] int step;

        protected override void Update()
        {
            if (++wait < 8)
                return;
            wait = 0;
            var top = UIManager.Inst?.Top;
            switch (step)
            {
                case 0 when UIManager.Inst is { uiChanging: false, Top: Game.Home.HomeScreen }:
                    Invite(Services!, SaveData.Inst.User!.player_id);
                    UIManager.Inst.OpenWindow(PresentBoxWindow.PrefabPath);
                    step = 1;
                    break;
                case 0:
                    FirstStartPresses.Next(true, true);
                    break;
                case 1 when top is PresentBoxWindow { IsReady: true } box && !UIManager.Inst!.uiChanging:
                    step = 2;
                    if (Target is Stage.Results or Stage.History)
                        FirstStartPresses.Press(box.getAllButton!);
                    else if (Target == Stage.Invitation)
                        box.scrollPanel!.GetComponentsInChildren<PresentBoxListIcon>().First(r => r.Present?.reward_type == 19).OnClickGetButton();
                    break;
                // The history of a box whose welcome set was received.
                case 2 when Target == Stage.History && top is ScrollPanelDialog2 received && !UIManager.Inst!.uiChanging:
                    step = 3;
                    FirstStartPresses.Press(received.closeButton!);
                    break;
                case 3 when top is PresentBoxWindow box && !UIManager.Inst!.uiChanging && box.scrollPanel!.DataList.Count == 1:
                    step = 4;
                    FirstStartPresses.Press(box.historyButton!);
                    break;
            }
        }
    }

    static void Invite(LocalServicesHost services, int player)
    {
        var lord = services.CreateAccount().UserId;
        var now = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        using var s = services.Store.Begin();
        s.Execute("INSERT INTO player_profiles (player_id, player_name, is_adult, platform, version, language, login_at, created_at) VALUES ($lord, 'Baron Aldric', 1, 'GooglePlay', '1.0.0', 2, $now, $now)",
            new { lord, now });
        var guild = s.Insert("INSERT INTO guilds (token, name, language, policy, condition, approval_system, comment, created_at) VALUES ('WOLVES22', 'Iron Wolves', 2, 0, 0, 1, 'We ride at dawn.', $now)",
            new { now });
        s.Execute("INSERT INTO guild_players (guild_id, player_id, status, join_date, updated_at) VALUES ($guild, $lord, 1, $now, $now)", new { guild, lord, now });
        s.Execute("INSERT INTO guild_players (guild_id, player_id, status, invited_at, updated_at) VALUES ($guild, $player, 7, $now, $now)", new { guild, player, now });
        Services.GameServer.Groups.PresentGroup.Give(s, player, 19, (int)guild, 1, "Iron Wolves", DateTimeOffset.UtcNow);
        s.Commit();
    }

    [SkippableTheory]
    [InlineData(Stage.Box, "en")]
    [InlineData(Stage.Box, "ja")]
    [InlineData(Stage.Results, "en")]
    [InlineData(Stage.History, "en")]
    [InlineData(Stage.Invitation, "en")]
    public void The_present_box_of_a_new_account(Stage stage, string language)
    {
        if (WindowProcess.Isolate(display, this, nameof(The_present_box_of_a_new_account), stage, language))
            return;
        Skip.If(display.Name == null, display.SkipReason);
        Skip.If(setenv("DISPLAY", display.Name!, 1) != 0, "DISPLAY could not be set for the window library.");
        var data = Path.Combine(Path.GetTempPath(), "present-shot-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        var shot = Path.GetFullPath(ShotPath(stage + "-" + language));
        Directory.CreateDirectory(Path.GetDirectoryName(shot)!);
        File.Delete(shot);
        var culture = CultureInfo.CurrentUICulture;
        CultureInfo.CurrentUICulture = CultureInfo.GetCultureInfo(language == "ja" ? "ja-JP" : "en-US");
        using var services = LocalServices.Start(new LocalServicesOptions { DataDirectory = Path.Combine(data, "services") });
        int code;
        try
        {
            code = WindowHost.Run(new WindowOptions { Width = 1920, Height = 1080, Title = "Presents", MaxFrames = stage == Stage.History ? 1200 : 900, ScreenshotPath = shot, PersistentDataPath = data }, _ =>
            {
                Loader.Settings = new LoaderSettings { PersistentDataPath = data };
                Desktop.GameStart.UseLocalContent(services.Urls.Content);
                GameScenes.Register(ConfigEnvironment.Local, ConfigSettings.Parse(null, _ => null).WithBaseUrl(ConfigEnvironment.Local, services.Urls.GameServer),
                    () =>
                    {
                        var driver = new GameObject("Driver").AddComponent<Driver>();
                        driver.Target = stage;
                        driver.Services = services;
                    });
            }, GameScenes.Boot);
        }
        finally
        {
            CultureInfo.CurrentUICulture = culture;
            try { Directory.Delete(data, recursive: true); }
            catch (IOException) { }
        }
        Assert.Equal(0, code);
        var png = PngImage.Load(shot);
        Assert.Equal((1920, 1080), (png.Width, png.Height));
        Assert.True(png.DistinctColours() > 50, "the window shows text and panels");
    }
}
