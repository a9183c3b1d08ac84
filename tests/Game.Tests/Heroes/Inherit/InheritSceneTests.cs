/*
 * Drives ability inheritance through its real windows: operation room, source window, destination
 * window, question, effect dialog and back. The constructor signs a player up, and Seed writes
 * heroes, abilities, equipment, golds and books into the server's store before the client loads
 * them. Tests press buttons through onClick and then step the host until the awaited screen is on
 * top and uiChanging has ended. The end-to-end test compares store and held state after the
 * server's answer; the tutorial test expects the same held result with the store untouched.
 */
using Engine;
using Engine.UI;
using Game.Api;
using Game.Core;
using Game.HeroRoster;
using Game.Home;
using Game.MasterData;
using Game.Tests.Api;
using Game.Tests.Core;
using Game.Tests.Login;
using Game.UI;
using Services.GameServer.Groups;
using static Game.Api.ResponseData;

namespace Game.Tests.HeroRoster.Inherit;

/// <summary>Ability inheritance from the operation room, headless, against the local services and the real content.</summary>
[Collection(EngineCollection.Name)]
public sealed class InheritSceneTests : IClassFixture<LocalServerFixture>, IDisposable
{
    /// <summary>
    /// Giver and receiver are of different kinds.
    /// </summary>
    const int Swordsman = 3020070;
    const int Archer = 3020080;

    readonly LocalServerFixture fixture;
    /// <summary>
    /// A fresh folder name per test instance keeps one run's client data away from the next; it is
    /// handed to SignedUpScene.End on disposal.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "inherit-" + Guid.NewGuid().ToString("N"));
    readonly LoginClient client;
    /// <summary>
    /// Row ids given out by the store in Seed; the tests use them to find heroes in the lists and
    /// in both states.
    /// </summary>
    long giver, receiver, locked, plain, piece;

    public InheritSceneTests(LocalServerFixture fixture)
    {
        this.fixture = fixture;
        // The client must be signed up before Seed runs, because Seed reads the player's id from
        // SaveData.
        client = SignedUpScene.Start(fixture, folder, "Heir Lord");
        Seed();
        client.Host.Step(10);
    }

    public void Dispose()
    {
        SignedUpScene.End(fixture, client, folder);
    }

    static UIManager Manager => UIManager.Inst!;
    static string Text(string key) => Game.MasterData.MasterData.TextSourceCode.Get(key);

    /// <summary>
    /// Replaces a row the hero already has for that key, so seeding works whether or not adding the
    /// hero created one.
    /// </summary>
    static void Ability(Services.Store.IStoreSession s, long hero, int group, int level, int max) =>
        s.Execute("INSERT OR REPLACE INTO hero_abilities (hero_id, ability_group, ability_level, ability_max_level) VALUES ($hero, $group, $level, $max)",
            new { hero, group, level, max });

    // The giver holds the common groups 1 (Lv3, cap 4) and 2 (Lv2, cap 3) and wears a piece; the receiver holds group 1 at Lv1 cap 3.
    void Seed()
    {
        var player = (long)SaveData.Inst.User!.id;
        using (var s = fixture.Services.Store.Begin())
        {
            giver = Holdings.AddHero(s, player, Swordsman, 2, "Giver");
            receiver = Holdings.AddHero(s, player, Archer, 2, "Heir");
            locked = Holdings.AddHero(s, player, Archer, 1, "Locked");
            plain = Holdings.AddHero(s, player, Swordsman, 1, "Plain");
            // The lock is written to the store before the client loads its heroes, so it arrives
            // with the normal hero list.
            s.Execute("UPDATE heroes SET is_lock = 1 WHERE id = $locked", new { locked });
            Ability(s, giver, 1, 3, 4);
            Ability(s, giver, 2, 2, 3);
            Ability(s, receiver, 1, 1, 3);
            Ability(s, locked, 1, 1, 3);
            piece = Holdings.AddEquipment(s, player, 4001010);
            // The giver wears the piece so that the end-to-end test can see it come free when the
            // giver is gone.
            s.Execute("UPDATE equipment SET hero_id = $giver, position = 1 WHERE id = $piece", new { giver, piece });
            Holdings.Gain(s, player, Currency.Golds, 50000);
            foreach (var book in Constants.TrainBookIds)
                Holdings.AddItem(s, player, book, 10);
            // The commit has to come before the three requests below, or they could answer with
            // the state from before seeding.
            s.Commit();
        }
        // Each of the three answers raises the counter once; the tests may start when heroes,
        // items and player have all been loaded again.
        var loaded = 0;
        MyHero.GetListAsObservable((_, _) => loaded++);
        MyItem.GetListAsObservable((_, _) => loaded++);
        MyUser.GetPlayerAsObservable((_, _) => loaded++);
        client.StepUntil(() => loaded == 3, "the seeded state loaded");
    }

