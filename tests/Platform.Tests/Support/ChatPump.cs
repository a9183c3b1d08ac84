using Platform.Chat;

namespace Platform.Tests.Support;

/// <summary>Pumps chat clients as the frame loop would, awaiting the next queued arrival between pumps.</summary>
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
                await queued.WaitAsync(cts.Token);
            }
            catch (OperationCanceledException)
            {
                throw new TimeoutException($"Timed out waiting for {what}.");
            }
        }
    }
}
