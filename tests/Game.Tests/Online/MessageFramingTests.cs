/*
 * Checks that the handler of a remote call receives the sender's clock as its first argument,
 * ahead of the arguments the caller passed. The constructor builds an isolated host with a fixed
 * start time, installs the battle clock, joins an offline room and registers handlers that put
 * what they receive into a shared list. Tests call Send, which issues the call and steps the host,
 * and then compare the list with a date worked out from the start time.
 */
using Engine.Hosts;
using Game.Api;
using Game.Battle;
using Game.Core;
using Game.Online;
using Game.Tests.Core;
using Platform.Realtime;

namespace Game.Tests.Online;

/// <summary>The battle clock in front of every message, through an offline client of the real-time layer.</summary>
[Collection(EngineCollection.Name)]
public sealed class MessageFramingTests : IDisposable
{
    // 2021-01-01 00:00 in Japan time, plus 0.7 ms.
    static readonly DateTimeOffset Start = new DateTimeOffset(2020, 12, 31, 15, 0, 0, TimeSpan.Zero).AddTicks(7_000);

    readonly HeadlessHost host = new(new HeadlessOptions { Isolated = true, Draw = false, StartUtc = Start });
    readonly NetworkView view = new();
    readonly List<object?[]> received = [];

    public MessageFramingTests()
    {
        using var entered = host.Runtime.Enter();
        TimeUtil.TimeOffsetMillisecond = 0;
        GameMain.SetGameType(GamePlayType.VS, 0, false);
        var client = new RealtimeClient(new RealtimeSettings(), host.Runtime.Post) { OfflineMode = true };
        RealtimeNetwork.Client = client;
        BattleClock.Install();
        client.JoinOrCreateRoom("framing");
        host.Step(1, 0f);
        // The leading long is the send date, which the caller does not pass, so a call without
        // arguments still delivers one value.
        view.RegisterRpc("RPC_Bare", (Action<long>)(sendDate => received.Add([sendDate])));
        view.RegisterRpc("RPC_Pair", (Action<long, int, string>)((sendDate, a, b) => received.Add([sendDate, a, b])));
        client.RegisterSceneView(view, 7);
    }

    public void Dispose() => host.Dispose();

    void Send(string method, MessageTarget target, params object?[] args)
    {
        using (host.Runtime.Enter())
            view.Rpc(method, target, args);
        // A frame of zero seconds delivers the queued call while the clock stays at the expected
        // date.
        host.Step(1, 0f);
    }

    [Theory]
    [InlineData(MessageTarget.AllViaServer)]
    [InlineData(MessageTarget.All)]
    public void A_message_without_arguments_arrives_with_exactly_its_send_date(MessageTarget target)
    {
        Send("RPC_Bare", target);
        var frame = Assert.Single(received);
        // Start is 15:00 UTC; nine hours for Japan time make it midnight of 2021-01-01, which is
        // counted as if it were UTC, and the 0.7 ms is cut off.
        Assert.Equal([1_609_459_200_000L], frame);
    }

    [Theory]
    [InlineData(MessageTarget.AllViaServer)]
    [InlineData(MessageTarget.All)]
    public void Arguments_follow_the_send_date_in_order(MessageTarget target)
    {
        Send("RPC_Pair", target, 5, "b");
        Assert.Equal([1_609_459_200_000L, 5, "b"], Assert.Single(received));
    }

    [Fact]
    public void The_send_date_is_the_battle_clock_truncated_and_reads_back_as_japan_time()
    {
        using var entered = host.Runtime.Enter();
        var sent = BattleClock.GetUnixTimeMilliNow();
        Assert.Equal(1_609_459_200_000L, sent);
        Assert.Equal(new DateTime(2021, 1, 1, 0, 0, 0), TimeUtil.ToDateTimeFromMilli(sent));
        // The 0.7 ms of the start plus 0.9 ms gives 1.6 ms, which truncates to 1; rounding would
        // give 2 here and 1 for the first reading.
        host.DeviceClock.Skip(TimeSpan.FromTicks(9_000));
        Assert.Equal(1_609_459_200_001L, BattleClock.GetUnixTimeMilliNow());
    }

    [Fact]
    public void The_clock_offset_of_the_battle_start_moves_the_send_date()
    {
        using (host.Runtime.Enter())
            TimeUtil.TimeOffsetMillisecond = 60_000;
        try
        {
            Send("RPC_Bare", MessageTarget.AllViaServer);
            // The offset is subtracted: 1,609,459,200,000 minus 60,000 is one minute earlier.
            Assert.Equal([1_609_459_140_000L], Assert.Single(received));
        }
        finally
        {
            TimeUtil.TimeOffsetMillisecond = 0;
        }
    }

    [Fact]
    public void A_replay_sends_the_viewing_clock()
    {
        using (host.Runtime.Enter())
        {
            GameMain.SetGameType(GamePlayType.Replay, 0, false);
            TimeUtil.RecStartDate = 1_500_000_000_000;
            TimeUtil.ViewingStartTime = 0;
        }
        try
        {
            Send("RPC_Bare", MessageTarget.AllViaServer);
            using (host.Runtime.Enter())
                Assert.Equal([TimeUtil.ViewingJstNowMill], Assert.Single(received));
            // The range starts at the recording's date and allows ten seconds, which rules out the
            // host's 2021 clock even if both sides of the comparison above had used it.
            Assert.InRange((long)received[0][0]!, 1_500_000_000_000L, 1_500_000_010_000L);
        }
        finally
        {
            TimeUtil.RecStartDate = 0;
        }
    }

    [Fact]
    public void Installing_the_clock_again_keeps_the_same_function()
    {
        using var entered = host.Runtime.Enter();
        var first = RealtimeNetwork.GetUnixTimeMilliNow;
        BattleClock.Install();
        Assert.Equal(first, RealtimeNetwork.GetUnixTimeMilliNow);
        // Two missing functions would also compare equal, so null has to be ruled out separately.
        Assert.NotNull(first);
    }
}
