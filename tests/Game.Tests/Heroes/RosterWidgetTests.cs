/*
 * Builds the roster's widgets from their templates on one canvas and checks what they show, where
 * they stand and which buttons react, with no server behind them. The constructor loads the master
 * tables, builds the UI and puts empty hero and item lists into the save data; Dispose resets the
 * language and the tables, which are shared static state. Held adds a hero to the saved list, Icon
 * builds a cell for it, and Detail returns the detail panel of a new hero list window. Tests call
 * ui.Settle after an action that may open a dialog, and ui.Host.Step before they read a freshly
 * built widget's layout.
 */
using Engine;
using Engine.Rendering;
using Engine.Theme;
using Engine.UI;
using Game.Core;
using Game.Equipment;
using Game.HeroRoster;
using Game.MasterData;
using Game.Shop;
using Game.Tests.MasterData;
using Game.Tests.UI;
using Game.UI;
using R3;
using static Game.Api.ResponseData;
using Store = Game.MasterData.MasterData;

namespace Game.Tests.HeroRoster;

/// <summary>The roster's widgets on a headless canvas: hero icons, ability icons, the mini detail and rank-up readiness.</summary>
[Collection(MasterDataCollection.Name)]
public sealed class RosterWidgetTests : IDisposable
{
    const int Swordsman = 3020070, Blacksmith = 3020080;
    /// <summary>
    /// A field initialiser runs before the constructor's body, so the sandbox is in place before
    /// tables are loaded and templates built; Dispose releases it after the UI.
    /// </summary>
    readonly LoaderSandbox sandbox = new();
    readonly UIFixture ui;
    readonly Canvas canvas;

    public RosterWidgetTests()
    {
        // The store is a static instance, so each test starts by initialising it instead of
        // relying on what ran before.
        Store.Inst.Initialize();
        MasterRows.LoadContent("en", MasterTableOrder.EntryOf<TextSourceCode>(), MasterTableOrder.EntryOf<TextPairData>(), MasterTableOrder.EntryOf<CommonData>(),
            MasterTableOrder.EntryOf<HeroData>(), MasterTableOrder.EntryOf<HeroAbilityData>(), MasterTableOrder.EntryOf<SkillData>(),
            MasterTableOrder.EntryOf<ItemData>(), MasterTableOrder.EntryOf<EquipData>(), MasterTableOrder.EntryOf<EquipKyoukaLimit>(),
            MasterTableOrder.EntryOf<PlayerTitleData>(), MasterTableOrder.EntryOf<NgWord>(), MasterTableOrder.EntryOf<HeroRarityRankUpJP>());
        ui = new UIFixture(beforeBuild: RosterTemplates.RegisterAll);
        SaveData.Inst.Initialize();
        // Held and the rank-up test fetch these lists without a null check, so they must exist
        // even while empty.
        SaveData.SetSaveData(new Heroes());
        SaveData.SetSaveData(new Items());
        canvas = DefaultControls.CreateCanvas("Canvas", 0, "UI");
    }

    public void Dispose()
    {
        // The name test switches the language, which is static and would otherwise carry over into
        // the next test.
        UILanguage.Current = GameLanguage.None;
        ui.Dispose();
        sandbox.Dispose();
        Store.Inst.Initialize();
    }

    /// <summary>
    /// Returns the same reactive entry that it puts into the saved list, so a change made through
    /// the result is a change to the owned hero. The rarity is fixed at 2; a test that needs
    /// another rank sets it afterwards.
    /// </summary>
    static ReactiveProperty<Hero> Held(long id, int kind, int level = 1, int firster = 0, string name = "Oscar")
    {
        var hero = new Hero { id = id, master_id = kind, rarity = 2 };
        hero.name.Value = name;
        hero.BattleHero.level.Value = level;
        hero.is_firster.Value = firster;
        var entry = new ReactiveProperty<Hero>(hero);
        SaveData.GetSaveData<Heroes>()!.List.Add(entry);
        return entry;
    }

