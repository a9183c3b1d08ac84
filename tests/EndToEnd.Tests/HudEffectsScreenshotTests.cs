/*
 * Runs the real game in a window against locally started services and checks what the battle HUD
 * drew. The test method hands the window host a boot callback that attaches one Driver behaviour;
 * from then on the Driver's per-frame Update does the work. It first presses its way through
 * sign-up, home and sortie window, then stages the battle by frame offsets, requests the
 * screenshots and quits. The two sides share only the Driver's public fields: the test writes the
 * shot paths before the battle and reads the recorded results after the window has closed,
 * together with the saved pictures.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Hosts;
using Game.Battle;
using Game.Boot;
using Game.Core;
using Game.Home;
using Game.Login;
using Game.MasterData;
using Services;

namespace EndToEnd.Tests;

/// <summary>
/// The battle from the home screen with the HUD's buff and choice widgets at work: a side-wide buff running (its badge
/// by the timer), buff-start notices over the user's home fort, and a card selected (the forts that can take it pulse);
/// then a count-down number and the time-up banner.
/// </summary>
public sealed class HudEffectsScreenshotTests(Display display) : IClassFixture<Display>
{
    /// <summary>
    /// Changes the process's native environment, which C libraries read. On Unix, .NET's own
    /// Environment.SetEnvironmentVariable changes only the managed copy, so a native window library
    /// would not see it. Returns 0 on success; a non-zero overwrite replaces a value already set.
    /// </summary>
    [System.Runtime.InteropServices.DllImport("libc", CharSet = System.Runtime.InteropServices.CharSet.Ansi)]
    static extern int setenv(string name, string value, int overwrite);

    /// <summary>
    /// A buff that carries nothing but a name; the notice shows that name, which is how the test
    /// recognises it in Notices.
    /// </summary>
    sealed class NoticeBuff(string name) : Buff
    {
        public override string Name => name;
    }

    sealed class Driver : Behaviour
    {
        [NonSerialized] int wait;
        [NonSerialized] bool opened;
        [NonSerialized] bool pressed;
        /// <summary>
        /// Counts only frames in which the battle is running and its HUD exists, and grows by one
        /// at a time. The equality tests against bothAt in Update therefore each hit exactly one
        /// frame.
        /// </summary>
        [NonSerialized] int playFrames;
        /// <summary>
        /// Like bothAt, timeUpAt, sortieAt and choiceAt, this holds the playFrames value at which
        /// its step happened; -1 means not reached yet, so the step runs once.
        /// </summary>
        [NonSerialized] int staged = -1;
        [NonSerialized] int bothAt = -1;
        [NonSerialized] int timeUpAt = -1;
        [NonSerialized] public string Shot = "";
        [NonSerialized] public bool BadgeShown;
        [NonSerialized] public List<string> Notices = [];
        [NonSerialized] public int Pulsing;
        [NonSerialized] public bool Captured;
        [NonSerialized] public string CountDownShot = "";
        [NonSerialized] public string TimeUpShot = "";
        /// <summary>
        /// Stays null when the number's image was missing or disabled at the moment of the shot,
        /// which makes the comparison in the test fail.
        /// </summary>
        [NonSerialized] public string? CountDownPicture;
        [NonSerialized] public bool TimeUpHalves;
        [NonSerialized] public string ChoiceShot = "";
        [NonSerialized] public int Lifted;
        [NonSerialized] public bool SignShown;
        [NonSerialized] public string SignShot = "";
        [NonSerialized] public string SortieShot = "";
        [NonSerialized] public int SortieSigns;
        [NonSerialized] public string? SortiePicture;
        [NonSerialized] int sortieAt = -1;
        [NonSerialized] int choiceAt = -1;
        [NonSerialized] public bool Deployed;
        [NonSerialized] SelectedHeroData? playedCard;
        [NonSerialized] MapNode? playedFrom;

        /// <summary>
        /// The driver is created during boot and has to outlive the scene changes up to the battle.
        /// </summary>
        protected override void Awake() => DontDestroyOnLoad(gameObject);

        protected override void Update()
        {
            if (GameMain.instance is { } game)
            {
                if (!game.isOnPlay.Value || game.UserPlayerCtrl is not { GameMainUI: { } hud } ctrl)
                    return;
                playFrames++;
                // Waits for more than 90 running frames and for a hand card that holds a hero,
                // since both the selection and the dragging below need one.
                if (staged < 0 && playFrames > 90 && ctrl.Hand?.Cards.FirstOrDefault(c => c.HeroData != null) is { } slot)
                {
                    staged = playFrames;
                    // BadgeShown looks up the badge by this same buff type, so the two have to
                    // change together.
                    game.EntireBuff.StartBuff(null, BuffType.ExaltationFast, 0.2f, 0, 0, false, false, true, true);
                    var home = game.Map!.Nodes.First(n => n.MapNodeType == MapNodeType.Home && n.IsOwner(ctrl.UserPlayer));
                    foreach (var key in new[] { "text_source_code_407", "text_source_code_408" })
                        home.AddBuff(new NoticeBuff(Game.MasterData.MasterData.TextSourceCode.Get(key)));
                    ctrl.SelectHeroFromDeck(slot);
                    // The held card floats over the field.
                    ctrl.Hand!.Drag.Move(new Vector2(1250, 560));
                }
                if (staged < 0)
                    return;
                // BadgeShown and Notices are overwritten each frame, so the test sees their last
                // values. Pulsing and Lifted keep the highest count instead, because those effects
                // come and go before the run ends.
                BadgeShown = hud.ui.allBuffUI?.IconDict[BuffType.ExaltationFast] is { activeInHierarchy: true };
                Notices = [.. hud.GetComponent<BattleEffects>()?.Shown ?? []];
                var view = hud.GetComponent<UserPlayerControllerView>();
                Pulsing = Math.Max(Pulsing, view?.Pulsing.Count ?? 0);
                // The sign is shot near the top of a later blink.
                if (!SignShown && playFrames > staged + 40 && game.Map!.Nodes.Any(n => BattleFieldView.Of(game.Map)?.Look(n) is { SummonSign: not null, SummonSignAlpha: > 0.7f }))
                {
                    SignShown = true;
                    ScreenCapture.CaptureScreenshot(SignShot);
                }
                Lifted = Math.Max(Lifted, view?.Lifted.Count() ?? 0);
                // The deployed hero's sortie sign, shot a few frames into its appearance.
                var signs = hud.GetComponent<BattleEffects>()?.EffectUIRoot?.GetComponentsInChildren<SortieHeroEffectUI>(includeInactive: true).Length ?? 0;
                // Has to come before SortieSigns is raised below: the zero count marks the first
                // frame with a sign. Inactive signs count here, whereas the picture search further
                // down takes only visible ones.
                if (SortieSigns == 0 && signs > 0)
                    sortieAt = playFrames;
                SortieSigns = Math.Max(SortieSigns, signs);
                // The sign lasts under a second: shot in the first frame its picture shows.
                if (sortieAt >= 0 && SortiePicture == null && hud.GetComponent<BattleEffects>()?.EffectUIRoot?.GetComponentsInChildren<SortieHeroEffectUI>()
                        .Select(s => s.image).FirstOrDefault(i => i is { enabled: true, sprite: not null } && i.color.A > 0 && i.gameObject.activeInHierarchy) is { } picture)
                {
                    SortiePicture = picture.sprite!.Name;
                    ScreenCapture.CaptureScreenshot(SortieShot);
                }
                // The second notice rises 0.3 s after the first: shoot while both are on screen.
                if (bothAt < 0 && Notices.Contains("Concentration"))
                    bothAt = playFrames;
                // From here on one chain runs a single step per frame, timed from bothAt: the
                // notices at 10, the card drop at 70, the target choice between 108 and 160, the
                // count-down at 172 with its shot at 198, and the time-up banner at 201. A new
                // step needs an offset that no other branch claims.
                if (bothAt >= 0 && playFrames == bothAt + 10)
                {
                    ScreenCapture.CaptureScreenshot(Shot);
                    Captured = true;
                }
                // Then a hero card that needs a target fort, dropped on the home fort: the forts it can pick show over the veil.
                else if (bothAt >= 0 && playFrames == bothAt + 70)
                {
                    ctrl.SelectHeroFromDeck(ctrl.SelectedHeroUI!);
                    var home = game.Map!.Nodes.First(n => n.MapNodeType == MapNodeType.Home && n.IsOwner(ctrl.UserPlayer));
                    // A fort pays for a card in soldiers, so the home is filled before the card is
                    // dropped on it.
                    home.SetUnitNum(MapNodeChangeUnitNumReason.Start, 80);
                    // Only cards that ask for a target will do. If the hand has none, playedCard
                    // stays null, the choice step below runs at its latest frame and Deployed
                    // stays false, which the test reports.
                    if (ctrl.Hand!.Cards.FirstOrDefault(c => c.HeroData?.MasterHeroData is { } m
                            && Game.HeroRoster.HeroDataExtends.GetSummonType(m) is Game.HeroRoster.UnitHeroSummonType.NeedsMoveTarget or Game.HeroRoster.UnitHeroSummonType.NeedsSkillTarget) is { } card)
                    {
                        ctrl.OnBeginDragDeckIcon(card);
                        ctrl.DropHeroToNode(card.HeroData!, home);
                        playedCard = card.HeroData;
                        playedFrom = home;
                    }
                }
                else if (choiceAt < 0 && bothAt >= 0 && playFrames >= bothAt + 108 && (ctrl.IsWhileSelectTargetForHero || playFrames >= bothAt + 160))
                {
                    choiceAt = playFrames;
                    ScreenCapture.CaptureScreenshot(ChoiceShot);
                    // The hero goes to the first fort it could pick: its sortie sign appears where it stands.
                    if (playedCard != null && playedFrom != null && ctrl.IsWhileSelectTargetForHero && ctrl.TargetCandidates.Count > 0)
                    {
                        ctrl.SummonMoveHero(playedCard, playedFrom, ctrl.TargetCandidates[0], null, 0);
                        Deployed = true;
                    }
                    else
                        ctrl.CancelSelectTargetForHero();
                }

                // Then the timer's last moments as the timer raises them: a count-down step, later the time-up banner.
                else if (bothAt >= 0 && playFrames == bothAt + 172)
                    hud.DispCountDown(6);
                else if (bothAt >= 0 && playFrames == bothAt + 198)
                {
                    CountDownPicture = hud.CountDown?.image is { enabled: true } number ? number.sprite?.Name : null;
                    ScreenCapture.CaptureScreenshot(CountDownShot);
                }
                else if (bothAt >= 0 && playFrames == bothAt + 201)
                    hud.DispTimeUp(null);
                else if (bothAt >= 0 && playFrames > bothAt + 201 && timeUpAt < 0)
                {
                    // Shoot once both halves have their pictures and have slid in; give up when the banner is gone.
                    var banner = hud.TimeUpBanner?.GetComponent<TimeUpAnimation>();
                    TimeUpHalves = banner is { endTextLeft.sprite: not null, endTextRight.sprite: not null };
                    // With the banner gone TimeUpHalves has just become false, so the shot is
                    // still requested and the run ends, and the test then fails on the missing
                    // halves instead of waiting for the frame limit.
                    if ((TimeUpHalves && banner!.endTextLeft!.rectTransform.anchoredPosition.X > -250) || banner == null)
                    {
                        timeUpAt = playFrames;
                        ScreenCapture.CaptureScreenshot(TimeUpShot);
                    }
                }
                else if (timeUpAt >= 0 && playFrames > timeUpAt + 3)
                    Application.Quit();
                return;
            }
            // Before the battle it acts only on every eighth frame, leaving the screens time to
            // react to a press.
            if (++wait < 8)
                return;
            wait = 0;
            // The sortie window is looked for before the home. The two flags keep either button
            // from being pressed twice, and the sign-up presses run only while neither branch
            // applies.
            if (!pressed && FirstStartPresses.Open<Game.BattleEntry.BattleInfoWindow>() is { } entry)
            {
                pressed = true;
                entry.StartButton_OnClick();
            }
            else if (FirstStartPresses.Open<HomeScreen>() is { } home)
            {
                if (!pressed && !opened)
                {
                    opened = true;
                    home.battleFieldButton!.onClick.Invoke();
                }
            }
            else
                FirstStartPresses.Next(confirmName: true, confirmZone: true);
        }
    }

    [SkippableFact]
    public void The_hud_shows_the_side_wide_badge_the_buff_notices_the_lit_forts_and_the_last_moments()
    {
        if (WindowProcess.Isolate(display, this, nameof(The_hud_shows_the_side_wide_badge_the_buff_notices_the_lit_forts_and_the_last_moments)))
            return;
        Skip.If(display.Name == null, display.SkipReason);
        Skip.If(setenv("DISPLAY", display.Name!, 1) != 0, "DISPLAY could not be set for the window library.");
        // A fresh folder for both the game and the services makes this a first start, so the
        // driver always meets the sign-up.
        var data = Path.Combine(Path.GetTempPath(), "hudfx-shot-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        var shot = HomeScreenshotTests.ShotPath("BattleHud-effects");
        Directory.CreateDirectory(Path.GetDirectoryName(shot)!);
        // Old pictures are removed so that one from an earlier run cannot pass the checks. The
        // folder is created first because File.Delete accepts a missing file but throws on a
        // missing folder.
        File.Delete(shot);
        var countDownShot = HomeScreenshotTests.ShotPath("BattleHud-countdown");
        var timeUpShot = HomeScreenshotTests.ShotPath("BattleHud-timeup");
        var choiceShot = HomeScreenshotTests.ShotPath("BattleHud-choice");
        var signShot = HomeScreenshotTests.ShotPath("BattleHud-sign");
        var sortieShot = HomeScreenshotTests.ShotPath("BattleHud-sortie");
        File.Delete(sortieShot);
        File.Delete(choiceShot);
        File.Delete(signShot);
        File.Delete(countDownShot);
        File.Delete(timeUpShot);
        var savedCulture = CultureInfo.CurrentUICulture;
        // The notices are compared with their English texts, so the language is pinned for the run
        // and restored afterwards.
        CultureInfo.CurrentUICulture = new CultureInfo("en-US");
        Driver? driver = null;
        using var services = LocalServices.Start(new LocalServicesOptions { DataDirectory = Path.Combine(data, "services") });
        int code;
        try
        {
            code = WindowHost.Run(TestWindow.Options with { Title = "Battle", MaxFrames = 6000, PersistentDataPath = data }, _ =>
            {
                Loader.Settings = new LoaderSettings { PersistentDataPath = data };
                Desktop.GameStart.UseLocalContent(services.Urls.Content);
                GameScenes.Register(ConfigEnvironment.Local, ConfigSettings.Parse(null, _ => null).WithBaseUrl(ConfigEnvironment.Local, services.Urls.GameServer),
                    () =>
                    {
                        // The callback may run more than once; only the first call creates the
                        // driver, later ones just set the same paths again.
                        driver ??= new GameObject("Driver").AddComponent<Driver>();
                        driver.Shot = shot;
                        driver.CountDownShot = countDownShot;
                        driver.TimeUpShot = timeUpShot;
                        driver.ChoiceShot = choiceShot;
                        driver.SignShot = signShot;
                        driver.SortieShot = sortieShot;
                    });
            }, GameScenes.Boot);
        }
        finally
        {
            CultureInfo.CurrentUICulture = savedCulture;
        }
        try
        {
            Assert.Equal(0, code);
            // Checked before the other results, since they mean little if the staged moment was
            // never reached.
            Assert.True(driver!.Captured, "the battle reached the staged moment");
            Assert.True(driver.BadgeShown, "the side-wide badge is shown");
            // Other buffs' notices are ignored, but these two must appear once each and in this
            // order: Swift, another, Concentration passes, while a repeated Swift fails.
            Assert.Equal(["Swift", "Concentration"], driver.Notices.Where(n => n is "Swift" or "Concentration"));
            Assert.True(driver.Pulsing >= 1, "the user's home pulses for the selected card");
            Assert.True(driver.SignShown, "the selected card's hero blinks over a fort that can take it");
            Assert.True(driver.Lifted >= 1, "the target choice lifts its forts above the veil");
            Assert.True(driver.Deployed, "the hero of the target choice was sent to a fort");
            Assert.Equal("Imported/battle/sortie_01", driver.SortiePicture);
            var png = PngImage.Load(shot);
            Assert.Equal(TestWindow.Size, (png.Width, png.Height));
            Assert.True(png.DistinctColours() > 20, "the screen shows the battle");
            // DispCountDown was given 6, and the picture expected for it is that of 7, one higher.
            Assert.Equal(DispCountDownTime.SpriteName(7), driver.CountDownPicture);
            Assert.True(driver.TimeUpHalves, "the time-up banner shows both ribbon halves");
            foreach (var later in new[] { signShot, choiceShot, sortieShot, countDownShot, timeUpShot })
                Assert.True(PngImage.Load(later).DistinctColours() > 20, later);
        }
        finally
        {
            // The services are disposed only when the method returns, so their files may still be
            // in use; a failed delete of temporary data does not fail the test.
            try { Directory.Delete(data, recursive: true); }
            catch (IOException) { }
        }
    }
}
