/*
 * Runs several raid clients in one process against the local services and follows them from the
 * matching room to the start, the end or the way home. A Side is one client with its own engine
 * runtime, account, network client and recorded requests; its state is reached through Enter or
 * Read. NewRaid first stores the raid and its members, Open then builds a side's scene, and
 * StepUntil steps the chosen sides until a condition holds. Sides left out of a StepUntil call
 * stand still, which some tests use to arrange the order of events. Meet holds the whole gathering
 * and is the starting point for tests of what happens later.
 */
using Engine;
using Engine.Hosts;
using Game.Api;
using Game.Battle;
using Game.Core;
using Game.MasterData;
using Game.Online;
using Game.Raids;
using Game.Shop.Chests;
using Game.Tests.Api;
using Game.Tests.Battle;
using Game.Tests.Core;
using Game.Tests.Online;
using Platform.Realtime;
using R3;
using Services.GameServer.Groups;
using Tramet.Common;
using Store = Game.MasterData.MasterData;

namespace Game.Tests.RaidBattle;

/// <summary>
/// A network raid's meeting over the local services' relay, each client in its own engine runtime with its own
/// account: two or three participants meet in the raid's matching room under the matching overlay, the master picks
/// the region and closes the room, all meet again in the battle room, the master posts the one start and all play
/// the same raid; an account that is no participant is kept out of the raid's rooms.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class RaidRelayGatheringTests : IClassFixture<LocalServerFixture>, IDisposable
{
    const int StageId = 110011;
    readonly LocalServerFixture fixture;
    /// <summary>
    /// Field initializers run before the constructor's body, so this keeps the address that was set
    /// before the constructor replaces it.
    /// </summary>
    readonly string apiUrl = TrametWWW.ApiUrl;

    public RaidRelayGatheringTests(LocalServerFixture fixture)
    {
        this.fixture = fixture;
        // The game's API is on the services' host, as the login would have set it (a raid left at its time limit
        // posts there).
        TrametWWW.ApiUrl = fixture.Services.Urls.GameServer;
    }

    /// <summary>
    /// The address is static and would outlive the test. xUnit creates an instance of the class per
    /// test case, so this puts it back after each case.
    /// </summary>
    public void Dispose() => TrametWWW.ApiUrl = apiUrl;

    /// <summary>
    /// Answers the raid's requests on the spot, without the game API, and keeps the start requests.
    /// As each side has its own instance, a test can tell which side posted a start and how many
    /// there were.
    /// </summary>
    sealed class Requests : IRaidBattleRequests
    {
        public List<RequestData.StartRaidBattle> Starts { get; } = [];

        public void Start(RequestData.StartRaidBattle request, Action<ResponseData.StartBattle> onAnswer)
        {
            Starts.Add(request);
            // The answer is given before Start returns, so the caller's callback runs inside its
            // own call.
            onAnswer(new ResponseData.StartBattle { battle_id = 9 });
        }

        public void End(RequestData.EndRaidBattle request, Action<ResponseData.EndRaidBattle> onAnswer) =>
            onAnswer(new ResponseData.EndRaidBattle { is_end = true });

        public void RewardInfo(long raidId, Action<ResponseData.RaidBattleRewardInfo> onAnswer) =>
            onAnswer(new ResponseData.RaidBattleRewardInfo { raid_id = raidId, clear_level = 1 });
    }

    /// <summary>
    /// Counts the joins the relay refused to one client. The outsider's part of the meeting waits
    /// on this count, since a refused client shows no change of room to wait for.
    /// </summary>
    sealed class JoinFailures : IRealtimeCallbacks
    {
        public int Count { get; private set; }

        public void OnJoinRoomFailed(short code, string message) => Count++;
    }

    /// <summary>
    /// One client of the raid. The game's static state, such as SaveData.Inst and
    /// RealtimeNetwork.Client, is set with this side's runtime entered, so code that reads it for
    /// this side must enter the same runtime first. Dispose leaves the relay and ends the runtime.
    /// </summary>
    sealed class Side : IDisposable
    {
        /// <summary>
        /// Builds the host first because the rest is set up inside its runtime: the shared master
        /// data, the save data with the account as its user, the network client, the templates and
        /// the account's heroes. The name also decides the profile, since "Leader" gets a guild and
        /// a title. No scene exists until Open.
        /// </summary>
        public Side(LocalServerFixture fixture, Services.Store.AccountCredentials account, string name)
        {
            var content = BattleFixture.SharedContent;
            Host = new HeadlessHost(new HeadlessOptions { Isolated = true, Draw = false });
            using var entered = Enter();
            Store.ShareWith(content);
            Account = account;
            SaveData.Inst.Initialize();
            SaveData.Inst.User = new ResponseData.User { id = (int)account.UserId, token = account.Token, player_id = (int)account.UserId, player_name = name };
            // Handing over the runtime's Post ties the client's events to this host's frames.
            // While a test does not step the host, those events wait, which the test of the last
            // participant relies on.
            Network = new RealtimeClient(new RealtimeSettings { ServerAddress = fixture.Services.Urls.GameServer, AppId = "local-realtime" }, Host.Runtime.Post)
            {
                UserId = account.UserId.ToString(System.Globalization.CultureInfo.InvariantCulture),
                AuthToken = account.Token,
            };
            // Registered before the client is used, so that no refused join goes uncounted.
            Network.AddCallbackTarget(Failures);
            RealtimeNetwork.Client = Network;
            RaidHudTemplates.RegisterAll();
            ChestTemplates.RegisterAll();
            // Loading the home scene is replaced by a counter, so a test can see that a side was
            // sent home, and how often, without building that scene.
            SceneManager.Register("UI", _ => HomeLoads++);
            ConnectNet.HeroList = [];
            // The account's heroes: two in battle, one kept back.
            var master = Store.GetMasterData<HeroData>()!.Keys.Min();
            // Hero ids are the account's id times 10 plus 1, 2 or 3, so they differ between
            // accounts: account 12 owns 121, 122 and 123, of which 121 and 123 are in battle.
            // SortieIds repeats this rule and must change with it.
            var heroes = new ResponseData.Heroes();
            foreach (var (k, inBattle) in new[] { (1, true), (2, false), (3, true) })
                heroes.List.Add(new ReactiveProperty<ResponseData.Hero>(new ResponseData.Hero { id = account.UserId * 10 + k, master_id = master, in_battle = inBattle }));
            SaveData.SetSaveData(heroes);
            // The leader is in a guild and carries a title of his own; the others have neither.
            if (name == "Leader")
            {
                SaveData.SetSaveData(new ResponseData.Guild { id = 9, name = "Twin Keeps" });
                SaveData.Inst.User.player_title_id.Value = LeaderTitleId;
            }
        }

        public const int LeaderTitleId = 100020;

        /// <summary>The ids of the account's heroes in battle.</summary>
        public long[] SortieIds => [Account.UserId * 10 + 1, Account.UserId * 10 + 3];

        public HeadlessHost Host { get; }
        public Services.Store.AccountCredentials Account { get; }
        public RealtimeClient Network { get; }
        public Requests Requests { get; } = new();
        public JoinFailures Failures { get; } = new();
        /// <summary>
        /// Null until Open has run.
        /// </summary>
        public RaidBattleScene? Scene { get; private set; }
        /// <summary>
        /// Filled by the Built callback when the scene builds its raid. It stays null if the
        /// meeting fails or is cancelled, which the tests use as proof that no raid began.
        /// </summary>
        public GameMainRaid? Raid { get; private set; }
        /// <summary>
        /// Null until a watched frame finds the raid started, so it also serves as the sign that
        /// this side's start has arrived.
        /// </summary>
        public string? StartDigest { get; private set; }
        public int HomeLoads { get; private set; }

        public IDisposable Enter() => Host.Runtime.Enter();

        /// <summary>The raid's length when set before <see cref="Open"/>.</summary>
        public TimeSpan? BattleLength { get; set; }

        /// <summary>
        /// Fills the matching context, installs the recorded requests and the Built callback, and
        /// builds the scene, all in this side's runtime. The callback must be in place before
        /// Build, or the raid could be made without Raid being set and without its length.
        /// </summary>
        public void Open(long raidId, IReadOnlyList<ResponseData.RaidBattlePlayer> participants, bool leader)
        {
            using (Enter())
            {
                RaidDebugEntry.Fill(raidId, StageId, raidBossId: 1, participants, leader);
                RaidBattleScene.Requests = Requests;
                RaidBattleScene.Built = r =>
                {
                    Raid = r;
                    // BattleLength is read when the raid is built, which is why it has to be set
                    // before Open. Null is passed on as it is.
                    r.BattleLength = BattleLength;
                };
                RaidBattleScene.Build();
            }
            // One frame runs before the scene is looked up, with the runtime left again, because
            // the step is made from outside it.
            Host.Step();
            Scene = Read(() => EngineObject.FindObjectOfType<RaidBattleScene>());
        }

        /// <summary>Keeps the map's owners and the players as they are in the first frame the start has arrived.</summary>
        public void Watch()
        {
            // Only the first started frame is kept, since play soon changes the owners. The text
            // lists the owner's number per node, 0 for none, then number, name and group per
            // player: a map of three nodes with player 1 on the middle one begins "0,1,0|". Equal
            // texts on two sides mean that they began from the same state.
            if (StartDigest == null && Raid?.Main is { isStart: true } game)
                StartDigest = string.Join(",", game.Map!.Nodes.Select(n => n.OwnerPlayer?.PlayerNo ?? 0))
                    + "|" + string.Join(",", game.PlayerManager!.Players.OrderBy(p => p.PlayerNo).Select(p => $"{p.PlayerNo}:{p.Name}:{p.GroupNo}"));
        }

        /// <summary>
        /// Evaluates the function inside this side's runtime and leaves it again, also when an
        /// assertion throws. Callers that have nothing to give back return 0.
        /// </summary>
        public T Read<T>(Func<T> read)
        {
            using var entered = Enter();
            return read();
        }

        /// <summary>
        /// Leaves the relay while the host still exists, then disposes it. A side that has already
        /// lost its connection skips the disconnect, so tests that drop a client can still dispose
        /// it normally.
        /// </summary>
        public void Dispose()
        {
            using (Enter())
                if (Network.IsConnected && !Network.OfflineMode)
                    Network.Disconnect();
            Host.Dispose();
        }
    }

    /// <summary>
    /// Steps just the given sides until the condition holds, with a limit of 90 seconds unless told
    /// otherwise. It also watches these sides for their start, so a side must be in the list for
    /// its StartDigest to be filled.
    /// </summary>
    static void StepUntil(IReadOnlyList<Side> sides, Func<bool> condition, string what, LogCapture log, double seconds = 90) =>
        RelayStepping.StepUntil(sides.Select(s => s.Host).ToList(), condition, what, log, seconds, () =>
        {
            foreach (var side in sides)
                side.Read(() =>
                {
                    side.Watch();
                    return 0;
                });
        });

    (long Raid, List<ResponseData.RaidBattlePlayer> Participants) NewRaid(params Services.Store.AccountCredentials[] members)
    {
        // All rows are written in one transaction, committed before the method returns, so the
        // raid and its members are stored before a side tries to join.
        using var s = fixture.Services.Store.Begin();
        var raid = RaidGroup.Discover(s, members[0].UserId, 1, DateTimeOffset.UtcNow);
        // Starts at 1 because Discover has already been given the first account. The indexes count
        // from 1, so the second account gets index 2, and the participant list built below uses
        // the same numbers.
        for (var i = 1; i < members.Length; i++)
            s.Execute("INSERT INTO raid_players (raid_id, player_id, player_index, updated_at) VALUES ($raid, $player, $index, 0)",
                new { raid, player = members[i].UserId, index = i + 1 });
        s.Commit();
        var list = members.Select((m, i) => new ResponseData.RaidBattlePlayer { player_id = (int)m.UserId, player_index = i + 1, player_name = $"P{i + 1}" }).ToList();
        return (raid, list);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    public void The_participants_meet_in_the_matching_room_move_to_the_battle_room_and_start_one_raid_while_an_outsider_stays_out(int count)
    {
        using var log = LogCapture.Start();
        // ToArray matters here: left lazy, the query would create new accounts each time it was
        // read.
        var accounts = Enumerable.Range(0, count).Select(_ => fixture.Services.CreateAccount()).ToArray();
        var (raid, participants) = NewRaid(accounts);
        var sides = accounts.Select((a, i) => new Side(fixture, a, i == 0 ? "Leader" : $"Member{i}")).ToList();
        using var outsider = new Side(fixture, fixture.Services.CreateAccount(), "Outsider");
        try
        {
            // The sides are disposed in the finally block, so a failed assertion in the meeting
            // does not leave clients connected for the next test.
            Meet(log, raid, participants, sides, outsider);
        }
        finally
        {
            foreach (var side in sides)
                side.Dispose();
        }
    }

    /// <summary>
    /// Plays the whole gathering and checks it at its stages. The first side must be the leader,
    /// and none of the sides may have been opened. On return all participants are in the battle
    /// room with the raid started, and the outsider is in no room.
    /// </summary>
    static void Meet(LogCapture log, long raid, List<ResponseData.RaidBattlePlayer> participants, List<Side> all, Side outsider)
    {
        var leader = all[0];
        var members = all.Skip(1).ToList();
        var count = all.Count;
        // The rule gives a number, while the relay compares room names as text, so it is formatted
        // without regard to the machine's culture.
        var matchingRoom = RaidRoomNames.MatchingRoom(raid).ToString(System.Globalization.CultureInfo.InvariantCulture);

        // The leader opens alone, which makes him the matching room's first member and leaves time
        // to look at the overlay while he still waits.
        leader.Open(raid, participants, leader: true);
        StepUntil(all, () => leader.Read(() => leader.Network.CurrentRoom?.Name == matchingRoom), "the leader's matching room", log);
        // While the leader waits alone the overlay searches and shows a raid tip.
        leader.Read(() =>
        {
            var overlay = leader.Scene!.Overlay!;
            Assert.True(overlay.IsMarching);
            Assert.True(overlay.tipsRoot!.activeInHierarchy);
            var tips = overlay.tipsRoot.GetComponent<RaidTipsUI>()!;
            // Tip numbers start at 1, so the count itself is a valid number.
            Assert.InRange(tips.NowTipsId, 1, Store.TextPairData.GetRaidTipsTextCount());
            Assert.Equal(Store.TextPairData.GetRaidTips(tips.NowTipsId), tips.text!.text);
            Assert.False(leader.Network.CurrentRoom!.IsVisible);
            return 0;
        });

        // An account outside the raid is refused at the matching room's door, whatever it asks.
        outsider.Open(raid, participants, leader: false);
        // From here on the outsider is stepped along with the others, so he has the chance to join
        // during the whole meeting and not just at the first attempt.
        List<Side> withOutsider = [.. all, outsider];
        // Waiting for two refusals shows that he was turned away again after the first one.
        StepUntil(withOutsider, () => outsider.Failures.Count >= 2, "the outsider's refused joins", log);
        Assert.False(outsider.Read(() => outsider.Network.InRoom));
        Assert.Equal(1, leader.Read(() => leader.Network.CurrentRoom!.PlayerCount));

        // The members open after the outsider's refusals, so the player count of 1 checked above
        // can mean the leader alone.
        foreach (var member in members)
            member.Open(raid, participants, leader: false);
        // The condition reads StartDigest, which StepUntil's own watching fills while it steps
        // these sides.
        StepUntil(withOutsider, () => all.All(s => s.StartDigest != null), "the raid's start on every participant", log);

        var battleRoom = RaidRoomNames.BattleRoom(RaidRoomNames.MatchingRoom(raid));
        foreach (var side in all)
            side.Read(() =>
            {
                Assert.Equal(battleRoom, side.Network.CurrentRoom!.Name);
                Assert.Equal(count, side.Network.CurrentRoom.PlayerCount);
                Assert.Equal(RaidGathering.Phase.Done, side.Scene!.Gathering!.State);
                Assert.False(side.Scene.Overlay!.gameObject.activeSelf);
                Assert.False(side.Scene.Overlay.tipsRoot!.activeSelf);
                return 0;
            });
        // One region for all, the one the master published; the battle room is closed once full.
        Assert.Single(all.Select(s => s.Read(() => s.Scene!.Gathering!.BattleRegion)).Distinct());
        // The prefix has to match the logged spelling letter for letter. The chosen region follows
        // it and is left open here.
        Assert.Contains(log.Entries, e => e.Message.StartsWith("Dicide battle region. BattleRegion:", StringComparison.Ordinal));
        Assert.False(leader.Read(() => leader.Network.CurrentRoom!.IsOpen));
        // The matching room's master hosts the battle room and alone posts the start, once; all build the same
        // sides and map from it.
        Assert.Equal([true, .. members.Select(_ => false)], all.Select(s => s.Read(() => s.Scene!.Gathering!.IsBattleHost)));
        Assert.True(leader.Read(() => leader.Network.IsMasterClient));
        // Collecting the requests of all sides first proves that there was one start in total. The
        // next check then shows that it was the leader's.
        var start = Assert.Single(all.SelectMany(s => s.Requests.Starts));
        Assert.Single(leader.Requests.Starts);
        Assert.Equal((raid, count, 7), (start.raidId, start.playerNum, start.gamePlayType));
        Assert.Single(all.Select(s => s.StartDigest).Distinct());
        // Sorted, the numbers must be exactly 1 to count, so no two clients control the same seat.
        // Which account gets which number is left open.
        var userNumbers = all.Select(s => s.Read(() => s.Raid!.Main!.UserPlayerCtrl!.UserPlayer!.PlayerNo)).Order().ToList();
        Assert.Equal(Enumerable.Range(1, count), userNumbers);
        // Every member's seat holds his heroes in battle on every client, his own and the others'.
        foreach (var side in all)
            side.Read(() =>
            {
                // Seats played by the computer are left out, since they belong to no account and
                // would upset the comparisons below.
                var seats = side.Raid!.Main!.PlayerManager!.Players.Where(p => !p.IsCpu).OrderBy(p => p.PlayerNo).ToList();
                // Both lists are sorted because the seats need not follow the order of the
                // accounts.
                Assert.Equal(all.Select(s => s.Account.UserId).Order(), seats.Select(p => (long)p.PlayerId).Order());
                foreach (var seat in seats)
                    Assert.Equal(all.Single(s => s.Account.UserId == seat.PlayerId).SortieIds, seat.Deck.HeroList.Keys.Order());
                // Each seat carries its player's guild name, the empty text without a guild.
                Assert.Equal(all.OrderBy(s => s.Account.UserId).Select(s => s == leader ? "Twin Keeps" : ""), seats.OrderBy(p => p.PlayerId).Select(p => p.GuildName));
                // and the text of the title he published, the default title's without one.
                Assert.Equal(all.OrderBy(s => s.Account.UserId).Select(s => Game.Guild.GuildText.Title(s == leader ? Side.LeaderTitleId : 0)),
                    seats.OrderBy(p => p.PlayerId).Select(p => p.PlayerTitle));
                // The comparison above would also pass if both the expected and the actual title
                // were empty, so this rules that out.
                Assert.All(seats, p => Assert.NotEqual("", p.PlayerTitle));
                return 0;
            });
        // Checked again at the end, because the outsider was stepped through the whole meeting.
        Assert.False(outsider.Read(() => outsider.Network.InRoom));
        // No participant was sent home on the way, not even for a moment between the two rooms.
        Assert.Equal(0, all.Sum(s => s.HomeLoads));
    }

    // The last participant's join and the master's close of the full room reach him in the same frame: he is one of
    // the participants the room was closed for, so he goes on to the battle room with the others.
    [Fact]
    public void The_last_participant_whose_join_arrives_with_the_masters_close_goes_on_to_the_raid()
    {
        using var log = LogCapture.Start();
        var accounts = Enumerable.Range(0, 3).Select(_ => fixture.Services.CreateAccount()).ToArray();
        var (raid, participants) = NewRaid(accounts);
        var all = accounts.Select((a, i) => new Side(fixture, a, i == 0 ? "Leader" : $"Member{i}")).ToList();
        var (leader, first, last) = (all[0], all[1], all[2]);
        try
        {
            var matchingRoom = RaidRoomNames.MatchingRoom(raid).ToString(System.Globalization.CultureInfo.InvariantCulture);
            leader.Open(raid, participants, leader: true);
            first.Open(raid, participants, leader: false);
            // The raid has three participants, so with two in the room it is not yet full and the
            // master still waits.
            StepUntil([leader, first], () => leader.Read(() => leader.Network.CurrentRoom?.PlayerCount == 2), "the first member in the matching room", log);
            // Only the last member is stepped next, and just until his join is under way. Stepping
            // him further could take in the join's answer before the master has closed the room.
            last.Open(raid, participants, leader: false);
            StepUntil([last], () => last.Read(() => last.Network.State == ClientState.Joining), "the last member's join", log);
            // The last member's frames stand still while the master takes him in, closes the room and all others
            // move on to the battle room; his join and the close wait for him together.
            StepUntil([leader, first], () => leader.Read(() => leader.Network.CurrentRoom?.Name == matchingRoom && leader.Network.CurrentRoom.PlayerCount == 3),
                "the master seeing the last member", log);
            // Both others must have reached the battle room before the last member moves again. By
            // then the close has been sent, so it waits for him behind his join.
            StepUntil([leader, first], () => new[] { leader, first }.All(s => s.Read(() => s.Scene!.Gathering!.State == RaidGathering.Phase.Battle)),
                "the others in the battle room", log);
            // A single frame, so that the join and the close are handled together.
            last.Host.Step();
            last.Read(() =>
            {
                Assert.Equal(matchingRoom, last.Network.CurrentRoom?.Name);
                // The mark of the closed room shows that the intended situation really came about.
                // Without this check the test could pass on a run where the close arrived later.
                Assert.True(last.Network.CurrentRoom!.CustomProperties.ContainsKey(RoomPropertyKey.IsClose));
                // The close must not be taken as a refusal by someone the room was closed for.
                Assert.NotEqual(RaidGathering.Phase.Failed, last.Scene!.Gathering!.State);
                return 0;
            });

            // Now all three are stepped again, so the last member can follow the others.
            StepUntil(all, () => all.All(s => s.StartDigest != null), "the raid's start on every participant", log);
            foreach (var side in all)
                side.Read(() =>
                {
                    Assert.Equal(RaidRoomNames.BattleRoom(RaidRoomNames.MatchingRoom(raid)), side.Network.CurrentRoom!.Name);
                    Assert.Equal(3, side.Network.CurrentRoom.PlayerCount);
                    Assert.Equal(RaidGathering.Phase.Done, side.Scene!.Gathering!.State);
                    return 0;
                });
            Assert.Single(all.SelectMany(s => s.Requests.Starts));
            Assert.Single(all.Select(s => s.StartDigest).Distinct());
            // The line about a closed room belongs to a member who is turned away, so it must not
            // appear for any side.
            Assert.DoesNotContain(log.Entries, e => e.Message.Contains("room is close", StringComparison.Ordinal));
        }
        finally
        {
            foreach (var side in all)
                side.Dispose();
        }
    }

    /// <summary>
    /// Two accounts belong to the raid but just the leader opens it, so he stays waiting in the
    /// matching room until the connection is cut.
    /// </summary>
    [Fact]
    public void A_lost_connection_while_waiting_in_the_matching_room_shows_not_found_before_it_returns_home()
    {
        using var log = LogCapture.Start();
        var accounts = new[] { fixture.Services.CreateAccount(), fixture.Services.CreateAccount() };
        var (raid, participants) = NewRaid(accounts);
        using var leader = new Side(fixture, accounts[0], "Leader");
        Side[] alone = [leader];
        var matchingRoom = RaidRoomNames.MatchingRoom(raid).ToString(System.Globalization.CultureInfo.InvariantCulture);
        leader.Open(raid, participants, leader: true);
        StepUntil(alone, () => leader.Read(() => leader.Network.CurrentRoom?.Name == matchingRoom), "the leader's matching room", log);

        leader.Read(() =>
        {
            // Disconnecting through the client itself stands in for a lost connection, and the
            // scene learns of it while the following frames are stepped.
            leader.Network.Disconnect();
            return 0;
        });
        // Stops at the first sign of the failure, so the overlay can be read before the scene goes
        // home.
        StepUntil(alone, () => leader.Read(() => leader.Scene!.Gathering!.State == RaidGathering.Phase.Failed), "the failed meeting", log);
        leader.Read(() =>
        {
            var overlay = leader.Scene!.Overlay!;
            Assert.False(overlay.IsMarching);
            Assert.Equal(Store.TextSourceCode.Get("text_source_code_321"), overlay.ui.matchingCaptionText!.text);
            return 0;
        });
        // Still 0 at this point: the failure is on display before the home scene is loaded. The
        // next wait covers the time until it loads.
        Assert.Equal(0, leader.HomeLoads);
        StepUntil(alone, () => leader.HomeLoads > 0, "the way home", log);
        Assert.Equal(1, leader.HomeLoads);
        // No raid was built and no start was posted, so the broken meeting left nothing running.
        Assert.Null(leader.Read(() => leader.Raid));
        Assert.Empty(leader.Requests.Starts);
    }

    // The back button while searching, alone in the matching room or in a solo raid's wait: the search stops, the
    // label reads "Cancelling…", the relay is left and home loads at once; nothing starts later, a second press does nothing.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void The_back_button_cancels_the_search_and_goes_home_at_once(int count)
    {
        using var log = LogCapture.Start();
        var accounts = Enumerable.Range(0, count).Select(_ => fixture.Services.CreateAccount()).ToArray();
        var (raid, participants) = NewRaid(accounts);
        // With two accounts the second is never opened, so the leader stays alone in the matching
        // room. With one account the raid is solo and the press falls into its wait.
        using var leader = new Side(fixture, accounts[0], "Leader");
        Side[] alone = [leader];
        var room = (count == 1 ? RaidRoomNames.SoloRoom(RaidRoomNames.MatchingRoom(raid)) : RaidRoomNames.MatchingRoom(raid))
            .ToString(System.Globalization.CultureInfo.InvariantCulture);
        leader.Open(raid, participants, leader: true);
        // A solo raid has no matching room to wait for, so its moving overlay is the sign that the
        // search has begun.
        if (count > 1)
            StepUntil(alone, () => leader.Read(() => leader.Network.CurrentRoom?.Name == room), "the leader's matching room", log);
        else
            StepUntil(alone, () => leader.Read(() => leader.Scene!.Overlay is { IsMarching: true }), "the solo raid's search", log);

        var back = leader.Read(() => leader.Scene!.Overlay!.backButton!);
        Assert.True(leader.Read(() => back.interactable && back.gameObject.activeInHierarchy));
        leader.Read(() =>
        {
            // The checks that follow run before another frame is stepped, so they prove that the
            // press takes effect inside the click itself.
            back.onClick.Invoke();
            Assert.True(leader.Scene!.Cancelling);
            Assert.False(back.interactable);
            Assert.Equal(Store.TextSourceCode.Get("text_source_code_80"), leader.Scene.Overlay!.backButtonText!.text);
            // The second press comes in the same frame. If it were acted on, the count of home
            // loads below would be 2.
            back.onClick.Invoke();
            return 0;
        });
        // Nothing has been stepped since the press, so home was loaded directly by it.
        Assert.Equal(1, leader.HomeLoads);
        var pressedAt = leader.Read(() => Time.time);
        // The wait goes one second of game time beyond the longest solo wait. A start left pending
        // by the cancelled search would have come due by then and would show in the checks below.
        StepUntil(alone, () => leader.Read(() => leader.Network.State == ClientState.Disconnected && Time.time > pressedAt + RaidBattleScene.SoloWaitMaxSec + 1),
            "the relay left and the solo wait past", log);
        Assert.Equal(1, leader.HomeLoads);
        Assert.Null(leader.Read(() => leader.Raid));
        Assert.Empty(leader.Requests.Starts);
        Assert.Contains(log.Entries, e => e.Message == "MatchingRaid. the search is cancelled");
    }

    // A solo raid searches 2 to 4 s under the overlay, shows the found state, and plays in a hidden online room of its
    // own named after its matching room with a 7, which the relay keeps for the raid's participants; no region is chosen.
    [Fact]
    public void A_solo_raid_waits_under_the_overlay_and_plays_in_an_online_room_of_its_own()
    {
        using var log = LogCapture.Start();
        var account = fixture.Services.CreateAccount();
        var (raid, participants) = NewRaid(account);
        using var solo = new Side(fixture, account, "Solo");
        var soloRoom = RaidRoomNames.SoloRoom(RaidRoomNames.MatchingRoom(raid)).ToString(System.Globalization.CultureInfo.InvariantCulture);
        solo.Open(raid, participants, leader: true);
        // Minus one means not seen yet. Both times are game seconds, so the measured wait does not
        // depend on how fast the machine steps.
        var searchedFrom = -1f;
        var foundAt = -1f;
        // The condition also serves as a probe: while it waits for the start, it notes when the
        // overlay's search begins and when it ends.
        StepUntil([solo], () => solo.Read(() =>
        {
            var overlay = solo.Scene!.Overlay;
            if (searchedFrom < 0 && overlay is { IsMarching: true })
                searchedFrom = Time.time;
            // The search must have been seen first, because an overlay that has not begun to
            // search also reads as not marching.
            if (foundAt < 0 && searchedFrom >= 0 && overlay is { IsMarching: false })
                foundAt = Time.time;
            return solo.Raid?.Main is { isStart: true };
        }), "the solo raid's start", log);
        // The 0.1 s on both sides allows for the change being noticed a frame late: a wait of 2 to
        // 4 s may measure 1.9 to 4.1 s.
        Assert.InRange(foundAt - searchedFrom, RaidBattleScene.SoloWaitMinSec - 0.1f, RaidBattleScene.SoloWaitMaxSec + 0.1f);
        solo.Read(() =>
        {
            Assert.False(solo.Network.OfflineMode);
            Assert.Equal(soloRoom, solo.Network.CurrentRoom?.Name);
            Assert.False(solo.Network.CurrentRoom!.IsOpen);
            // With nobody to meet, no gathering is created, and so no region is chosen.
            Assert.Null(solo.Scene!.Gathering);
            Assert.Equal(1, solo.Raid!.Main!.UserPlayerCtrl!.UserPlayer!.PlayerNo);
            return 0;
        });
        var start = Assert.Single(solo.Requests.Starts);
        Assert.Equal((raid, 1), (start.raidId, start.playerNum));
        Assert.Equal(0, solo.HomeLoads);
    }

    // A member who leaves the battle room is logged by his player id on the master, whose raid hands his side to a
    // computer ally; leaving the scene empties the matching context.
    [Fact]
    public void A_member_leaving_the_battle_room_is_taken_over_by_the_computer_on_the_master()
    {
        using var log = LogCapture.Start();
        var accounts = new[] { fixture.Services.CreateAccount(), fixture.Services.CreateAccount() };
        var (raid, participants) = NewRaid(accounts);
        var sides = accounts.Select((a, i) => new Side(fixture, a, i == 0 ? "Leader" : "Member1")).ToList();
        using var outsider = new Side(fixture, fixture.Services.CreateAccount(), "Outsider");
        var leader = sides[0];
        try
        {
            Meet(log, raid, participants, sides, outsider);
            // Read now, because the member's runtime is gone once his side is disposed.
            var memberNo = sides[1].Read(() => sides[1].Raid!.Main!.UserPlayerCtrl!.UserPlayer!.PlayerNo);
            // Inactive objects are searched too. That no computer ally holds the number beforehand
            // gives the wait below its meaning.
            Assert.Empty(leader.Read(() => leader.Raid!.Main!.GetComponentsInChildren<RaidCPUAI>(true).Where(a => a.Player!.PlayerNo == memberNo).ToList()));
            // Disposing the side disconnects it from the relay, which the master sees as the
            // member leaving.
            sides[1].Dispose();
            // From here on just the leader is stepped, as the member's host no longer exists.
            StepUntil([leader], () => leader.Read(() => leader.Raid!.Main!.GetComponentsInChildren<RaidCPUAI>(true).Any(a => a.Player!.PlayerNo == memberNo)),
                "the member's side taken over", log);
            Assert.Contains(log.Entries, e => e.Message == $"DisconnectPlayer playerId:{accounts[1].UserId}");
            leader.Read(() =>
            {
                // The context still names the raid before the scene goes, so the 0 read afterwards
                // is the result of the scene's end.
                Assert.Equal(raid, ConnectNetRaid.PassToMatchingRaidInst!.RaidID);
                EngineObject.Destroy(leader.Scene!.gameObject);
                return 0;
            });
            // The destroyed object is cleaned up in the course of a frame, so one step has to pass
            // before the context is read again.
            leader.Host.Step();
            Assert.Equal(0, leader.Read(() => ConnectNetRaid.PassToMatchingRaidInst!.RaidID));
            Assert.Contains(log.Entries, e => e.Message == "FinalizeRaidMatching.");
        }
        finally
        {
            leader.Dispose();
        }
    }

    // A member whose relay connection the service drops during the raid sees the connection error, whose button leads
    // to the login screen, and posts no end; the master's raid hands the member's side to the computer and ends at
    // time-up with its end screen. A member dropped after the end sees nothing and keeps his end screen.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_member_whose_connection_drops_sees_the_connection_error_while_the_raid_goes_on_to_its_end_without_him(bool afterEnd)
    {
        using var log = LogCapture.Start();
        // One presenter records the dialogs of all sides, so a single dialog in the list also
        // means that the other side showed none. The finally block clears it again because it is
        // static.
        var presenter = new RecordingPresenter { CurrentHost = ServerDialogHost.BattleFrontCanvas };
        GameWWW.Presenter = presenter;
        var accounts = new[] { fixture.Services.CreateAccount(), fixture.Services.CreateAccount() };
        var (raid, participants) = NewRaid(accounts);
        // The initializer sets the length after the constructor and before Meet opens the sides,
        // as Open requires. Eight seconds let the raid reach its time-up within the test.
        var sides = accounts.Select((a, i) => new Side(fixture, a, i == 0 ? "Leader" : "Member1") { BattleLength = TimeSpan.FromSeconds(8) }).ToList();
        using var outsider = new Side(fixture, fixture.Services.CreateAccount(), "Outsider");
        var (leader, member) = (sides[0], sides[1]);
        try
        {
            Meet(log, raid, participants, sides, outsider);
            // In the second case both sides must have their end data before the connection is cut,
            // otherwise the drop would still count as one during play.
            if (afterEnd)
                StepUntil(sides, () => sides.All(s => s.Read(() => s.Raid!.EndData != null)), "both end screens", log);
            // IsEnd lets the case after the end pass at once, since a finished raid need not be on
            // play any more.
            StepUntil(sides, () => member.Read(() => member.Raid!.Main!.isOnPlay.Value || member.Raid.Main.IsEnd), "the member on play", log);
            var memberNo = member.Read(() => member.Raid!.Main!.UserPlayerCtrl!.UserPlayer!.PlayerNo);
            // The relay knows a member by his actor number in the room, which is separate from his
            // player number in the raid.
            var memberActor = member.Read(() => member.Network.LocalActorNumber);
            // The service closes the member's connection at the master's word.
            Assert.True(leader.Read(() => leader.Network.CloseConnection(leader.Network.CurrentRoom!.GetPlayer(memberActor)!)));
            StepUntil(sides, () => member.Read(() => member.Network.State == ClientState.Disconnected), "the member's lost connection", log);
            if (afterEnd)
            {
                // Both sides run on after the loss, so that a dialog raised in reaction to it
                // would have been recorded before its absence is checked.
                sides.ForEach(s => s.Host.Step(1, 0.1f));
                Assert.DoesNotContain(presenter.Dialogs, d => d.Title == "Connection Error");
                Assert.False(member.Read(() => member.Raid!.Main!.IsConnectionErrorShown));
                Assert.NotNull(member.Read(() => member.Scene!.Link!.EndUI));
                // The finally block still clears the presenter and disposes the sides.
                return;
            }
            var dialog = Assert.Single(presenter.Dialogs, d => d.Title == "Connection Error");
            Assert.Equal(("Connection Error", "The connection was lost. Returning to the title screen."), (dialog.Title, dialog.Message));
            // Without a second text the dialog offers one button, so the player cannot decline to
            // leave.
            Assert.Null(dialog.NoText);
            Assert.True(member.Read(() => member.Raid!.Main!.IsConnectionErrorShown));
            // Runs the button's action as a press would. The presenter counts the return to the
            // login screen instead of performing it.
            dialog.YesAction();
            Assert.Equal(1, presenter.ReturnsToLogin);

            // The member is still stepped along with the leader, so an end request or a second
            // dialog of his would show in the last checks.
            StepUntil(sides, () => leader.Read(() => leader.Raid!.Main!.GetComponentsInChildren<RaidCPUAI>(true).Any(a => a.Player!.PlayerNo == memberNo)),
                "the member's side taken over", log);
            StepUntil(sides, () => leader.Read(() => leader.Raid!.EndData != null), "the master's end screen", log);
            Assert.NotNull(leader.Read(() => leader.Scene!.Link!.EndUI));
            Assert.Equal(1, leader.Read(() => leader.Raid!.EndRequestsSent));
            // The end is posted once by the master's side and not at all by the member's, whose
            // raid did not finish.
            Assert.Equal(0, member.Read(() => member.Raid!.EndRequestsSent));
            // Repeated after the raid's end, because the time-up must not raise another connection
            // error.
            Assert.Single(presenter.Dialogs, d => d.Title == "Connection Error");
        }
        finally
        {
            GameWWW.Presenter = null;
            foreach (var side in sides)
                side.Dispose();
        }
    }

    // A solo raid's own room is online too: losing its connection during play shows the connection error.
    [Fact]
    public void A_solo_raid_whose_connection_is_lost_during_play_shows_the_connection_error()
    {
        using var log = LogCapture.Start();
        var presenter = new RecordingPresenter { CurrentHost = ServerDialogHost.BattleFrontCanvas };
        GameWWW.Presenter = presenter;
        var account = fixture.Services.CreateAccount();
        var (raid, participants) = NewRaid(account);
        using var solo = new Side(fixture, account, "Solo");
        try
        {
            solo.Open(raid, participants, leader: true);
            // The pattern keeps the condition false while the raid or its game does not exist yet.
            // Waiting for play matters, since a loss during the search is handled as a failed
            // meeting or a cancelled search instead.
            StepUntil([solo], () => solo.Read(() => solo.Raid?.Main is { } game && game.isOnPlay.Value), "the solo raid on play", log);
            solo.Read(() =>
            {
                solo.Network.Disconnect();
                return 0;
            });
            StepUntil([solo], () => solo.Read(() => solo.Raid!.Main!.IsConnectionErrorShown), "the connection error", log);
            // Taken over all titles, so this also rules out any other dialog besides the
            // connection error.
            var dialog = Assert.Single(presenter.Dialogs);
            Assert.Equal("Connection Error", dialog.Title);
            dialog.YesAction();
            Assert.Equal(1, presenter.ReturnsToLogin);
            // The broken raid must not be reported to the API as an ended one.
            Assert.Equal(0, solo.Read(() => solo.Raid!.EndRequestsSent));
        }
        finally
        {
            GameWWW.Presenter = null;
        }
    }
}
