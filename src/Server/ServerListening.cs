/*
 * Gives Kestrel one endpoint from ServerOptions, read from the service container when Kestrel's
 * options are built.
 */
using System.Net;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Server.Kestrel.Core;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Options;

namespace Grillwick.Server;

static class ServerListening
{
    /// <summary>Listens on the configured address and port only (127.0.0.1 unless an operator names another).</summary>
    public static void ListenAsConfigured(this IWebHostBuilder webHost) =>
        webHost.ConfigureKestrel(kestrel =>
        {
            var options = kestrel.ApplicationServices.GetRequiredService<IOptions<ServerOptions>>().Value;
            kestrel.AddServerHeader = false;
            switch (options.ListenAddress)
            {
                // Covers IPv4 and IPv6 loopback; Kestrel refuses port 0 here, so a free port needs
                // a numeric address such as 127.0.0.1.
                case "localhost": kestrel.ListenLocalhost(options.Port); break;
                case "*" or "any": kestrel.ListenAnyIP(options.Port); break;
                // Parse throws FormatException on a host name, so this must be an IP literal.
                default: kestrel.Listen(IPAddress.Parse(options.ListenAddress), options.Port); break;
            }
        });
}
