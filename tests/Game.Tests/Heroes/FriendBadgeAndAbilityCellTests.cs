/*
 * Checks the friend badge, its pop-up in the hero detail panel, the ability list cell and the
 * ability detail dialog on a UI fixture, without a server. The constructor resets the static
 * master data store, loads the needed tables, builds the fixture and installs an empty hero list;
 * Dispose tears this down and resets the store again. Helpers such as Badge, Detail and Cell
 * assemble components by hand under one canvas. Animations advance when a test steps ui.Host, so
 * the expected times are sums of the steps taken so far.
 */
using System.Numerics;
using Engine;
using Sprite = Engine.Rendering.Sprite;
using Texture2D = Engine.Rendering.Texture2D;
using Engine.UI;
using Game.Core;
using Game.HeroRoster;
using Game.MasterData;
using Game.Tests.MasterData;
using Game.Tests.UI;
using Game.UI;
using R3;
using static Game.Api.ResponseData;
using Store = Game.MasterData.MasterData;

namespace Game.Tests.HeroRoster;

/// <summary>The friend badge (level picture, level-up animation, the detail's pop-up) and the ability list cell.</summary>
[Collection(MasterDataCollection.Name)]
public sealed class FriendBadgeAndAbilityCellTests : IDisposable
{
    const int Swordsman = 3020070;
    readonly LoaderSandbox sandbox = new();
    readonly UIFixture ui;
    readonly Canvas canvas;
    /// <summary>
    /// The index is the friend level, 0 to 7. Tests compare these sprites by reference, so a wrong
    /// level cannot pass as the right one.
    /// </summary>
    static readonly List<Sprite?> Levels = [.. Enumerable.Range(0, 8).Select(l => Sprite.Create(new Texture2D(4, 4, "level" + l)))];

    public FriendBadgeAndAbilityCellTests()
    {
        // The store is static and may hold rows from an earlier test, so it is reset before the
        // tables are loaded.
        Store.Inst.Initialize();
        MasterRows.LoadContent("en", MasterTableOrder.EntryOf<TextSourceCode>(), MasterTableOrder.EntryOf<TextPairData>(), MasterTableOrder.EntryOf<CommonData>(),
            MasterTableOrder.EntryOf<HeroData>(), MasterTableOrder.EntryOf<HeroAbilityData>(), MasterTableOrder.EntryOf<SkillData>(),
            MasterTableOrder.EntryOf<HeroFriendPointData>(), MasterTableOrder.EntryOf<ItemData>());
        ui = new UIFixture(beforeBuild: () => { RosterTemplates.RegisterAll(); GrowthTemplates.RegisterAll(); });
        SaveData.Inst.Initialize();
        // Detail adds its hero to this list, so an instance has to be in place before any panel is
        // built.
        SaveData.SetSaveData(new Heroes());
        canvas = DefaultControls.CreateCanvas("Canvas", 0, "UI");
    }

    public void Dispose()
    {
        ui.Dispose();
        sandbox.Dispose();
        // Leaves no rows behind in the static store for whichever test runs next.
        Store.Inst.Initialize();
    }

    /// <summary>
    /// The sprite list is replaced before any Init, because Init picks the picture from it by
    /// level.
    /// </summary>
    HeroFriendPoint Badge(float size = 60)
    {
        var badge = FriendBadgeTemplates.Build(canvas.transform, size);
        badge.iconTexList = Levels;
        return badge;
    }

    /// <summary>
    /// Single makes a missing or doubled level fail here instead of yielding a wrong threshold.
    /// </summary>
    static int NeedPoint(int level) => Store.GetMasterData<HeroFriendPointData>()!.Values.Single(r => r.FriendLevel == level).NeedPoint;

    /// <summary>
    /// Cases are named rather than given as points: the thresholds come from a table that the
    /// constructor loads, and this static property can be read before any instance exists. A null
    /// level means that no row matches.
    /// </summary>
    public static TheoryData<string, int?> Points => new()
    {
        { "none", 0 },
        { "just below level 1", 0 },
        { "level 1 exactly", 1 },
        { "level 6 exactly", 6 },
        { "level 7 exactly", 7 },
        { "far above level 7", 7 },
        { "negative", null },
    };

