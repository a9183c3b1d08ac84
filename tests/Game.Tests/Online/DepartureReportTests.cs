using Engine;
using Game.Api;
using Game.Battle;
using Game.Core;
using Game.Online;
using Game.Tests.Battle;
using Game.Tests.Core;
using Platform.Realtime;

namespace Game.Tests.Online;

/// <summary>What the matching controller tells the server when the opponent leaves the battle room, and the
/// clean-up of a password room.</summary>
[Collection(EngineCollection.Name)]
public sealed class DepartureReportTests : IDisposable
{
    const int Me = 9;
    const int Departed = 41;

    readonly BattleFixture fixture = new(gameType: GamePlayType.VS, start: false);
    readonly RecordingMatchingRequests requests = new();
    readonly ResponseData.User? userBefore = SaveData.Inst.User;
    readonly ConnectNet controller;

    public DepartureReportTests()
    {
        using var entered = fixture.Enter();
        SaveData.Inst.User = new ResponseData.User { player_id = Me };
        ConnectNet.Requests = requests;
        // Not stepped: the controller's start (which connects) never runs.
        controller = new GameObject(ConnectNet.ObjectName).AddComponent<ConnectNet>();
    }

    public void Dispose()
    {
        using (fixture.Enter())
        {
            ConnectNet.Requests = null!;
            ConnectNet.MatchingPassword = ConnectNet.MatchingPasswordNull;
        }
        SaveData.Inst.User = userBefore!;
        fixture.Dispose();
    }

    NetworkPlayer Leaving(int playerId)
    {
        var player = RealtimeNetwork.Client.LocalPlayer!;
        player.CustomProperties[PlayerPropertyKey.PlayerId] = playerId;
        return player;
    }

    GameMain Game => fixture.Game!;

    public enum Phase
    {
        Intro,
        OnPlay,
        Ended,
    }

    void Enter(Phase phase)
    {
        Game.BattleId = 5;
        if (phase == Phase.Intro)
        {
            // The intro holds play back: the start message has come, play has not opened.
            Game.OnEndPrepareGame += _ => { };
            Game.EndPrepareGame(5, GameMain.GameJstNow, GameMain.GameJstNow.AddMinutes(5));
            return;
        }
        Game.GameStart(GameMain.GameJstNow, GameMain.GameJstNow.AddMinutes(5));
        if (phase == Phase.Ended)
            Game.Final();
    }

