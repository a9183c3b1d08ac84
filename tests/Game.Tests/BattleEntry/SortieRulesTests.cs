/*
 * Pure helper checks and engine-backed ones sit side by side here. The text, slot and order rules
 * are called as static functions on plain inputs, while the drawing-order and countdown tests run
 * a headless host of their own and step it by hand. The hero-saving test goes through `Store`,
 * which opens a `SaveDataScope`, fills the global save data and hands the scope back, so the
 * caller's `using` decides how long that state lives. In each of these the runtime has to be
 * entered before engine objects or save data are touched, and left before the host is disposed.
 */
using Engine;
using Engine.Hosts;
using Game.Api;
using Game.BattleEntry;
using Game.Core;
using Game.Tests.Core;
using R3;
using static Game.Api.ResponseData;

namespace Game.Tests.BattleEntry;

/// <summary>The sortie helpers' rules: slot layout and drawing order, the summary texts, the save's change lists and the countdown.</summary>
[Collection(EngineCollection.Name)]
public sealed class SortieRulesTests
{
    /// <summary>
    /// The expected pairs follow one sum: a row holds 17 slots until two such rows are full, then
    /// half the active count rounded up, and the width is 782 divided by that, rounded down. For 35
    /// active slots this gives 18 per row and 782 / 18 = 43; for 41 it gives 21 and 37.
    /// </summary>
    [Theory]
    [InlineData(0, 17, 46)]
    [InlineData(17, 17, 46)]
    [InlineData(34, 17, 46)]
    [InlineData(35, 18, 43)]
    [InlineData(40, 20, 39)]
    [InlineData(41, 21, 37)]
    public void Slots_stand_in_two_rows_that_share_one_width(int active, int perRow, int width) =>
        Assert.Equal((perRow, width), BattleInfoWindow.SlotLayout(active));

    /// <summary>
    /// A higher order draws later, so further in front. The first row runs 40 minus the index, down
    /// to 24 at index 16; the second starts again at 60, so even its last listed figure, 44 at
    /// index 33, stays above the first row's highest, 40.
    /// </summary>
    [Theory]
    [InlineData(0, 40)]
    [InlineData(16, 24)]
    [InlineData(17, 60)]
    [InlineData(18, 59)]
    [InlineData(33, 44)]
    public void The_second_row_stands_in_front_of_the_first_and_each_figure_in_front_of_the_next(int index, int order) =>
        Assert.Equal(order, BattleInfoWindow.SortingOrderOf(index));

    [Theory]
    [InlineData(5)]
    [InlineData(20)]    // across the row break
    public void The_figures_draw_back_to_front_by_their_order_while_the_slots_keep_their_grid_places(int active)
    {
        // `using` declarations are disposed in reverse order, so the runtime is left before its
        // host goes away.
        using var host = new HeadlessHost(new HeadlessOptions { Isolated = true });
        using var entered = host.Runtime.Enter();
        var canvas = Engine.UI.DefaultControls.CreateCanvas();
        // The section is 782 wide, the same width that gives 17 slots of 46 each.
        var section = Engine.UI.DefaultControls.NewUI("UnitWholeBodySection", canvas.transform, new System.Numerics.Vector2(782, 300));
        section.gameObject.AddComponent<Engine.UI.GridLayoutGroup>();
        var unitInfo = canvas.gameObject.AddComponent<BattleInfoWindow.HierarchyUI.UnitInfo>();
        unitInfo.unitWholeBodySection = section;
        var figures = new List<Engine.UI.Image>();
        // Two free slots stay behind the active ones, hidden.
        for (var i = 0; i < active + 2; i++)
        {
            // Each slot holds its figure as a child image, so the drawing order can be changed on
            // the figure while the slot keeps its sibling index, which the grid uses to place it.
            var slot = Engine.UI.DefaultControls.NewUI("UnitSortie_" + (i + 1), section, new System.Numerics.Vector2(46, 150));
            slot.gameObject.AddComponent<SortieSlot>();
            figures.Add(Engine.UI.DefaultControls.NewUI("Sprite", slot, new System.Numerics.Vector2(46, 150)).gameObject.AddComponent<Engine.UI.Image>());
            slot.gameObject.SetActive(i < active);
        }
        BattleInfoWindow.AdjustmentSortie(unitInfo);
        BattleInfoWindow.UpdateHeroOrder(unitInfo);
        // Depths and grid positions are read after a frame has run, so this step must stay between
        // the two calls above and the checks below.
        host.Step();
        var drawn = Enumerable.Range(0, active).OrderBy(i => figures[i].depth).ToList();
        // Back to front: the first row from its last figure to its first, then the second row the same way.
        var firstRow = Enumerable.Range(0, Math.Min(active, 17)).Reverse();
        // The `Math.Max` keeps the count from going negative, which `Enumerable.Range` rejects: 5
        // active slots would give -12. With 20 active the second row is 17 to 19, reversed to 19,
        // 18, 17.
        var secondRow = Enumerable.Range(17, Math.Max(0, active - 17)).Reverse();
        Assert.Equal([.. firstRow, .. secondRow], drawn);
        // A figure under an inactive slot is not drawn and reports depth -1, which is why the two
        // spare slots were left out of the sorted list.
        Assert.All(figures.Skip(active), f => Assert.Equal(-1, f.depth));
        // The layout still places slot i at column i mod 17.
        var x = Enumerable.Range(0, active).Select(i => ((Engine.UI.RectTransform)section.GetChild(i)).anchoredPosition.X).ToList();
        // Columns are compared within the first row only, since x starts again from the left at
        // slot 17.
        Assert.All(Enumerable.Range(1, Math.Min(active, 17) - 1), i => Assert.True(x[i] > x[i - 1]));
    }

