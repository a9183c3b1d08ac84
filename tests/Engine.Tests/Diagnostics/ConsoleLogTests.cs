/*
 * Logs from four parallel loops with the console redirected to a string, then checks that each
 * line arrives whole and in its loop's order.
 */
namespace Engine.Tests.Diagnostics;

public class ConsoleLogTests
{
    [Fact]
    public void Lines_logged_from_several_threads_reach_the_console_whole_and_each_threads_in_its_order_once_flushed()
    {
        // The console writer and the flag are process-wide, so both are saved here and put back in
        // the finally block.
        var saved = Console.Error;
        var savedFlag = Debug.WriteToConsole;
        using var captured = new StringWriter();
        // StringWriter takes no locks of its own, hence the synchronized wrapper.
        Console.SetError(TextWriter.Synchronized(captured));
        Debug.WriteToConsole = true;
        try
        {
            Parallel.For(0, 4, t =>
            {
                for (var i = 0; i < 500; i++)
                    Debug.LogWarning($"console-log-test {t} {i}");
            });
            // Waits for pending lines before the old writer returns; later ones would miss the
            // captured text.
            Debug.FlushConsole(TimeSpan.FromSeconds(30));
        }
        finally
        {
            Debug.WriteToConsole = savedFlag;
            Console.SetError(saved);
        }

        // Other code may write to the same console, so only tagged lines count: 4 × 500 = 2000.
        var lines = captured.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Where(l => l.Contains("console-log-test", StringComparison.Ordinal)).ToList();
        Assert.Equal(2000, lines.Count);
        for (var t = 0; t < 4; t++)
            Assert.Equal(Enumerable.Range(0, 500).Select(i => $"Warning: console-log-test {t} {i}"), lines.Where(l => l.StartsWith($"Warning: console-log-test {t} ", StringComparison.Ordinal)));
    }
}
