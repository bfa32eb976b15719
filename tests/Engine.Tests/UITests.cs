/*
 * Checks layout, drawing and input of the interface through a headless host. Each test describes a
 * canvas inline, captures the objects it needs from inside the build delegates, and runs a frame
 * before it reads or clicks anything; the captured variables stay null until the scene is built.
 * Screen positions refer to a canvas of 1136 by 640 with its centre at (568, 320) and Y growing
 * downwards, while anchored positions count Y upwards. Where a state must be seen before the frame
 * is over, a test calls Runtime.Frame and EndFrame itself instead of host.Frame.
 */
using System.Numerics;
using Grillwick.Engine.Core;
using Grillwick.Engine.Hosting;
using Grillwick.Engine.Input;
using Grillwick.Engine.Scenes;
using Grillwick.Engine.UI;

namespace Grillwick.Engine.Tests;

public class UITests
{
    /// <summary>
    /// Puts both anchors on one point, so that SizeDelta is the size itself and pos the offset of
    /// the pivot from that point. With anchors apart, SizeDelta would be added to the distance
    /// between them.
    /// </summary>
    static void Rect(ObjectBuilder o, Vector2 anchor, Vector2 pos, Vector2 size) => o.With(g =>
    {
        var r = (RectTransform)g.Transform;
        r.AnchorMin = r.AnchorMax = anchor;
        r.AnchoredPosition = pos;
        r.SizeDelta = size;
    });

    [Fact]
    public void AnchoredRectanglesLandWhereTheCanvasSays()
    {
        GameObject? corner = null, stretched = null;
        using var host = new HeadlessHost(new InlineGame("S", s => s.UiObject("Canvas", c => c
            .Add<Canvas>()
            .With(g => ((RectTransform)g.Transform).Stretch())
            .Child("TopRight", o => { Rect(o, new Vector2(1, 1), new Vector2(-60, -30), new Vector2(100, 40)); corner = o.GameObject; })
            .Child("Bar", o => { o.With(g => { var r = (RectTransform)g.Transform; r.AnchorMin = new Vector2(0, 0); r.AnchorMax = new Vector2(1, 0); r.SizeDelta = new Vector2(-20, 50); r.Pivot = new Vector2(0.5f, 0); }); stretched = o.GameObject; }))));
        host.Frame();
        var tr = ((RectTransform)corner!.Transform).ScreenRect;
        // The offset puts the centre 60 left of and 30 below the top right corner, at (1076, 30).
        // Taking off half the size gives the top left corner (1026, 10).
        Assert.Equal(new UIRect(1136 - 60 - 50, 30 - 20, 100, 40), tr);
        var bar = ((RectTransform)stretched!.Transform).ScreenRect;
        // The anchors span the full width, so the width is 1136 - 20 = 1116, which leaves 10 on
        // either side. The pivot's Y of 0 rests the lower edge on the bottom of the canvas, so the
        // top lies at 590.
        Assert.Equal(new UIRect(10, 640 - 50, 1116, 50), bar);
    }

    [Fact]
    public void TheDrawListTintsScalesAndLeavesOutWhatIsBeingDestroyed()
    {
        GameObject? going = null, scaled = null;
        var red = new Color(1, 0, 0);
        var blue = new Color(0, 0, 1);
        var green = new Color(0, 1, 0);
        using var host = new HeadlessHost(new InlineGame("S", s => s.UiObject("Canvas", c => c
            .Add<Canvas>().With(g => ((RectTransform)g.Transform).Stretch())
            // The image comes before its button on the object: the button's tint still applies to it.
            .Child("Disabled", o => { Rect(o, new Vector2(0.5f), Vector2.Zero, new Vector2(100, 50)); o.Add<Image>(i => i.Color = red).Add<Button>(b => b.Interactable = false); })
            .Child("Scaled", o =>
            {
                Rect(o, new Vector2(0.5f), Vector2.Zero, new Vector2(100, 100));
                o.With(g => g.Transform.LocalScale = new Vector3(2, 2, 1));
                o.Child("Inner", i => { Rect(i, new Vector2(0.5f), Vector2.Zero, new Vector2(10, 10)); i.Add<Image>(im => im.Color = blue); });
                scaled = o.GameObject;
            })
            .Child("Going", o => { going = o.GameObject; o.Child("Child", i => { Rect(i, new Vector2(0.5f), Vector2.Zero, new Vector2(10, 10)); i.Add<Image>(im => im.Color = green); }); }))));
        host.Frame();
        var commands = host.Runtime.UI.DrawList.Commands;
        var button = scaled!.Transform.Parent!.Find("Disabled")!.GameObject.GetComponent<Button>()!;
        // Red is the only one of the three image colours with neither green nor blue in it, and
        // multiplying by a tint leaves those zeros at zero, so the filter finds the disabled
        // button's image whatever the tint is.
        Assert.Equal(red * button.DisabledTint, commands.Single(c => c.Color.G == 0 && c.Color.B == 0).Color);
        // The parent's scale of 2 doubles the child from 10 to 20 a side, around the shared
        // centre.
        Assert.Equal(new UIRect(568 - 10, 320 - 10, 20, 20), commands.Single(c => c.Color == blue).Rect);
        Assert.Single(commands, c => c.Color == green);

        // Destroyed during a frame: gone from that frame's picture, though the object lasts until its end.
        GameObject.Destroy(going!);
        // Frame and EndFrame are called apart so that the draw list can be read between them,
        // while the destruction is still pending.
        host.Runtime.Frame(1f / 60f);
        Assert.DoesNotContain(host.Runtime.UI.DrawList.Commands, c => c.Color == green);
        host.Runtime.EndFrame();
    }