    [Theory]
    [InlineData(3, 24, "3/24", false)]
    [InlineData(24, 24, "24/24", false)]
    [InlineData(25, 24, "25</color>/24", true)]
    public void The_count_is_coloured_only_over_the_maximum(int count, int max, string ends, bool coloured)
    {
        // Pairs of spaces are removed before the ending is compared, so alignment padding does not
        // matter here. A count equal to the maximum stays plain; the colour starts at one above
        // it.
        var text = BattleInfoWindow.CountText(count, max);
        Assert.EndsWith(ends, text.Replace("  ", "", StringComparison.Ordinal), StringComparison.Ordinal);
        Assert.Equal(coloured, text.StartsWith("<color=#FE7161>", StringComparison.Ordinal));
    }

    /// <summary>
    /// A limit of null and a limit of 0 both show the bare sum. A sum equal to the limit is still
    /// within it, so 500/500 is plain and 501 is the first coloured value.
    /// </summary>
    [Theory]
    [InlineData(500, null, "500")]
    [InlineData(500, 0, "500")]
    [InlineData(500, 500, "500/500")]
    [InlineData(501, 500, "<color=#FE7161>501</color>/500")]
    [InlineData(0, 500, "    0/500")]
    public void The_force_shows_against_a_limit_above_zero_and_is_coloured_over_it(int sum, int? limit, string text) =>
        Assert.Equal(text, BattleInfoWindow.ForceText(sum, limit));

    /// <summary>
    /// Costs 2, 3 and 3 average 2.67 and show as 2.7. The empty list has no mean, so it is a case
    /// of its own and reads "0", not "0.0".
    /// </summary>
    [Theory]
    [InlineData(new int[0], "0")]
    [InlineData(new[] { 3 }, "3.0")]
    [InlineData(new[] { 2, 3, 3 }, "2.7")]
    public void The_cost_is_the_mean_with_one_decimal_and_a_bare_zero_for_an_empty_sortie(int[] costs, string text) =>
        Assert.Equal(text, BattleInfoWindow.CostText(costs));

    /// <summary>
    /// Whole days are dropped, not turned into hours: 1 day and 2 hours reads 02:00:00, and exactly
    /// 3 days reads the same as no time left.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 5, "00:00:05")]
    [InlineData(0, 23, 3599, "23:59:59")]
    [InlineData(1, 2, 0, "02:00:00")]
    [InlineData(3, 0, 0, "00:00:00")]
    public void Countdowns_show_the_time_of_day_part_without_days(int days, int hours, int seconds, string text) =>
        Assert.Equal(text, BattleInfoWindow.CountDownText(new TimeSpan(days, hours, 0, seconds)));

