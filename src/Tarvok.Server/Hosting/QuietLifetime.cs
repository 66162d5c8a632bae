namespace Tarvok.Server.Hosting;

/// <summary>Leaves Ctrl+C and SIGTERM to whoever runs the host: the game when embedded, Program otherwise.</summary>
internal sealed class QuietLifetime : IHostLifetime
{
    public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}
