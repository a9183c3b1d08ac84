/*
 * Plays the home screen of a freshly signed-up player against local server services and the real
 * content: filling the room with heroes, collecting a present, the mascot's advert offer and the
 * force counter. The constructor signs up and waits for the home screen, so each test starts
 * there. Tests change the held state or the server's store first and then call Reopen, which
 * builds a new room from that state. The server fixture is shared between the tests, so faults are
 * cleared before and after each one, while the client and its folder belong to a single test.
 */
using Engine;
using Game.Api;
using Game.Core;
using Game.Home;
using Game.Home.Living;
using Game.MasterData;
using Game.Tests.Api;
using Game.Tests.Core;
using Game.Tests.Login;
using Game.UI;
using R3;
using Platform.Ads;
using Services.GameServer.Groups;
using static Game.Api.ResponseData;
using Game.Shop;

namespace Game.Tests.Home.Living;

/// <summary>The living home of a signed-up player, headless, against the local services and the drawn content.</summary>
[Collection(EngineCollection.Name)]
public sealed class LivingHomeSceneTests : IClassFixture<LocalServerFixture>, IDisposable
{
    /// <summary>
    /// Twelve master ids. Added to the hero the player already has they make at least thirteen,
    /// more than the twelve figures the roster test expects at most.
    /// </summary>
    static readonly int[] Classes = [3020080, 3020090, 3020100, 3020110, 3020120, 3020140, 3020150, 3020160, 3020170, 3020190, 3020210, 3020220];

    readonly LocalServerFixture fixture;
    /// <summary>
    /// A new name per test, so that no saved data carries over from one sign-up to the next.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "living-" + Guid.NewGuid().ToString("N"));
    readonly LoginClient client;

    public LivingHomeSceneTests(LocalServerFixture fixture)
    {
        this.fixture = fixture;
        fixture.Services.Faults.ClearAll();
        client = new LoginClient(fixture.Services, folder);
        client.Start();
        // Replaced before the sign-up, so that the home screen already loads its figures from the
        // default assets folder.
        Loader.Settings = Loader.Settings with
        {
            Content = new EngineContentSystem(Engine.Content.ContentSystem.Install(new Engine.Content.ContentSystem(new Engine.Content.ContentOptions
            {
                Root = Engine.Content.ContentSystem.DefaultAssetsRoot(),
            }))),
        };
        client.SignUpThroughDialogs("Living Lord", 0);
        client.StepUntil(() => client.Has<HomeScreen>(), "the home screen");
        client.Host.Step(20);
    }

    /// <summary>
    /// Field initializers run before the constructor body, so this holds the provider from before
    /// any test puts its fake in.
    /// </summary>
    readonly IRewardedVideo savedAds = RewardedVideo.Current;