    HeroInheritSourceWindow OpenSource()
    {
        Manager.OpenScreen(OperationRoomScreen.PrefabPath, null, true);
        // Waiting for uiChanging to end matters as much as the screen itself: a press during a
        // transition could act on a window that is not ready.
        client.StepUntil(() => client.Has<OperationRoomScreen>() && !Manager.uiChanging, "the operation room");
        client.Find<OperationRoomScreen>()!.Menu!.inheritAbilityButton!.onClick.Invoke();
        client.StepUntil(() => Manager.Top is HeroInheritSourceWindow && !Manager.uiChanging, "the source window");
        return (HeroInheritSourceWindow)Manager.Top!;
    }

    // The list picks its first cell on the next frame; the player's pick comes after.
    void Pick(HeroPickListWindow window, long heroId)
    {
        client.Host.Step(3);
        // Searches the data behind the list rather than the drawn cells, so a hero scrolled out of
        // view is found too. First throws if the hero is not listed.
        var data = window.ScrollPanel!.DataList.OfType<HeroDisplayData>().First(d => d.UserData!.Value.id == heroId);
        window.Select(data);
    }

    CommonDialog TopDialog()
    {
        client.StepUntil(() => Manager.Top is CommonDialog && !Manager.uiChanging, "a message");
        return (CommonDialog)Manager.Top!;
    }

    void CloseTop()
    {
        // Starts the closing and waits for the transition to finish, so that the next press meets
        // a settled screen.
        Manager.CloseDialog();
        client.StepUntil(() => !Manager.uiChanging, "closed");
    }

    [Fact]
    public void A_hero_with_only_unique_abilities_and_a_locked_hero_cannot_give()
    {
        var window = OpenSource();
        var panel = window.Panel!;
        // No ability was seeded for this hero, so the panel has no row to offer: it shows the
        // reason and hides the OK button.
        Pick(window, plain);
        Assert.Equal(Text("text_source_code_1322"), panel.errorText!.text);
        Assert.False(panel.okButton!.gameObject.activeSelf);
        Assert.Empty(panel.Rows);

        Pick(window, locked);
        Assert.Equal(Text("text_source_code_1323"), panel.errorText.text);
        Assert.False(panel.okButton.gameObject.activeSelf);
        // The locked hero does have group 1, so its row is shown, but neither the toggle nor the
        // row background can be pressed.
        var row = Assert.Single(panel.Rows);
        Assert.False(row.SelectButton!.interactable);
        Assert.False(row.bgButton!.interactable);
    }

