using System.Globalization;
using Engine;
using Engine.Hosts;
using Engine.UI;
using Game.Boot;
using Game.Core;
using Game.Equipment;
using Game.HeroRoster;
using Game.Home;
using Game.UI;
using Services;

namespace EndToEnd.Tests;

/// <summary>The home menu, the hero list with its detail, a mini detail, a type's abilities and the two hero announcements, in a real window.</summary>
public sealed class RosterScreenshotTests(Display display) : IClassFixture<Display>
{
    static string Root => new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar)).Parent!.Parent!.Parent!.Parent!.Parent!.FullName;

    public static string ShotPath(string name) => Path.Combine(Root, "TestResults", "roster", name + ".png");

    [System.Runtime.InteropServices.DllImport("libc", CharSet = System.Runtime.InteropServices.CharSet.Ansi)]
    static extern int setenv(string name, string value, int overwrite);

    sealed class Driver : Behaviour
    {
        [NonSerialized] int wait;
        [NonSerialized] int step;
        [NonSerialized] public string Scene = "";
        [NonSerialized] public bool Staged;
        [NonSerialized] public string Shot = "";
        [NonSerialized] public bool BadgeShown;
        /// <summary>The list's icons of heroes ranked up past the starting ranks: rarity, background and frame shown.</summary>
        [NonSerialized] public List<(int Rarity, string Background, string Frame)> HighRanks = [];
        [NonSerialized] int captureAt = -1;
        [NonSerialized] int frames;

        // The list is taken once the detail's friend badge has popped up over the figure.
        bool CaptureList()
        {
            frames++;
            if (captureAt < 0 && FindObjectOfType<HeroDetailInfoPanel>() is { friendPoint: { } badge } panel
                && badge.gameObject.activeInHierarchy && badge.transform.localScale.X > 0.85f && panel.unitSortie is { } figure && figure.gameObject.activeInHierarchy)
            {
                BadgeShown = true;
                captureAt = frames + 5;
            }
            if (frames == captureAt)
            {
                ScreenCapture.CaptureScreenshot(Shot);
                foreach (var icon in FindObjectsOfType<HeroListIcon>())
                    if (icon.Data?.UserData?.Value is { rarity: > 5 } hero)
                        HighRanks.Add((hero.rarity, icon.frameBGImage?.sprite?.Name ?? "", icon.frameImage?.sprite?.Name ?? ""));
            }
            else if (captureAt >= 0 && frames > captureAt + 3)
                Application.Quit();
            return captureAt >= 0;
        }

        void Stage(HomeScreen home)
        {
            switch (Scene)
            {
                case "menu":
                    Staged = true;
                    break;
                case "list" or "mini" or "abilities":
                    if (step++ == 0)
                    {
                        // Every hero shows its first two abilities as enabled.
                        foreach (var entry in Game.Api.HeldState.Heroes ?? [])
                            if (Game.MasterData.MasterData.Find<Game.MasterData.HeroData>(entry.Value.master_id) is { } kind)
                                foreach (var id in kind.SkillInfo.AbilityID.Take(2))
                                    if (Game.MasterData.MasterData.Find<Game.MasterData.HeroAbilityData>(id, true) is { } ability
                                        && entry.Value.abilities.All(a => a.ability_group != ability.BaseInfo.Group))
                                        entry.Value.abilities.Add(new Game.Api.ResponseData.HeroAbility { ability_group = ability.BaseInfo.Group, ability_level = ability.BaseInfo.Lv, enabled = true });
                        // The list shows heroes at the ranks only rank-ups reach.
                        if (Scene == "list")
                            foreach (var (entry, rarity) in (Game.Api.HeldState.Heroes ?? []).Zip(new byte[] { 6, 7, 8 }))
                                entry.Value.rarity = rarity;
                        FirstStartPresses.Press(home.homeMenu?.heroButton);
                    }
                    else if (FirstStartPresses.Open<PossessionWindow>() is { } possession && possession.HeroList?.DetailPanel?.skillPanel is { } skill)
                    {
                        if (Scene == "list")
                        {
                            Staged = true;
                            break;
                        }
                        if (Scene == "abilities")
                        {
                            skill.abilityListButton?.onClick.Invoke();
                            Staged = true;
                            break;
                        }
                        if (skill.AbilityIcons.Count > 0 && skill.AbilityIcons[0].GetComponent<HeroAbilityIcon>()?.button is { } tap)
                        {
                            tap.onClick.Invoke();
                            Staged = true;
                        }
                    }
                    break;
                case "equip":
                    if (step++ == 0)
                        FirstStartPresses.Press(home.homeMenu?.equipButton);
                    else if (FirstStartPresses.Open<PossessionWindow>() is { } owned && owned.PageContent(PossessionWindowTabType.Equip) is { } page
                        && page.GetComponent<Game.Equipment.EquipListWindow>() is { InitSuccess: true })
                        Staged = true;
                    break;
                case "unlocked":
                    Staged = true;
                    var row = Game.MasterData.MasterData.Find<Game.MasterData.HeroData>(3020080);
                    UIManager.Inst!.OpenWindow(UnlockedHeroWindow.PrefabPath, new UnlockedHeroWindowParam { MasterData = row, RequestForce = 12345 });
                    break;
                case "next":
                    Staged = true;
                    HomeNextUnlock.OpenNextHeroDialog();
                    break;
            }
        }

        protected override void Update()
        {
            if (Staged && Scene == "list" && CaptureList())
                return;
            if (++wait < 8)
                return;
            wait = 0;
            if (Staged)
                return;
            if (FirstStartPresses.Open<HomeScreen>() is { } home && UIManager.Inst?.Top is HomeScreen or PossessionWindow)
                Stage(home);
            else
                FirstStartPresses.Next(confirmName: true, confirmZone: true);
        }
    }

    [SkippableTheory]
    [InlineData("ja-JP", "menu")]
    [InlineData("en-US", "list")]
    [InlineData("en-US", "mini")]
    [InlineData("ja-JP", "abilities")]
    [InlineData("en-US", "equip")]
    [InlineData("ja-JP", "unlocked")]
    [InlineData("en-US", "next")]
    public void The_roster_screens_read_like_the_game(string culture, string scene)
    {
        if (WindowProcess.Isolate(display, this, nameof(The_roster_screens_read_like_the_game), culture, scene))
            return;
        Skip.If(display.Name == null, display.SkipReason);
        Skip.If(setenv("DISPLAY", display.Name!, 1) != 0, "DISPLAY could not be set for the window library.");
        var data = Path.Combine(Path.GetTempPath(), "roster-shot-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        var shot = ShotPath("Roster-" + scene + "-" + culture);
        Directory.CreateDirectory(Path.GetDirectoryName(shot)!);
        File.Delete(shot);
        var savedCulture = CultureInfo.CurrentUICulture;
        CultureInfo.CurrentUICulture = new CultureInfo(culture);
        HomeScreen.PopupChainEnabled = false;
        Driver? driver = null;
        using var services = LocalServices.Start(new LocalServicesOptions { DataDirectory = Path.Combine(data, "services") });
        int code;
        try
        {
            code = WindowHost.Run(new WindowOptions { Width = 1920, Height = 1080, Title = "Roster", MaxFrames = 1000, ScreenshotPath = shot, PersistentDataPath = data }, _ =>
            {
                Loader.Settings = new LoaderSettings { PersistentDataPath = data };
                Desktop.GameStart.UseLocalContent(services.Urls.Content);
                GameScenes.Register(ConfigEnvironment.Local, ConfigSettings.Parse(null, _ => null).WithBaseUrl(ConfigEnvironment.Local, services.Urls.GameServer),
                    () => { driver = new GameObject("Driver").AddComponent<Driver>(); driver.Scene = scene; driver.Shot = shot; });
            }, GameScenes.Boot);
        }
        finally
        {
            HomeScreen.PopupChainEnabled = true;
            CultureInfo.CurrentUICulture = savedCulture;
            try { Directory.Delete(data, recursive: true); }
            catch (IOException) { }
        }
        Assert.Equal(0, code);
        Assert.True(driver?.Staged, "the scene was staged");
        if (scene == "list")
        {
            Assert.True(driver!.BadgeShown, "the friend badge popped up over the figure");
            Assert.NotEmpty(driver.HighRanks);
            Assert.All(driver.HighRanks, h => Assert.Equal(
                (Game.MasterData.IconLoader.RarityBackgroundSprite(h.Rarity), Game.MasterData.IconLoader.RarityFrameSprite(h.Rarity)), (h.Background, h.Frame)));
        }
        var png = PngImage.Load(shot);
        Assert.True(png.DistinctColours() > 50, "the screen shows text and panels");
    }
}