    /// <summary>
    /// Builds a cell as a hero list does. A null category stands for a cell outside a sortable
    /// list, and newest only permits the mark, it does not force it.
    /// </summary>
    HeroListIcon Icon(ReactiveProperty<Hero> hero, ReadOnlyReactiveProperty<int>? category, bool newest = false)
    {
        var icon = Templates.Instantiate(RosterTemplates.HeroListIconPath, canvas.transform)!.GetComponent<HeroListIcon>()!;
        icon.Init(new HeroDisplayData { UserData = hero, MasterData = Store.Find<HeroData>(hero.Value.master_id), SelectedCategory = category, ShowNewestMark = newest });
        ui.Host.Step(2);
        return icon;
    }

    [Fact]
    public void A_cell_without_a_category_shows_neither_name_nor_value_and_cannot_be_pressed()
    {
        var icon = Icon(Held(1, Swordsman), null);
        Assert.Equal("", icon.nameText!.text);
        Assert.Equal("", icon.valueText!.text);
        Assert.False(icon.button!.interactable);
    }

    [Fact]
    public void A_cell_follows_the_lists_category_and_its_hero()
    {
        // The category is a live property shared with the cell: changing its value later must
        // change the shown text without another Init.
        var category = new ReactiveProperty<int>((int)HeroListSortCategory.Level);
        var hero = Held(1, Swordsman, level: 3);
        var icon = Icon(hero, category);
        Assert.True(icon.button!.interactable);
        Assert.Equal("Lv 3", icon.valueText!.text);
        Assert.Equal("Oscar", icon.nameText!.text);

        category.Value = (int)HeroListSortCategory.JobPoint;
        Assert.Equal("0", icon.valueText.text);
        hero.Value.job_point.Value = 25;
        // The outer property still holds the same Hero object, so a change inside it is not
        // published by that property; ForceNotify publishes it again.
        hero.ForceNotify();
        Assert.Equal("25", icon.valueText.text);
    }

    [Fact]
    public void Only_the_highest_id_carries_the_newest_mark_and_the_leader_its_mark_which_follows_a_switch()
    {
        var category = new ReactiveProperty<int>(0);
        // Both heroes are in the saved list before the first cell is built, since the mark depends
        // on the highest id held, here 9.
        var (a, b) = (Held(4, Swordsman, firster: 1), Held(9, Blacksmith));
        var older = Icon(a, category, newest: true);
        var newest = Icon(b, category, newest: true);
        // Shows the same hero as the cell before, but without permission for the mark, so the
        // highest id alone is not enough.
        var unmarked = Icon(b, category, newest: false);
        Assert.False(older.newestMark!.activeSelf);
        Assert.True(newest.newestMark!.activeSelf);
        Assert.False(unmarked.newestMark!.activeSelf);
        Assert.True(older.leaderMark!.activeSelf);
        Assert.False(newest.leaderMark!.activeSelf);
        // Switching the leader moves the mark without refilling the cells.
        a.Value.is_firster.Value = 0;
        // No ForceNotify is needed here, because is_firster is a reactive value of its own.
        b.Value.is_firster.Value = 1;
        Assert.False(older.leaderMark.activeSelf);
        Assert.True(newest.leaderMark.activeSelf);
    }

    [Theory]
    [InlineData("en")]
    [InlineData("ja")]
    public void Every_name_a_hero_can_draw_shows_whole_inside_its_cell(string language)
    {
        // Replaces the English hero rows from the constructor and adds the names that can be
        // drawn, in the language under test.
        MasterRows.LoadContent(language, MasterTableOrder.EntryOf<HeroData>(), MasterTableOrder.EntryOf<HeroGetNameLottery>());
        UILanguage.Current = language == "en" ? GameLanguage.English : GameLanguage.Japanese;
        var names = Store.GetMasterData<HeroGetNameLottery>()!.Values.Select(r => r.BaseInfo.Name!).ToList();
        Assert.NotEmpty(names);
        var category = new ReactiveProperty<int>(0);
        // Each name gets a hero and a cell of its own; i + 1 keeps the ids distinct and above 0.
        foreach (var (name, i) in names.Select((n, i) => (n, i)))
        {
            var text = Icon(Held(i + 1, Blacksmith, name: name), category).nameText!;
            Assert.Equal(name, text.text);
            // Compares the width the text would need with the width of its box, so a name that is
            // cut off or squeezed fails although its text is right.
            Assert.True(text.preferredWidth <= text.rectTransform.rect.Width, $"\"{name}\" is {text.preferredWidth} wide in a {text.rectTransform.rect.Width} cell");
        }
    }

