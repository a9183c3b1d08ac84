/*
 * Runs whole bar visits on the real screens against a local server, without playing the battle
 * that would normally lead there. OpenVisit writes the visit and the player's scene into the
 * store, the test opens BarRoomScreen, and the screen then asks the server for the visit. From
 * there a test skips or waits out the entrance walk, lets the greeting end, presses a button and
 * waits for its result. AssertHeldIsServer compares the client's heroes and silver with the
 * server's after steps that change them. The services are shared by the tests of the class, while
 * each test signs up its own player.
 */
using Engine.UI;
using Game.Api;
using Game.MasterData;
using Store = Game.MasterData.MasterData;
using Game.Core;
using Game.HeroRoster;
using Game.Home;
using Game.Home.Bar;
using Game.Home.Living;
using Game.Tests.Api;
using Game.Tests.Core;
using Game.Tests.Guild;
using Game.Tests.Login;
using Game.UI;
using Services.GameServer.Groups;

namespace Game.Tests.Home.Bar;

/// <summary>
/// A bar visit headless against the local services: the odds and price shown are the client's rule over the visit,
/// a challenge is bought, the persuasion's band leads home, and the held heroes and silver equal the server's.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class BarSceneTests : IClassFixture<LocalServerFixture>, IDisposable
{
    readonly LocalServerFixture fixture;
    readonly GuildScene scene;

    public BarSceneTests(LocalServerFixture fixture)
    {
        this.fixture = fixture;
        // The services outlive a single test, so a fault left over from another one must not
        // answer this test's requests.
        fixture.Services.Faults.ClearAll();
        scene = new GuildScene(fixture.Services);
    }

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Needs a signed-up player, and must run before the screen is opened, since the screen loads
    /// the visit from the server. A tarot of 0 means that none is in effect.
    /// </summary>
    void OpenVisit(int masterId, int rarity, int tarot = 0)
    {
        using var s = fixture.Services.Store.Begin();
        var player = SaveData.Inst.User!.player_id;
        // is_first_win is 0, so a challenge costs silver; a first-win visit would show a price of
        // 0 and leave nothing to check in the purchase.
        s.Execute("""
            INSERT INTO bar_visits (player_id, battle_id, meet_master_id, meet_rarity, is_first_win, tarot_master_id)
            VALUES ($player, 0, $masterId, $rarity, 0, $tarot)
            """, new { player, masterId, rarity, tarot });
        s.Execute("UPDATE players SET current_scene = $scene WHERE player_id = $player", new { scene = BarGroup.SceneBarMeet, player });
        Holdings.Gain(s, player, Currency.Golds, 100_000);
        s.Commit();
        // The silver was added behind the client's back, so the held amount is raised by the same
        // 100,000. Without this AssertHeldIsServer would see the two differ by that sum.
        SaveData.Inst.User.golds.Value += 100_000;
    }

    /// <summary>
    /// Ids are sorted on both sides, because only the set of heroes has to match, not its order.
    /// Silver is compared as it stands, so a price taken on one side alone shows up here.
    /// </summary>
    void AssertHeldIsServer()
    {
        using var s = fixture.Services.Store.Begin();
        var player = SaveData.Inst.User!.player_id;
        Assert.Equal(Holdings.Heroes(s, player).Select(h => h!["id"]!.GetValue<long>()).Order(), HeldState.Heroes!.Select(h => h.Value.id).Order());
        Assert.Equal(Holdings.Player(s, player).Golds, SaveData.Inst.User.golds.Value);
    }

    [Fact]
    public void A_visit_shows_the_rules_odds_buys_a_challenge_persuades_and_goes_home()
    {
        var client = scene.SignUp("Visitor", 1);
        OpenVisit(3020070, 1);
        BarTemplates.RegisterAll();
        // The battle that opened the bar named its caller; the way home passes it on.
        Game.Battle.GameMain.Sender = "BattleEntry";
        UIManager.Inst!.OpenScreen(BarRoomScreen.PrefabPath, new Game.Battle.BarRoomScreenParam { getWinBoxStarNum = 2 }, true);
        // Two things are awaited: the server's answer, which fills Info, and the release of input,
        // without which the later presses would come too early.
        client.StepUntil(() => client.Find<BarRoomScreen>() is { Info: not null } && EventSystemGetter.Inst is { DisableCount: 0 }, "the visit");
        var bar = client.Find<BarRoomScreen>()!;
        var hero = bar.Info!.meet_hero!;
        var user = SaveData.Inst.User!;
        // The expected text comes from the client's own rule with the visit's hero and the count
        // given, and at most two decimals are kept: 9.471 reads "9.47%", 12.5 reads "12.5%".
        string Odds(int count) => string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:0.##}%",
            BarOdds.CalcPersuasionProb(user.fame.Value, 0, hero, count, 0));
        // The entrance walks in first; skipping it still reveals the hero, and a second skip does nothing.
        var director = bar.meetEventDirector!;
        Assert.True(director.Walking);
        Assert.False(GuildScene.Shown(bar.meetPanel));
        director.Skip();
        Assert.False(director.Walking);
        director.Skip();
        client.StepUntil(() => GuildScene.Shown(bar.meetPanel), "the revealed hero", 10);
        Assert.Equal(Odds(0), bar.probText!.text);
        // Only the text is taken from ChallengeState, and that does not depend on the odds, so 0
        // serves for them here.
        Assert.Equal(BarOdds.ChallengeState(hero, 0, false, 0, user.golds.Value).Text, bar.challengeMoneyText!.text);
        // The hero's card: how it moves and strikes, its skill and its equipment cost at its rarity; the player's force band.
        var master = Store.Find<HeroData>(hero.master_id)!;
        var card = bar.heroInfoPanel!;
        // Both lists hold the card's lines in the same order: movement, attack, equipment cost,
        // skill. EquipCost is read at index 0 because the visit was opened with rarity 1.
        Assert.Equal(new List<string?> { master.GetMoveTypeString(), master.GetAttackTypeString(), master.EquipCost[0].ToString(System.Globalization.CultureInfo.InvariantCulture),
                Store.Find<SkillData>(master.SkillInfo.SkillID)!.BaseInfo.Name },
            new List<string?> { card.moveTypeText!.text, card.attackTypeText!.text, card.equipmentCostText!.text, card.skillText!.text });
        // Guards the comparison above, which empty labels matching empty master texts would also
        // pass.
        Assert.NotEqual("", card.moveTypeText.text + card.skillText.text);
        Assert.Equal(Store.GetMasterData<BattlePowerRank>().GetRank(user.force.Value) ?? "", bar.forceRankText!.text);

        var golds = user.golds.Value;
        bar.challengeButton!.onClick.Invoke();
        // The new odds and the lower silver must both be there before anything else is read;
        // either alone could be seen halfway through the answer.
        client.StepUntil(() => bar.probText.text == Odds(1) && user.golds.Value < golds, "the challenge answer");
        // After a challenge the visit can no longer be left or traded for training.
        Assert.False(bar.leaveButton!.interactable || bar.trainButton!.interactable);
        AssertHeldIsServer();

        bar.persuadeButton!.onClick.Invoke();
        client.StepUntil(() => client.Find<BandEffectWindow>() is { } band && UIManager.Inst.Top == band && !UIManager.Inst.uiChanging, "the band");
        client.Find<BandEffectWindow>()!.nextButton!.onClick.Invoke();
        // The pattern covers both types: the top must be the home screen or a hero change window
        // over it, as a won hero may call for an exchange first.
        client.StepUntil(() => client.Has<HomeScreen>() && UIManager.Inst.Top is HomeScreen or HeroChangeWindow, "home");
        // Star count and caller must have travelled from the bar's parameter and GameMain.Sender
        // to the home screen. With another parameter type the tuple falls back to 0 and null, so
        // the comparison fails and does not throw.
        Assert.Equal((2, "BattleEntry"), UIManager.Inst.CurrentScreenData?.Param is HomeScreenParam home ? (home.GetWinBoxStarNum, home.Sender) : default);
        AssertHeldIsServer();
        using var s = fixture.Services.Store.Begin();
        Assert.Equal(BarGroup.SceneHome, Holdings.Player(s, user.player_id).CurrentScene);
    }
    [Fact]
    public void The_player_panel_explains_force_and_luck_opens_the_hero_list_and_without_a_tarot_greys_its_button()
    {
        var client = scene.SignUp("Visitor", 1);
        OpenVisit(3020070, 1);
        BarTemplates.RegisterAll();
        UIManager.Inst!.OpenScreen(BarRoomScreen.PrefabPath, new Game.Battle.BarRoomScreenParam { getWinBoxStarNum = 2 }, true);
        client.StepUntil(() => client.Find<BarRoomScreen>() is { Info: not null } && EventSystemGetter.Inst is { DisableCount: 0 }, "the visit");
        var panel = client.Find<BarRoomScreen>()!.playerInfoPanel!;
        var user = SaveData.Inst.User!;

        Assert.Equal(user.force.Value.ToString("#,0", System.Globalization.CultureInfo.InvariantCulture), panel.forceText!.text);
        // The visit was opened without a tarot, so the line shows a fixed text and its detail
        // button is off.
        Assert.Equal(Store.TextSourceCode.Get("text_source_code_262"), panel.tarotText!.text);
        Assert.False(panel.tarotInfoButton!.interactable);

        panel.luckInfoButton!.onClick.Invoke();
        var luck = client.TopDialog();
        Assert.Equal(Store.TextPairData.Get("detail_window_title_luck"), luck.titleText!.text);
        luck.yesButton!.onClick.Invoke();
        // The first detail must be gone before the next button is pressed; otherwise TopDialog
        // could still return the luck dialog when the force title is checked.
        client.StepUntil(() => UIManager.Inst is { uiChanging: false } m && m.Top is not CommonDialog, "the luck detail closed");
        panel.forceInfoButton!.onClick.Invoke();
        Assert.Equal(Store.TextPairData.Get("detail_window_title_combatpower"), client.TopDialog().titleText!.text);
        client.TopDialog().yesButton!.onClick.Invoke();
        client.StepUntil(() => UIManager.Inst is { uiChanging: false } m && m.Top is not CommonDialog, "the force detail closed");

        panel.heroListButton!.onClick.Invoke();
        client.StepUntil(() => client.Has<Game.HeroRoster.HeroListWindow>(), "the hero list");
        // The hero list opened from a meeting is for looking only, so changes from its detail are
        // switched off.
        Assert.False(client.Find<Game.HeroRoster.HeroListWindow>()!.ValidDetailChange);
    }

    [Fact]
    public void The_hero_card_shows_the_kinds_it_may_wear_its_enabled_abilities_only_and_its_rarity()
    {
        var client = scene.SignUp("Visitor", 1);
        OpenVisit(3020070, 3);
        BarTemplates.RegisterAll();
        UIManager.Inst!.OpenScreen(BarRoomScreen.PrefabPath, new Game.Battle.BarRoomScreenParam(), true);
        client.StepUntil(() => client.Find<BarRoomScreen>() is { Info: not null } && EventSystemGetter.Inst is { DisableCount: 0 }, "the visit");
        var bar = client.Find<BarRoomScreen>()!;
        bar.meetEventDirector!.Skip();
        client.StepUntil(() => GuildScene.Shown(bar.meetPanel), "the revealed hero", 10);
        var card = bar.heroInfoPanel!;
        var hero = bar.Info!.meet_hero!;
        var master = Store.Find<HeroData>(hero.master_id)!;

        // Icon i stands exactly for bit i of the kinds the hero may wear.
        var allow = (int)master.AllowEquipment;
        Assert.True(allow != 0 && (allow & 0xFF) != 0xFF, "the fixture hero wears some kinds and not others");
        Assert.Equal(Enumerable.Range(0, 8).Select(i => (allow & (1 << i)) != 0), card.allowEquipmentIcon.Select(icon => icon!.gameObject.activeSelf));
        // The met hero is not named yet: its kind's title stands for the name.
        Assert.Equal((master.BaseInfo.Title, master.BaseInfo.Job, HeroExtends.GetCost(hero).ToString(System.Globalization.CultureInfo.InvariantCulture)),
            (card.nameText!.text, card.jobText!.text, card.costText!.text));
        // Rarity 3: the picture's address carries 003; the stars stand in only while no picture has loaded.
        Assert.Equal("cmn/UI/HeroRarityIcon/icon_hero_rarity_003.png", BarRoomHeroInfoPanel.RarityIconAddress(hero.rarity));
        Assert.Equal("★★★", card.rarityText!.text);
        // Exactly one of picture and stars is visible, so the test holds whether or not the
        // picture could be loaded.
        Assert.NotEqual(card.rarityImage!.gameObject.activeSelf, card.rarityText.gameObject.activeSelf);
        // The befriend panel stays hidden in a meeting.
        Assert.False(GuildScene.Shown(bar.befriendPanel!.gameObject));

        // Detail opens the hero's own detail; the met hero is not the player's, so nothing there changes it.
        Assert.True(card.detailButton!.interactable);
        card.detailButton.onClick.Invoke();
        client.StepUntil(() => UIManager.Inst!.Top is HeroDetailDialog && EventSystemGetter.Inst is { DisableCount: 0 }, "the hero detail");
        var detail = client.Find<HeroDetailDialog>()!.DetailPanel!;
        Assert.Equal(hero.master_id, detail.UserData!.Value.master_id);
        var info = detail.infoPanel!;
        Assert.Equal(HeroUtil.GetFullName(hero, master), info.nameText!.text);
        Assert.Equal(master.BaseInfo.Job, info.kindText!.text);
        // Renaming, training, job change, lock and leader act on an owned hero, so all five
        // controls must be off for the one met here.
        Assert.All(new Selectable?[] { info.renameButton, info.trainingButton, info.jobChangeButton, info.lockToggle, info.leaderToggle },
            control => Assert.False(control!.interactable));
        // Its equipment panel shows the pictures of exactly the kinds the hero may wear.
        client.Host.Step(30);
        // An icon counts only when its object is active and its image is enabled with a sprite in
        // place. The steps before give the pictures time to arrive.
        Assert.Equal(Enumerable.Range(0, 8).Select(i => (allow & (1 << i)) != 0),
            detail.equipPanel!.typeIcons.Select(t => t!.activeSelf && t.GetComponent<Game.Equipment.EquipTypeIcon>()!.image is { enabled: true, sprite: not null }));
        UIManager.Inst!.CloseDialog(true);
        client.StepUntil(() => !client.Has<HeroDetailDialog>() && EventSystemGetter.Inst is { DisableCount: 0 }, "the detail to close");

        // Only enabled abilities get an icon, in list order, and a second fill replaces the first.
        var rows = Store.GetMasterData<HeroAbilityData>()!.Values.Where(r => r.BaseInfo.Lv == 1).Take(3).ToList();
        Assert.Equal(3, rows.Count);
        // The card is filled from a clone whose ability list is replaced, so the visit's own hero
        // keeps its abilities.
        var met = (Game.Api.ResponseData.Hero)hero.Clone();
        // Only the middle one is disabled, so a card that ignored the flag would show three icons,
        // and one that stopped at the first disabled ability would show one.
        met.abilities = [.. rows.Select((r, i) => new Game.Api.ResponseData.HeroAbility { ability_group = r.BaseInfo.Group, ability_level = 1, enabled = i != 1 })];
        card.Init(met);
        card.Init(met);
        Assert.Equal([rows[0], rows[2]], card.AbilityIcons.Select(i => i.AbilityData));
        // The children are counted after a frame has passed. Two fills of two icons each must
        // leave 2 active, where a fill that only added would leave 4.
        client.Host.Step(1);
        Assert.Equal(2, Enumerable.Range(0, card.abilityIconListSection!.childCount).Count(i => card.abilityIconListSection.GetChild(i).gameObject.activeSelf));
    }

    /// <summary>
    /// Both values are scenes in which the hero is no longer being met, so neither the meeting
    /// panel nor the walk may appear.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    public void A_befriend_scene_shows_only_the_tavern_with_the_befriend_panel_hidden(int befriendScene)
    {
        var client = scene.SignUp("Visitor", 1);
        OpenVisit(3020070, 1);
        // OpenVisit has set the meeting scene, so it is overwritten here in a second transaction,
        // still before the screen asks for the visit.
        using (var s = fixture.Services.Store.Begin())
        {
            s.Execute("UPDATE players SET current_scene = $scene WHERE player_id = $player", new { scene = befriendScene, player = SaveData.Inst.User!.player_id });
            s.Commit();
        }
        BarTemplates.RegisterAll();
        UIManager.Inst!.OpenScreen(BarRoomScreen.PrefabPath, new Game.Battle.BarRoomScreenParam(), true);
        client.StepUntil(() => client.Find<BarRoomScreen>() is { Info: not null } && EventSystemGetter.Inst is { DisableCount: 0 }, "the visit");
        var bar = client.Find<BarRoomScreen>()!;
        // What follows checks that things do not appear. There is no condition to wait for, so a
        // fixed run of frames gives them the chance to show up wrongly.
        client.Host.Step(120);
        Assert.Equal(befriendScene, bar.Info!.current_scene);
        Assert.False(GuildScene.Shown(bar.meetPanel) || GuildScene.Shown(bar.befriendPanel!.gameObject));
        Assert.False(bar.meetEventDirector!.Walking);
        // Its OK raises the event for whoever listens, and nothing without a listener.
        bar.befriendPanel.OKButton_OnClick();
        var clicks = 0;
        bar.befriendPanel.OnOKClick += () => clicks++;
        bar.befriendPanel.okButton!.onClick.Invoke();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void The_met_hero_stands_greets_with_its_talk_before_the_buttons_and_answers_the_persuasion_with_its_line()
    {
        var client = scene.SignUp("Visitor", 1);
        // A held tarot with the longest name fills the tarot line.
        OpenVisit(3020070, 1, tarot: 1010050);
        BarTemplates.RegisterAll();
        UIManager.Inst!.OpenScreen(BarRoomScreen.PrefabPath, new Game.Battle.BarRoomScreenParam(), true);
        client.StepUntil(() => client.Find<BarRoomScreen>() is { Info: not null } && EventSystemGetter.Inst is { DisableCount: 0 }, "the visit");
        var bar = client.Find<BarRoomScreen>()!;
        bar.meetEventDirector!.Skip();
        // Talking alone can be true before the balloon exists, and both are used below.
        client.StepUntil(() => bar.Talking && bar.Balloon != null, "the greeting");
        var master = Game.MasterData.MasterData.Find<HeroData>(3020070)!;
        Assert.Equal(bar.Info!.meet_hero!.id, bar.meetHero!.Hero!.id);
        Assert.True(bar.meetHero.gameObject.activeInHierarchy);
        // The expected lines depend on the talk the screen picked, so its TavernTalkId is reused;
        // the hero's sex selects the wording.
        var greeting = master.GetTavernTalkGreeding(bar.TavernTalkId)!.BaseInfo.Text(master.BaseInfo.Sex);
        Assert.NotEmpty(greeting);
        // The buttons wait under the talk; a tap completes the typing line at once.
        Assert.False(bar.actionGroup!.interactable);
        Assert.True(bar.talkOverlayImage!.gameObject.activeSelf);
        // The first tap only completes the line being typed: IsDispAll turns true, while the talk
        // itself goes on until its end is awaited further down.
        bar.talkOverlayImage.onClick.Invoke();
        client.Host.Step(2);
        Assert.True(bar.Balloon!.IsDispAll);
        // The balloon leaves the cards' lines readable, the whole of each line's box, and the tarot's name fits its line.
        Assert.Equal(Game.MasterData.MasterData.Find<ItemData>(1010050)!.BaseInfo.Name, bar.playerInfoPanel!.tarotText!.text);
        Assert.True(FitsOneLine(bar.playerInfoPanel!.tarotText), bar.playerInfoPanel.tarotText!.text);
        var (bMin, bMax) = Game.Tests.Tutorial.TaughtTapAssert.WorldBounds((RectTransform)bar.Balloon.transform);
        // Each visible, non-empty text outside the balloon is compared with it by its whole box in
        // world space, not just by the drawn letters.
        foreach (var text in bar.GetComponentsInChildren<Text>().Where(t => t.gameObject.activeInHierarchy && !t.transform.IsChildOf(bar.Balloon.transform)
            && !string.IsNullOrEmpty(t.text)))
        {
            var (tMin, tMax) = Game.Tests.Tutorial.TaughtTapAssert.WorldBounds((RectTransform)text.transform);
            // Two boxes overlap only when they do so on both axes. The comparisons are strict, so
            // a balloon ending at x = 10 and a text starting at 10 merely touch and pass.
            Assert.False(tMin.X < bMax.X && bMin.X < tMax.X && tMin.Y < bMax.Y && bMin.Y < tMax.Y,
                $"the balloon {bMin}-{bMax} covers {text.name} \"{text.text}\" {tMin}-{tMax}");
        }
        client.StepUntil(() => !bar.Talking, "the greeting's end");
        // Spoken keeps every line said so far. At this point that is the greeting alone, and the
        // answer's lines are appended to it later.
        Assert.Equal(greeting, bar.Spoken);
        Assert.True(bar.actionGroup.interactable);
        Assert.False(bar.talkOverlayImage.gameObject.activeSelf);
        client.StepUntil(() => bar.actionGroup.alpha >= 1, "the buttons faded in");

        bar.persuadeButton!.onClick.Invoke();
        client.StepUntil(() => client.Find<BandEffectWindow>() is { } band && UIManager.Inst.Top == band, "the band after the answer's line");
        var success = Game.MasterData.MasterData.Find<HeroData>(3020070)!.GetTavernTalkSuccess(bar.TavernTalkId)!.BaseInfo.Text(master.BaseInfo.Sex);
        var failed = master.GetTavernTalkFailed(bar.TavernTalkId)!.BaseInfo.Text(master.BaseInfo.Sex);
        // The greeting is cut off the front, leaving the answer's lines. The persuasion may go
        // either way here, so the lines must match the success talk or the failure talk as a
        // whole.
        var answered = bar.Spoken.Skip(greeting.Count).ToList();
        Assert.True(answered.SequenceEqual(success) || answered.SequenceEqual(failed), string.Join(" / ", answered));
    }

    /// <summary>True when the label is drawn as one line, at the size it is drawn, no wider than its box.</summary>
    static bool FitsOneLine(Text text) => text.Layout() is { Lines.Count: 1, Truncated: false } layout && layout.ContentWidth <= text.rectTransform.rect.Width;

    /// <summary>
    /// Brings the bar to the point where its buttons can be pressed: walk skipped, greeting over,
    /// buttons fully faded in. OpenVisit must have run before, because the greeting needs a met
    /// hero.
    /// </summary>
    BarRoomScreen OpenGreetedBar(LoginClient client)
    {
        BarTemplates.RegisterAll();
        UIManager.Inst!.OpenScreen(BarRoomScreen.PrefabPath, new Game.Battle.BarRoomScreenParam(), true);
        client.StepUntil(() => client.Find<BarRoomScreen>() is { Info: not null } && EventSystemGetter.Inst is { DisableCount: 0 }, "the visit");
        var bar = client.Find<BarRoomScreen>()!;
        bar.meetEventDirector!.Skip();
        client.StepUntil(() => bar.Talking, "the greeting");
        // The wait itself taps the overlay on every check, so lines are completed and passed on
        // without waiting for the typing. It ends only when the talk is over and the fade has
        // reached full alpha.
        client.StepUntil(() =>
        {
            bar.talkOverlayImage!.onClick.Invoke();
            return !bar.Talking && bar.actionGroup!.alpha >= 1;
        }, "the greeting's end");
        return bar;
    }

    [Fact]
    public void The_rarity_pops_in_after_the_greeting_and_each_bought_challenge_hops_a_copy_of_the_happy_sprite()
    {
        var client = scene.SignUp("Visitor", 1);
        OpenVisit(3020070, 1);
        // The greeted bar is returned as soon as the buttons have faded in, which is early enough
        // to find the rarity still hidden.
        var bar = OpenGreetedBar(client);
        // The stars stay hidden a while after the buttons have come, then settle at their size.
        Assert.Equal(0, bar.rarityIcon!.alpha);
        client.StepUntil(() => bar.rarityIcon.alpha >= 1, "the rarity's pop", 10);
        Assert.Equal(System.Numerics.Vector3.One, bar.rarityIcon.transform.localScale);

        var sprite = bar.happySprite!;
        Assert.False(sprite.gameObject.activeSelf);
        // No hop exists before the purchase, so the one found afterwards must come from the
        // server's answer to the challenge.
        Assert.Null(bar.LastHop);
        bar.challengeButton!.onClick.Invoke();
        client.StepUntil(() => bar.LastHop != null, "the challenge answer");
        var hop = bar.LastHop!;
        var rt = (Engine.UI.RectTransform)hop.transform;
        // Both positions are relative to their parent, so the copy has to share the sprite's
        // parent for the comparison below to mean anything.
        Assert.Same(sprite.parent, rt.parent);
        client.Host.Step(3);
        // Under way it has risen and drifted left of the sprite's place; the sprite itself stays hidden.
        Assert.True(rt.anchoredPosition.X < sprite.anchoredPosition.X && rt.anchoredPosition.Y > sprite.anchoredPosition.Y, rt.anchoredPosition.ToString());
        Assert.False(sprite.gameObject.activeSelf);
        // The local is never reassigned, so this turns true only through the engine's own
        // equality, which treats a destroyed object as null: the copy has removed itself.
        client.StepUntil(() => hop == null, "the hop's end", 10);
    }

    [Fact]
    public void A_won_hero_with_room_counts_the_force_from_the_old_value_to_the_new_one_under_the_band()
    {
        var client = scene.SignUp("Visitor", 1);
        // A tarot of promise makes the persuasion sure.
        OpenVisit(3020070, 1, 1011010);
        // The old force is read before the persuasion, because the held value is overwritten by
        // the answer and the effect has to start from the old one.
        var before = SaveData.Inst.User!.force.Value;
        var bar = OpenGreetedBar(client);
        Assert.Null(bar.ForceEffect);
        bar.persuadeButton!.onClick.Invoke();
        // The effect is caught as soon as it exists, while the count may still be running; start,
        // end and place are checked first and the final text is awaited last.
        client.StepUntil(() => bar.ForceEffect != null, "the force effect");
        var effect = bar.ForceEffect!;
        Assert.Equal(before, effect.StartValue);
        Assert.Equal(SaveData.Inst.User.force.Value, effect.EndValue);
        Assert.True(effect.EndValue > before);
        // It hangs under the dialog root, next to the band and not inside the bar, so it can be
        // seen while the band is open.
        Assert.Same(UIManager.Inst!.DialogRoot, effect.transform.parent);
        Assert.Equal(new System.Numerics.Vector2(0, -210), ((Engine.UI.RectTransform)effect.transform).anchoredPosition);
        Assert.NotNull(client.Find<BandEffectWindow>());
        client.StepUntil(() => effect.ForceText!.text == effect.EndValue.ToString(System.Globalization.CultureInfo.InvariantCulture), "the count's end", 10);
    }

    /// <summary>
    /// Returns the listed values in turn and ignores the range; a walk that drew more often than
    /// expected would run off the array and throw.
    /// </summary>
    sealed class Draws(params int[] values) : Random
    {
        int next;

        public override int Next(int minValue, int maxValue) => values[next++];
    }

    [Theory]
    [InlineData(new[] { 71 }, 5f)]
    [InlineData(new[] { 70, 51 }, 6.75f)]
    [InlineData(new[] { 70, 50 }, 8.5f)]
    public void An_empty_bar_walks_as_far_as_its_draws_then_darkens_and_the_band_leads_home(int[] draws, float walk)
    {
        // OpenVisit is left out on purpose: the player stands in the bar scene but has no visit
        // row, which makes the bar empty.
        var client = scene.SignUp("Visitor", 1);
        using (var s = fixture.Services.Store.Begin())
        {
            s.Execute("UPDATE players SET current_scene = $scene WHERE player_id = $player", new { scene = BarGroup.SceneBarMeet, player = SaveData.Inst.User!.player_id });
            s.Commit();
        }
        BarTemplates.RegisterAll();
        UIManager.Inst!.OpenScreen(BarRoomScreen.PrefabPath, new Game.Battle.BarRoomScreenParam(), true);
        // Only the screen is awaited, not the visit's answer, because the scripted draws must be
        // in place before the walk's length is decided.
        client.StepUntil(() => client.Find<BarRoomScreen>() != null, "the bar");
        var director = client.Find<BarRoomScreen>()!.meetEventDirector!;
        director.Draws = new Draws(draws);
        client.StepUntil(() => director.Walking, "the walk");
        var start = Engine.Time.time;
        client.StepUntil(() => !director.Walking, "the walk's end", 20);
        // The time is read between frames, so a small margin is allowed on each side: for a draw
        // of 71 the walk of 5 s may measure 4.9 to 5.2 s.
        Assert.InRange(Engine.Time.time - start, walk - 0.1f, walk + 0.2f);
        client.StepUntil(() => client.Find<BandEffectWindow>() is { } band && UIManager.Inst.Top == band && !UIManager.Inst.uiChanging, "the band", 10);
        // The darkening takes 1.2 s before the band.
        Assert.InRange(Engine.Time.time - start, walk + 1.1f, walk + 2f);
        Assert.False(GuildScene.Shown(client.Find<BarRoomScreen>()!.meetPanel));
    }

    // A visit request ending with neither answer nor error opens the generic dialog back to the login; a "not found"
    // has the request layer's dialog, whose buttons send the request again or return to the login, with nothing
    // opened on top. Either way the bar never stays empty and waiting.
    [Theory]
    [InlineData(0, "yes", true, false)]
    [InlineData(404, "no", true, false)]
    [InlineData(404, "yes", false, true)]
    public void A_failed_visit_request_leads_to_the_login_or_a_repeat_never_to_an_empty_bar(int status, string press, bool toLogin, bool visitShown)
    {
        var client = scene.SignUp("Visitor", 1);
        OpenVisit(3020070, 1);
        // A status of 0 stands for the answer that is neither data nor error. The fault is used up
        // after one request, so a repeated one gets the real visit.
        fixture.Services.Faults.Set("/bar/info", status == 0
            ? Services.GameServer.Testing.Fault.NullAnswer()
            : Services.GameServer.Testing.Fault.Status(status), times: 1);
        // The presenter is a static shared with other tests, so the old one is kept and put back
        // in the finally block even when an assertion fails.
        var before = GameWWW.Presenter;
        var presenter = new RecordingPresenter();
        GameWWW.Presenter = presenter;
        try
        {
            BarTemplates.RegisterAll();
            UIManager.Inst!.OpenScreen(BarRoomScreen.PrefabPath, new Game.Battle.BarRoomScreenParam(), true);
            client.StepUntil(() => presenter.Dialogs.Count > 0, "the dialog", 20);
            var dialog = presenter.Single;
            // The code at the end of the message shows which failure the dialog reports: 0 for the
            // null answer, 404 for the status.
            Assert.EndsWith($" resultCode:{status}", dialog.Message, StringComparison.Ordinal);
            Assert.Null(client.Find<BarRoomScreen>()!.Info);
            if (press == "yes")
                dialog.PressYes();
            else
                dialog.PressNo();
            // A repeat has a result to wait for. On the way to the login nothing more should
            // happen, so frames are stepped to let a second dialog or a late visit show itself.
            if (visitShown)
                client.StepUntil(() => client.Find<BarRoomScreen>() is { Info: not null }, "the repeated visit", 20);
            else
                client.Host.Step(30);
            // Three outcomes are pinned together: the login is reached once or not at all, no
            // second dialog has followed the first, and Info is filled only after the repeat.
            Assert.Equal(toLogin ? 1 : 0, presenter.ReturnsToLogin);
            Assert.Single(presenter.Dialogs);
            Assert.Equal(visitShown, client.Find<BarRoomScreen>()!.Info != null);
        }
        finally
        {
            GameWWW.Presenter = before;
        }
    }
}