    [Fact]
    public void Ticking_adds_the_price_nothing_ticked_refuses_and_the_receivers_never_include_the_giver()
    {
        var window = OpenSource();
        var panel = window.Panel!;
        Pick(window, giver);
        Assert.Equal(2, panel.Rows.Count);
        // The OK button is visible for this hero, so the refusal for nothing ticked comes as a
        // message after the press.
        panel.okButton!.onClick.Invoke();
        Assert.Equal(Text("text_source_code_1296"), TopDialog().messageText!.text);
        CloseTop();

        var table = Game.MasterData.MasterData.GetMasterData<HeroAbilityData>();
        // The expected price comes from the real content rows of the giver's two abilities, group
        // 1 level 3 and group 2 level 2, so it follows changes in the data.
        var price = table.Get(1, 3)!.InheritInfo.TeachSilver + table.Get(2, 2)!.InheritInfo.TeachSilver;
        // The two rows are ticked in two ways, one by its background and one by its toggle; the
        // total is right only if both reach the cost.
        panel.Rows[0].bgButton!.onClick.Invoke();
        panel.Rows[1].SelectButton!.isOn = true;
        Assert.Equal(price, panel.cost!.TotalSilver);
        Assert.Equal(Text("text_source_code_1291"), panel.Rows[0].SelectButton!.GetComponentInChildren<Text>()!.text);
        panel.okButton.onClick.Invoke();
        client.StepUntil(() => Manager.Top is HeroInheritDestinationWindow && !Manager.uiChanging, "the destination window");
        var destination = (HeroInheritDestinationWindow)Manager.Top!;
        var listed = destination.ScrollPanel!.DataList.OfType<HeroDisplayData>().Select(d => d.UserData!.Value.id).ToList();
        Assert.DoesNotContain(giver, listed);
        Assert.Contains(receiver, listed);
        // One less than the held heroes means the giver alone is left out; the locked hero may
        // still receive.
        Assert.Equal(HeldState.Heroes!.Count - 1, listed.Count);
    }