    /// <summary>
    /// Turns a case name into points once the table is loaded. A threshold is inclusive:
    /// NeedPoint(1) gives level 1 and one point less gives level 0. The last arm serves the
    /// negative case.
    /// </summary>
    static int PointsOf(string name) => name switch
    {
        "none" => 0,
        "just below level 1" => NeedPoint(1) - 1,
        "level 1 exactly" => NeedPoint(1),
        "level 6 exactly" => NeedPoint(6),
        "level 7 exactly" => NeedPoint(7),
        "far above level 7" => NeedPoint(7) * 10,
        _ => -1,
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void The_badge_shows_the_picture_of_the_level_the_points_reach(string points, int? level)
    {
        var badge = Badge();
        badge.Init(new Hero { id = 1, master_id = Swordsman, friend_point = PointsOf(points) });
        if (level is { } l)
        {
            // The effect image gets the same picture as the main one, so the swelling copy matches
            // the badge beneath it.
            Assert.Same(Levels[l], badge.mainImage!.sprite);
            Assert.Same(Levels[l], badge.effectImage!.sprite);
            Assert.True(badge.mainImage.enabled);
            Assert.Equal(l, badge.Row!.FriendLevel);
        }
        else
        {
            // Below every row there is no picture to pick: the badge stays empty and says so.
            Assert.Null(badge.Row);
            Assert.False(badge.mainImage!.enabled);
            Assert.Contains(ui.Capture.Entries, e => e.Message.Contains("no badge for hero 1", StringComparison.Ordinal));
        }
    }

    /// <summary>
    /// The badge is built at 60. Setting the effect to 48 does not move the base, so a scale of 0.5
    /// gives 30 for both images, not 24 for the effect.
    /// </summary>
    [Fact]
    public void Size_ratios_count_from_the_badges_first_size()
    {
        var badge = Badge(60);
        badge.SetSizeEffect(48);
        Assert.Equal(new Vector2(48, 48), badge.effectImage!.rectTransform.sizeDelta);
        badge.SetSizeScale(0.5f);
        Assert.Equal(new Vector2(30, 30), badge.mainImage!.rectTransform.sizeDelta);
        Assert.Equal(new Vector2(30, 30), badge.effectImage.rectTransform.sizeDelta);
    }

    /// <summary>
    /// The run without a callback shows that null is accepted and that the animation plays the same
    /// way.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_level_up_swells_after_its_ripples_and_calls_back_once_it_has_settled(bool withCallback)
    {
        var badge = Badge();
        badge.Init(new Hero { id = 1, master_id = Swordsman, friend_point = NeedPoint(3) });
        var calls = 0;
        badge.StartIconEffect(withCallback ? () => calls++ : null);
        // No step has run yet, so the effect image and the arrow have to be switched on by the
        // call itself.
        Assert.True(badge.effectImage!.gameObject.activeSelf);
        Assert.True(badge.effectArrow!.activeSelf);
        Assert.Equal(badge.effectColor, badge.effectArrow.GetComponent<Graphic>()!.color);

        ui.Host.StepSeconds(0.2f);
        Assert.Equal(2, badge.RippleCount);
        // At 0.2 s the ripples are out but the swell has not begun, so the scale is still 1.
        Assert.Equal(1f, badge.effectImage.transform.localScale.X, 3);

        ui.Host.StepSeconds(0.7f);
        // At 0.9 s in total the swell is under way: larger than at rest, at most EffectScale, and
        // already partly transparent.
        Assert.InRange(badge.effectImage.transform.localScale.X, 1.01f, HeroFriendPoint.EffectScale);
        Assert.True(badge.effectImage.color.A < 255);

        // Both ripples have faded and gone; the swell ends at 1.08 s and the call follows 0.2 s later.
        ui.Host.StepSeconds(0.25f);
        Assert.Equal(0, badge.RippleCount);
        Assert.False(badge.effectImage.gameObject.activeSelf);
        Assert.False(badge.effectArrow.activeSelf);
        // The steps add up to 1.15 s, past the swell's end but short of the call, which is due at
        // about 1.28 s.
        Assert.Equal(0, calls);
        // Brings the total to 1.35 s, just past the moment of the call.
        ui.Host.StepSeconds(0.2f);
        Assert.Equal(withCallback ? 1 : 0, calls);
        // A further second would expose a callback that repeats.
        ui.Host.StepSeconds(1f);
        Assert.Equal(withCallback ? 1 : 0, calls);
        Assert.True(badge.mainImage!.gameObject.activeSelf);
    }

    /// <summary>
    /// Builds the panel by hand with just the badge and its background, and hands the reactive hero
    /// back so that a test can replace its value. The hero joins the saved list before Init runs.
    /// </summary>
    HeroDetailInfoPanel Detail(out ReactiveProperty<Hero> hero)
    {
        hero = new ReactiveProperty<Hero>(new Hero { id = 7, master_id = Swordsman, rarity = 2, friend_point = NeedPoint(2) });
        SaveData.GetSaveData<Heroes>()!.List.Add(hero);
        var root = DefaultControls.NewUI("Detail", canvas.transform, new Vector2(800, 600));
        var panel = root.gameObject.AddComponent<HeroDetailInfoPanel>();
        panel.friendPoint = Badge(80);
        panel.friendPointBg = DefaultControls.NewUI("Bg", root, new Vector2(90, 90)).gameObject.AddComponent<Image>();
        panel.Init(hero, Store.Find<HeroData>(Swordsman)!, validChange: true);
        return panel;
    }

    [Fact]
    public void The_details_badge_pops_up_at_once_then_five_to_ten_seconds_after_each_pop_up_ended()
    {
        var panel = Detail(out _);
        var badge = panel.friendPoint!;
        // Init leaves both parts hidden; the first pop-up starts with the next step.
        Assert.False(badge.gameObject.activeSelf);
        Assert.False(panel.friendPointBg!.gameObject.activeSelf);

        ui.Host.Step(1);
        Assert.True(badge.gameObject.activeSelf && panel.friendPointBg.gameObject.activeSelf);
        Assert.True(panel.PopupAnimating);
        // The wait until the next pop-up is already drawn when this one starts. It is random, so
        // the test reads it once and derives the later times from it.
        var interval = panel.PopupTimer;
        Assert.InRange(interval, HeroDetailInfoPanel.PopupIntervalMin, HeroDetailInfoPanel.PopupIntervalMax);
        // Growing takes 0.1 s, so after 0.15 s the badge has reached its full ratio and is being
        // held.
        ui.Host.StepSeconds(0.15f);
        Assert.Equal(HeroDetailInfoPanel.FriendBadgeRatio, badge.transform.localScale.X, 3);

        // Grown in 0.1 s, held 3.5 s, shrunk in 0.2 s; the interval does not run meanwhile.
        ui.Host.StepSeconds(3.6f);
        // About 3.75 s of the 3.8 s have passed (0.1 + 3.5 + 0.2), so the badge is still shrinking
        // and the timer has not moved.
        Assert.True(panel.PopupAnimating);
        Assert.Equal(interval, panel.PopupTimer, 3);
        ui.Host.StepSeconds(0.1f);
        Assert.False(badge.gameObject.activeSelf);
        Assert.False(panel.PopupAnimating);
        // The pop-up ended about 0.05 s ago, so the timer may have lost a little, but less than
        // 0.1 s.
        Assert.InRange(panel.PopupTimer, interval - 0.1f, interval);

        // Stops roughly a quarter of a second before the interval is over; the 0.4 s step after it
        // crosses the end.
        ui.Host.StepSeconds(interval - 0.3f);
        Assert.False(badge.gameObject.activeSelf);
        ui.Host.StepSeconds(0.4f);
        Assert.True(badge.gameObject.activeSelf);
        Assert.True(panel.PopupAnimating);
    }

    [Fact]
    public void Showing_another_hero_drops_the_running_pop_up_and_starts_over()
    {
        var panel = Detail(out var hero);
        ui.Host.StepSeconds(1f);
        Assert.True(panel.PopupAnimating);
        // The id stays 7 and the points rise to level 5, so the panel has to restart even for the
        // same id, and the new picture tells that the badge was redrawn.
        hero.Value = new Hero { id = 7, master_id = Swordsman, rarity = 2, friend_point = NeedPoint(5) };
        panel.Init(hero, Store.Find<HeroData>(Swordsman)!, validChange: true);
        // Both checks come before any step: Init itself cancels the running animation and hides
        // the badge.
        Assert.False(panel.PopupAnimating);
        Assert.False(panel.friendPoint!.gameObject.activeSelf);
        Assert.Same(Levels[5], panel.friendPoint.mainImage!.sprite);
        ui.Host.Step(1);
        Assert.True(panel.PopupAnimating);
    }

    // ----- ability cells -----

    static HeroAbility Ability(int group, int level) => new() { hero_id = 7, ability_group = group, ability_level = level, ability_max_level = 3 };

    /// <summary>
    /// The master row is looked up by group and level together, so the ability passed in has to
    /// name a pair that the table holds.
    /// </summary>
    static AvailableAbilityListIconData CellData(HeroAbility ability, Action<AvailableAbilityListIcon>? tap = null) => new()
    {
        MasterHeroData = Store.Find<HeroData>(Swordsman),
        UserAbilityData = ability,
        MasterAbilityData = Store.GetMasterData<HeroAbilityData>().Get(ability.ability_group, ability.ability_level),
        OnClickBgButton = tap,
    };

    /// <summary>
    /// Stands for list data of a foreign kind, which a cell has to compare as unequal rather than
    /// fail on.
    /// </summary>
    sealed class OtherData : ListIconData;

    AvailableAbilityListIcon Cell(bool skipRow = false)
    {
        var go = Templates.Instantiate(GrowthTemplates.AbilityInfoPath, canvas.transform)!;
        var cell = go.AddComponent<AvailableAbilityListIcon>();
        cell.abilityInfo = go.GetComponent<AbilityInfo>();
        // Set before Init, which is where the flag is consulted.
        cell.SkipAbilityInfoInitInInit = skipRow;
        return cell;
    }

    /// <summary>
    /// Level plays no part in equality. In the last case the argument is valid data, but the cell
    /// was never given any, so the result is still false.
    /// </summary>
    public static TheoryData<string, bool> Comparisons => new()
    {
        { "same group, other level", true },
        { "same group, same level", true },
        { "other group", false },
        { "no data", false },
        { "data of another kind", false },
        { "a cell without data", false },
    };

    [Theory]
    [MemberData(nameof(Comparisons))]
    public void Ability_cells_are_equal_by_ability_group(string other, bool equal)
    {
        var groups = Store.GetMasterData<HeroAbilityData>()!.Values.Select(r => r.BaseInfo.Group).Distinct().Take(2).ToList();
        var cell = Cell();
        // Skipping Init is what leaves the cell without data for that case.
        if (other != "a cell without data")
            cell.Init(CellData(Ability(groups[0], 1)));
        ListIconData? data = other switch
        {
            "same group, other level" => CellData(Ability(groups[0], 2)),
            "same group, same level" or "a cell without data" => CellData(Ability(groups[0], 1)),
            "other group" => CellData(Ability(groups[1], 1)),
            "data of another kind" => new OtherData(),
            _ => null,
        };
        Assert.Equal(equal, cell.Equals(data));
    }

    [Fact]
    public void A_cell_draws_its_row_and_its_background_tap_reaches_the_datas_callback()
    {
        var row = Store.GetMasterData<HeroAbilityData>()!.Values.First();
        AvailableAbilityListIcon? tapped = null;
        var cell = Cell();
        cell.Init(CellData(Ability(row.BaseInfo.Group, row.BaseInfo.Lv), c => tapped = c));
        Assert.Equal(row.BaseInfo.Name, cell.AbilityInfo!.captionText!.text);
        cell.AbilityInfo.bgButton!.onClick.Invoke();
        Assert.Same(cell, tapped);

        // A derived cell that draws the row itself leaves it untouched.
        var bare = Cell(skipRow: true);
        bare.Init(CellData(Ability(row.BaseInfo.Group, row.BaseInfo.Lv), c => tapped = c));
        // The caption stays empty although the data was stored, which the next check confirms:
        // skipping concerns the drawing alone.
        Assert.Equal("", bare.AbilityInfo!.captionText!.text);
        Assert.NotNull(bare.IconData);
    }

    // ----- every ability of a hero type -----

    [Fact]
    public void The_ability_list_shows_each_ability_of_the_type_in_order_and_skips_ids_without_a_row()
    {
        var type = Store.GetMasterData<HeroData>()!.Values.First(h => h.SkillInfo.AbilityID.Count > 0);
        var ids = type.SkillInfo.AbilityID;
        // An id that no row carries goes in second place, so the skip is tested inside the list
        // when the type has two or more abilities.
        ids.Insert(1, 999_999);
        var table = Store.GetMasterData<HeroAbilityData>()!;
        // Keeps the order of the ids and drops those without a row; empty strings replace missing
        // names or descriptions, as the text components show them.
        var expected = ids.Where(table.ContainsKey).Select(id => (table[id].BaseInfo.Name ?? "", table[id].BaseInfo.Description.Formated ?? "")).ToList();

        ui.Manager.OpenDialog(HeroAbilityDetailDialog.PrefabPath, new HeroAbilityDetailDialog.Param { MasterData = type });
        ui.Settle();
        var dialog = Assert.IsType<HeroAbilityDetailDialog>(ui.Manager.Top);
        // One less than the ids, because just the inserted one lacks a row.
        Assert.Equal(ids.Count - 1, dialog.Rows.Count);
        Assert.Equal(expected, dialog.Rows.Select(r => (
            r.transform.Find(HeroAbilityDetailDialog.TitleChild)!.GetComponentInChildren<Text>()!.text,
            r.transform.Find(HeroAbilityDetailDialog.InfoChild)!.GetComponentInChildren<Text>()!.text)));

        dialog.closeButton!.onClick.Invoke();
        ui.Settle();
        Assert.DoesNotContain(ui.Manager.OpenDialogs, d => d is HeroAbilityDetailDialog);
    }

    [Fact]
    public void The_ability_list_refuses_a_parameter_of_another_kind()
    {
        // Passes the hero row itself where the dialog expects its own Param type.
        ui.Manager.OpenDialog(HeroAbilityDetailDialog.PrefabPath, Store.Find<HeroData>(Swordsman));
        ui.Settle();
        Assert.DoesNotContain(ui.Manager.OpenDialogs, d => d is HeroAbilityDetailDialog);
    }
}