    /// <summary>
    /// The scope is created first because its constructor enters the runtime and initialises
    /// `SaveData`, which must be done before the hero list is put in. The caller owns the returned
    /// scope and has to dispose it.
    /// </summary>
    static SaveDataScope Store(params (long Id, bool InBattle)[] heroes)
    {
        var scope = new SaveDataScope();
        var list = new Heroes();
        foreach (var (id, inBattle) in heroes)
            list.List.Add(new ReactiveProperty<Hero>(new Hero { id = id, in_battle = inBattle }));
        SaveData.SetSaveData(list);
        return scope;
    }

    sealed class SaveDataScope : IDisposable
    {
        /// <summary>
        /// Field initialisers run before the constructor body, so the host exists by the time the
        /// constructor enters its runtime.
        /// </summary>
        readonly HeadlessHost host = new(new HeadlessOptions { Isolated = true, Draw = false });
        readonly IDisposable entered;

        public SaveDataScope()
        {
            entered = host.Runtime.Enter();
            SaveData.Inst.Initialize();
        }

        public void Dispose()
        {
            entered.Dispose();
            host.Dispose();
        }
    }

    /// <summary>
    /// Heroes 1 and 2 start in battle, 3 and 4 out of it. Choosing 1 and 3 lists 3 as going in and
    /// 2 as going out; 1 keeps its flag and appears in neither list.
    /// </summary>
    [Theory]
    [InlineData(new long[] { 1, 2 }, new long[0], new long[0])]
    [InlineData(new long[] { 1, 3 }, new long[] { 3 }, new long[] { 2 })]
    [InlineData(new long[0], new long[0], new long[] { 1, 2 })]
    [InlineData(new long[] { 3, 4 }, new long[] { 3, 4 }, new long[] { 1, 2 })]
    public void Saving_lists_only_the_heroes_whose_flag_changes_and_sets_every_flag(long[] chosen, long[] ins, long[] outs)
    {
        using var scope = Store((1, true), (2, true), (3, false), (4, false));
        var inIds = new List<long>();
        var outIds = new List<long>();
        // The chosen heroes are new objects that carry nothing but an id, so the match against the
        // held heroes has to go by id and not by reference.
        BattleInfoWindow.SelectInHeroes([.. chosen.Select(id => new Hero { id = id })], inIds, outIds);
        Assert.Equal(ins, inIds);
        Assert.Equal(outs, outIds);
        Assert.Equal(chosen.Order(), HeldState.Heroes!.Where(h => h.Value.in_battle).Select(h => h.Value.id).Order());
        Assert.Equal(chosen.Length, BattleInfoWindow.GetSelectedHeroNum_Static());
    }

    [Fact]
    public void The_countdown_ticks_at_once_then_every_second_only_while_allowed_and_ends_without_the_last_value()
    {
        // A fixed start time and a zero offset make the remaining time depend on the stepped
        // frames alone, so the narrow ranges below hold on a slow machine too.
        using var host = new HeadlessHost(new HeadlessOptions { Isolated = true, Draw = false, StartUtc = new DateTimeOffset(2025, 1, 1, 0, 0, 0, TimeSpan.Zero) });
        using var entered = host.Runtime.Enter();
        TimeUtil.TimeOffsetMillisecond = 0;
        var end = TimeUtil.JstNow.AddSeconds(3.5);
        var allowed = true;
        var values = new List<TimeSpan>();
        var completed = false;
        // The predicate is asked again as the countdown runs, so changing `allowed` later affects
        // this same subscription. R3 hands the completion callback a result, which is ignored
        // here.
        using var sub = BattleInfoWindow.CreateCountDownObservable(end, _ => allowed).Subscribe(values.Add, _ => completed = true);
        host.Step(1);
        Assert.Single(values);
        Assert.InRange(values[0].TotalSeconds, 3.4, 3.5);
        Assert.True(host.StepUntil(() => values.Count == 2, 120));
        Assert.InRange(values[1].TotalSeconds, 2.4, 2.5);
        // While the predicate says no, neither a value nor the completion comes through, however
        // many frames pass.
        allowed = false;
        host.Step(150);
        Assert.Equal(2, values.Count);
        Assert.False(completed);
        allowed = true;
        // Once allowed again the countdown completes and the count is still 2, so reaching the end
        // adds no zero or negative value. A caller that wants 00:00:00 on screen must write it on
        // completion.
        Assert.True(host.StepUntil(() => completed, 120));
        Assert.Equal(2, values.Count);
        Assert.All(values, v => Assert.True(v > TimeSpan.Zero));
    }
}
