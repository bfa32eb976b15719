using Grillwick.Engine.Core;
using Grillwick.Engine.Input;
using Grillwick.Engine.UI;
using Grillwick.Game.Core;
using Grillwick.Game.Tests.Support;

namespace Grillwick.Game.Tests.Home;

/// <summary>Every button of the home screen and of the selection, reached with the arrow keys alone.</summary>
public class KeyboardTests
{
    static readonly Key[] Arrows = { Key.Up, Key.Down, Key.Left, Key.Right };

    /// <summary>Everything the arrows lead to from where the focus first appears, trying every arrow from every element found.</summary>
    static HashSet<string> WalkWithArrows(HomeRig rig)
    {
        rig.Press(Key.Down); // shows the focus where it starts
        var start = rig.Focus.Current!;
        var seen = new HashSet<IFocusable> { start };
        var queue = new Queue<IFocusable>(seen);
        while (queue.Count > 0)
        {
            var from = queue.Dequeue();
            foreach (var arrow in Arrows)
            {
                rig.Focus.Focus(from);
                rig.Press(arrow);
                if (rig.Focus.Current is { } next && seen.Add(next)) queue.Enqueue(next);
            }
        }
        return seen.Select(f => PathOf(((Component)f).GameObject)).ToHashSet();
    }

    /// <summary>What a player can press on the screen as it stands: every shown, pressable button, and the lists.</summary>
    static HashSet<string> Pressable(HomeRig rig) =>
        rig.Runtime.Objects.All
            .Where(o => o.ActiveInHierarchy && !o.IsDestroyed)
            .SelectMany(o => o.Components)
            .Where(c => c is Button { Interactable: true } || c is ScrollRect { KeyboardStep: > 0 })
            .Select(c => PathOf(c.GameObject))
            .ToHashSet();

    static string PathOf(GameObject o) => o.Transform.Parent == null ? o.Name : PathOf(o.Transform.Parent.GameObject) + "/" + o.Name;

    static void Ready(Grillwick.Game.Profile.PlayerData p)
    {
        p.PlayerName = "Sam";
        p.IsTutorial = 0;
        p.AddCoin(1000);
        for (int no = 2; no <= 6; no++) p.AddSausage(no);
    }

    [Fact]
    public void Every_button_of_the_home_screen_is_reached_by_the_arrows()
    {
        using var rig = new HomeRig(Ready);
        var expected = Pressable(rig);
        Assert.Contains("UI Root/OnlineBattleBtn", expected);
        Assert.Contains("UI Root/MovieBtn", expected);
        Assert.Equal(expected.Order(), WalkWithArrows(rig).Order());
    }

    [Theory]
    [InlineData(Key.D1)]
    [InlineData(Key.D2)]
    public void Every_button_and_list_of_the_selection_is_reached_by_the_arrows(Key mode)
    {
        using var rig = new HomeRig(Ready);
        rig.Press(Key.B);
        rig.Press(mode);
        rig.Host.RunSeconds(0.5f);
        Assert.Equal(SceneNames.Select, rig.Scene);
        var expected = Pressable(rig);
        Assert.Equal(mode == Key.D1 ? 1 : 2, expected.Count(n => n.EndsWith("/List/Viewport")));
        Assert.Equal(expected.Order(), WalkWithArrows(rig).Order());
    }
}
