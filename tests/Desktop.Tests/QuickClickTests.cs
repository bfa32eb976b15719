using System.Diagnostics;
using Grillwick.Engine.Desktop;

namespace Grillwick.Desktop.Tests;

/// <summary>Clicks too quick for a frame to see still count.</summary>
public class QuickClickTests
{
    // One poll a row: the presses the X server has sent so far, whether the frame saw the button go down, whether it
    // is down now, whether the pointer is in the window; and the clicks the frames missed.
    [Theory]
    [InlineData(new[] { 1, 1 }, new[] { false, false }, new[] { false, false }, new[] { true, true }, new[] { 0, 1 })]     // a quick click, told a poll later
    [InlineData(new[] { 1, 1, 1 }, new[] { true, false, false }, new[] { true, true, false }, new[] { true, true, true }, new[] { 0, 0, 0 })] // a held click: the frames saw it
    [InlineData(new[] { 0, 1, 1 }, new[] { true, false, false }, new[] { true, false, false }, new[] { true, true, true }, new[] { 0, 0, 0 })] // the server's count came late
    [InlineData(new[] { 3, 3 }, new[] { false, false }, new[] { false, false }, new[] { true, true }, new[] { 0, 3 })]     // three between two frames
    [InlineData(new[] { 2, 2, 2 }, new[] { false, false, false }, new[] { false, false, false }, new[] { false, false, true }, new[] { 0, 0, 0 })] // clicked elsewhere
    [InlineData(new[] { 1, 2, 2, 2 }, new[] { false, true, false, false }, new[] { false, true, false, false }, new[] { true, true, true, true }, new[] { 0, 0, 1, 0 })] // a quick click, then a held one
    public void Clicks_the_frames_did_not_see_are_counted_once(int[] server, bool[] saw, bool[] held, bool[] inWindow, int[] missed)
    {
        var tally = new QuickClickTally();
        for (int poll = 0; poll < server.Length; poll++)
        {
            if (saw[poll]) tally.SawPress(0);
            Assert.Equal(missed[poll], tally.Missed(0, server[poll], held[poll], inWindow[poll]));
        }
    }

    [XvfbFact]
    public void The_server_counts_every_click_however_quick()
    {
        using var screen = VirtualScreen.Start();
        using var presses = X11ButtonPresses.TryOpen(screen.Display);
        Assert.NotNull(presses);
        for (int i = 0; i < 4; i++) screen.Run("xdotool", "click 1");
        screen.Run("xdotool", "click 3");
        var deadline = Stopwatch.StartNew();
        while ((presses!.Presses(0) < 4 || presses.Presses(1) < 1) && deadline.Elapsed < TimeSpan.FromSeconds(5))
        {
            presses.Drain();
            Thread.Sleep(20);
        }
        Assert.Equal((4L, 1L, 0L), (presses.Presses(0), presses.Presses(1), presses.Presses(2)));
    }
}
