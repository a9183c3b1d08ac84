using Engine;
using Engine.UI;
using Game.Api;
using Game.HeroRoster;
using Game.Tests.Api;
using Game.Tests.Equipment.Items;
using Game.UI;
using Services.GameServer.Groups;

namespace Game.Tests.HeroRoster;

/// <summary>The compliment after a battle started and ended on the local server: the cells of the used heroes, the pick, "next" once, the request.</summary>
public sealed class ComplimentSceneTests : ItemSceneTest
{
    const int Swordsman = 3020070;

    readonly Services.GameServer.Testing.SkippingClock clock;

    public ComplimentSceneTests(LocalServerFixture fixture) : base(fixture)
    {
        clock = fixture.Clock;
        // The badges pick their pictures by the friend levels' table.
        Game.Tests.MasterData.MasterRows.LoadContent("en", Game.MasterData.MasterTableOrder.EntryOf<Game.MasterData.HeroFriendPointData>());
        GrowthTemplates.RegisterAll();
    }

    readonly List<long> heroes = [];

    async Task<T> Send<T>(Action<Action<T?, Exception?>> send) where T : class
    {
        T? answer = null;
        var done = false;
        send((a, _) => (answer, done) = (a, true));
        await Settle(() => done);
        return answer!;
    }

    /// <summary>Signs up with <paramref name="count"/> heroes and ends a battle that used <paramref name="used"/> of them.</summary>
    async Task<long> BattleEnded(int count, int used)
    {
        await SignedUp((s, p) =>
        {
            for (var i = 0; i < count; i++)
                heroes.Add(Holdings.AddHero(s, p, Swordsman, 1));
        });
        var start = await Send<ResponseData.StartBattle>(cb => Game.Api.Endpoints.Battle.StartAsObservable(new RequestData.StartBattle { stageGuid = 1 }, cb));
        clock.Skip(BattleGroup.ShortestWin);
        await Send<ResponseData.EndBattle>(cb => Game.Api.Endpoints.Battle.EndAsObservable(
            new RequestData.EndBattle { battleId = start.battle_id, resultType = GameEndResult.SeizeWin, usedHeroes = [.. heroes.Take(used)] }, cb));
        return start.battle_id;
    }

    HeroComplimentWindow Open(long battleId, Action<HeroComplimentWindow>? onTapNext = null)
    {
        var window = HeroComplimentWindow.Create(Manager.transform, new HeroComplimentWindowParam { BattleId = battleId, UsedHeroes = [.. heroes], onTapNext = onTapNext })!;
        Assert.NotNull(window);
        return window;
    }

    [Theory]
    [InlineData(3, 3)]
    [InlineData(8, 5)]
    public async Task Up_to_five_used_heroes_stand_in_random_order_and_the_first_is_picked(int count, int shown)
    {
        var battle = await BattleEnded(count, count);
        var window = Open(battle);
        Until(() => window.Cells.Count > 0);
        var ids = window.Cells.Select(c => c.Data!.UserData!.Value.id).ToList();
        Assert.Equal(shown, ids.Distinct().Count());
        Assert.All(ids, id => Assert.Contains(id, heroes));
        Assert.Same(window.Cells[0], window.Selected);
        Assert.Same(window.Cells[0].transform, window.iconCursor!.parent);
        // The cells stand 20 apart, centred on the row.
        var xs = window.Cells.Select(c => ((RectTransform)c.transform).anchoredPosition.X).ToList();
        Assert.Equal(0, xs.Sum() / xs.Count, 3);
        Assert.All(xs.Zip(xs.Skip(1)), p => Assert.Equal(((RectTransform)window.uniNode!.transform).sizeDelta.X + HeroComplimentWindow.CellSpacing, p.Second - p.First, 3));

        window.Cells[^1].OnClick();
        Assert.Same(window.Cells[^1], window.Selected);
        Assert.Same(window.Cells[^1].transform, window.iconCursor.parent);
        // The ring sits around the picked cell: centred on it and a little larger on every side.
        var (cell, ring) = (Corners((RectTransform)window.Cells[^1].transform), Corners(window.iconCursor));
        Assert.True(ring[0].X < cell[0].X && ring[0].Y < cell[0].Y && ring[2].X > cell[2].X && ring[2].Y > cell[2].Y, $"ring {ring[0]}–{ring[2]} around cell {cell[0]}–{cell[2]}");
        Assert.Equal((cell[0].X + cell[2].X) / 2, (ring[0].X + ring[2].X) / 2, 2);
        Assert.Equal((cell[0].Y + cell[2].Y) / 2, (ring[0].Y + ring[2].Y) / 2, 2);
    }

