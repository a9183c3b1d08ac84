/*
 * Builds a screen tour part that photographs the present box in several stages. Part clears old
 * shots and returns two callbacks: one starts a tour driver, the other checks the visited stages
 * and their pictures. Before the stops run, Invite writes a guild invitation for the logged-in
 * player into the store. Stop turns each stage into an opening action and a condition that presses
 * the needed button and reports when the screen to be shot is up.
 */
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

/// <summary>
/// The present box of a new account (its welcome set and a guild invitation), drawn in a real window.
/// Its screens are parts of the shared starts of <see cref="JapaneseScreensScreenshotTests"/> and
/// <see cref="EnglishScreensScreenshotTests"/>.</summary>
public static class PresentScreenshotTests
{
    /// <summary>
    /// The member names serve as stop names, in shot file names and in the expected visit list, so
    /// renaming one renames its picture.
    /// </summary>
    public enum Stage
    {
        Box,
        Results,
        History,
        Invitation,
    }

    /// <summary>
    /// Only the folder of the login shot is used; the "x" is a throwaway name. PathOf later
    /// resolves the "..".
    /// </summary>
    public static string ShotPath(string name) => Path.Combine(Path.GetDirectoryName(LoginScreenshotTests.ShotPath("x"))!, "..", "presents", name + ".png");

    /// <summary>Opens the box and does the stage's step. The history is of a box whose welcome set was received, as the results stage leaves it.</summary>
    static ScreenTour.Stop Stop(Stage stage)
    {
        // Captured per stop, so it survives between calls of the condition and keeps a successful
        // press from being repeated.
        var pressed = false;
        bool Over() => ScreenTour.TopShown<WindowBase>() && UIManager.Inst!.Top is not PresentBoxWindow;
        return new(stage.ToString(), () => UIManager.Inst!.OpenWindow(PresentBoxWindow.PrefabPath), () =>
        {
            // Nothing is pressed until the UI has stopped changing and the box is on top and
            // ready.
            if (!pressed && UIManager.Inst is { uiChanging: false, Top: PresentBoxWindow { IsReady: true } box })
            {
                switch (stage)
                {
                    case Stage.Results:
                        pressed = FirstStartPresses.Press(box.getAllButton!);
                        break;
                    case Stage.Invitation:
                        // The 19 must match the reward type Invite gives; without such an entry
                        // First throws.
                        box.scrollPanel!.GetComponentsInChildren<PresentBoxListIcon>().First(r => r.Present?.reward_type == 19).OnClickGetButton();
                        pressed = true;
                        break;
                    // Waits until a single present is left. While more are listed, no case matches
                    // and the condition stays false, so Results has to come earlier in the stages.
                    case Stage.History when box.scrollPanel!.DataList.Count == 1:
                        pressed = FirstStartPresses.Press(box.historyButton!);
                        break;
                    case Stage.Box:
                        return true;
                }
                return false;
            }
            // Results ends on its own dialog; History and Invitation accept any shown window other
            // than the box.
            return pressed && (stage == Stage.Results ? ScreenTour.TopShown<ScrollPanelDialog2>() : Over());
        });
    }

    static void Invite(LocalServicesHost services, int player)
    {
        var lord = services.CreateAccount().UserId;
        var now = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        // Guild, both memberships and the present share one transaction, so they appear together
        // at Commit or not at all.
        using var s = services.Store.Begin();
        s.Execute("INSERT INTO player_profiles (player_id, player_name, is_adult, platform, version, language, login_at, created_at) VALUES ($lord, 'Baron Aldric', 1, 'GooglePlay', '1.0.0', 2, $now, $now)",
            new { lord, now });
        var guild = s.Insert("INSERT INTO guilds (token, name, language, policy, condition, approval_system, comment, created_at) VALUES ('WOLVES22', 'Iron Wolves', 2, 0, 0, 1, 'We ride at dawn.', $now)",
            new { now });
        s.Execute("INSERT INTO guild_players (guild_id, player_id, status, join_date, updated_at) VALUES ($guild, $lord, 1, $now, $now)", new { guild, lord, now });
        // The invited player's row carries invited_at and another status, where the lord's row has
        // a join date.
        s.Execute("INSERT INTO guild_players (guild_id, player_id, status, invited_at, updated_at) VALUES ($guild, $player, 7, $now, $now)", new { guild, player, now });
        Services.GameServer.Groups.PresentGroup.Give(s, player, 19, (int)guild, 1, "Iron Wolves", DateTimeOffset.UtcNow);
        s.Commit();
    }

    /// <summary>Lets a second lord invite the player into his guild, then visits each stage; its shots are checked after the run.</summary>
    internal static ScreenTour.Part Part(LocalServicesHost services, string language, Stage[] stages)
    {
        string PathOf(string stage) => Path.GetFullPath(ShotPath(stage + "-" + language));
        // Removes earlier pictures, so a leftover cannot pass the final check for a shot this run
        // failed to take.
        SharedStart.ClearShots(stages.Select(s => PathOf(s.ToString())));
        List<string> visited = [];
        return new("presents", 1200 * stages.Length, done =>
        {
            var tour = new GameObject("Presents").AddComponent<ScreenTour.Driver>();
            (tour.Stops, tour.PathOf, tour.Then) = (new Queue<ScreenTour.Stop>(stages.Select(Stop)), PathOf, done);
            // The player id is read only here, once the tour is running, and ready is called after
            // the invitation is committed.
            tour.Prepare = ready =>
            {
                Invite(services, SaveData.Inst.User!.player_id);
                ready();
            };
            // Swaps the empty list for the driver's own, which the check below reads after the
            // run.
            visited = tour.Visited;
        }, () =>
        {
            // Compares order as well as content, so a skipped or unstarted stage fails here before
            // the pictures are examined.
            Assert.Equal(stages.Select(s => s.ToString()), visited);
            Assert.Empty(ScreenTour.MissingOrBlank(stages.Select(s => PathOf(s.ToString())), 50));
        });
    }
}
