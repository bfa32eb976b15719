using System.Runtime.InteropServices;
using Grillwick.Engine.Core;

namespace Grillwick;

/// <summary>
/// A termination signal (a logout, `kill`, Ctrl+C) asks the game to quit instead of ending the process on the spot, so
/// the frame loop ends, the store closes and changes still waiting for a refusing file get their last chance to be written.
/// </summary>
static class QuitOnSignal
{
    public static IDisposable Install(Runtime runtime)
    {
        var registrations = new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP }
            .Select(signal => PosixSignalRegistration.Create(signal, context =>
            {
                context.Cancel = true;
                runtime.Quit();
            }))
            .ToArray();
        return new Registrations(registrations);
    }

    sealed class Registrations(PosixSignalRegistration[] all) : IDisposable
    {
        public void Dispose() { foreach (var r in all) r.Dispose(); }
    }
}
