using Engine;
using Game.Battle;
using Game.Core;
using Game.Home;
using Game.Tests.Api;
using Game.Tests.Core;
using Game.Tests.Login;

namespace Game.Tests.Online;

/// <summary>
/// A new player presses the home's battle button, starts from the sortie window and beats the computer with waves of
/// soldiers; the end goes to the server as a win, the result's counts and praise, the band and the bar lead back home.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class BattleFromHomeSceneTests : IClassFixture<LocalServerFixture>, IDisposable
{
    // The computer's quest counted by a win against it.
    const int WinQuestType = 202;

    // The game clock's reading when the battle's start goes out (Japan time).
    static readonly DateTime StartAt = new(2025, 1, 1, 9, 10, 0, DateTimeKind.Utc);

    readonly LocalServerFixture fixture;
    readonly string folder = Path.Combine(Path.GetTempPath(), "battle-from-home-" + Guid.NewGuid().ToString("N"));
    readonly LoginClient client;

    public BattleFromHomeSceneTests(LocalServerFixture fixture)
    {
        this.fixture = fixture;
        fixture.Services.Faults.ClearAll();
        client = new LoginClient(fixture.Services, folder);
        client.Start();
        client.SignUpThroughDialogs("Home Lord", 0);
        client.StepUntil(() => client.Has<HomeScreen>(), "the home screen");
        LoginClient.UseDrawnArt();
    }

    public void Dispose()
    {
        client.Dispose();
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }

    [Fact]
    public void A_battle_started_from_the_home_screen_is_won_and_the_result_and_the_bar_lead_back_home()
    {
        client.Press<HomeScreen>(h => h.battleFieldButton);
        client.StepUntil(() => client.Has<Game.BattleEntry.BattleInfoWindow>(), "the sortie window");
        // The device clock steps a fixed time a frame and the services' follows the wall clock: frames quicker than
        // their step would leave the services behind the battle's timer, and they would refuse its end as too soon
        // (a time-up before the registered length has passed on their clock). They keep the lead they had at the press.
        var lead = fixture.Clock.GetUtcNow() - client.Host.DeviceClock.UtcNow;
        void KeepClocks() => fixture.Clock.AtLeast(client.Host.DeviceClock.UtcNow + lead);
        // The battle's generator is seeded from its start date, the game clock when the start goes out: until then the
        // game clock reads one instant, as if every run pressed the button at the same moment, so each run plays one battle.
        // The game clock counts whole milliseconds from the device clock: the device clock is put half a millisecond
        // past a whole one for the coming frame, so that its reading truncates to the same millisecond in every run.
        void HoldGameClock()
        {
            if (GameMain.instance is { isStart: true })
                return;
            DateTimeOffset Next() => client.Host.DeviceClock.UtcNow + TimeSpan.FromSeconds(client.Host.Options.FrameDelta);
            const long Ms = TimeSpan.TicksPerMillisecond;
            client.Host.DeviceClock.Skip(TimeSpan.FromTicks(((Ms / 2 - Next().Ticks % Ms) % Ms + Ms) % Ms));
            TimeUtil.TimeOffsetMillisecond = (Next().UtcDateTime.Add(TimeUtil.JstTimeZone) - StartAt).Ticks / Ms;
        }
        HoldGameClock();
        client.Find<Game.BattleEntry.BattleInfoWindow>()!.StartButton_OnClick();
        client.StepUntil(() =>
        {
            KeepClocks();
            HoldGameClock();
            return GameMain.instance is { isOnPlay.Value: true };
        }, "the battle on play", 60);
        var game = GameMain.instance!;
        Assert.True(game.BattleId > 0, "the server gave the battle an id");
        var battleId = game.BattleId;
        Assert.Equal(StartAt, game.GameTimer!.StartDate, TimeSpan.FromMilliseconds(1));

        // Five minutes of battle at most; the computer's home falls well before.
        var waves = new WavePlayer();
        for (var frame = 0; GameMain.instance is { isOnPlay.Value: true } && frame < 5 * 60 * 60; frame++)
        {
            waves.Play(game);
            client.Host.Step();
            KeepClocks();
        }
        Assert.True(waves.Taken, $"a fort was taken after {waves.Sorties} sorties");
        client.StepUntil(() =>
        {
            KeepClocks();
            return EngineObject.FindObjectOfType<GameEndUI>() is { isRecievedReward.Value: true };
        }, "the result's rewards", 60);
        Assert.Equal(1L, Convert.ToInt64(Scalar("SELECT result_type FROM battle_ends WHERE battle_id = $id", new { id = battleId })));

        // On through the counts and the praise, the band and the bar's persuasion, each when its button takes a press.
        var pressed = new List<string>();
        client.StepUntil(() =>
        {
            if (client.Has<HomeScreen>() && GameMain.instance == null)
                return true;
            if (EngineObject.FindObjectOfType<GameEndUI>() is { } result)
            {
                if (result.ui.resultUI.nextButton is { interactable: true } next && next.gameObject.activeInHierarchy)
                    Press(next, "result");
                else if (result.ComplimentWindow is { nextButton: { interactable: true } praise } && praise.gameObject.activeInHierarchy)
                    Press(praise, "praise");
            }
            else if (EngineObject.FindObjectOfType<Game.Home.Living.BandEffectWindow>() is { nextButton: { interactable: true } band } && band.gameObject.activeInHierarchy)
                Press(band, "band");
            else if (EngineObject.FindObjectOfType<Game.Home.Bar.BarRoomScreen>() is { persuadeButton: { interactable: true } persuade } && persuade.gameObject.activeInHierarchy)
                Press(persuade, "bar");
            return false;
        }, "the way back home", 120);
        Assert.Contains("result", pressed);
        Assert.Contains("bar", pressed);
        Assert.Equal(1L, Convert.ToInt64(Scalar("SELECT progress_count FROM quest_achievements WHERE quest_type = $type", new { type = WinQuestType })));
        Assert.True(Convert.ToInt64(Scalar("SELECT COUNT(*) FROM bar_visits")) > 0, "the store holds the bar visit");
        Assert.Empty(client.Errors);

        // A press every half second, as a player reads each screen before going on.
        void Press(Engine.UI.Button button, string what)
        {
            if (pressed.Count > 0 && client.Host.FrameCount - lastPress < 30)
                return;
            lastPress = client.Host.FrameCount;
            pressed.Add(what);
            button.onClick.Invoke();
        }
    }

    int lastPress;

    object? Scalar(string sql, object? args = null)
    {
        using var store = fixture.Services.Store.Begin();
        return store.Scalar(sql, args);
    }
}
