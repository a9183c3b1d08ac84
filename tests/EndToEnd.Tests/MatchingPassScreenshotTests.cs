using System.Globalization;
using Engine;
using Engine.Hosts;
using Game.BattleEntry;
using Game.Boot;
using Game.Core;
using Game.Home;
using Game.UI;
using Services;

namespace EndToEnd.Tests;

/// <summary>The password-matching window from the sortie window's local battle, after a real sign-up, in a real window:
/// the password section with a typed password, and the room settings after a stage was chosen; the special-rule
/// dialog of the sortie window.
/// Its screens are parts of the shared starts of <see cref="JapaneseScreensScreenshotTests"/> and
/// <see cref="EnglishScreensScreenshotTests"/>.</summary>
public static class MatchingPassScreenshotTests
{
    sealed class Driver : Behaviour
    {
        [NonSerialized] int wait;
        [NonSerialized] int shownFrames = -1;
        [NonSerialized] int step;
        [NonSerialized] bool closing;
        /// <summary>The scenes still to save, each from the home screen, closed back to it before the next.</summary>
        [NonSerialized] public Queue<string> Scenes = new();
        [NonSerialized] public Func<string, string> ShotOf = _ => "";
        /// <summary>What each scene showed.</summary>
        [NonSerialized] public Dictionary<string, string> Shown = [];
        /// <summary>Called instead of quitting after the last scene, when the driver is one part of a shared start.</summary>
        [NonSerialized] public Action? Then;

        string Scene => Scenes.Peek();

        protected override void Update()
        {
            if (shownFrames >= 0)
            {
                shownFrames++;
                if (shownFrames == 90)
                    ScreenCapture.CaptureScreenshot(ShotOf(Scene));
                else if (shownFrames > 93)
                {
                    Scenes.Dequeue();
                    (shownFrames, step, closing) = (-1, 0, true);
                    if (Scenes.Count == 0)
                        ScreenTour.Finish(this, Then);
                }
                return;
            }
            if (++wait < 8)
                return;
            wait = 0;
            if (closing)
            {
                closing = !ScreenTour.BackToScreen();
                return;
            }
            var manager = UIManager.Inst;
            switch (step)
            {
                case 0 when FirstStartPresses.Open<HomeScreen>() is not null && Scene == "rules":
                    // Two battle buffs running, as the server's list gives them.
                    var buffs = new Game.Api.ResponseData.BattleBuffDataList();
                    buffs.battleBuffs.Add(new Game.Api.ResponseData.BattleBuffData { Name = "攻撃力の上昇", NameEn = "Attack up", BuffRate = 120,
                        ImageResorcePath = Game.MasterData.BattleBuffEventData.IconAddressOf(Game.MasterData.BattleBuffEventDataBuffType.UnitAttack) });
                    buffs.battleBuffs.Add(new Game.Api.ResponseData.BattleBuffData { Name = "兵の速さ", NameEn = "Soldier speed", BuffRate = 1.5f,
                        ImageResorcePath = Game.MasterData.BattleBuffEventData.IconAddressOf(Game.MasterData.BattleBuffEventDataBuffType.MoveSpeed) });
                    SaveData.SetSaveData(buffs);
                    manager!.OpenDialog(BattleRuleDialog.PrefabPath);
                    step = 5;
                    break;
                case 0 when FirstStartPresses.Open<HomeScreen>() is not null:
                    manager!.OpenWindow(BattleInfoWindow.PrefabPath);
                    step = 1;
                    break;
                case 5 when manager!.Top is BattleRuleDialog { InitEnd: true } rules && !manager.uiChanging:
                    Shown[Scene] = string.Join("/", rules.Rows.Select(r => r.Rate.text));
                    shownFrames = 0;
                    break;
                case 0:
                    FirstStartPresses.Next(confirmName: true, confirmZone: true);
                    break;
                case 1 when FirstStartPresses.Open<BattleInfoWindow>() is { InitEnd: true } entry && !manager!.uiChanging:
                    entry.ui.localBattleButton!.onClick.Invoke();
                    step = 2;
                    break;
                case 2 when manager!.Top is MatchingPassWindow { InitEnd: true } pass && !manager.uiChanging:
                    pass.vsPlayerButton!.onClick.Invoke();
                    if (Scene == "password")
                    {
                        pass.passwordField!.text = "4321";
                        Shown[Scene] = pass.passwordField.text;
                        shownFrames = 0;
                    }
                    else
                    {
                        pass.roomCreateButton!.onClick.Invoke();
                        step = 3;
                    }
                    break;
                case 3 when manager!.Top is MatchingPassWindowEx { InitEnd: true } list && list.Icons.Count > 0 && !manager.uiChanging:
                    list.ListIcon_OnSelect(list.Icons[0]);
                    step = 4;
                    break;
                case 4 when manager!.Top is MatchingPassWindow pass && pass.roomSettingUI!.gameObject.activeInHierarchy && !manager.uiChanging:
                    pass.roomSettingUI.heroNumSlider!.value = 0.5f;
                    pass.roomSettingUI.forceSlider!.value = 0.4f;
                    Shown[Scene] = pass.roomSettingUI.heroNumText!.text + "/" + pass.roomSettingUI.forceText!.text;
                    shownFrames = 0;
                    break;
            }
        }
    }

    /// <summary>Saves each scene from the home screen; what each showed and its shot are checked after the run.</summary>
    internal static ScreenTour.Part Part(string culture, string[] scenes)
    {
        SharedStart.ClearShots(scenes.Select(s => ShotOf(culture, s)));
        Driver? driver = null;
        return new("password matching", 4000 * scenes.Length, done =>
        {
            driver = new GameObject("Password matching").AddComponent<Driver>();
            (driver.Scenes, driver.ShotOf, driver.Then) = (new Queue<string>(scenes), s => ShotOf(culture, s), done);
        }, () =>
        {
            // The typed password, or both limits as numbers (the force in steps of 1000).
            Assert.Equal(scenes, driver!.Shown.Keys);
            foreach (var scene in scenes)
            {
                Assert.Matches(scene switch { "password" => "^4321$", "rules" => "^＋120/×1.5$", _ => @"^[1-9]\d*/[1-9]\d*000$" }, driver.Shown[scene]);
                Assert.Equal(TestWindow.Size, PngImage.Load(ShotOf(culture, scene)).Size);
            }
        });
    }

    public static string ShotOf(string culture, string scene) => HomeScreenshotTests.ShotPath("MatchingPass-" + culture + "-" + scene);
}