    static System.Numerics.Vector3[] Corners(RectTransform rect)
    {
        var corners = new System.Numerics.Vector3[4];
        rect.GetWorldCorners(corners);
        return corners;
    }

    // The answers come from the services' own threads: wait on them with a generous limit, not a count of frames.
    void Until(Func<bool> condition)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(clock.Elapsed < Login.LoginClient.LeastWait, "timed out waiting for the services' answer");
            Host.Step();
        }
    }

    [Fact]
    public async Task Next_works_once_and_a_second_compliment_for_the_battle_still_lets_the_result_go_on()
    {
        var battle = await BattleEnded(3, 3);
        var taps = 0;
        var window = Open(battle, _ => taps++);
        Until(() => window.Cells.Count > 0);
        window.nextButton!.onClick.Invoke();
        Assert.False(window.nextButton.interactable);
        Assert.Equal(1, taps);

        var picked = window.Selected!.Data!.UserData!.Value.id;
        var before = HeldState.FindHero(picked)!.Value.friend_point;
        var completed = 0;
        window.ComplimentHero(() => completed++);
        await Settle(() => HeldState.FindHero(picked)!.Value.friend_point > before);
        // The praise shows on the picked hero: its badge swells with its ripples before the result goes on.
        var badge = window.Selected!.GetComponentInChildren<HeroFriendPoint>()!;
        Until(() => badge.RippleCount > 0 || completed == 1);
        Assert.Equal(0, completed);
        Assert.True(badge.effectImage is { enabled: true, sprite: not null } e && e.gameObject.activeInHierarchy, "the badge's effect is drawn");
        Until(() => completed == 1);
        using (var s = Server.Store.Begin())
            Assert.Equal(HeldState.FindHero(picked)!.Value.friend_point, Holdings.Hero(s, Player, picked)!["friend_point"]!.GetValue<int>());

        // The server refuses a second compliment for the same battle; the result screen is not left waiting.
        window.ComplimentHero(() => completed++);
        Until(() => completed == 2);
        Assert.Equal(before + HeroGroup.ComplimentFriendPoints, HeldState.FindHero(picked)!.Value.friend_point);
    }

    // The request holds one input lock: the answer gives it back, and so does the error dialog of a refusal, which
    // in the battle scene releases one lock; the refusal's callback then releases none.
    [Fact]
    public async Task A_compliment_takes_one_input_lock_that_its_answer_or_its_error_dialog_gives_back_once()
    {
        var battle = await BattleEnded(2, 2);
        var window = Open(battle);
        Until(() => window.Cells.Count > 0 && EventSystemGetter.Inst is { DisableCount: 0 });
        GameWWW.Presenter = Presenter;
        Presenter.CurrentHost = ServerDialogHost.BattleFrontCanvas;
        string[] balanced = ["EventSystemGetter.Disable. disableCount:1", "EventSystemGetter.Enable. disableCount:0"];
        var completed = 0;
        for (var attempt = 1; attempt <= 2; attempt++)
        {
            var from = Log.Entries.Count;
            window.ComplimentHero(() => completed++);
            Until(() => completed == attempt);
            Assert.Equal(balanced, Log.Entries.Skip(from).Select(e => e.Message).Where(m => m.StartsWith("EventSystemGetter.", StringComparison.Ordinal)));
            Assert.Equal(attempt - 1, Presenter.Dialogs.Count);
        }
        Assert.Equal(0, EventSystemGetter.Inst!.DisableCount);
    }

    [Fact]
    public async Task A_battle_without_used_heroes_shows_the_note_and_next_goes_on_at_once()
    {
        var battle = await BattleEnded(2, 0);
        heroes.Clear();
        var window = Open(battle);
        Host.Step(30);
        Assert.True(window.errorText!.activeSelf);
        Assert.Empty(window.Cells);
        var completed = false;
        window.ComplimentHero(() => completed = true);
        Assert.True(completed);
    }
}
