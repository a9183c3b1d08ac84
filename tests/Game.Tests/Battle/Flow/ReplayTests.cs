/*
 * Follows a replay through its whole life: recording a battle's events, writing and loading the
 * file, playing the records back, and controlling the speed. Replay holds its recording, data,
 * target and position statically, so the constructor ends whatever is left over and Dispose
 * restores the target and the time scale. The recording tests go through Record, which brackets
 * the events between StartRec and EndRec, and then read the file. The playback tests feed a fixed
 * set of records to a fake target and move the clock by hand or by engine frames.
 */
using System.Numerics;
using Engine;
using Engine.Hosts;
using Game.Battle;
using Game.Api;
using Game.Core;
using Game.Tests.Core;
using static Game.Battle.ReplayEventRecord;

namespace Game.Tests.Battle.Flow;

/// <summary>The replay recorder, its file and its playback.</summary>
[Collection(EngineCollection.Name)]
public sealed class ReplayTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "replay-tests-" + Guid.NewGuid().ToString("N"));
    readonly HeadlessHost host;
    readonly IDisposable entered;

    public ReplayTests()
    {
        host = new HeadlessHost(new HeadlessOptions { Isolated = true, Draw = false, PersistentDataPath = folder });
        entered = host.Runtime.Enter();
        // Called after the runtime is entered, so that anything these calls touch belongs to this
        // test's host and folder.
        Replay.EndRec(GameEndResult.NoCount);
        Replay.EndReplay();
        Replay.SetReplayData(null);
    }

    public void Dispose()
    {
        Replay.EndReplay();
        Replay.Target = new BattleReplayTarget();
        Time.timeScale = 1;
        entered.Dispose();
        host.Dispose();
        if (Directory.Exists(folder))
            Directory.Delete(folder, true);
    }

    static readonly GamePlayerData Me = new() { PlayerNo = 1, Name = "me" };
    static readonly GamePlayerData Them = new() { PlayerNo = 2, Name = "them" };

    /// <summary>
    /// Events are kept only between the two calls. Each recording ends as TimeupWin, the result the
    /// meta data check expects.
    /// </summary>
    static void Record(long battleId, Action events)
    {
        Replay.StartRec(battleId, new Game.Api.ResponseData.StageInfo { stage_id = 7 }, new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc), Me, Them, 30000);
        events();
        Replay.EndRec(GameEndResult.TimeupWin);
    }

    [Fact]
    public void A_recording_without_events_holds_only_the_battle_state_object()
    {
        Record(5, () => { });
        Replay.Load(5, (error, data) =>
        {
            Assert.False(error);
            var only = Assert.Single(data!.Records);
            // StartRec itself adds this record, at time 0. That is why a test's own events begin
            // at index 1.
            Assert.Equal((0L, EventType.NetworkInstantiate, "GameMainState", Vector3.Zero), (only.time, only.event_type, ((InstantiateArgs)only.args).prefab_name, ((InstantiateArgs)only.args).position));
            Assert.Equal((5L, 7, 1, 2, "them", (int)GameEndResult.TimeupWin), (data.MetaData.battle_id, data.MetaData.stage_id, data.MetaData.player_no, data.MetaData.enemy_player_no, data.MetaData.enemy_name, data.MetaData.game_end_result));
            Assert.Equal(TimeUtil.GetUnixTimeMilli(new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc)), data.MetaData.start_date);
        });
        Assert.Equal($"{folder}/replay/battle_id_5.replay", Replay.GetFilePath(5));
        Assert.True(Replay.Exists(5));
        Assert.Null(Replay.Current);
    }

    [Fact]
    public void Every_record_kind_reads_back_with_its_fields_and_typed_arguments()
    {
        Record(123, () =>
        {
            // The position goes in with z = 3 and is expected back with z = 0, since only x and y
            // of a position are stored.
            Replay.LogNetworkInstantiate(100, 11, "Soldier1", new Vector3(1.5f, 2, 3), new InstantiateSoldierArgs { send_date = 99, unit_group_no = 4, owner_player_no = 1, start_node_id = 2, target_node_id = 5 });
            // The hero id 1L << 40 does not fit in 32 bits, so it would come back wrong if it were
            // read as an int. The target area keeps its z of 7, unlike the position.
            Replay.LogNetworkInstantiate(200, 12, "Hero", new Vector3(-1, 4, 0), new InstantiateHeroArgs { send_date = 98, hero_id = 1L << 40, owner_player_no = 2, summon_node_index = 3, cost = 10, target_node_index = -1, target_area_position = new Vector3(0.5f, -2, 7) });
            Replay.LogNetworkRPC(300, 12, "RPC_Move", 2, [7, "text", new Vector3(1, 2, 3), (byte)3, 2.5f, true, 9L, new Vector2(4, 5)]);
        });
        var text = File.ReadAllText(Replay.GetFilePath(123));
        // One type id per argument, in argument order, eight for eight. JSON alone could not tell
        // the int 7, the byte 3 and the long 9 apart, so reading back typed values depends on this
        // list.
        Assert.Contains("\"pt\":[3,12,16,1,9,13,7,15]", text);
        Assert.Contains("\"position.x\":1.5,\"position.y\":2.0", text);
        Assert.DoesNotContain("\"position.z\"", text);
        ReplayData? loaded = null;
        Replay.Load(123, (_, d) => loaded = d);
        var records = loaded!.Records;
        Assert.Equal([EventType.NetworkInstantiate, EventType.NetworkInstantiateSoldier, EventType.NetworkInstantiateHero, EventType.NetworkRPC], records.Select(r => r.event_type));
        var soldier = (InstantiateSoldierArgs)records[1].args;
        Assert.Equal((11, "Soldier1", new Vector3(1.5f, 2, 0), 99L, 4, 1, 2, 5), (soldier.view_id, soldier.prefab_name, soldier.position, soldier.send_date, soldier.unit_group_no, soldier.owner_player_no, soldier.start_node_id, soldier.target_node_id));
        var hero = (InstantiateHeroArgs)records[2].args;
        Assert.Equal((1L << 40, 2, 3, 10, -1, new Vector3(0.5f, -2, 7)), (hero.hero_id, hero.owner_player_no, hero.summon_node_index, hero.cost, hero.target_node_index, hero.target_area_position));
        var rpc = (RpcArgs)records[3].args;
        Assert.Equal(("RPC_Move", 2, 300L), (rpc.rpc_name, rpc.photon_targets, records[3].time));
        Assert.Equal(new object?[] { 7, "text", new Vector3(1, 2, 3), (byte)3, 2.5f, true, 9L, new Vector2(4, 5) }, rpc.parameters);
    }

    [Fact]
    public void A_message_argument_without_a_type_id_is_dropped_when_read()
    {
        Record(8, () => Replay.LogNetworkRPC(10, 1, "RPC_X", 0, [1, new object(), "b"]));
        // The arguments after the dropped one move up: "b" was third and is read as second. Index
        // 1 is the message, because index 0 is the battle state object.
        Replay.Load(8, (_, d) => Assert.Equal(new object?[] { 1, "b" }, ((RpcArgs)d!.Records[1].args).parameters));
    }

    [Fact]
    public void Events_outside_a_recording_are_not_kept_and_a_missing_file_reports_an_error()
    {
        Replay.LogNetworkRPC(1, 1, "RPC_X", 0, []);
        Assert.Null(Replay.Current);
        var answered = false;
        // The callback runs before Load returns, as the flag is checked straight after the call.
        Replay.Load(77, (error, data) => answered = error && data == null);
        Assert.True(answered);
    }

    /// <summary>
    /// No files give 0. For 10, 11 and 2 the descending text order is 2, 11, 10, so the answer is 2
    /// although 11 is the highest number.
    /// </summary>
    [Theory]
    [InlineData(new long[] { }, 0L)]
    [InlineData(new long[] { 4 }, 4L)]
    [InlineData(new long[] { 9, 10 }, 9L)]   // text order: "battle_id_9" sorts after "battle_id_10"
    [InlineData(new long[] { 10, 11, 2 }, 2L)]
    public void The_latest_battle_id_follows_the_descending_text_order_of_the_files(long[] battles, long latest)
    {
        foreach (var id in battles)
            Replay.Save(new ReplayData { MetaData = new ReplayMetaData { battle_id = id } });
        Assert.Equal(latest, Replay.GetLatestBattleId());
    }

    /// <summary>
    /// Stands in for the battle during playback: it notes what was played and hands out view ids of
    /// its own. An id must be in Views before a message to it succeeds.
    /// </summary>
    sealed class FakeTarget : IReplayTarget
    {
        public readonly List<string> Played = [];
        /// <summary>
        /// The battle state object's view is known from the start, as playback never creates it.
        /// </summary>
        public readonly HashSet<int> Views = [30000];
        /// <summary>
        /// New ids start at 500, away from the recorded 40 and 41, so a message that reaches 500
        /// proves that the recorded id was translated.
        /// </summary>
        int next = 500;

        public int? SpawnSoldier(int playerNo, Vector3 position, object?[] data)
        {
            Played.Add($"soldier{playerNo}:{data[3]}>{data[4]}");
            Views.Add(next);
            return next++;
        }

        public int? SpawnHero(string prefabName, Vector3 position, object?[] data)
        {
            Played.Add($"hero:{data[1]}");
            Views.Add(next);
            return next++;
        }

        public bool SendRpc(int viewId, string rpcName, int targets, object?[] parameters)
        {
            // Returning false tells the caller that nothing received the message, and nothing is
            // noted.
            if (!Views.Contains(viewId))
                return false;
            Played.Add($"{rpcName}@{viewId}");
            return true;
        }
    }

    /// <summary>
    /// Apart from the state object at time 0, record times are absolute: the start plus 1, 2 or 4
    /// s. The message for view 41 stands before the hero that creates view 41, at the same time, to
    /// test a sender not yet known.
    /// </summary>
    static ReplayData Fixture(long start) => new()
    {
        MetaData = new ReplayMetaData { battle_id = 1, start_date = start },
        Records =
        [
            new(0, EventType.NetworkInstantiate, new InstantiateArgs { view_id = 30000, prefab_name = "GameMainState" }),
            new(start + 1000, EventType.NetworkInstantiateSoldier, new InstantiateSoldierArgs { view_id = 40, prefab_name = UnitSoldierPlayerSpawner.PrefabNameList()[1], start_node_id = 1, target_node_id = 3 }),
            new(start + 1000, EventType.NetworkRPC, new RpcArgs { view_id = 40, rpc_name = "RPC_A" }),
            new(start + 2000, EventType.NetworkRPC, new RpcArgs { view_id = 41, rpc_name = "RPC_Lost" }),
            new(start + 2000, EventType.NetworkInstantiateHero, new InstantiateHeroArgs { view_id = 41, prefab_name = "Hero", hero_id = 77 }),
            new(start + 4000, EventType.NetworkRPC, new RpcArgs { view_id = 30000, rpc_name = "RPC_State" }),
        ],
    };

    [Fact]
    public void Playback_plays_due_records_in_order_maps_recreated_views_and_skips_an_unknown_sender()
    {
        var target = new FakeTarget();
        Replay.Target = target;
        Replay.SetReplayData(Fixture(10_000));
        // This time is later than the last record, at 14,000, so only the missing StartReplay can
        // hold the records back.
        Replay.PlayDue(20_000);
        Assert.Empty(target.Played);   // not started
        Replay.StartReplay();
        Replay.PlayDue(10_999);
        Assert.Equal(1, Replay.ReplayIndex);   // the state object is passed over
        // A record is due at exactly its own time: at 10,999 the soldier waits, at 11,000 it
        // plays. Its message to view 40 then goes to 500, the id the target returned.
        Replay.PlayDue(11_000);
        Assert.Equal(["soldier2:1>3", "RPC_A@500"], target.Played);
        Replay.PlayDue(12_000);
        Assert.Equal(["soldier2:1>3", "RPC_A@500", "hero:77"], target.Played);   // the message before its hero's creation is lost
        Replay.PlayDue(14_000);
        // View 30000 has no recreated counterpart, so the message keeps its recorded id.
        Assert.Equal("RPC_State@30000", target.Played[^1]);
        Replay.EndReplay();
        Assert.False(Replay.IsPlay);
    }

    /// <summary>
    /// The index counts records passed, including the skipped state object and the lost message.
    /// 245 frames are about 4.08 s; 62 frames are about 1.03 s, or 4.13 s at ×4.
    /// </summary>
    [Theory]
    [InlineData(1f, 245, 6)]     // a little over 4 s at ×1: every record, the last one at +4 s
    [InlineData(4f, 62, 6)]      // the same records in a quarter of the frames at ×4
    [InlineData(1f, 62, 3)]      // just over 1 s at ×1: the records at +1 s only (after the skipped state object)
    [InlineData(0f, 245, 1)]     // paused: nothing comes due
    public void The_viewing_clock_follows_the_engine_time_scale(float scale, int frames, int playedIndex)
    {
        var target = new FakeTarget();
        Replay.Target = target;
        // The records are placed around the present moment because playback is driven by the
        // viewing clock, not by hand-picked times.
        var start = TimeUtil.GetUnixTimeMilli(DateTime.UtcNow);
        Replay.SetReplayData(Fixture(start));
        TimeUtil.TimeOffsetMillisecond = 0;
        Time.timeScale = scale;
        Replay.StartReplay();
        // One frame of 1/60 s at a time: the records come due on the viewing clock, not the frame count.
        for (var i = 0; i < frames; i++)
        {
            host.Step();
            Replay.PlayDue(TimeUtil.ViewingJstNowMill);
        }
        Assert.Equal(playedIndex, Replay.ReplayIndex);
    }

    [Theory]
    [InlineData(1, 2f, "x2")]
    [InlineData(2, 4f, "x4")]
    [InlineData(3, 0.5f, "x0.5")]
    [InlineData(4, 1f, "x1")]   // four presses come back to ×1
    public void The_speed_button_steps_through_the_speeds(int presses, float scale, string text)
    {
        // The bar is added to a bare object without its template, so the label is read from
        // SpeedText and not from a text component.
        var bar = new GameObject("bar").AddComponent<GameReplayUI>();
        for (var i = 0; i < presses; i++)
            bar.OnSpeedButton();
        Assert.Equal((scale, text), (Time.timeScale, bar.SpeedText));
    }

    [Fact]
    public void Pausing_stops_the_clock_a_speed_press_while_paused_runs_it_again_and_the_bar_leaving_restores_it()
    {
        var go = new GameObject("bar");
        var bar = go.AddComponent<GameReplayUI>();
        bar.OnSpeedButton();
        bar.OnStopToggle(false);
        Assert.Equal(0f, Time.timeScale);
        bar.OnStopToggle(true);
        // Resuming returns to the chosen ×2, not to normal speed.
        Assert.Equal(2f, Time.timeScale);
        bar.OnStopToggle(false);
        // The press moves on from the remembered ×2 to ×4, not from the paused 0. Time runs again,
        // yet Playing stays false, since the toggle was not touched.
        bar.OnSpeedButton();
        Assert.Equal(4f, Time.timeScale);
        Assert.False(bar.Playing);
        EngineObject.Destroy(go);
        // The frame lets the destroyed bar leave; only after it is the scale expected back at 1,
        // from ×4.
        host.Step();
        Assert.Equal(1f, Time.timeScale);
    }
}
