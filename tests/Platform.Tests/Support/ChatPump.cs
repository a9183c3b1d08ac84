using Platform.Chat;

namespace Platform.Tests.Support;

/// <summary>
/// Pumps chat clients as the frame loop would, awaiting the next queued arrival between pumps; it also looks again
/// every 50 ms, since a condition may hang on something that queues nothing (a server-side log, a debug callback).
/// </summary>
public static class ChatPump
{
    public static async Task UntilAsync(IEnumerable<ChatClient> clients, SemaphoreSlim queued, Func<bool> condition, string what)
    {
        using var cts = new CancellationTokenSource(TestDispatcher.DefaultTimeout);
        while (true)
        {
            foreach (var c in clients)
            {
                c.Service();
            }
            if (condition())
            {
                return;
            }
            try
            {
                await queued.WaitAsync(TimeSpan.FromMilliseconds(50), cts.Token);
            }
            catch (OperationCanceledException)
            {
                throw new TimeoutException($"Timed out waiting for {what}.");
            }
        }
    }
}
