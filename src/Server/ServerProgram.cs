/*
 * Turns a command line into a running server and an exit code: 0 after a normal shutdown, 2 when
 * the arguments or settings are refused; other start failures propagate to the caller.
 */
using Microsoft.AspNetCore.Builder;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Options;

namespace Grillwick.Server;

/// <summary>The stand-alone run: parse the command line, start, say where it listens, run until stopped.</summary>
public static class ServerProgram
{
    public static async Task<int> RunAsync(string[] args)
    {
        if (!ServerCommandLine.TryParse(args, out var settings, out var problem))
        {
            Console.Error.WriteLine(problem);
            Console.Error.WriteLine(ServerCommandLine.Usage);
            // An empty problem means TryParse stopped without an error, so the usage is printed
            // but the code is 0.
            return problem.Length == 0 ? 0 : 2;
        }
        var app = ServerApp.Build(settings, builder => builder.Logging.AddStructuredConsole());
        try
        {
            await app.StartAsync();
        }
        catch (OptionsValidationException e)
        {
            Console.Error.WriteLine(string.Join(Environment.NewLine, e.Failures));
            Console.Error.WriteLine(ServerCommandLine.Usage);
            return 2;
        }
        // The address is read only after the start, when port 0 has become a real port.
        Console.WriteLine($"listening on {ServerApp.ListeningAddress(app)}");
        await app.WaitForShutdownAsync();
        return 0;
    }
}
