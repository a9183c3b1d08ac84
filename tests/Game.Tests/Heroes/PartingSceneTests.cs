/*
 * Plays the parting window headless in its two entries: from the home screen with an overfull
 * roster, where BarId is 0, and after a persuasion, where the window is opened with a bar visit
 * and the force from before it. Rows are written straight into the server's store, then the client
 * is stepped until the window or message awaited is up. GuildScene answers the dialogs and returns
 * their text. At the end the held roster, materials or visit are compared with the store.
 */
using Engine.UI;
using Game.Api;
using Game.Core;
using Game.HeroRoster;
using Game.Home;
using Game.Tests.Api;
using Game.Tests.Core;
using Game.Tests.Guild;
using Game.Tests.Login;
using Game.UI;
using Services.GameServer.Groups;

namespace Game.Tests.HeroRoster;

/// <summary>
/// Parting with a hero when the roster overflows, headless against the local services: the home screen opens the
/// window, a locked hero is refused, the parting goes through the server and leads home, and the held roster equals
/// the server's.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class PartingSceneTests : IClassFixture<LocalServerFixture>, IDisposable
{
    readonly LocalServerFixture fixture;
    readonly GuildScene scene;

    public PartingSceneTests(LocalServerFixture fixture)
    {
        this.fixture = fixture;
        // The fixture is shared by the tests of the class, so faults set earlier are cleared
        // before the sign-up sends its first requests.
        fixture.Services.Faults.ClearAll();
        scene = new GuildScene(fixture.Services);
    }

    public void Dispose() => scene.Dispose();

    static string Text(int id) => GuildScene.Text("text_source_code_" + id);

    /// <summary>
    /// Reads the hero ids from the store in ascending order, the same order HeldHeroes uses, so the
    /// two arrays can be compared directly.
    /// </summary>
    long[] ServerHeroes()
    {
        using var s = fixture.Services.Store.Begin();
        return [.. Holdings.Heroes(s, SaveData.Inst.User!.player_id).Select(h => h!["id"]!.GetValue<long>()).Order()];
    }

    static long[] HeldHeroes() => [.. HeldState.Heroes!.Select(h => h.Value.id).Order()];

    /// <summary>
    /// Selects by data first and then raises the window's handler with the icon. A hero whose cell
    /// is not drawn may have no icon, and then the handler is skipped.
    /// </summary>
    static void Select(HeroChangeWindow w, long heroId)
    {
        var data = w.list!.ScrollPanel!.DataList.OfType<HeroDisplayData>().First(d => d.UserData!.Value.id == heroId);
        w.list.ScrollPanel.SelectedIcon(data);
        if (w.list.ScrollPanel.SelectedListIcon is { } icon)
            w.ListIcon_OnSelect(icon);
    }

    [Fact]
    public void An_overfull_roster_at_home_parts_with_an_unlocked_hero_through_bar_id_0_and_returns_home()
    {
        var client = scene.SignUp("Keeper", 1);
        // One hero more than the capacity of 12.
        var more = 13 - HeldState.Heroes!.Count;
        using (var s = fixture.Services.Store.Begin())
        {
            for (var i = 0; i < more; i++)
                Holdings.AddHero(s, SaveData.Inst.User!.player_id, 3020070, 1);
            s.Commit();
        }
        var loaded = false;
        // The heroes were added behind the client's back, so the list is loaded again before home
        // opens; home has to see the overfull roster to open the parting window.
        MyHero.GetListAsObservable((_, _) => loaded = true);
        client.StepUntil(() => loaded, "the hero list");
        UIManager.Inst!.OpenScreen(HomeScreen.PrefabPath, new HomeScreenParam(), true);
        // A DisableCount of 0 means that input is no longer held back, so the window has finished
        // opening.
        client.StepUntil(() => client.Has<HeroChangeWindow>() && EventSystemGetter.Inst is { DisableCount: 0 }, "the parting window");
        var w = client.Find<HeroChangeWindow>()!;
        Assert.Equal(0, w.BarId);
        // The first cell is selected as the list opens, and it may be parted with; there is no close button.
        Assert.True(w.partedButton!.interactable);
        Assert.False(GuildScene.Shown(w.list!.closeButton));

        // Ids in ascending order: the last is used for the locked hero and the one before it for
        // the parting.
        var heroes = HeldHeroes();
        var locked = HeldState.FindHero(heroes[^1])!;
        // The lock is set in the held state alone, without a request; it tests how the window
        // reacts to the value changing.
        locked.Value.is_lock.Value = 1;
        Select(w, locked.Value.id);
        Assert.False(w.partedButton.interactable);
        // Unlocking the selected hero enables the button at once.
        locked.Value.is_lock.Value = 0;
        Assert.True(w.partedButton.interactable);
        locked.Value.is_lock.Value = 1;
        Assert.False(w.partedButton.interactable);
        // Invoke runs the click handler even though the button is not interactable, so this
        // reaches the handler's own refusal and its message.
        w.partedButton.onClick.Invoke();
        client.StepUntil(() => UIManager.Inst!.Top is CommonDialog, "the locked message");
        Assert.Equal(Text(1037), GuildScene.Answer(client));

        var user = SaveData.Inst.User!;
        // Materials before the parting, to find out afterwards what was left behind.
        var before = (user.lumber.Value, user.stone.Value, user.food.Value);
        // The last hero is still locked, so the second to last is parted with.
        var parted = heroes[^2];
        Select(w, parted);
        Assert.True(w.partedButton.interactable);
        w.partedButton.onClick.Invoke();
        client.StepUntil(() => UIManager.Inst!.Top is CommonDialog, "the question");
        GuildScene.Answer(client);
        // Waits for the hero to leave the held roster as well as for a dialog, since the question
        // just answered was a CommonDialog too.
        client.StepUntil(() => HeldState.FindHero(parted) == null && UIManager.Inst!.Top is CommonDialog, "the parting answer");
        Assert.Equal(ServerHeroes(), HeldHeroes());
        Assert.Equal(heroes.Length - 1, HeldHeroes().Length);
        // From home there was no persuasion: no force change shows.
        Assert.Null(w.ForceEffect);
        GuildScene.Answer(client);
        // The parting may leave one material behind: it is announced by name and amount before going home.
        var gained = new[] { (14, user.lumber.Value - before.Item1), (15, user.stone.Value - before.Item2), (16, user.food.Value - before.Item3) }
            .Where(g => g.Item2 > 0).ToList();
        Assert.True(gained.Count <= 1);
        if (gained.Count == 1)
        {
            client.StepUntil(() => UIManager.Inst!.Top is CommonDialog, "the present");
            var name = Game.MasterData.QuestData.GetRewardName((Game.MasterData.QuestRewardType)gained[0].Item1);
            // The expected text is built from the message with both placeholders filled in, for
            // the one material that grew.
            Assert.Equal(Text(1106).Replace("{Item}", name, StringComparison.Ordinal).Replace("{ItemNumber}", gained[0].Item2.ToString(System.Globalization.CultureInfo.InvariantCulture),
                StringComparison.Ordinal), GuildScene.Answer(client));
        }
        // All three conditions are needed: home may exist below the parting window or a dialog
        // before it is really on top.
        client.StepUntil(() => client.Has<HomeScreen>() && !client.Has<HeroChangeWindow>() && UIManager.Inst!.Top is HomeScreen, "home");
        using var store = fixture.Services.Store.Begin();
        var p = Holdings.Player(store, user.player_id);
        // The present must have been booked on the server as well, not just shown by the client.
        Assert.Equal((p.Lumber, p.Stone, p.Food), (user.lumber.Value, user.stone.Value, user.food.Value));
        Assert.Equal(0, p.CurrentScene);
    }

    [Fact]
    public void A_parting_after_a_persuasion_shows_the_force_from_before_the_persuasion_to_after_the_parting()
    {
        var client = scene.SignUp("Keeper", 1);
        var user = SaveData.Inst.User!;
        long visit;
        using (var s = fixture.Services.Store.Begin())
        {
            // The visit is written with is_open 2; the last check expects the parting to have set
            // it to 0.
            visit = s.Insert("INSERT INTO bar_visits (player_id, battle_id, meet_master_id, meet_rarity, is_first_win, tarot_master_id, is_open) VALUES ($p, 0, 3020070, 1, 0, 0, 2)",
                new { p = user.player_id });
            s.Commit();
        }
        // Adds 40 so that the starting value differs from the player's current force; an effect
        // that ignored OldForce would then start at the wrong number.
        var before = user.force.Value + 40;
        UIManager.Inst!.OpenWindow(HeroChangeWindow.PrefabPath, new HeroChangeWindowParam { BarId = visit, OldForce = before });
        client.StepUntil(() => client.Has<HeroChangeWindow>() && EventSystemGetter.Inst is { DisableCount: 0 }, "the parting window");
        var w = client.Find<HeroChangeWindow>()!;
        var parted = HeldHeroes()[^1];
        Select(w, parted);
        w.partedButton!.onClick.Invoke();
        client.StepUntil(() => UIManager.Inst!.Top is CommonDialog, "the question");
        GuildScene.Answer(client);
        // The effect is created after the answer, so its presence is awaited together with the
        // hero's removal.
        client.StepUntil(() => HeldState.FindHero(parted) == null && w.ForceEffect != null, "the parting answer and its force change");
        var effect = w.ForceEffect!;
        // The end value is read from the user now, after the parting, so it includes the loss of
        // the hero.
        Assert.Equal((before, user.force.Value), (effect.StartValue, effect.EndValue));
        // The effect hangs under the dialog root rather than in the window, at the position the
        // window defines.
        Assert.Same(UIManager.Inst!.DialogRoot, effect.transform.parent);
        Assert.Equal(HeroChangeWindow.ForceEffectPosition, ((Engine.UI.RectTransform)effect.transform).anchoredPosition);
        using var check = fixture.Services.Store.Begin();
        Assert.Equal(0L, check.Scalar("SELECT is_open FROM bar_visits WHERE id = $visit", new { visit }));
    }
}