    [Fact]
    public void The_inheritance_runs_end_to_end_and_the_store_equals_the_held_state()
    {
        var window = OpenSource();
        var panel = window.Panel!;
        Pick(window, giver);
        foreach (var row in panel.Rows)
            row.SelectButton!.isOn = true;
        // Golds, price and books are read before the request because the answer lowers the held
        // amounts. ToList copies the counts, so a later change to the panel's cost cannot move the
        // expectation.
        var golds = SaveData.Inst.User!.golds.Value;
        var silver = panel.cost!.TotalSilver;
        var books = panel.cost.TotalTrainBooks.ToList();
        // Guards the book checks at the end: with a price of no books they would pass without
        // proving anything.
        Assert.True(books.Sum() > 0);
        // Sums over stacks, since the same book may lie in more than one held item. The positions
        // follow TrainBookIds, like those of TotalTrainBooks.
        var booksBefore = Constants.TrainBookIds.Select(id => HeldState.Items!.Where(n => n.Value.master_id == id).Sum(n => n.Value.num)).ToList();
        panel.okButton!.onClick.Invoke();
        client.StepUntil(() => Manager.Top is HeroInheritDestinationWindow && !Manager.uiChanging, "the destination window");
        var destination = (HeroInheritDestinationWindow)Manager.Top!;
        Pick(destination, receiver);
        var rows = destination.Panel!.Rows;
        // Group 1 rises from level 1 to 3 and from cap 3 to 5, so both flags are set; the receiver
        // has no group 2, so that one is new.
        Assert.Equal([InheritAbilityType.UpdateCurrentLevel | InheritAbilityType.UpdateMaxLevel, InheritAbilityType.NewAbility], rows.Select(r => r.InheritType));
        destination.Panel.okButton!.onClick.Invoke();
        var question = TopDialog();
        // The question must name both heroes, as the giver is lost by answering yes.
        Assert.Contains("Giver", question.messageText!.text, StringComparison.Ordinal);
        Assert.Contains("Heir", question.messageText.text, StringComparison.Ordinal);
        question.yesButton!.onClick.Invoke();
        client.StepUntil(() => Manager.Top is HeroInheritEffectDialog && !Manager.uiChanging, "the effect");
        var effect = (HeroInheritEffectDialog)Manager.Top!;

        // The back key does nothing while it plays; the rows fly in one by one, then one more invisible row closes the list.
        Manager.Back();
        client.Host.Step(5);
        Assert.Same(effect, Manager.Top);
        // Two ability rows make three final rows; the last is the invisible one, with alpha 0.
        Assert.Equal(rows.Count + 1, effect.FinalRows.Count);
        Assert.Equal(0f, effect.FinalRows[^1].canvasGroup!.alpha);
        Assert.False(effect.nextButton!.gameObject.activeSelf);
        // Stopping at the first flying row shows that the rows do not start together and that
        // Finished is still false in between.
        client.StepUntil(() => effect.FlyingRows.Count == 1, "the first row flying");
        Assert.False(effect.Finished);
        client.StepUntil(() => effect.Finished, "the closing played");
        // The invisible closing row does not fly, so two is the full number here, against three in
        // FinalRows.
        Assert.Equal(2, effect.FlyingRows.Count);
        Assert.True(effect.nextButton.gameObject.activeSelf);
        Assert.Equal(1f, effect.listCanvasGroup!.alpha);

        effect.nextButton.onClick.Invoke();
        client.StepUntil(() => Manager.Top is HeroInheritSourceWindow && !Manager.uiChanging, "back to the source window");
        // This is the window opened at the start of the test, so its list has to have been
        // refreshed after the giver was used up.
        Assert.DoesNotContain(window.ScrollPanel!.DataList.OfType<HeroDisplayData>(), d => d.UserData!.Value.id == giver);
        Assert.Null(HeldState.FindHero(giver));
        Assert.Equal(golds - silver, SaveData.Inst.User!.golds.Value);

        // The store equals the held state: the receiver's abilities, the books, the freed piece.
        var player = (long)SaveData.Inst.User.id;
        using var s = fixture.Services.Store.Begin();
        Assert.Null(Holdings.Hero(s, player, giver));
        Assert.Equal(golds - silver, Holdings.Balance(s, player, Currency.Golds));
        // A hero_id of 0 marks the piece as worn by nobody; it was the giver's before.
        Assert.Equal(0L, Holdings.Equipment(s, player, piece)!["hero_id"]!.GetValue<long>());
        // The stored list is compared in the order Holdings.Abilities returns it, while the held
        // one is sorted by group, so the store's order has to be by group as well.
        var stored = Holdings.Abilities(s, receiver).Select(a => (a!["ability_group"]!.GetValue<int>(), a["ability_level"]!.GetValue<int>(), a["ability_max_level"]!.GetValue<int>())).ToList();
        var held = HeldState.FindHero(receiver)!.Value.abilities.OrderBy(a => a.ability_group).Select(a => (a.ability_group, a.ability_level, a.ability_max_level)).ToList();
        Assert.Equal(stored, held);
        // Group 1: the higher level 3, the higher cap 4 raised to 5 (the row's limit); group 2 new at the giver's 2/3.
        Assert.Equal([(1, 3, 5), (2, 2, 3)], stored);
        for (var i = 0; i < books.Count; i++)
        {
            var storedNum = Holdings.Items(s, player).Where(n => n!["master_id"]!.GetValue<int>() == Constants.TrainBookIds[i]).Sum(n => n!["num"]!.GetValue<int>());
            var heldNum = HeldState.Items!.Where(n => n.Value.master_id == Constants.TrainBookIds[i]).Sum(n => n.Value.num);
            // Store and client are each checked against the same expected number, so an error that
            // both share would still show.
            Assert.Equal((booksBefore[i] - books[i], booksBefore[i] - books[i]), (storedNum, heldNum));
        }
        // Rarity badges and book pictures have no art yet; nothing else went wrong.
        Assert.All(client.Errors, e => Assert.Contains(".png is not", e, StringComparison.Ordinal));
    }

    /// <summary>
    /// Reports a running ability tutorial at all times, which makes the windows under test take
    /// their tutorial path.
    /// </summary>
    sealed class RunningAbilityTutorial : IAbilityTutorialState
    {
        public bool IsInAbilityTutorial => true;
    }

