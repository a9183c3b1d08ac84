/*
 * Drives a signed-up player to a queue of growth screens and saves a screenshot of each. Part
 * builds the unit that a shared start runs: its start callback adds a Driver, and its check
 * callback later compares the scenes shown and the image files. The Driver's Update is a step
 * machine that presses through the first start to the home screen, seeds the store once, then
 * opens the scene at the head of the queue, photographs it and goes back home for the next.
 * Seeding has to be committed before the client's lists are requested, since the screens draw from
 * those lists.
 */
using System.Globalization;
using Engine;
using Engine.Hosts;
using Game.Api;
using Game.Boot;
using Game.Core;
using Game.Home;
using Game.HeroRoster;
using Game.UI;
using Services;
using Services.GameServer.Groups;

namespace EndToEnd.Tests;

/// <summary>Ability training, the rank-up dialog and the rank-up effect, reached from the hero detail after a real sign-up, drawn in a real window.
/// Its screens are parts of the shared starts of <see cref="JapaneseScreensScreenshotTests"/> and
/// <see cref="EnglishScreensScreenshotTests"/>.</summary>
public static class GrowthScreenshotTests
{
    public static string ShotPath(string name) => Path.Combine(Path.GetDirectoryName(LoginScreenshotTests.ShotPath("x"))!, "..", "growth", name + ".png");

    sealed class Driver : Behaviour
    {
        /// <summary>The scenes still to reach, in order; each is reached from the home screen, saved and closed before the next.</summary>
        [NonSerialized] public Queue<string> Scenes = new();
        [NonSerialized] public Func<string, string> ShotOf = _ => "";
        [NonSerialized] public LocalServicesHost? Services;
        [NonSerialized] public List<string> Shown = [];
        /// <summary>Called instead of quitting after the last scene, when the driver is one part of a shared start.</summary>
        [NonSerialized] public Action? Then;
        [NonSerialized] int wait;
        /// <summary>
        /// 0 is the first start, 1 home with seeding done, 2 the first window opening, 3 the scene
        /// or its dialog opening, 4 and 5 the rank-up confirmation, and 6 the way back home, which
        /// leads to 1 again.
        /// </summary>
        [NonSerialized] int step;
        /// <summary>
        /// Counts answers to the three list requests made in Seed. It stays at 3 afterwards, so
        /// later scenes pass step 1 without loading again.
        /// </summary>
        [NonSerialized] int loaded;
        /// <summary>
        /// Frames since the scene became ready, or -1 while still navigating; zero or more suspends
        /// all the steps.
        /// </summary>
        [NonSerialized] int shownFrames = -1;

        // A player some days in: the first hero has job points, three abilities learned and rank-up materials.
        void Seed()
        {
            var player = SaveData.Inst.User!.id;
            using (var s = Services!.Store.Begin())
            {
                foreach (var hero in Holdings.Heroes(s, player))
                    Stage(s, player, hero!["id"]!.GetValue<long>(), hero["master_id"]!.GetValue<int>());
                Holdings.Gain(s, player, Currency.Golds, 50_000);
                // A party saved once, in the first slot.
                var ids = Holdings.Heroes(s, player).Select(h => h!["id"]!.GetValue<long>()).Take(3).ToList();
                // Stores up to three hero ids as JSON text, such as [11,12,13], under preset index
                // 0.
                s.Execute("INSERT INTO presets (player_id, preset_index, preset_name, hero_ids, firster_hero_id) VALUES ($player, 0, 'Vanguard', $ids, 0)",
                    new { player, ids = System.Text.Json.JsonSerializer.Serialize(ids) });
                s.Commit();
            }
            // Requested only after the commit above, so the answers carry the seeded rows. The
            // callbacks ignore their arguments, so a failed answer would count as well.
            MyHero.PresetListAsObservable((_, _) => loaded++);
            // Raises the client's level to at least 6 and never lowers it: 2 becomes 6, 9 stays 9.
            // The store is not changed here.
            SaveData.Inst.User.dominion_level.Value = Math.Max(6, SaveData.Inst.User.dominion_level.Value);
            MyHero.GetListAsObservable((_, _) => loaded++);
            MyItem.GetListAsObservable((_, _) => loaded++);
        }

        static void Stage(Services.Store.IStoreSession s, long player, long heroId, int master)
        {
            s.Execute("UPDATE heroes SET job_point = 2400, rarity = 1 WHERE id = $heroId", new { heroId });
            var unit = Game.MasterData.MasterData.Find<Game.MasterData.HeroData>(master)!;
            // Takes at most two ability groups of rank 1 or below; an id of 0 is skipped as no
            // ability.
            var groups = unit.SkillInfo.CommonAbility.Where(a => a.CommonAbilityRank <= 1 && a.CommonAbilityID != 0).Select(a => a.CommonAbilityID).Take(2).ToList();
            // The index sets the state: the first group gets level 1 and is enabled, the second
            // gets level 2 and is disabled. A row the hero already has is left as it is.
            foreach (var (group, i) in groups.Select((g, i) => (g, i)))
                s.Execute("INSERT OR IGNORE INTO hero_abilities (hero_id, ability_group, ability_level, ability_max_level, enabled) VALUES ($heroId, $group, $lv, 3, $on)",
                    new { heroId, group, lv = i + 1, on = i == 0 });
            // Rank 1 matches the rarity written above, so the materials are those of the hero's
            // next rank-up. A hero without such an entry gives null, and the loop below then adds
            // nothing.
            var step = Game.MasterData.MasterData.GetMasterData<Game.MasterData.HeroRarityRankUpJP>()?.Values.FirstOrDefault(r => r.HeroMasterID == master)?.RankUpInfo.FirstOrDefault(r => r.Rank == 1);
            foreach (var item in step?.ItemInfo ?? [])
            {
                Holdings.AddItem(s, player, item.ItemID, item.ItemCount);
                if (HeroRankUpJPItemList.OwnItem(master, Game.MasterData.MasterData.Find<Game.MasterData.ItemData>(item.ItemID, true)) is { } own)
                    Holdings.AddItem(s, player, own.BaseInfo.ID, 1);
            }
        }