    [Theory]
    [InlineData(0, null)]          // below every rank row: the template's colours
    [InlineData(1, "#FFFFFF")]
    [InlineData(20, "#FFFFFF")]
    [InlineData(21, "#9BE15D")]
    [InlineData(99, "#FFC73A")]
    public void Names_and_levels_are_coloured_by_level_rank(int level, string? colour)
    {
        // Levels 20 and 21 lie on either side of a rank border, while 1 and 20 share a colour.
        // Level 0 matches no rank row, so the cell keeps the template's light text colour.
        var icon = Icon(Held(1, Swordsman, level: level), new ReactiveProperty<int>(0));
        var expected = colour == null ? Palette.TextLight : Color.FromHex(colour);
        Assert.Equal(expected, icon.nameText!.color);
        Assert.Equal(expected, icon.valueText!.color);
    }

    [Theory]
    [InlineData(HeroAbilityEffectGroup.None, false)]
    [InlineData(HeroAbilityEffectGroup.Unique, false)]
    [InlineData(HeroAbilityEffectGroup.EquipStatusBoostS, true)]
    [InlineData(HeroAbilityEffectGroup.EquipStatusBoostType, true)]
    [InlineData((HeroAbilityEffectGroup)(-1), true)]
    public void The_type_picture_shows_for_every_effect_group_but_none_and_unique(HeroAbilityEffectGroup group, bool shown)
    {
        // The value -1 is no named group and still shows its type, so the rule excludes two groups
        // and does not list the permitted ones.
        Assert.Equal(shown, HeroAbilityIcon.ShowsType(group));
        // The sprite's name ends in the group's number, padded to three digits: 5 gives "005" and
        // -1 gives "-001".
        Assert.EndsWith(((int)group).ToString("D3", System.Globalization.CultureInfo.InvariantCulture), RosterPictures.AbilityType(group).Sprite, StringComparison.Ordinal);
    }

    [Fact]
    public void An_empty_ability_icon_opens_nothing_and_a_filled_or_copied_one_opens_its_mini_detail()
    {
        var empty = Templates.Instantiate(RosterTemplates.HeroAbilityIconPath, canvas.transform)!.GetComponent<HeroAbilityIcon>()!;
        // Init has several overloads, so the cast is needed to tell the compiler which one a bare
        // null means.
        empty.Init((HeroAbility?)null);
        ui.Host.Step(2);
        Assert.False(empty.levelText!.gameObject.activeSelf);
        // Remembers what is on top: the click must leave exactly this object there, whatever it
        // is.
        var before = ui.Manager.Top;
        empty.button!.onClick.Invoke();
        ui.Settle();
        Assert.Same(before, ui.Manager.Top);

        var row = Store.GetMasterData<HeroAbilityData>()!.Values.First(r => HeroAbilityIcon.ShowsType(r.Parameter.EffectGroup));
        // Refills the icon that was empty until now, so its earlier empty state must not stick.
        empty.Init(row);
        var copy = Templates.Instantiate(RosterTemplates.HeroAbilityIconPath, canvas.transform)!.GetComponent<HeroAbilityIcon>()!;
        // Copies from the other icon instead of from a row; both must then point to the same row
        // object.
        copy.Init(empty);
        Assert.Same(row, copy.AbilityData);
        Assert.Equal(row.BaseInfo.Lv.ToString(System.Globalization.CultureInfo.InvariantCulture), copy.levelText!.text);
        copy.button!.onClick.Invoke();
        ui.Settle();
        var dialog = Assert.IsType<CommonMiniDetailDialog>(ui.Manager.Top);
        var element = dialog.Element!.GetComponent<MiniDetailDialogAbilityElement>()!;
        Assert.Equal(row.BaseInfo.Name, element.nameText!.text);
    }

    [Fact]
    public void An_owned_ability_is_shown_by_its_group_and_level_row()
    {
        var row = Store.GetMasterData<HeroAbilityData>()!.Values.First();
        var icon = Templates.Instantiate(RosterTemplates.HeroAbilityIconPath, canvas.transform)!.GetComponent<HeroAbilityIcon>()!;
        // An owned ability carries only group and level; the icon finds the master row by this
        // pair.
        icon.Init(new HeroAbility { ability_group = row.BaseInfo.Group, ability_level = row.BaseInfo.Lv });
        Assert.Same(row, icon.AbilityData);
        // The test relies on there being no row for group 999. The icon then has no row but still
        // shows the level held by the ability itself.
        icon.Init(new HeroAbility { ability_group = 999, ability_level = 1 });
        Assert.Null(icon.AbilityData);
        Assert.Equal("1", icon.levelText!.text);
    }

