using Grillwick.Engine.Diagnostics;
using Grillwick.Game.Core;

namespace Grillwick.Game.Tests.Core;

/// <summary>The window's compiling ahead: it must get through the shipped code without failing, whatever it meets.</summary>
public class CompileAheadTests
{
    [Fact]
    public void TheRehearsalRunsAndEveryShippedAssemblyCanBeCompiledAhead()
    {
        CompileAhead.Rehearse();
        // Each assembly on its own thread, as the warm-up would meet it: types that cannot load, generic and abstract
        // methods and interop stubs are stepped over, never thrown.
        var counts = CompileAhead.Assemblies.AsParallel().Select(CodeWarmup.Prepare).ToArray();
        Assert.All(counts, n => Assert.True(n > 300, $"only {n} methods compiled"));
    }
}