        /// <summary>
        /// Peek throws on an empty queue, so this may be read only while a scene is left.
        /// </summary>
        string Scene => Scenes.Peek();

        /// <summary>
        /// A dialog being open is not enough: its cells, items or slots must be filled, or the shot
        /// would show an empty frame. The default arm serves "effect".
        /// </summary>
        bool Ready => Scene switch
        {
            "training" => FirstStartPresses.Open<HeroTrainAbilityDialog>() is { } d && d.TrainCells.Count > 0,
            "rankup" => FirstStartPresses.Open<HeroRankUpJPDialog>() is { } r && r.ItemLists.Count > 0,
            "preset" => FirstStartPresses.Open<HeroPresetDialog>() is { } p && p.Slots.Count > 0,
            _ => FirstStartPresses.Open<HeroRankUpEffectWindow>() is { ContentShown: true },
        };

        protected override void Update()
        {
            if (shownFrames >= 0)
            {
                shownFrames++;
                // The shot is taken on frame 45, and the scene stays open and at the head of the
                // queue until frame 49, because its name gives the file path.
                if (shownFrames == 45)
                    ScreenCapture.CaptureScreenshot(ShotOf(Scene));
                else if (shownFrames > 48)
                {
                    Shown.Add(Scenes.Dequeue());
                    (shownFrames, step) = (-1, 6);
                    if (Scenes.Count == 0)
                        ScreenTour.Finish(this, Then);
                }
                return;
            }
            // Navigation acts only on every eighth frame, which gives a press time to take effect
            // before the next check.
            if (++wait < 8)
                return;
            wait = 0;
            var manager = UIManager.Inst;
            if (step == 6)
            {
                // Back on the home screen for the next scene; the seed and the lists stay.
                if (ScreenTour.BackToScreen())
                    step = 1;
            }
            else if (step == 0 && FirstStartPresses.Open<HomeScreen>() is not null && manager is { uiChanging: false, Top: HomeScreen })
            {
                step = 1;
                // Runs once per driver, since later scenes re-enter at step 1 and not 0.
                Seed();
            }
            else if (step == 1 && loaded == 3 && FirstStartPresses.Open<HomeScreen>() is { } home)
            {
                step = 2;
                FirstStartPresses.Press(Scene == "preset" ? home.battleFieldButton : home.homeMenu?.heroButton);
            }
            else if (step == 2 && Scene == "preset" && FirstStartPresses.Open<Game.BattleEntry.BattleInfoWindow>() is { } entry && manager is { uiChanging: false })
            {
                step = 3;
                FirstStartPresses.Press(entry.ui.presetButton);
            }
            else if (step == 2 && FirstStartPresses.Open<PossessionWindow>()?.HeroList?.DetailPanel?.infoPanel is { UserHeroData: not null } info && manager is { uiChanging: false })
            {
                // "training" and both rank-up scenes go through the hero detail, which must have
                // its hero data before a button is pressed.
                step = 3;
                FirstStartPresses.Press(Scene == "training" ? info.trainingButton : info.jobChangeButton);
            }
            else if (step == 3 && Scene == "effect" && FirstStartPresses.Open<HeroRankUpJPDialog>() is { } rank && rank.powerUpButton!.interactable)
            {
                // Only "effect" goes on from the rank-up dialog; "rankup" stops there and is
                // photographed at step 3.
                step = 4;
                FirstStartPresses.Press(rank.powerUpButton);
            }
            else if (step == 4 && manager?.Top is CommonDialog question)
            {
                step = 5;
                FirstStartPresses.Press(question.yesButton);
            }
            else if (step is >= 3 and < 6 && Ready && manager is { uiChanging: false })
                shownFrames = 0;
            else if (step == 0)
                FirstStartPresses.Next(true, true);
        }
    }

    /// <summary>Seeds a player some days in, then reaches each scene from the home screen; its shots are checked after the run.</summary>
    internal static ScreenTour.Part Part(LocalServicesHost services, string culture, string[] scenes)
    {
        string ShotOf(string scene) => Path.GetFullPath(ShotPath("Growth-" + scene + "-" + culture));
        // Old shots are removed when the part is built, so a leftover image can't satisfy the
        // check after the run.
        SharedStart.ClearShots(scenes.Select(ShotOf));
        Driver? driver = null;
        return new("growth", 5000 * scenes.Length, done =>
        {
            driver = new GameObject("Growth").AddComponent<Driver>();
            (driver.Scenes, driver.ShotOf, driver.Services, driver.Then) = (new Queue<string>(scenes), ShotOf, services, done);
        }, () =>
        {
            // Compares order as well as content; if the start callback never ran, driver is null
            // and this fails.
            Assert.Equal(scenes, driver?.Shown);
            Assert.Empty(ScreenTour.MissingOrBlank(scenes.Select(ShotOf), 50));
        });
    }
}
