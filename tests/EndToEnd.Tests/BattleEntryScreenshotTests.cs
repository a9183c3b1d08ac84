using System.Globalization;
using Engine;
using Engine.Hosts;
using Game.Api;
using Game.BattleEntry;
using Game.Boot;
using Game.Core;
using Game.Home;
using Game.MasterData;
using Game.UI;
using R3;
using Services;

namespace EndToEnd.Tests;

/// <summary>
/// The sortie window with a full sortie and the credit reward window, after a real sign-up, in a real window.
/// Its screens are parts of the shared starts of <see cref="JapaneseScreensScreenshotTests"/> and
/// <see cref="EnglishScreensScreenshotTests"/>.</summary>
public static class BattleEntryScreenshotTests
{
    static readonly int[] Classes = [3020080, 3020090, 3020100, 3020110, 3020120, 3020140, 3020150, 3020160, 3020170, 3020190, 3020210];

    sealed class Driver : Behaviour
    {
        [NonSerialized] int wait;
        [NonSerialized] int shownFrames = -1;
        [NonSerialized] bool opened;
        /// <summary>The scenes still to save; the credit window opens from the sortie window saved before it.</summary>
        [NonSerialized] public Queue<string> Scenes = new();
        [NonSerialized] public Func<string, string> ShotOf = _ => "";
        [NonSerialized] public List<string> Saved = [];
        /// <summary>Called instead of quitting after the last scene, when the driver is one part of a shared start.</summary>
        [NonSerialized] public Action? Then;
        [NonSerialized] bool creditAsked;
        [NonSerialized] public int Figures;
        [NonSerialized] public string Credit = "";
        [NonSerialized] int savedAt = -1;

        static bool Shining() => EngineObject.FindObjectOfType<Game.UI.SortieButtonProduct>() is { SpriteProgress: > 0.3f and < 0.7f };

        // A player some weeks in: many heroes, a full sortie, credit on the ranked stage.
        void Stage()
        {
            opened = true;
            var user = SaveData.Inst.User!;
            user.fame_rank.Value = 2;
            user.dominion_level.Value = 6;
            var heroes = HeldState.Heroes!;
            var first = heroes[0].Value;
            var max = user.HeroSortieMax();
            foreach (var h in heroes)
                h.Value.in_battle = true;
            for (var i = 0; heroes.Count < max + 6; i++)
            {
                var hero = (ResponseData.Hero)first.Clone();
                hero.id = 900 + i;
                hero.master_id = Classes[i % Classes.Length];
                hero.color.Value = 0;
                hero.in_battle = heroes.Count(h => h.Value.in_battle) < max;
                heroes.Add(new ReactiveProperty<ResponseData.Hero>(hero));
            }
            UIManager.Inst!.OpenWindow(BattleInfoWindow.PrefabPath);
        }

        static void StageCredit()
        {
            var stage = SaveData.GetSaveData<ResponseData.StageInfo>()!;
            stage.credit = 450;
            stage.rank_per = 7;
            stage.border_score_list = [new() { master_id = stage.reward_table_id * 100 + 1, score = 1200 }, new() { master_id = stage.reward_table_id * 100 + 2, score = 800 },
                new() { master_id = stage.reward_table_id * 100 + 3, score = 420 }];
        }

        protected override void Update()
        {
            if (shownFrames >= 0)
            {
                shownFrames++;
                // The sortie window is saved while the start button's streak crosses its middle, so its shine shows.
                if (savedAt < 0 && shownFrames >= 120 && (Scenes.Peek() != "sortie" || Shining() || shownFrames > 900))
                {
                    ScreenCapture.CaptureScreenshot(ShotOf(Scenes.Peek()));
                    savedAt = shownFrames;
                }
                else if (savedAt >= 0 && shownFrames > savedAt + 3)
                {
                    savedAt = -1;
                    Saved.Add(Scenes.Dequeue());
                    shownFrames = -1;
                    if (Scenes.Count == 0)
                        ScreenTour.Finish(this, Then);
                }
                return;
            }
            if (++wait < 8)
                return;
            wait = 0;
            if (creditAsked)
            {
                if (UIManager.Inst?.Top is CreditRewardWindow credit && !UIManager.Inst.uiChanging)
                {
                    Credit = credit.ui.creditText!.text;
                    shownFrames = 0;
                }
                return;
            }
            if (!opened && FirstStartPresses.Open<HomeScreen>() is not null)
                Stage();
            else if (opened && FirstStartPresses.Open<BattleInfoWindow>() is { InitEnd: true } window)
            {
                var section = window.ui.unitInfo.unitWholeBodySection!;
                Figures = Enumerable.Range(0, section.childCount).Count(i => section.GetChild(i).gameObject.activeSelf && section.GetChild(i).GetComponent<SortieSlot>()!.Placing == null);
                if (Figures < window.GetSelectedHeroNum())
                    return;
                if (Scenes.Peek() == "credit")
                {
                    // Credit on the stage, after the window's own stage answer.
                    StageCredit();
                    window.ui.creditRewardButton!.onClick.Invoke();
                    creditAsked = true;
                }
                else
                    shownFrames = 0;
            }
            else if (!opened)
                FirstStartPresses.Next(confirmName: true, confirmZone: true);
        }
    }

    /// <summary>
    /// Stages a player some weeks in (heroes are added to the held list, so the part comes last in a shared start),
    /// then saves each scene; what they showed is checked after the run.
    /// </summary>
    internal static ScreenTour.Part Part(string culture, string[] scenes)
    {
        SharedStart.ClearShots(scenes.Select(s => ShotOf(culture, s)));
        Driver? driver = null;
        return new("sortie", 4000 * scenes.Length, done =>
        {
            driver = new GameObject("Sortie").AddComponent<Driver>();
            (driver.Scenes, driver.ShotOf, driver.Then) = (new Queue<string>(scenes), s => ShotOf(culture, s), done);
        }, () =>
        {
            Assert.Equal(scenes, driver!.Saved);
            Assert.True(driver.Figures >= 8, "the sortie stands: " + driver.Figures);
            if (scenes.Contains("credit"))
                Assert.Equal("450", driver.Credit);
            Assert.All(scenes, scene => Assert.Equal(TestWindow.Size, PngImage.Load(ShotOf(culture, scene)).Size));
        });
    }

    public static string ShotOf(string culture, string scene) => HomeScreenshotTests.ShotPath("BattleEntry-" + culture + "-" + scene);
}
