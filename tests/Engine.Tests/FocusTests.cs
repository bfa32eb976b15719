/*
 * Checks keyboard and gamepad focus: which element a direction leads to, when the ring is shown,
 * and who receives a key when a window, a text field or a scrolling list is involved. The first
 * tests call SpatialNavigation directly on plain rectangles. Most of the others build a Screen,
 * send keys, pointer moves and typed text through its host, and then read the focus system and the
 * list of clicked button names. A key that only shows the hidden focus does not move it, so many
 * tests spend one arrow key on that first.
 */
using System.Numerics;
using Grillwick.Engine.Core;
using Grillwick.Engine.Hosting;
using Grillwick.Engine.Input;
using Grillwick.Engine.Scenes;
using Grillwick.Engine.UI;

namespace Grillwick.Engine.Tests;

public class FocusTests
{
    /// <summary>
    /// Spans x 100 to 200 and y 100 to 150, with y growing downwards. Candidate 1 starts 20 to the
    /// right and candidate 0 starts 100 to the right, yet Right must pick 0, because 1 lies 250
    /// lower than level.
    /// </summary>
    static readonly UIRect From = new(100, 100, 100, 50);

    // Candidates: 0 right and level, 1 right and far below, 2 below, 3 left, 4 above and a little right.
    static readonly UIRect[] Around =
    {
        new(300, 100, 100, 50), new(220, 400, 100, 50), new(100, 250, 100, 50), new(-100, 110, 100, 50), new(130, -60, 100, 50),
    };

    [Theory]
    [InlineData(NavigationDirection.Right, 0)]
    [InlineData(NavigationDirection.Down, 2)]
    [InlineData(NavigationDirection.Left, 3)]
    [InlineData(NavigationDirection.Up, 4)]
    public void A_direction_leads_to_the_nearest_element_that_way_preferring_level_ones(NavigationDirection d, int expected) =>
        Assert.Equal(expected, SpatialNavigation.Next(From, d, Around));

    [Fact]
    public void Nothing_that_way_leaves_the_focus_where_it_is() =>
        Assert.Equal(-1, SpatialNavigation.Next(From, NavigationDirection.Up, new[] { From, Around[2] }));

    /// <summary>Three buttons in a row, a window with OK and Cancel over them when opened, a shortcut on the last.</summary>
    sealed class Screen : IDisposable
    {
        public readonly HeadlessHost Host;
        public readonly List<string> Clicks = new();
        public GameObject Window = null!;
        public Button Left = null!, Middle = null!, Right = null!, Ok = null!;
        public InputField Field = null!;

        /// <summary>
        /// The fields are filled while the scene callback runs, and one frame is run afterwards, so
        /// a test starts from a screen that has been through a full update.
        /// </summary>
        public Screen()
        {
            Host = new HeadlessHost(new InlineGame("S", s => s.UiObject("Canvas", c =>
            {
                c.Add<Canvas>().With(g => ((RectTransform)g.Transform).Stretch());
                Left = MakeButton(c, "Left", -300, 0);
                Middle = MakeButton(c, "Middle", 0, 0);
                Right = MakeButton(c, "Right", 300, 0);
                Right.Shortcut = Key.R;
                Window = c.ChildGet("Window", w =>
                {
                    // Stretched over the whole canvas, so once active its image covers the three
                    // buttons, not just the area around its own controls.
                    w.Active(false).With(g => ((RectTransform)g.Transform).Stretch()).Add<Image>(i => i.Color = new Color(0, 0, 0, 0.5f));
                    w.Child("Field", f =>
                    {
                        Place(f, 0, 150, new Vector2(300, 60));
                        f.Add<Image>();
                        Field = f.AddGet<InputField>();
                    });
                    Ok = MakeButton(w, "Ok", -120, -150);
                    // The field comes above this button, yet the window must open with the focus
                    // here, where the preference puts it.
                    Ok.PreferredFocus = true;
                    var cancel = MakeButton(w, "Cancel", 120, -150);
                    cancel.IsCancel = true;
                    // Window is read when the button is clicked, not while the scene is built; at
                    // this point ChildGet has not returned and the field is still null. The name
                    // is recorded first, as MakeButton added its listener earlier.
                    cancel.OnClick.AddListener(() => Window.SetActive(false));
                });
            })));
            Host.Frame();
        }

        /// <summary>
        /// Puts both anchors at the parent's centre, so x and y are offsets from there with y
        /// upwards, and SizeDelta is the full size. The object must have a RectTransform, or the
        /// cast throws.
        /// </summary>
        static void Place(ObjectBuilder o, float x, float y, Vector2 size) => o.With(g =>
        {
            var r = (RectTransform)g.Transform;
            r.AnchorMin = r.AnchorMax = new Vector2(0.5f);
            r.AnchoredPosition = new Vector2(x, y);
            r.SizeDelta = size;
        });