    [Theory]
    [InlineData(Phase.OnPlay, Departed, true)]
    [InlineData(Phase.Intro, Departed, false)]     // a departure during the intro is not reported here
    [InlineData(Phase.Ended, Departed, false)]
    [InlineData(Phase.OnPlay, Me, false)]          // the local player's own id
    public void With_a_battle_id_only_a_departure_during_play_is_reported(Phase phase, int leftId, bool reported)
    {
        using var entered = fixture.Enter();
        Enter(phase);
        controller.DisconnectPlayer(Leaving(leftId));
        if (!reported)
        {
            Assert.Empty(requests.Reports);
            return;
        }
        var report = Assert.Single(requests.Reports);
        Assert.Equal((5L, Me, Departed, 1), (report.battleId, report.playerId, report.opponentPlayerId, report.state));
        Assert.Equal(0, controller.DisconnectPlayerID);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, Departed)]   // a refused report leaves the id set
    public void Before_the_battle_id_the_master_keeps_the_departed_id_and_reports_it_at_the_start(bool refuse, int keptAfter)
    {
        using var entered = fixture.Enter();
        Assert.Equal(0, Game.BattleId);
        controller.DisconnectPlayer(Leaving(Departed));
        Assert.Empty(requests.Reports);
        Assert.Equal(Departed, controller.DisconnectPlayerID);

        requests.RefuseReports = refuse;
        Game.BattleId = 6;
        controller.OnGameStart();
        var report = Assert.Single(requests.Reports);
        Assert.Equal((6L, Me, Departed, 1), (report.battleId, report.playerId, report.opponentPlayerId, report.state));
        Assert.Equal(keptAfter, controller.DisconnectPlayerID);
    }

    [Fact]
    public void A_start_without_a_departure_reports_nothing()
    {
        using var entered = fixture.Enter();
        Game.BattleId = 6;
        controller.OnGameStart();
        Assert.Empty(requests.Reports);
    }

    // The lost connection's dialog: always while the matching controller is in the scenes; in the battle only while
    // it runs or is on play. Its yes button leads to the login screen.
    [Theory]
    [InlineData(true, Phase.Ended, true)]
    [InlineData(false, Phase.Intro, true)]
    [InlineData(false, Phase.OnPlay, true)]
    [InlineData(false, Phase.Ended, false)]
    public void A_lost_connection_shows_the_connection_error_unless_the_battle_is_over(bool controllerInScenes, Phase phase, bool shown)
    {
        var presenter = new Api.RecordingPresenter();
        GameWWW.Presenter = presenter;
        try
        {
            using var entered = fixture.Enter();
            if (!controllerInScenes)
                controller.gameObject.name = "elsewhere";
            Enter(phase);
            Game.PhotonLauncher_OnDisconnected();
            if (!shown)
            {
                Assert.Empty(presenter.Dialogs);
                return;
            }
            var dialog = presenter.Single;
            Assert.Equal(("Connection Error", "The connection was lost. Returning to the title screen."), (dialog.Title, dialog.Message));
            Assert.Null(dialog.NoText);
            dialog.YesAction();
            Assert.Equal(1, presenter.ReturnsToLogin);
        }
        finally
        {
            GameWWW.Presenter = null;
        }
    }

    sealed class RaidLike : IBattleVariant
    {
        public void GameTimeup() { }

        public void OnDisconnectPlayer(NetworkPlayer? player) { }
    }

    public enum RaidPhase
    {
        BeforeStart,
        ClockStopped,
        Ended,
    }

    // A raid's matching scene stays under its battle: its lost connection shows the error from the build to its end,
    // also before the start message and after its clock stopped while the time-up message is still on its way.
    [Theory]
    [InlineData(RaidPhase.BeforeStart, true)]
    [InlineData(RaidPhase.ClockStopped, true)]
    [InlineData(RaidPhase.Ended, false)]
    public void A_raid_s_lost_connection_shows_the_connection_error_until_the_raid_has_ended(RaidPhase phase, bool shown)
    {
        var presenter = new Api.RecordingPresenter();
        GameWWW.Presenter = presenter;
        try
        {
            using var entered = fixture.Enter();
            controller.gameObject.name = "elsewhere";
            Game.Variant = new RaidLike();
            if (phase == RaidPhase.ClockStopped)
            {
                // The clock runs out; the time-up message it sends is not answered.
                Game.GameStart(GameMain.GameJstNow.AddMinutes(-5), GameMain.GameJstNow);
                fixture.Step();
                Assert.Equal((false, false, false), (Game.isStart, Game.isOnPlay.Value, Game.IsEnd));
            }
            if (phase == RaidPhase.Ended)
            {
                Game.GameStart(GameMain.GameJstNow, GameMain.GameJstNow.AddMinutes(5));
                Game.GameTimeup();
            }
            Game.PhotonLauncher_OnDisconnected();
            Assert.Equal(shown, Game.IsConnectionErrorShown);
            Assert.Equal(shown ? 1 : 0, presenter.Dialogs.Count(d => d.Title == "Connection Error"));
        }
        finally
        {
            GameWWW.Presenter = null;
        }
    }

    [Theory]
    [InlineData(ConnectNet.MatchingPasswordNull, new int[0])]
    [InlineData(1234, new[] { 1234 })]
    public void Finalising_a_password_match_deletes_its_room_and_clears_the_password_the_host_flag_and_the_room_id(int password, int[] deleted)
    {
        using var entered = fixture.Enter();
        ConnectNet.MatchingPassword = password;
        ConnectNet.ReserveLocalMatchRoom = true;
        ConnectNet.ReserveEnterRoomID = 88;
        ConnectNet.FinalizeLocalMatching();
        Assert.Equal(deleted, requests.Deleted);
        Assert.Equal((ConnectNet.MatchingPasswordNull, false, 0), (ConnectNet.MatchingPassword, ConnectNet.ReserveLocalMatchRoom, ConnectNet.ReserveEnterRoomID));
    }
}