    [Fact]
    public void AClickReachesTheTopmostButtonAndADisabledButtonStaysSilent()
    {
        int under = 0, over = 0;
        Button? top = null;
        using var host = new HeadlessHost(new InlineGame("S", s => s.UiObject("Canvas", c => c
            .Add<Canvas>().With(g => ((RectTransform)g.Transform).Stretch())
            .Child("Under", o => { Rect(o, new Vector2(0.5f), Vector2.Zero, new Vector2(200, 100)); o.Add<Image>().Add<Button>(b => b.OnClick.AddListener(() => under++)); })
            .Child("Over", o => { Rect(o, new Vector2(0.5f), Vector2.Zero, new Vector2(100, 50)); o.Add<Image>(); top = o.AddGet<Button>(b => b.OnClick.AddListener(() => over++)); }))));
        host.Frame();
        // Both buttons cover the centre. The later sibling lies on top and has to take the click
        // alone, without passing it on.
        host.Click(568, 320);
        Assert.Equal((0, 1), (under, over));
        // At x 478 the click misses the upper button, which spans 518 to 618, but hits the lower
        // one, which spans 468 to 668.
        host.Click(568 - 90, 320);
        Assert.Equal((1, 1), (under, over));
        top!.Interactable = false;
        host.Click(568, 320);
        Assert.Equal((1, 1), (under, over)); // the disabled button still covers the one below
    }