        /// <summary>
        /// Child runs its callback before it returns, which is why button is set by the return
        /// statement. The listener records the name for a press by any route, so Clicks shows the
        /// order of presses from keys, shortcuts and the pointer alike.
        /// </summary>
        Button MakeButton(ObjectBuilder parent, string name, float x, float y)
        {
            Button? button = null;
            parent.Child(name, o =>
            {
                Place(o, x, y, new Vector2(200, 80));
                o.Add<Image>();
                button = o.AddGet<Button>(b => b.OnClick.AddListener(() => Clicks.Add(name)));
            });
            return button!;
        }

        public FocusSystem Focus => Host.Runtime.UI.Focus;
        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void The_first_key_shows_the_focus_then_arrows_move_it_and_enter_presses()
    {
        using var screen = new Screen();
        Assert.False(screen.Focus.Visible);
        screen.Host.PressKey(Key.Right);
        Assert.True(screen.Focus.Visible);
        Assert.Same(screen.Left, screen.Focus.Current); // first in reading order, not moved yet
        screen.Host.PressKey(Key.Right);
        // The gamepad direction continues from where the arrow key stopped: Left to Middle, then
        // Middle to Right.
        screen.Host.PressKey(Key.GamepadRight);
        Assert.Same(screen.Right, screen.Focus.Current);
        screen.Host.PressKey(Key.Right); // nothing further right
        Assert.Same(screen.Right, screen.Focus.Current);
        screen.Host.PressKey(Key.Enter);
        screen.Host.PressKey(Key.GamepadA);
        Assert.Equal(new[] { "Right", "Right" }, screen.Clicks);
        // The ring is recognised in the draw list as a panel with a fully clear fill and the
        // ring's outline colour. Alpha is copied from the command itself, so only red, green and
        // blue are compared and a faded ring still matches.
        Assert.Contains(screen.Host.Runtime.UI.DrawList.Commands, c => c.Kind == UIDrawKind.Panel && c.OutlineColor == screen.Focus.RingColor with { A = c.OutlineColor.A } && c.Color.A == 0);

        screen.Host.PointerMove(10, 10); // the mouse takes over: the ring goes
        screen.Host.Frame();
        Assert.False(screen.Focus.Visible);
    }

    [Fact]
    public void A_window_on_top_takes_the_focus_back_goes_to_its_cancel_and_the_focus_returns()
    {
        using var screen = new Screen();
        // The first key shows the focus on Left, the second moves it to Middle. That position
        // matters later, as it is where the focus must return.
        screen.Host.PressKey(Key.Down);
        screen.Host.PressKey(Key.Right);
        Assert.Same(screen.Middle, screen.Focus.Current);
        screen.Window.SetActive(true);
        screen.Host.Frame();
        // The focus is expected on OK by the second frame after the window opens.
        screen.Host.Frame();
        Assert.Same(screen.Ok, screen.Focus.Current);
        Assert.DoesNotContain(screen.Middle, screen.Focus.Reachable); // covered by the window
        screen.Host.PressKey(Key.R); // the shortcut of a covered button does nothing
        Assert.Empty(screen.Clicks);

        // Back presses the button marked IsCancel, whose listener hides the window. With the cover
        // gone, the next frame restores the focus to Middle, and R reaches its button again.
        screen.Host.PressKey(Key.Backspace);
        Assert.Equal(new[] { "Cancel" }, screen.Clicks);
        screen.Host.Frame();
        Assert.Same(screen.Middle, screen.Focus.Current);
        screen.Host.PressKey(Key.R);
        Assert.Equal(new[] { "Cancel", "Right" }, screen.Clicks);
    }

    [Fact]
    public void A_text_field_keeps_backspace_and_enter_while_it_is_typed_into()
    {
        using var screen = new Screen();
        screen.Window.SetActive(true);
        screen.Host.Frame();
        screen.Host.PressKey(Key.Up); // shows the focus on OK
        screen.Host.PressKey(Key.Up);
        Assert.Same(screen.Field, screen.Focus.Current);
        // On a text field Enter starts typing, where on a button it would click.
        screen.Host.PressKey(Key.Enter);
        Assert.True(screen.Field.IsFocused);
        screen.Host.Type("ab");
        screen.Host.PressKey(Key.Backspace);
        Assert.Equal("a", screen.Field.Value);
        Assert.True(screen.Window.ActiveSelf); // Backspace deleted; it did not go back
        screen.Host.PressKey(Key.Enter);
        Assert.False(screen.Field.IsFocused);
        // Neither Enter nor Backspace may have reached OK or Cancel while the field was in use.
        Assert.Empty(screen.Clicks);
        screen.Host.Type("c"); // typing with the focus on the field starts typing again
        Assert.Equal("ac", screen.Field.Value);
        screen.Host.PressKey(Key.Down); // an arrow leaves the field and moves on at once
        Assert.False(screen.Field.IsFocused);
        Assert.Same(screen.Ok, screen.Focus.Current);
    }

