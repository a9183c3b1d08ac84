using Microsoft.Extensions.Hosting;

namespace Services;

/// <summary>
/// The services' host lifetime: it listens to no console signal, so that the program embedding the services decides
/// when they stop (the desktop program stops them after the game has saved).
/// </summary>
internal sealed class EmbeddedHostLifetime : IHostLifetime
{
    public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}
