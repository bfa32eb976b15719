using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;

namespace Grillwick.Server;

public static class StartAtStart
{
    /// <summary>
    /// Makes the service when the server starts instead of at its first use, for services that prepare the data
    /// folder (the database, the sample files), so a bad setting stops the start and first-start files exist at once.
    /// </summary>
    public static IServiceCollection MakeAtStart<T>(this IServiceCollection services) where T : notnull =>
        services.AddHostedService(provider => new Maker<T>(provider));

    sealed class Maker<T>(IServiceProvider provider) : IHostedService where T : notnull
    {
        public Task StartAsync(CancellationToken cancellationToken)
        {
            provider.GetRequiredService<T>();
            return Task.CompletedTask;
        }

        public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
    }
}
