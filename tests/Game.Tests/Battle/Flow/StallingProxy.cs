/*
 * Relays bytes between a client and a local server port until a test tells it to go quiet. The
 * constructor starts an accept loop; it pairs each client with its own connection to the target,
 * then runs two pumps, one per direction. The pumps share one gate, open at first and not set
 * again once reset, and one cancellation token that ends the loops on disposal.
 */
using System.Net;
using System.Net.Sockets;

namespace Game.Tests.Battle.Flow;

/// <summary>
/// A loopback TCP relay in front of a server port that can fall silent: after <see cref="Stall"/> nothing more is
/// passed either way, while the connections stay open (a client whose network hangs).
/// </summary>
public sealed class StallingProxy : IDisposable
{
    readonly TcpListener listener = new(IPAddress.Loopback, 0);
    readonly int targetPort;
    readonly ManualResetEventSlim open = new(true);
    readonly CancellationTokenSource stop = new();
    readonly List<TcpClient> sockets = [];

    public StallingProxy(int targetPort)
    {
        this.targetPort = targetPort;
        listener.Start();
        _ = AcceptAsync();
    }

    public string Address => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}";

    public void Stall() => open.Reset();

    async Task AcceptAsync()
    {
        try
        {
            while (true)
            {
                var inbound = await listener.AcceptTcpClientAsync(stop.Token);
                var outbound = new TcpClient();
                await outbound.ConnectAsync(IPAddress.Loopback, targetPort, stop.Token);
                lock (sockets)
                    sockets.AddRange([inbound, outbound]);
                _ = PumpAsync(inbound, outbound);
                _ = PumpAsync(outbound, inbound);
            }
        }
        catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
        {
        }
    }

    async Task PumpAsync(TcpClient from, TcpClient to)
    {
        var buffer = new byte[16 * 1024];
        try
        {
            int n;
            while ((n = await from.GetStream().ReadAsync(buffer, stop.Token)) > 0)
            {
                // Waiting between read and write also holds back a chunk already read when the
                // gate closes. The wait blocks its thread until the token is cancelled.
                open.Wait(stop.Token);
                await to.GetStream().WriteAsync(buffer.AsMemory(0, n), stop.Token);
            }
        }
        catch (Exception e) when (e is OperationCanceledException or IOException or SocketException or ObjectDisposedException or InvalidOperationException)
        {
        }
        finally
        {
            // Closing the receiver makes the opposite pump's read fail, so that pump ends too and
            // closes the other socket.
            to.Close();
        }
    }

    public void Dispose()
    {
        // Cancelling comes first because it releases pumps blocked at the gate.
        stop.Cancel();
        listener.Stop();
        lock (sockets)
            foreach (var s in sockets)
                s.Close();
        open.Dispose();
        stop.Dispose();
    }
}
