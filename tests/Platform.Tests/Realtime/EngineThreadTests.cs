/*
 * Covers two places where the realtime client meets the engine: callbacks that wait for a step of
 * the headless host, and transform values carried from one object to another through a
 * serialization stream. Each test creates its own host first, since the dispatcher and the game
 * objects need a running engine, and disposes of it at the end.
 */
using Engine;
using Engine.Hosts;
using Platform.Realtime;

namespace Platform.Tests.Realtime;

/// <summary>
/// Classes sharing this collection do not run in parallel, which matters because the main-thread
/// dispatcher is reached through static members.
/// </summary>
[Collection("Engine")]
public sealed class EngineThreadTests
{
    /// <summary>
    /// Notes for each callback whether it ran on the main thread and in which frame, so one list
    /// comparison checks order, thread and timing together.
    /// </summary>
    private sealed class MainThreadProbe : IRealtimeCallbacks
    {
        public List<(string Event, bool OnMain, int Frame)> Calls { get; } = [];
        public Func<int> Frame { get; init; } = () => 0;

        public void OnConnectedToMaster() => Calls.Add(("ConnectedToMaster", MainThreadDispatcher.IsMainThread, Frame()));
        public void OnJoinedRoom() => Calls.Add(("JoinedRoom", MainThreadDispatcher.IsMainThread, Frame()));
        public void OnRoomPropertiesUpdate(PropertyTable changed) => Calls.Add(("RoomProps", MainThreadDispatcher.IsMainThread, Frame()));
    }

    [Fact]
    public void Callbacks_arrive_at_the_engines_drain_point_on_the_main_thread()
    {
        using var host = new HeadlessHost();
        var client = new RealtimeClient(new RealtimeSettings());
        var probe = new MainThreadProbe { Frame = () => host.FrameCount };
        client.AddCallbackTarget(probe);

        client.OfflineMode = true;
        client.JoinRandomRoom();
        Assert.Empty(probe.Calls);
        host.Step();
        // Set after the first step, so its callback must wait for the second and be recorded with
        // frame 2.
        client.CurrentRoom!.SetCustomProperties(new PropertyTable { ["Ready"] = true });
        host.Step();

        Assert.Equal([("ConnectedToMaster", true, 1), ("JoinedRoom", true, 1), ("RoomProps", true, 2)], probe.Calls);
    }

    [Fact]
    public void Transform_sync_moves_the_copy_only_while_enabled()
    {
        using var host = new HeadlessHost();
        var owner = new GameObject("hero").transform;
        var copy = new GameObject("hero copy").transform;
        var writer = new TransformSync(owner);
        var reader = new TransformSync(copy);
        // Position and rotation both differ from the defaults, so a copy that was not updated
        // cannot pass as equal.
        owner.SetPositionAndRotation(new System.Numerics.Vector3(3, 4, 0), System.Numerics.Quaternion.CreateFromYawPitchRoll(0, 0, 1));

        var stream = new SerializationStream(writing: true);
        writer.OnSerializeView(stream, default);
        reader.Enabled = false;
        // Spreading the values gives this reader its own collection, leaving the written stream
        // complete for the second read below.
        reader.OnSerializeView(new SerializationStream(writing: false, [.. stream.Values]), default);
        Assert.Equal(System.Numerics.Vector3.Zero, copy.position);

        reader.Enabled = true;
        reader.OnSerializeView(new SerializationStream(writing: false, [.. stream.Values]), default);
        Assert.Equal(owner.position, copy.position);
        Assert.Equal(owner.rotation, copy.rotation);
    }
}
