using System.Globalization;
using Engine;
using Game.Api;
using Game.Battle;
using Game.BattleEntry;
using Game.Core;
using Game.MasterData;
using Game.Online;
using Game.Tests.Api;
using Game.Tests.Core;
using Game.UI;
using Services.GameServer.Groups;

namespace Game.Tests.Online;

/// <summary>
/// A password match from the window's work to the battle's end: the owner creates a room, the guest joins it by its
/// password, the owner accepts; both matching scenes take over, the owner's real-time room is registered under the
/// password, the guest polls for it and joins through the relay; both play the same battle to its end.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class PasswordRelayMatchingTests : IClassFixture<LocalServerFixture>
{
    readonly LocalServerFixture fixture;

    public PasswordRelayMatchingTests(LocalServerFixture fixture) => this.fixture = fixture;

    /// <summary>The window's side of a session: dialogs kept in a stack, the battle entry loading "Matching".</summary>
    sealed class WindowStandIn : ILocalMatchingView
    {
        public List<CommonDialogParam> Open { get; } = [];

        public List<int> Starts { get; } = [];

        public object ShowDialog(CommonDialogParam dialog)
        {
            Open.Add(dialog);
            return dialog;
        }

        public void CloseTopDialog()
        {
            if (Open.Count > 0)
                Open.RemoveAt(Open.Count - 1);
        }

        public void CloseDialog(object handle) => Open.Remove((CommonDialogParam)handle);

        public void Wait(bool on) { }

        public int SelectedHeroNum => 0;

        public int SelectedHeroForce => 0;

        public void StartLocalMatching(int stageId)
        {
            Starts.Add(stageId);
            ConnectNet.HeroList = [];
            GameMain.SetGameType(GamePlayType.LocalMatching, 0, false);
            var stage = new ResponseData.StageInfo { stage_id = Math.Abs(stageId) };
            stage.id.Value = Math.Abs(stageId);
            GameMain.StageInfo = stage;
            MatchingScene.Register();
            SceneManager.LoadScene(MatchingScene.SceneName);
        }

        public void RemoveWindow() { }

        public CommonDialogParam Press(string title, bool yes = true)
        {
            var top = Open.LastOrDefault() ?? throw new InvalidOperationException("no dialog open");
            Assert.Equal(title, top.Title);
            Open.RemoveAt(Open.Count - 1);
            (yes ? top.YesButton_OnClick : top.NoButton_OnClick)?.Invoke();
            return top;
        }
    }

    [Fact]
    public void Two_players_matched_by_password_play_one_battle_to_its_end_with_equal_hashes()
    {
        using var log = LogCapture.Start();
        var board = new PasswordRoomBoard();
        using var owner = new RelaySide(fixture, "owner", withBattle: true);
        using var guest = new RelaySide(fixture, "guest", withBattle: true);
        RelaySide[] both = [owner, guest];
        owner.Requests.Board = board;
        guest.Requests.Board = board;
        var stageId = owner.Read(() => (int)SoloBattleEntry.StageInfoOrRanked().stage_id);
        var ownerWindow = new WindowStandIn();
        var guestWindow = new WindowStandIn();
        var ownerSession = owner.Read(() => new LocalMatchingSession(board.For("owner"), ownerWindow, null));
        var guestSession = guest.Read(() => new LocalMatchingSession(board.For("guest"), guestWindow, null));
        void Frame()
        {
            // The window goes with the menus once the battle entry has loaded "Matching".
            if (ownerWindow.Starts.Count == 0)
                owner.Read(() => { ownerSession.Update(1 / 30f); return 0; });
            if (guestWindow.Starts.Count == 0)
                guest.Read(() => { guestSession.Update(1 / 30f); return 0; });
        }
        void StepUntil(Func<bool> condition, string what, double seconds = 60) =>
            RelayStepping.StepUntil(both.Select(s => s.Host).ToList(), condition, what, log, seconds, Frame);

        owner.Read(() =>
        {
            ownerSession.SetCpu(false);
            ownerSession.StageSelected(stageId);
            ownerSession.SettingsAccepted(-1, -1);
            ownerWindow.Press(Text("text_source_code_285"));
            return 0;
        });
        var password = owner.Read(() => ownerSession.MatchingPassword);
        Assert.Equal(1, board.Rooms);
        guest.Read(() =>
        {
            guestSession.PasswordEntered(password.ToString("D4", CultureInfo.InvariantCulture));
            guestWindow.Press(Text("text_source_code_388"));
            return 0;
        });
        Assert.True(guest.Read(() => guestSession.IsSetMatchingPassword));

        StepUntil(() => ownerWindow.Open.LastOrDefault()?.Title == owner.Read(() => Text("text_source_code_379")), "the owner's question about the guest");
        owner.Read(() => ownerWindow.Press(Text("text_source_code_379")));
        StepUntil(() => guestWindow.Starts.Count == 1, "the guest's battle entry once the owner accepted");
        Assert.Equal([stageId], ownerWindow.Starts);
        Assert.Equal([stageId], guestWindow.Starts);

        // The owner registers its real-time room under the password; the guest connects only once it has read it.
        StepUntil(() => board.RegisteredRoomId(password) != 0, "the owner's room registered under the password");
        var registered = board.RegisteredRoomId(password);
        StepUntil(() => both.All(s => s.Read(() => GameMain.instance is { isOnPlay.Value: true })), "the battle on play on both clients", 90);
        // Both joined the registered room: the owner on creating it, the guest only after reading its id.
        var lines = log.Entries.Select(e => e.Message).ToList();
        var read = lines.IndexOf($"GetRoomInfoAsObservable. {registered}");
        var joins = lines.Select((m, i) => (m, i)).Where(x => x.m.StartsWith($"PhotonLauncher.OnJoinedRoom. room:{registered} ", StringComparison.Ordinal)).Select(x => x.i).ToList();
        Assert.True(read >= 0, "the guest never read the owner's room");
        Assert.Equal(2, joins.Count);
        Assert.True(joins[1] > read, "the guest joined before it had read the room");
        var battleRoom = RoomNames.BattleRoomId(registered.ToString(CultureInfo.InvariantCulture), GamePlayType.LocalMatching);
        foreach (var side in both)
            Assert.Equal(battleRoom, side.Read(() => side.Network.CurrentRoom?.Name));
        Assert.Equal([stageId, stageId], both.Select(s => s.Read(() => (int)GameMain.StageInfo!.stage_id)));

        var numbers = both.Select(s => s.Read(() => GameMain.instance!.UserPlayerCtrl!.UserPlayer!.PlayerNo)).ToList();
        Assert.Equal([1, 2], numbers.Order());
        // The input lock of the found opponent ended with the start.
        Assert.All(both, s => Assert.False(s.Read(() => ConnectNet.IsInputLockedUntilStart)));

        // The master's application goes to the background: the other client becomes the master and plays the paused
        // player's units on. Whichever client reached the battle room first is its master.
        var masters = both.Where(s => s.Read(() => s.Network.IsMasterClient)).ToList();
        var paused = Assert.Single(masters);
        var other = paused == owner ? guest : owner;
        var pausedNo = paused.Read(() => GameMain.instance!.UserPlayerCtrl!.UserPlayer!.PlayerNo);
        var otherNo = other.Read(() => GameMain.instance!.UserPlayerCtrl!.UserPlayer!.PlayerNo);
        paused.Read(() => { paused.Host.SetPaused(true); return 0; });
        StepUntil(() => other.Read(() => other.Network.IsMasterClient)
            && log.Entries.Any(e => e.Message.StartsWith($"OnApplicationPause. player {pausedNo} paused;", StringComparison.Ordinal)), "the other client taking over the paused master");
        paused.Read(() => { paused.Host.SetPaused(false); return 0; });
        fixture.Clock.Skip(BattleGroup.ShortestWin);
        other.Read(() =>
        {
            GameMain.instance!.SendGameSurrender(otherNo);
            return 0;
        });
        StepUntil(() => both.All(s => s.Read(() => GameMain.instance is { IsEnd: true })), "the end on both clients");
        Assert.Equal([pausedNo, pausedNo], both.Select(s => s.Read(() => GameMain.instance!.WinnerGroupNo)));
        // Let the last messages arrive, then both clients hold the same battle.
        StepUntil(() => owner.Read(() => BattleDigest.Hash(GameMain.instance!)) == guest.Read(() => BattleDigest.Hash(GameMain.instance!)),
            "equal battle digests on both clients", 30);
        Assert.Contains("end ", owner.Read(() => BattleDigest.Describe(GameMain.instance!)), StringComparison.Ordinal);
    }

    static string Text(string key) => Game.MasterData.MasterData.TextSourceCode.Get(key);
}