    /// <summary>
    /// 1081 pins the whole-number half, 540. With 1920, the tap at 960.5 counts as right of 960, so
    /// the tap's position is not rounded before the comparison.
    /// </summary>
    [Theory]
    [InlineData(540f, 1081, false)]   // the half of 1081 is 540: exactly there stays right
    [InlineData(541f, 1081, true)]
    [InlineData(960f, 1920, false)]
    [InlineData(960.5f, 1920, true)]
    [InlineData(0f, 1920, false)]
    public void A_tap_right_of_the_middle_puts_the_pop_up_on_the_left(float x, int width, bool left) =>
        Assert.Equal(left, MiniDetailDialogParam.CheckLeftSide(x, width));

    [Fact]
    public void The_body_stands_centred_when_forced_else_beside_the_tap()
    {
        // The third state of the side argument: null forces the centre, true means left and false
        // right.
        var centred = CommonMiniDetailDialog.CreateParam(new ChestItemData { type = QuestRewardType.JumpBar }, null)!;
        Assert.True(centred.ForceCenter);
        Assert.False(centred.IsLeftSideWindow);
        Assert.Equal(System.Numerics.Vector2.Zero, CommonMiniDetailDialog.BodyPosition(centred));
        var left = CommonMiniDetailDialog.CreateParam(new ChestItemData { type = QuestRewardType.JumpBar }, true)!;
        // Left and right differ only in the sign of x; the height of 83 is the same for both.
        Assert.Equal(new System.Numerics.Vector2(-526.5f, 83), CommonMiniDetailDialog.BodyPosition(left));
        var right = CommonMiniDetailDialog.CreateParam(new ChestItemData { type = QuestRewardType.JumpBar }, false)!;
        Assert.Equal(new System.Numerics.Vector2(526.5f, 83), CommonMiniDetailDialog.BodyPosition(right));
    }

    [Theory]
    [InlineData(QuestRewardType.GoldCoin)]
    [InlineData(QuestRewardType.Hero)]
    [InlineData(QuestRewardType.AvatarParts)]
    [InlineData(QuestRewardType.Treasure)]
    public void Reward_kinds_without_a_detail_open_nothing(QuestRewardType type)
    {
        // CreateParam answers null for these kinds, and Open must take that as nothing to show and
        // leave the top of the stack alone.
        Assert.Null(CommonMiniDetailDialog.CreateParam(new ChestItemData { type = type, master_id = 1 }, false));
        var before = ui.Manager.Top;
        CommonMiniDetailDialog.Open(type, 1, System.Numerics.Vector3.Zero, 1, false);
        ui.Settle();
        Assert.Same(before, ui.Manager.Top);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(7, 7)]
    public void An_equipment_reward_shows_its_level_and_the_values_at_that_level(int value1, int level)
    {
        // Ore is left out, so the piece is one that has levels and status values to show.
        var piece = Store.GetMasterData<EquipData>()!.Values.First(e => e.BaseInfo.Type != EquipmentType.Ore);
        // The level is read from value1 and is at least 1: 0 and 1 both show level 1, 7 shows
        // level 7.
        CommonMiniDetailDialog.Open(new ChestItemData { type = QuestRewardType.Equip, master_id = piece.BaseInfo.ID, value1 = value1, count = 1 }, System.Numerics.Vector3.Zero, true);
        ui.Settle();
        var element = Assert.IsType<CommonMiniDetailDialog>(ui.Manager.Top).Element!.GetComponent<MiniDetailDialogEquipElement>()!;
        var values = piece.GetEquipStatus(level, null)!;
        Assert.Equal(level + "/" + piece.MaxLevel, element.gradeText!.text);
        // Index 0 of the values fills ofeText and index 4 defText, while the total adds up the
        // whole list and not just these two.
        Assert.Equal(values[0].ToString(System.Globalization.CultureInfo.InvariantCulture), element.ofeText!.text);
        Assert.Equal(values[4].ToString(System.Globalization.CultureInfo.InvariantCulture), element.defText!.text);
        Assert.Equal(values.Sum().ToString(System.Globalization.CultureInfo.InvariantCulture), element.totalText!.text);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(12, true)]
    public void An_item_reward_shows_its_count_only_from_one(int count, bool shown)
    {
        var item = Store.GetMasterData<ItemData>()!.Values.First();
        CommonMiniDetailDialog.Open(QuestRewardType.Item, item.BaseInfo.ID, System.Numerics.Vector3.Zero, count, true);
        ui.Settle();
        var element = Assert.IsType<CommonMiniDetailDialog>(ui.Manager.Top).Element!.GetComponent<MiniDetailDialogDouguElement>()!;
        Assert.Equal(item.BaseInfo.Name, element.nameText!.text);
        // At 0 the whole section is hidden; its text is then not checked, since nobody sees it.
        Assert.Equal(shown, element.countSection!.activeSelf);
        if (shown)
            Assert.Equal(count.ToString(System.Globalization.CultureInfo.InvariantCulture), element.countText!.text);
    }