    [Fact]
    public void Enter_that_ends_typing_shows_the_focus_so_the_next_key_acts_at_once()
    {
        using var screen = new Screen();
        screen.Window.SetActive(true);
        screen.Host.Frame();
        // The canvas centre is at (568, 320) and the field sits 150 above it. Pointer y grows
        // downwards while layout y grows upwards, hence the subtraction.
        screen.Host.Click(568, 320 - 150); // the field, by the mouse: no ring
        Assert.True(screen.Field.IsFocused);
        Assert.False(screen.Focus.Visible);
        screen.Host.Type("ab");
        screen.Host.PressKey(Key.Enter); // the player is on the keys now
        Assert.False(screen.Field.IsFocused);
        Assert.True(screen.Focus.Visible);
        screen.Host.PressKey(Key.Down);
        // OK and Cancel lie 120 to either side of the field's centre, so neither is nearer; moving
        // one of them could change which is expected here.
        Assert.Same(screen.Ok, screen.Focus.Current);
    }

    [Fact]
    public void A_shortcut_presses_its_button_and_shows_the_focus()
    {
        using var screen = new Screen();
        // No key was spent on showing the focus first: a shortcut acts at once, even while the
        // ring is hidden.
        screen.Host.PressKey(Key.R);
        Assert.Equal(new[] { "Right" }, screen.Clicks);
        Assert.True(screen.Focus.Visible);
    }

    [Fact]
    public void A_paged_list_steps_through_its_entries_and_then_lets_the_focus_move_on()
    {
        ScrollRect? list = null;
        Button? below = null;
        RectTransform? content = null;
        using var host = new HeadlessHost(new InlineGame("S", s => s.UiObject("Canvas", c => c
            .Add<Canvas>().With(g => ((RectTransform)g.Transform).Stretch())
            .Child("View", v =>
            {
                v.With(g => { var r = (RectTransform)g.Transform; r.AnchoredPosition = new Vector2(0, 60); r.SizeDelta = new Vector2(300, 200); });
                v.Add<Image>().Add<RectMask>();
                v.Child("Content", ct =>
                {
                    // Anchored and pivoted at the top edge, so Y is 0 at the first entry and grows
                    // as the list scrolls. The content is 400 high in a view of 200, which leaves
                    // 200 to scroll: two steps of 100, so three entries.
                    ct.With(g => { var r = (RectTransform)g.Transform; r.AnchorMin = new Vector2(0, 1); r.AnchorMax = new Vector2(1, 1); r.Pivot = new Vector2(0.5f, 1); r.SizeDelta = new Vector2(0, 200 + 2 * 100); content = r; });
                    ct.Add<Image>();
                });
                // Must come after the Content child, whose callback sets the variable read here;
                // earlier, it would still be null.
                list = v.AddGet<ScrollRect>(sr => { sr.Content = content; sr.SnapStep = 100; sr.KeyboardStep = 100; });
            })
            .Child("Below", b =>
            {
                b.With(g => { var r = (RectTransform)g.Transform; r.AnchoredPosition = new Vector2(0, -200); r.SizeDelta = new Vector2(200, 60); });
                b.Add<Image>();
                below = b.AddGet<Button>();
            }))));
        host.Frame();
        host.PressKey(Key.Down); // shows the focus on the list, the first in reading order
        Assert.Same(list, host.Runtime.UI.Focus.Current);
        host.PressKey(Key.Down);
        // Scrolling takes time, so frames are run until the list has come to rest before its
        // position is read.
        host.RunSeconds(0.5f);
        Assert.Equal(100f, content!.AnchoredPosition.Y, 1);
        Assert.True(list!.IsSettled);
        host.PressKey(Key.Down);
        host.RunSeconds(0.5f);
        Assert.Equal(200f, content.AnchoredPosition.Y, 1);
        host.PressKey(Key.Down); // the last entry: the focus moves on
        Assert.Same(below, host.Runtime.UI.Focus.Current);
    }
}