    [Fact]
    public void ATapInsideOneFrameStillClicks()
    {
        int clicks = 0;
        using var host = new HeadlessHost(new InlineGame("S", s => s.UiObject("Canvas", c => c
            .Add<Canvas>().With(g => ((RectTransform)g.Transform).Stretch())
            .Child("B", o => { Rect(o, new Vector2(0.5f), Vector2.Zero, new Vector2(200, 100)); o.Add<Image>().Add<Button>(b => b.OnClick.AddListener(() => clicks++)); }))));
        host.Frame();
        // Press and release both arrive before the next frame. A button that only compared the
        // held state from frame to frame would see no change and miss the tap.
        host.PointerDown(568, 320);
        host.PointerUp(568, 320);
        host.Frame();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void TouchAreasReportPressAndReleaseAndKeysShowBothEdgesOfAFastTap()
    {
        var events = new List<string>();
        using var host = new HeadlessHost(new InlineGame("S", s => s.UiObject("Canvas", c => c
            .Add<Canvas>().With(g => ((RectTransform)g.Transform).Stretch())
            .Child("Area", o => { o.With(g => ((RectTransform)g.Transform).Stretch()); o.Add<Image>(i => i.Color = Color.Clear with { A = 0.01f }).Add<TouchArea>(t => { t.OnPress.AddListener(() => events.Add("press")); t.OnRelease.AddListener(() => events.Add("release")); }); }))));
        host.Frame();
        host.PointerDown(100, 100);
        // The pointer stays down for several frames, so a press reported once per frame would add
        // extra entries and fail the exact comparison below.
        host.RunFrames(5);
        host.PointerUp(100, 100);
        host.Frame();
        Assert.Equal(new[] { "press", "release" }, events);

        host.KeyDown(Key.Space);
        host.KeyUp(Key.Space);
        // The key is already up again when this frame runs, so both edges belong to it while the
        // held state is false. The checks come before EndFrame, while this frame's input is still
        // current.
        host.Runtime.Frame(1 / 60f);
        Assert.True(host.Runtime.Input.GetKeyDown(Key.Space));
        Assert.True(host.Runtime.Input.GetKeyUp(Key.Space));
        Assert.False(host.Runtime.Input.GetKey(Key.Space));
        host.Runtime.EndFrame();
    }

    [Fact]
    public void InputFieldTakesUnicodeUpToItsLimitAndReportsChanges()
    {
        InputField? field = null;
        var changes = new List<string>();
        using var host = new HeadlessHost(new InlineGame("S", s => s.UiObject("Canvas", c => c
            .Add<Canvas>().With(g => ((RectTransform)g.Transform).Stretch())
            .Child("Name", o =>
            {
                Rect(o, new Vector2(0.5f), Vector2.Zero, new Vector2(300, 60));
                o.Add<Image>();
                field = o.AddGet<InputField>(f => { f.CharacterLimit = 4; f.OnValueChanged.AddListener(changes.Add); });
            }))));
        host.Frame();
        host.Click(568, 320);
        Assert.True(field!.IsFocused);
        // The sausage emoji is one character to the reader but two UTF-16 units, so the accepted
        // text has a string length of 5. The limit of 4 has to count it as one; counting units
        // would refuse it.
        host.Type("소시지🌭x");
        Assert.Equal("소시지🌭", field.Value);
        // One backspace has to remove both halves of the emoji; taking a single unit would leave a
        // broken surrogate behind.
        host.Runtime.Input.QueueKey(Key.Backspace, true);
        host.Frame();
        host.Runtime.Input.QueueKey(Key.Backspace, false);
        host.Frame();
        Assert.Equal("소시지", field.Value);
        // The whole typed text raises one change, carrying the text after the limit was applied,
        // rather than one change per character.
        Assert.Equal(new[] { "소시지🌭", "소시지" }, changes);
    }

    [Fact]
    public void AScrollViewDragsGlidesAndStaysInsideItsBounds()
    {
        ScrollRect? scroll = null;
        RectTransform? content = null;
        using var host = new HeadlessHost(new InlineGame("S", s => s.UiObject("Canvas", c => c
            .Add<Canvas>().With(g => ((RectTransform)g.Transform).Stretch())
            .Child("View", v =>
            {
                Rect(v, new Vector2(0.5f), Vector2.Zero, new Vector2(400, 300));
                v.Add<Image>().Add<RectMask>();
                v.Child("Content", ct =>
                {
                    // The content hangs from the top edge of the view and is pivoted there, so
                    // AnchoredPosition.Y is 0 at the top of the list and grows as the list scrolls
                    // down. Its own height starts at 0 and is left to the fitter.
                    ct.With(g => { var r = (RectTransform)g.Transform; r.AnchorMin = new Vector2(0, 1); r.AnchorMax = new Vector2(1, 1); r.Pivot = new Vector2(0.5f, 1); r.SizeDelta = new Vector2(0, 0); content = r; });
                    ct.Add<VerticalLayoutGroup>(l => l.Spacing = 10).Add<ContentSizeFitter>();
                    for (int i = 0; i < 10; i++) ct.Child($"Row{i}", row => { row.With(g => ((RectTransform)g.Transform).SizeDelta = new Vector2(380, 90)); row.Add<Image>(); });
                });
                scroll = v.AddGet<ScrollRect>(sr => sr.Content = content);
            }))));
        host.Frame();
        host.Frame();
        // Ten rows of 90 and nine gaps of 10 make 990.
        Assert.Equal(10 * 90 + 9 * 10, content!.Rect.Height, 1);
        host.Drag(568, 420, 568, 250, 0.2f); // drag upwards: content scrolls down the list
        float afterDrag = content.AnchoredPosition.Y;
        Assert.True(afterDrag > 100, $"moved {afterDrag}");
        host.RunSeconds(2f);
        // The glide may only carry on in the direction of the drag, and it ends where the list
        // does: 990 of content less 300 of view is 690, with half a pixel of tolerance.
        Assert.InRange(content.AnchoredPosition.Y, afterDrag, 990 - 300 + 0.5f);
        // The view spans y 170 to 470, so the pointer starts at its top edge and leaves it at the
        // bottom while still dragging. Whatever the overshoot, the content has to rest at 0 two
        // seconds later.
        host.Drag(568, 170, 568, 620, 0.1f); // fling past the top
        host.RunSeconds(2f);
        Assert.Equal(0f, content.AnchoredPosition.Y, 1);
    }
}