    [Fact]
    public void The_mini_detail_refuses_a_parameter_of_another_kind()
    {
        var before = ui.Manager.Top;
        // OpenDialog takes the wrong type without complaint at compile time, so the dialog has to
        // check its parameter itself. Once things have settled, the old top must be back or never
        // have changed.
        ui.Manager.OpenDialog(CommonMiniDetailDialog.PrefabPath, "not a parameter");
        ui.Settle();
        Assert.Same(before, ui.Manager.Top);
    }

    /// <summary>
    /// The panel is reached through its window's template, so every call builds a whole new window
    /// on the canvas.
    /// </summary>
    HeroDetailPanel Detail()
    {
        var window = Templates.Instantiate(HeroListWindow.PrefabPath, canvas.transform)!.GetComponent<HeroListWindow>()!;
        return window.DetailPanel!;
    }

    [Theory]
    [InlineData("ja")]
    [InlineData("en")]
    public void The_lock_and_leader_switches_show_their_whole_captions_left_of_the_stat_column(string language)
    {
        // Loaded before the window is built, so that its captions are made from this language's
        // texts.
        MasterRows.LoadContent(language, MasterTableOrder.EntryOf<TextPairData>());
        var info = Detail().infoPanel!;
        ui.Host.Step(1);
        var statsLeft = XSpan((RectTransform)info.moveSpeedText!.transform.parent!).Left;
        // Lets the first switch pass the check for the one before it, as it has none.
        var previousRight = float.NegativeInfinity;
        // The order matters: the lock is expected on the left and the leader switch after it.
        // Touching edges are allowed, overlapping ones are not.
        foreach (var toggle in new[] { info.lockToggle!, info.leaderToggle! })
        {
            var caption = toggle.GetComponentInChildren<Text>()!;
            var (left, right) = XSpan((RectTransform)toggle.transform);
            Assert.True(left >= previousRight, $"{toggle.name} starts at {left}, inside the switch before it (ends at {previousRight})");
            Assert.True(right <= statsLeft, $"{toggle.name} ends at {right}, over the stat column starting at {statsLeft}");
            Assert.True(caption.preferredWidth <= caption.rectTransform.rect.Width, $"\"{caption.text}\" is {caption.preferredWidth} wide in a {caption.rectTransform.rect.Width} box");
            previousRight = right;
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_details_bottom_rows_stand_apart_in_the_roster_and_in_the_parting_window(bool parting)
    {
        // The parting window's template must be registered before Instantiate can find it; the
        // roster's own are registered in the constructor.
        if (parting)
            PartingTemplates.RegisterAll();
        var window = Templates.Instantiate(parting ? HeroChangeWindow.PrefabPath : HeroListWindow.PrefabPath, canvas.transform)!;
        ui.Host.Step(1);
        // Searches by object name and includes inactive children; First throws if a name is gone,
        // so renaming one of these objects in a template breaks the test.
        RectTransform Part(string name) => (RectTransform)window.GetComponentsInChildren<Transform>(true).First(t => t.name == name);
        var rows = new[] { "BUTTON_train", "SkillBox", "AbilityCaption", "AbilitySection" }.Select(n => (Name: n, Box: ((RectTransform)Part(n)).WorldBounds())).ToList();
        // The inner loop starts behind i, so no box is compared with itself and no pair comes up
        // twice.
        for (var i = 0; i < rows.Count; i++)
            for (var j = i + 1; j < rows.Count; j++)
                if (rows[i].Name != "SkillBox" || rows[j].Name != "BUTTON_train")   // the skill box stands beside the buttons
                    Assert.False(rows[i].Box.Overlaps(rows[j].Box), $"{rows[i].Name} {rows[i].Box} over {rows[j].Name} {rows[j].Box}");
        if (parting)
            Assert.False(Part("AbilitySection").WorldBounds().Overlaps(Part("PartBar").WorldBounds()), "the abilities under the part bar");
    }

    /// <summary>
    /// Takes the smallest and largest x of the four corners, so the order in which they are
    /// delivered does not matter. World coordinates make boxes under different parents comparable.
    /// </summary>
    static (float Left, float Right) XSpan(RectTransform rt)
    {
        var corners = new System.Numerics.Vector3[4];
        rt.GetWorldCorners(corners);
        return (corners.Min(c => c.X), corners.Max(c => c.X));
    }

    [Fact]
    public void A_met_hero_shows_its_switches_but_offers_no_change()
    {
        SaveData.Inst.User = new User { player_id = 7 };
        SaveData.Inst.User.dominion_level.Value = 9;
        // Built by hand and not through Held, so this hero is missing from the saved list: that
        // makes it met and not owned.
        var met = new ReactiveProperty<Hero>(new Hero { id = 77, master_id = Swordsman, rarity = 2 });
        met.Value.is_lock.Value = 1;
        var detail = Detail();
        detail.Init(met, Store.Find<HeroData>(Swordsman)!, validChange: true);
        var info = detail.infoPanel!;
        // The state is shown as it is even though the switch cannot be pressed: the lock is set,
        // the leader mark is not.
        Assert.True(info.lockToggle!.isOn);
        Assert.False(info.leaderToggle!.isOn);
        Assert.False(info.lockToggle.interactable);
        Assert.False(info.leaderToggle.interactable);
        Assert.False(info.renameButton!.interactable);
        Assert.False(info.trainingButton!.interactable);
        Assert.False(info.jobChangeButton!.interactable);

        var owned = Held(5, Swordsman);
        // The same panel is filled again, so the blocks left by the met hero must be lifted.
        detail.Init(owned, Store.Find<HeroData>(Swordsman)!, validChange: true);
        Assert.True(info.lockToggle.interactable);
        Assert.True(info.renameButton.interactable);
        // Rank-up and training wait for their dialogs' templates, then open for an owned hero.
        Assert.Equal(Templates.Contains(HeroRankUpJPDialog.PrefabPath), info.jobChangeButton.interactable);
        GrowthTemplates.RegisterAll();
        // The panel is initialised again after the templates were registered, and both buttons
        // must then be open.
        detail.Init(owned, Store.Find<HeroData>(Swordsman)!, validChange: true);
        Assert.True(info.jobChangeButton.interactable && info.trainingButton.interactable);
        // validChange false takes away renaming, but locking an owned hero remains possible.
        detail.Init(owned, Store.Find<HeroData>(Swordsman)!, validChange: false);
        Assert.False(info.renameButton.interactable);
        Assert.True(info.lockToggle.interactable);
    }

    [Fact]
    public void The_rank_up_ready_mark_follows_the_hero_after_a_rank_up()
    {
        SaveData.Inst.User = new User { player_id = 7 };
        SaveData.Inst.User.dominion_level.Value = 6;
        GrowthTemplates.RegisterAll();
        // The step from rarity 1 names the job points and items that the next rank costs; the hero
        // and the stock are built from it, so the test follows the content's numbers.
        var step = HeroRankUpJPDialog.Step(new Hero { master_id = Swordsman, rarity = 1 })!;
        var hero = Held(5, Swordsman);
        hero.Value.rarity = 1;
        // 100 points more than needed, which is what remains after the rank-up below.
        hero.Value.job_point.Value = step.RequiredJP + 100;
        var stock = SaveData.GetSaveData<Items>()!.List;
        // Each cost is covered by exactly the needed count, so the mark must already show at
        // equality. The ids 100 + i only have to differ.
        foreach (var (cost, i) in step.ItemInfo.Select((c, i) => (c, i)))
            stock.Add(new ReactiveProperty<Item>(new Item { id = 100 + i, master_id = cost.ItemID, num = cost.ItemCount }));
        var detail = Detail();
        detail.Init(hero, Store.Find<HeroData>(Swordsman)!, validChange: true);
        var mark = detail.infoPanel!.rankUpReadyMark!;
        Assert.True(mark.activeSelf);

        // The answer spends the stock and the job points and raises the rank, then notifies the hero.
        stock.Clear();
        hero.Value.rarity = 2;
        // RequiredJP + 100 less RequiredJP leaves 100. With the stock empty the next step cannot
        // be paid, so the mark goes out, but the button stays usable because a further rank
        // exists.
        hero.Value.job_point.Value = 100;
        hero.ForceNotify();
        Assert.False(mark.activeSelf);
        Assert.True(detail.infoPanel.jobChangeButton!.interactable);

        // At the highest rank nothing is offered any more.
        hero.Value.rarity = 8;
        // Rarity 8 has no further step, so here the button is blocked as well, unlike above where
        // only the means were lacking.
        hero.ForceNotify();
        Assert.False(detail.infoPanel.jobChangeButton.interactable);
        Assert.False(mark.activeSelf);
    }

    [Fact]
    public void The_skill_panel_lists_one_icon_per_enabled_ability()
    {
        SaveData.Inst.User = new User { player_id = 7 };
        // One row from each of three different groups, so every icon can be told apart by its row.
        var rows = Store.GetMasterData<HeroAbilityData>()!.Values.GroupBy(r => r.BaseInfo.Group).Select(g => g.First()).Take(3).ToList();
        var hero = Held(5, Swordsman);
        hero.Value.abilities.Add(new HeroAbility { ability_group = rows[0].BaseInfo.Group, ability_level = rows[0].BaseInfo.Lv, enabled = true });
        // The switched-off ability stands between the two enabled ones, so the expected list also
        // shows that the order is kept and no gap is left.
        hero.Value.abilities.Add(new HeroAbility { ability_group = rows[1].BaseInfo.Group, ability_level = rows[1].BaseInfo.Lv, enabled = false });
        hero.Value.abilities.Add(new HeroAbility { ability_group = rows[2].BaseInfo.Group, ability_level = rows[2].BaseInfo.Lv, enabled = true });
        var detail = Detail();
        detail.Init(hero, Store.Find<HeroData>(Swordsman)!, true);
        var icons = detail.skillPanel!.AbilityIcons.Select(i => i.GetComponent<HeroAbilityIcon>()!.AbilityData).ToList();
        Assert.Equal([rows[0], rows[2]], icons);
        Assert.NotEqual("", detail.skillPanel.skillNameText!.text);
    }

    [Theory]
    [InlineData("", false, false)]
    [InlineData("死ね", false, true)]
    public void Renaming_with_an_empty_or_forbidden_name_sends_nothing_and_keeps_the_dialog(string name, bool sent, bool warned)
    {
        // The forbidden word is recognised through the NgWord table that the constructor loads.
        var hero = Held(5, Swordsman);
        hero.Value.name.Value = "Old";
        ui.Manager.OpenDialog(EditHeroNameDialog.PrefabPath, new EditHeroNameDialogParam { HeroData = hero });
        ui.Settle();
        var dialog = Assert.IsType<EditHeroNameDialog>(ui.Manager.Top);
        // The current name is offered as the placeholder and not as entered text, so confirming an
        // untouched field counts as an empty name.
        Assert.Equal("Old", ((Engine.UI.Text)dialog.inputField!.placeholder!).text);
        dialog.inputField.text = name;
        // Both rows expect false: an empty name is refused silently, a forbidden one with a
        // CommonDialog as warning.
        Assert.Equal(sent, dialog.ApplyHeroName());
        ui.Settle();
        Assert.Equal(warned, ui.Manager.Top is CommonDialog);
        // The warning lies on top of the name dialog, so the search goes through all open dialogs
        // and not just the top one.
        Assert.Contains(ui.Manager.OpenDialogs, d => d == dialog);
        Assert.Equal("Old", hero.Value.name.Value);
    }
}