    [Fact]
    public void Inside_the_ability_tutorial_each_step_lets_the_tutorial_go_on_and_the_inheritance_answers_itself()
    {
        // The tutorial state is static, so the old one is kept and put back in the finally block;
        // otherwise a failed assertion would leave later tests inside a tutorial.
        var saved = GameWWW.Tutorial;
        GameWWW.Tutorial = new RunningAbilityTutorial();
        try
        {
            // Saves a sort other than the tutorial's own before the window opens, so that an
            // overwritten setting would be noticed here and again at the end.
            IconListScrollPanel2.SettingStore.Save(HeroListSort.CategoryTag, (int)HeroListSortCategory.Rarity);
            var tutorial = TutorialManager.Ensure();
            var window = OpenSource();
            Assert.Equal((int)HeroListSortCategory.Rarity, IconListScrollPanel2.SettingStore.Load(HeroListSort.CategoryTag, -1));
            // The player's saved sort is left alone: the list runs in id order under its own tags.
            Assert.Equal((HeroPickListWindow.TutorialSortTag, (int)HeroListSortCategory.Id), (window.ScrollPanel!.SortCategoryTag, window.ScrollPanel.SelectedCategory.CurrentValue));
            var panel = window.Panel!;
            Pick(window, giver);
            // Stops the tutorial by hand, runs one step and demands that the step released it.
            // Without a condition no frame runs in between, so the release must happen within the
            // press itself; with one, frames run until the screen is up and the stop is lifted.
            void Resumes(Action step, Func<bool>? until = null)
            {
                tutorial.IsStop = true;
                step();
                // The step's screen comes up and lets the tutorial go on (the question when it has opened).
                if (until != null)
                    client.StepUntil(() => until() && !tutorial.IsStop, "the next step, the tutorial going on");
                Assert.False(tutorial.IsStop);
            }
            foreach (var row in panel.Rows)
                Resumes(() => row.SelectButton!.isOn = true);
            // Taken after ticking and before the first OK, for the same comparison as in the
            // normal run.
            var (golds, silver, books) = (SaveData.Inst.User!.golds.Value, panel.cost!.TotalSilver, panel.cost.TotalTrainBooks.ToList());
            var booksBefore = Constants.TrainBookIds.Select(id => HeldState.Items!.Where(n => n.Value.master_id == id).Sum(n => n.Value.num)).ToList();
            Resumes(() => panel.okButton!.onClick.Invoke(), () => Manager.Top is HeroInheritDestinationWindow && !Manager.uiChanging);
            var destination = (HeroInheritDestinationWindow)Manager.Top!;
            Pick(destination, receiver);
            Resumes(() => destination.Panel!.okButton!.onClick.Invoke(), () => Manager.Top is CommonDialog && !Manager.uiChanging);
            Assert.Contains("Heir", TopDialog().messageText!.text, StringComparison.Ordinal);
            // The count of requests so far; skipping that many leaves those made after the yes
            // press.
            var sent = fixture.Services.RequestLog.Paths.Count;
            Resumes(() => TopDialog().yesButton!.onClick.Invoke(), () => Manager.Top is HeroInheritEffectDialog);

            // Nothing went to the server: the prepared answer removed the giver here and lowered the books at once.
            Assert.DoesNotContain(HeroInheritDestinationPanel.InheritAbilityPath, fixture.Services.RequestLog.Paths.Skip(sent));
            Assert.Null(HeldState.FindHero(giver));
            Assert.Equal(golds - silver, SaveData.Inst.User!.golds.Value);
            for (var i = 0; i < books.Count; i++)
                Assert.Equal(booksBefore[i] - books[i], HeldState.Items!.Where(n => n.Value.master_id == Constants.TrainBookIds[i]).Sum(n => n.Value.num));
            using var s = fixture.Services.Store.Begin();
            // The giver is gone from the held state but still in the store, which shows that the
            // answer was made on the client.
            Assert.NotNull(Holdings.Hero(s, (long)SaveData.Inst.User.id, giver));
            Assert.Equal((int)HeroListSortCategory.Rarity, IconListScrollPanel2.SettingStore.Load(HeroListSort.CategoryTag, 0));
        }
        finally
        {
            GameWWW.Tutorial = saved;
        }
    }
}