    public void Dispose()
    {
        RewardedVideo.Current = savedAds;
        // The client goes before its folder is deleted. A file that is still held raises an
        // IOException, which is swallowed so that clean-up cannot fail a test.
        client.Dispose();
        fixture.Services.Faults.ClearAll();
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>
    /// Opens the home screen anew, so that the room is filled from the heroes and presents as they
    /// are now, and returns once the room is set up.
    /// </summary>
    Room Reopen()
    {
        var old = client.Find<HomeScreen>();
        UIManager.Inst!.OpenScreen(HomeScreen.PrefabPath, new HomeScreenParam(), true);
        // The local is never reassigned, so this relies on the engine's equality treating a
        // destroyed object as null. Waiting for it keeps the next Find from returning the old
        // screen's room.
        client.StepUntil(() => old == null && client.Has<HomeScreen>(), "the new home screen");
        var room = client.Find<Room>()!;
        client.StepUntil(() => room.Initialized, "the room set up");
        client.Host.Step(10);
        return room;
    }

    /// <summary>
    /// Clones the first hero under ids 900 to 911, with colours cycling 0, 1, 2. Presents are
    /// cleared so that a clone does not inherit one.
    /// </summary>
    static void AddHeroes()
    {
        var heroes = HeldState.Heroes!;
        var first = heroes[0].Value;
        for (var i = 0; i < Classes.Length; i++)
        {
            var hero = first.Clone();
            hero.id = 900 + i;
            hero.master_id = Classes[i];
            hero.color.Value = i % 3;
            (hero.present_status, hero.present_type, hero.present_num) = (0, 0, 0);
            heroes.Add(new ReactiveProperty<Hero>(hero));
        }
    }

    [Fact]
    public void A_full_roster_fills_every_spot_with_drawn_figures()
    {
        AddHeroes();
        var room = Reopen();
        // Inactive spots are counted too. With 9 spots the room must hold 9 figures, with 20 it
        // must hold 12.
        var spots = room.GetComponentsInChildren<RoomSpot>(true).Length;
        Assert.Equal(Math.Min(spots, 12), room.Units.Count);
        // Leaves time for the sets and atlases to load before the pictures are checked.
        client.Host.Step(30);
        Assert.All(room.Units.Where(u => u.GetComponentInParent<Room>() != null && u.gameObject.activeSelf && u.Hero != null && !u.Hero.present_status.Equals(-1)),
            u => Assert.NotNull(u.spriteRenderer!.sprite));
        // Each figure stands on its own spot (a walker on its road's first point).
        var places = room.Units.Select(u => ((Engine.UI.RectTransform)u.transform).anchoredPosition).Distinct().Count();
        // Two figures on one spot would share a position and make the distinct count smaller than
        // the number of units.
        Assert.Equal(room.Units.Count, places);
        Assert.Empty(client.Errors);
    }

    static User Player => SaveData.Inst.User!;

    /// <summary>
    /// Writes straight to the server's store, so the client knows nothing of the present until it
    /// asks the server.
    /// </summary>
    void SeedPresent(long heroId, int kind, int amount)
    {
        using var s = fixture.Services.Store.Begin();
        s.Execute("UPDATE heroes SET present_status = 1, present_type = $kind, present_num = $amount WHERE id = $heroId", new { kind, amount, heroId });
        s.Commit();
    }

    [Fact]
    public void Tapping_a_hero_with_a_present_collects_it_and_credits_the_stone()
    {
        var hero = HeldState.Heroes![0].Value;
        SeedPresent(hero.id, 15, 120);
        MyHero.CheckPresentAsObservable();
        // The check updates this same hero object, and the room is reopened only afterwards so
        // that the figure gets its present balloon.
        client.StepUntil(() => hero.present_status == 1, "the present known");
        var room = Reopen();
        var unit = room.Units.Single(u => u.Hero == hero);
        Assert.NotNull(unit.GetComponentInChildren<PresentBalloonUI>());
        var stone = Player.stone.Value;
        room.UnitSortie_OnPointerClick(unit);
        client.StepUntil(() => Player.stone.Value == stone + 120, "the stone credited");
        Assert.Equal(0, hero.present_status);
        // Collecting holds input back for a while; the second tap waits until nothing disables it
        // any more.
        client.StepUntil(() => EventSystemGetter.Inst is { DisableCount: 0 }, "input back");

        // The next tap talks.
        room.UnitSortie_OnPointerClick(unit);
        client.Host.Step(60);
        var balloon = unit.TalkBalloonUI;
        Assert.NotNull(balloon);
        Assert.True(balloon!.gameObject.activeInHierarchy);
        Assert.Equal(1f, balloon.canvasGroup!.alpha, 2);
        Assert.NotEqual("", balloon.textController!.uiText!.text);
        Assert.Empty(client.Errors);
    }

    (FakeRewardedVideo Ads, HomeMubo Mubo) MascotVisits()
    {
        // The fake provider must be in place before the home is reopened, since the new home asks
        // for an advert as it opens. The mascot stays hidden until that advert is prepared, and
        // tapping it then brings up the offer.
        var ads = new FakeRewardedVideo();
        RewardedVideo.Current = ads;
        MyUser.CheckHomeMuboPopAsObservable((_, _) => { });
        client.StepUntil(() => Player.mubo_state == HomeMuboState.Pop, "the mascot allowed");
        Reopen();
        var mubo = client.Find<HomeMubo>()!;
        Assert.False(mubo.IsShown);
        Assert.True(ads.LoadCount >= 1, "an advert was asked for");
        ads.Prepare();
        client.StepUntil(() => mubo.IsShown, "the mascot shown");
        mubo.button!.onClick.Invoke();
        client.StepUntil(() => UIManager.Inst!.Top is MuboAdsDialog && UIManager.Inst.uiChanging == false, "the offer");
        return (ads, mubo);
    }

    // Today's first visit gives reward entry `pick` of the row (silver coins or food), on the server and as shown.
    void RewardToday(int pick)
    {
        // All five entries get the same value, for example [1,1,1,1,1], so the outcome does not
        // depend on which one is used. Server and client both need it: one grants the reward, the
        // other shows it. Call this before MascotVisits.
        using (var s = fixture.Services.Store.Begin())
        {
            s.Execute("UPDATE home_mubo SET reward_table = $table WHERE player_id = $player", new { table = $"[{pick},{pick},{pick},{pick},{pick}]", player = (long)Player.id });
            s.Commit();
        }
        Player.mubo_daily_reward_table = [pick, pick, pick, pick, pick];
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_watched_advert_shows_the_reward_and_the_store_holds_it(int pick)
    {
        RewardToday(pick);
        var (ads, _) = MascotVisits();
        var offer = (MuboAdsDialog)UIManager.Inst!.Top!;
        // Kept, along with the balances below, from before the advert, to compare with what the
        // player holds afterwards.
        var reward = offer.Reward;
        Assert.NotNull(reward);
        Assert.True(offer.watchMovieButton!.gameObject.activeSelf);
        var golds = Player.golds.Value;
        var food = Player.food.Value;
        offer.watchMovieButton.onClick.Invoke();
        client.StepUntil(() => ads.PlayCount == 1, "the advert playing");
        // Finishing before closing is what earns the reward; the failing test closes without it.
        ads.Finish();
        ads.CloseAdvert();
        client.StepUntil(() => UIManager.Inst!.Top is MuboAdsResultDialog && !UIManager.Inst.uiChanging, "the result");
        var result = (MuboAdsResultDialog)UIManager.Inst!.Top!;
        Assert.True(result.talkBalloon!.activeSelf);
        // The log is shared with the other tests, so the last matching request is the one this
        // visit sent.
        Assert.Equal(HomeMuboGroup.CloseDone.ToString(System.Globalization.CultureInfo.InvariantCulture),
            fixture.Services.RequestLog.Entries.Last(e => e.Path == "/player/close_home_mubo_ads").Field("close_type"));
        // The reward of the row is what the store now holds more of.
        if (reward!.Type == QuestRewardType.SilverCoin)
            Assert.Equal(golds + reward.Num, Player.golds.Value);
        else
            Assert.Equal((QuestRewardType.Food, food + reward.Num), (reward.Type, Player.food.Value));
        Assert.Equal(10, Player.mubo_friend_point);
        Assert.Equal(HomeMuboState.Close, Player.mubo_state);
        Assert.Empty(client.Errors);
    }

    [Fact]
    public void An_advert_that_fails_before_closing_claims_nothing()
    {
        var (ads, _) = MascotVisits();
        var offer = (MuboAdsDialog)UIManager.Inst!.Top!;
        var golds = Player.golds.Value;
        var food = Player.food.Value;
        offer.watchMovieButton!.onClick.Invoke();
        client.StepUntil(() => ads.PlayCount == 1, "the advert playing");
        ads.FailPlaying();
        ads.CloseAdvert();
        client.StepUntil(() => Player.mubo_state == HomeMuboState.Close && UIManager.Inst!.Top is HomeScreen, "the visit over");
        // A few more steps, so that a result dialog opening late would still be caught.
        client.Host.Step(10);
        Assert.False(UIManager.Inst!.Top is MuboAdsResultDialog);
        Assert.Equal(HomeMuboGroup.CloseCancel.ToString(System.Globalization.CultureInfo.InvariantCulture),
            fixture.Services.RequestLog.Entries.Last(e => e.Path == "/player/close_home_mubo_ads").Field("close_type"));
        Assert.Equal((golds, food, 0), (Player.golds.Value, Player.food.Value, Player.mubo_friend_point));
    }

    [Fact]
    public void A_force_change_counts_up_unless_blocked()
    {
        var home = client.Find<HomeScreen>()!;
        var old = Player.force.Value;
        Player.force.Value = old + 250;
        client.Host.Step(2);
        var effect = client.Find<ChangePowerEffect>();
        Assert.NotNull(effect);
        // The effect counts from the old force to the new one, here a rise of 250.
        Assert.Equal((old, old + 250), (effect!.StartValue, effect.EndValue));
        // The extra tenth of a second steps past the end of the count, and likewise past the hold
        // below, after which the effect must be gone.
        client.Host.StepSeconds(ChangePowerEffect.CountSeconds + 0.1f);
        Assert.Equal((old + 250).ToString(System.Globalization.CultureInfo.InvariantCulture), effect.ForceText!.text);
        client.Host.StepSeconds(ChangePowerEffect.HoldSeconds + 0.1f);
        Assert.Null(client.Find<ChangePowerEffect>());

        home.BlockChangePower = true;
        // Going back to the old value is a change as well, so only the block can keep the effect
        // away.
        Player.force.Value = old;
        client.Host.Step(2);
        Assert.Null(client.Find<ChangePowerEffect>());
    }
}
