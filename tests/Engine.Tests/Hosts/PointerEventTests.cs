using System.Numerics;
using Engine.Hosts;
using Engine.Rendering;

namespace Engine.Tests.Hosts;

public sealed class PointerEventTests
{
    static readonly Vector2 A = new(100, 100), B = new(400, 100), C = new(400, 400);

    // Each frame: button 0 held, went down, went up, and where the pointer is.
    static string Frame() =>
        $"{(Engine.Input.GetMouseButton(0) ? "held" : "free")}{(Engine.Input.GetMouseButtonDown(0) ? "+down" : "")}{(Engine.Input.GetMouseButtonUp(0) ? "+up" : "")}@{Engine.Input.mousePosition.X},{Engine.Input.mousePosition.Y}"
        + (Engine.Input.touchCount > 0 ? $" touch {Engine.Input.GetTouch(0).phase}" : "");

    public static TheoryData<string, string[]> Streams => new()
    {
        // A click inside one frame: the press gets a frame, the release the next.
        { "down A, up", ["held+down@100,100 touch Began", "free+up@100,100 touch Ended", "free@100,100"] },
        // A drag inside one frame: the press where it was, the moves held, then the release where it ended.
        { "down A, move B, move C, up", ["held+down@100,100 touch Began", "held@400,400 touch Moved", "free+up@400,400 touch Ended"] },
        // Hovering to a spot and pressing there share a frame.
        { "move B, down B, move C", ["held+down@400,100 touch Began", "held@400,400 touch Moved", "held@400,400 touch Stationary"] },
        // Two clicks: four changes, one a frame.
        { "down A, up, down B, up", ["held+down@100,100 touch Began", "free+up@100,100 touch Ended", "held+down@400,100 touch Began", "free+up@400,100 touch Ended", "free@400,100"] },
        // A release for a button that is not down changes nothing.
        { "up, move B", ["free@400,100", "free@400,100"] },
    };

    [Theory]
    [MemberData(nameof(Streams))]
    public void Events_between_two_frames_reach_the_frames_one_change_at_a_time(string stream, string[] frames)
    {
        using var host = new HeadlessHost();
        foreach (var step in stream.Split(", "))
        {
            var at = step.EndsWith(" A") ? A : step.EndsWith(" B") ? B : C;
            if (step.StartsWith("down"))
                host.Input.PointerDown(at);
            else if (step.StartsWith("move"))
                host.Input.PointerMove(at);
            else
                host.Input.PointerUp();
        }
        var seen = new List<string>();
        for (var i = 0; i < frames.Length; i++)
        {
            host.Step();
            seen.Add(Frame());
        }
        Assert.Equal(frames, seen);
        Assert.Equal(0, host.Runtime.Input.PendingPointerEvents);
    }

    [Fact]
    public void Moves_in_a_row_keep_only_the_last_so_the_queue_stays_short()
    {
        using var host = new HeadlessHost();
        host.Input.PointerDown(A);
        for (var i = 0; i < 1000; i++)
            host.Input.PointerMove(new Vector2(i, 50));
        host.Input.PointerUp();
        host.Step();
        Assert.Equal(2, host.Runtime.Input.PendingPointerEvents);
        host.Step(2);
        Assert.Equal("free+up@999,50 touch Ended", Frame());
    }

    [Fact]
    public void The_window_callback_setters_are_found_in_the_shipped_library()
    {
        if (!OperatingSystem.IsLinux())
            return;
        Assert.True(GlfwEvents.TryFindSetters(out var button, out var cursor));
        Assert.NotEqual(0, button);
        Assert.NotEqual(button, cursor);
        // Built for this machine's runtime the native library stands beside the assembly, otherwise under runtimes/.
        var path = new[] { Path.Combine(AppContext.BaseDirectory, "libraylib.so"), Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so") }
            .First(File.Exists);
        var symbols = ElfSymbols.Read(path, ["glfwSetMouseButtonCallback", "glfwSetCursorPosCallback", "GetWindowHandle", "no such symbol"]);
        Assert.Equal(3, symbols.Count);
        Assert.Equal((long)(symbols["glfwSetCursorPosCallback"] - symbols["glfwSetMouseButtonCallback"]), (long)cursor - (long)button);
        Assert.Throws<InvalidDataException>(() => ElfSymbols.Read(typeof(PointerEventTests).Assembly.Location, ["x"]));
    }
}
