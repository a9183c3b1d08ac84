using System.Reflection;
using Platform.Realtime;

namespace Platform.Tests.Realtime;

/// <summary>A handler called from a frame's values: conversions, the message info, the kinds of method and errors.</summary>
public sealed class RpcMethodTests
{
    private enum Side { Left, Right }

    private class Base
    {
        public readonly List<string> Log = [];

        [NetworkRpc]
        private void RPC_Private(long sendDate, string text) => Log.Add($"private {text}");
    }

    private sealed class Handlers : Base
    {
        [NetworkRpc]
        public void RPC_Side(long sendDate, Side side, int? count, MessageInfo info) => Log.Add($"{side} {count?.ToString() ?? "none"} from{info.SenderActorNumber} at{sendDate}");

        [NetworkRpc]
        public void RPC_Throws(long sendDate) => throw new InvalidOperationException("handler broke");

        [NetworkRpc]
        public static void RPC_Static(long sendDate, float[] values) => StaticLog.Add($"static {values.Sum()}");

        public static readonly List<string> StaticLog = [];
    }

    private static readonly MessageInfo From7 = new(null, 7, 1234, null);

    private static string? Call(object target, string name, params object?[] frame)
    {
        var view = new NetworkView().AddTarget(target);
        return view.FindRpc(name)!.TryInvoke(frame, From7);
    }

    [Theory]
    // An enumeration travels as its number; a nullable takes null; the info comes last.
    [InlineData("RPC_Side", new object?[] { 5L, 1, 3 }, null, "Right 3 from7 at5")]
    [InlineData("RPC_Side", new object?[] { 5L, 0, null }, null, "Left none from7 at5")]
    // No clock installed: an empty send date reads as 0.
    [InlineData("RPC_Side", new object?[] { null, 1, 2 }, null, "Right 2 from7 at0")]
    [InlineData("RPC_Side", new object?[] { 5L, "Right", 2 }, "argument 1 (String) does not fit Side", null)]
    [InlineData("RPC_Side", new object?[] { 5L, 1, 2L }, "argument 2 (Int64) does not fit Nullable`1", null)]
    [InlineData("RPC_Side", new object?[] { 5L, 1 }, "expects 3 arguments, got 2", null)]
    [InlineData("RPC_Side", new object?[] { 5L, null, 2 }, "argument 1 (null) does not fit Side", null)]
    // A private handler of a base type is called on the derived object.
    [InlineData("RPC_Private", new object?[] { 5L, "hello" }, null, "private hello")]
    public void A_frame_calls_its_handler_with_converted_values_or_names_what_does_not_fit(string name, object?[] frame, string? error, string? logged)
    {
        var handlers = new Handlers();
        Assert.Equal(error, Call(handlers, name, frame));
        Assert.Equal(logged is null ? [] : [logged], handlers.Log);
    }

    [Fact]
    public void A_static_handler_and_a_registered_delegate_are_called_and_a_handlers_exception_comes_out_wrapped()
    {
        Assert.Null(Call(new Handlers(), "RPC_Static", 1L, new[] { 1.5f, 2f }));
        Assert.Equal(["static 3.5"], Handlers.StaticLog);

        var seen = new List<string>();
        var view = new NetworkView().RegisterRpc("RPC_Mark", (long sendDate, string mark, MessageInfo info) => seen.Add($"{mark} from{info.SenderActorNumber}"));
        Assert.Null(view.FindRpc("RPC_Mark")!.TryInvoke([1L, "x"], From7));
        Assert.Equal(["x from7"], seen);

        var e = Assert.Throws<TargetInvocationException>(() => Call(new Handlers(), "RPC_Throws", 1L));
        Assert.Equal("handler broke", e.InnerException?.Message);
    }
}
