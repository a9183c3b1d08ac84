using System.Diagnostics.Tracing;

namespace Desktop;

// With GAME_GC_TRACE=1 the program logs each collection (generation, reason, kind), the runtime suspending and
// resuming for it, and each large-object allocation sample with its type: what the start-up timeline counts, in detail.
sealed class GcTrace : EventListener
{
    readonly DateTime start = System.Diagnostics.Process.GetCurrentProcess().StartTime.ToUniversalTime();

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
            EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        var at = (DateTime.UtcNow - start).TotalSeconds;
        string? text = e.EventName switch
        {
            "GCStart_V2" => $"GCStart gen {e.Payload![1]} reason {e.Payload[2]} type {e.Payload[3]}",
            "GCEnd_V1" => $"GCEnd gen {e.Payload![1]}",
            "GCAllocationTick_V4" when Convert.ToInt32(e.Payload![1]) == 1 => $"LOH tick {e.Payload[5]} size {e.Payload[8]}",
            "GCSuspendEEBegin_V1" => "suspend",
            "GCRestartEEEnd_V1" => "restart",
            _ => null,
        };
        if (text != null)
            Console.Error.WriteLine($"GcTrace {at:0.000} t{Environment.CurrentManagedThreadId} {text}");
    }
}
