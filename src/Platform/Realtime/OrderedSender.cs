using System.Threading.Channels;

namespace Platform.Realtime;

/// <summary>
/// Sends one at a time, in the order queued, off the caller's thread: what the main thread sends reaches the
/// service in the order it was sent.
/// </summary>
internal sealed class OrderedSender
{
    private readonly Channel<Func<Task>> _queue = Channel.CreateUnbounded<Func<Task>>(new UnboundedChannelOptions { SingleReader = true });
    private readonly Action<Exception> _onError;

    public OrderedSender(Action<Exception> onError)
    {
        _onError = onError;
        _ = Task.Run(RunAsync);
    }

    public void Enqueue(Func<Task> send) => _queue.Writer.TryWrite(send);

    /// <summary>Queues a call and hands back its result once it has run.</summary>
    public Task<T> Enqueue<T>(Func<Task<T>> call)
    {
        var tcs = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        if (!_queue.Writer.TryWrite(async () =>
        {
            try
            {
                tcs.SetResult(await call().ConfigureAwait(false));
            }
            catch (Exception ex)
            {
                tcs.SetException(ex);
            }
        }))
        {
            tcs.SetException(new InvalidOperationException("The connection is closed."));
        }
        return tcs.Task;
    }

    public void Complete() => _queue.Writer.TryComplete();

    private async Task RunAsync()
    {
        await foreach (var send in _queue.Reader.ReadAllAsync().ConfigureAwait(false))
        {
            try
            {
                await send().ConfigureAwait(false);
            }
            catch (Exception ex)
            {
                _onError(ex);
            }
        }
    }
}
