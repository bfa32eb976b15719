/*
 * Checks the windows laid over a scene (the common popup, the error window and the credits) and
 * the arithmetic that keeps panels inside a screen's safe area. The window tests create a prefab
 * under the title scene's canvas, fill it through SetData and press its buttons by simulated
 * clicks or direct calls. A frame is run after SetData wherever a click or a screen rectangle
 * depends on the layout. The safe area is tested first as plain functions on numbers, then in the
 * loaded coin scene.
 */
using System.Numerics;
using Grillwick.Engine.Core;
using Grillwick.Engine.Hosting;
using Grillwick.Game.Core;
using Grillwick.Game.Settings;
using Grillwick.Game.Tests.Support;

namespace Grillwick.Game.Tests.Settings;

public class CommonWindowTests : IDisposable
{
    readonly GameRig rig = GameRig.ShippedGame();
    HeadlessHost host => rig.Host;

    public CommonWindowTests() => host.Frame();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Looked up at each use, so it is only valid while the title scene is the loaded one.
    /// </summary>
    Transform Canvas => GameObject.Find(Grillwick.Game.Home.TitleScene.CanvasName)!.Transform;

    [Fact]
    public void TheOneButtonFormHidesAnEmptyTitleAndTheTwoButtonFormLooksItUp()
    {
        var one = CommonFunc.CreateCommonPopup(Canvas)!;
        one.SetData("", "Network Error Detail", "OK", null);
        Assert.Equal("", one.popText!.Value);
        Assert.True(one.btn1Obj!.ActiveSelf);
        Assert.False(one.btn2Obj!.ActiveSelf);
        Assert.Equal("OK", one.btn1Text!.Value);
        Assert.Same(one.Transform, Canvas.GetChild(Canvas.ChildCount - 1)); // drawn above its siblings

        // A second popup on the same canvas: the two forms share one prefab and differ in which
        // button group SetData switches on.
        var two = CommonFunc.CreateCommonPopup(Canvas)!;
        two.SetData("Network Error Title", "Network Error Detail", "Global Btn Text Ok", "Global Btn Text Cancel", null, null);
        // The expected text comes from the same lookup the popup uses, so the test holds in
        // whatever language is active.
        Assert.Equal(CommonFunc.GetLocalizeText("Network Error Title"), two.popText!.Value);
        Assert.False(two.btn1Obj!.ActiveSelf);
        Assert.True(two.btn2Obj!.ActiveSelf);
        Assert.Equal(CommonFunc.GetLocalizeText("Global Btn Text Cancel"), two.btn2CancelText!.Value);
    }

    [Fact]
    public void ButtonsRunTheirActionThenCloseAndAnEmptyActionStillCloses()
    {
        var order = new List<string>();
        var popup = CommonFunc.CreateCommonPopup(Canvas)!;
        // The cancel action itself asserts that the window is still showing, which pins the order:
        // first the action, then the close.
        popup.SetData("Network Error Title", "Network Error Detail", "Global Btn Text Ok", "Global Btn Text Cancel",
            () => order.Add("ok"), () => { order.Add("cancel"); Assert.True(popup.windowObj!.ActiveSelf); });
        host.Frame();
        Assert.True(host.Click("CancelBtn"));
        Assert.Equal(new[] { "cancel" }, order);
        Assert.False(popup.windowObj!.ActiveSelf);

        // The same popup is filled again after it was closed, so SetData must show the window once
        // more or the click below finds no button.
        popup.SetData(null, "Network Error Detail", "OK", null);
        host.Frame();
        Assert.True(host.Click("OkBtn"));
        Assert.False(popup.windowObj.ActiveSelf);
        Assert.Contains(rig.Audio.Played, p => p.clip == CommonConst.SE_CANCEL || p.clip == CommonConst.SE_OK);
    }

    [Fact]
    public void APopupDimsTheWholeScreenAndKeepsPressesFromWhatIsBelow()
    {
        int clicks = 0;
        var below = new GameObject("Below", true, Canvas);
        var rect = (Grillwick.Engine.UI.RectTransform)below.Transform;
        // Anchored to the bottom left corner, where y grows upwards. Clicks count y from the top
        // of the 640 high canvas, so the button at 60 is clicked at 640 - 60 = 580.
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.AnchoredPosition = new Vector2(60, 60);
        rect.SizeDelta = new Vector2(80, 80);
        below.AddComponent<Grillwick.Engine.UI.Image>();
        below.AddComponent<Grillwick.Engine.UI.Button>().OnClick.AddListener(() => clicks++);
        // Created after the button, so it is the later sibling and lies above it.
        var popup = CommonFunc.CreateCommonPopup(Canvas)!;
        popup.SetData(null, "Network Error Detail", "OK", null);
        host.Frame();

        var dimmer = (Grillwick.Engine.UI.RectTransform)popup.windowObj!.Transform.Find("Dimmer")!;
        // This is the full canvas size; a smaller dimmer would leave a border where presses still
        // reach the scene.
        Assert.Equal(new Vector2(1136, 640), dimmer.ScreenRect.Size);
        host.Click(60, 640 - 60);
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void AnActionMayDestroyThePopupItself()
    {
        var popup = CommonFunc.CreateCommonPopup(Canvas)!;
        popup.SetData(null, "Network Error Detail", "OK", () => GameObject.Destroy(popup.GameObject));
        // Called directly instead of by a click, so an exception thrown while closing the
        // destroyed window would reach the test.
        popup.Btn1Click();
        host.Frame();
        Assert.True(popup.GameObject.IsDestroyed);
    }

    [Fact]
    public void TheErrorWindowRunsItsCallbackOnce()
    {
        int calls = 0;
        var window = host.Runtime.Resources.InstantiateUi(ErrorWindowManager.PrefabPath, Canvas)!.GetComponent<ErrorWindowManager>()!;
        window.SetData("Player Disconnect", "Global Btn Text Ok", () => calls++);
        host.Frame();
        // The results of the clicks are not asserted, since the second may find no button left.
        // The direct call after them checks that the window itself refuses to run the callback
        // again, without relying on being hidden.
        host.Click("OkBtn");
        host.Click("OkBtn");
        window.OkBtnClick();
        Assert.Equal(1, calls);
    }

    /// <summary>
    /// Each row gives the anchors, the safe area as x, y, width and height, and the expected
    /// anchors, on a screen of 1000 by 2000. In the second row the area runs from y 100 to 1900, so
    /// 100 / 2000 = 0.05 and 1900 / 2000 = 0.95 become the limits. In the third, 0.3 to 0.7 already
    /// lies between them.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 1f, 0f, 0f, 1000f, 2000f, 0f, 0f, 1f, 1f)]        // no notch: anchors unchanged
    [InlineData(0f, 0f, 1f, 1f, 0f, 100f, 1000f, 1800f, 0f, 0.05f, 1f, 0.95f)] // a phone's notch and home bar
    [InlineData(0.2f, 0.3f, 0.8f, 0.7f, 0f, 100f, 1000f, 1800f, 0.2f, 0.3f, 0.8f, 0.7f)] // already inside: kept
    public void TheSafeAreaClampsAnchors(float minX, float minY, float maxX, float maxY, float ax, float ay, float aw, float ah,
        float eMinX, float eMinY, float eMaxX, float eMaxY)
    {
        var (min, max) = SafeAreaBounds.ClampAnchors(new Vector2(minX, minY), new Vector2(maxX, maxY), (ax, ay, aw, ah), 1000f, 2000f);
        Assert.Equal(new Vector2(eMinX, eMinY), min);
        Assert.Equal(new Vector2(eMaxX, eMaxY), max);
    }

    /// <summary>
    /// An area is accepted only if it fits the canvas of 1136 by 640, offset included: 20 + 600 =
    /// 620 fits, 100 + 560 = 660 does not. Text that is not four numbers gives no value instead of
    /// an exception.
    /// </summary>
    [Theory]
    [InlineData("0,20,1136,600", true)]
    [InlineData("0,0,2000,640", false)]
    [InlineData("0,0,1136,641", false)]   // one pixel taller than the canvas
    [InlineData("0,100,1136,560", false)] // inside in height, but it runs off the top
    [InlineData("a,b,c,d", false)]
    [InlineData("1,2,3", false)]
    public void TheSimulatedSafeAreaIsCheckedAgainstTheCanvas(string text, bool ok) =>
        Assert.Equal(ok, SafeAreaBounds.ParseArea(text).HasValue);

    [Fact]
    public void TheCoinScenesPanelStaysInsideTheSafeArea()
    {
        ((Engine.Platform.DesktopPlatformServices)host.Runtime.Platform).SafeArea = (60f, 40f, 1000f, 540f);
        // The platform's safe area is already set at this point, so the scene is built with it.
        GameMain.prevScene = SceneNames.Title;
        host.Runtime.Scenes.Load(SceneNames.BuyGold);
        host.RunFrames(2);
        var safe = (Engine.UI.RectTransform)GameObject.Find("SafeArea")!.Transform;
        // The safe area counts y from the bottom; the screen rectangles from the top.
        Assert.Equal(new Engine.UI.UIRect(60f, 640f - 40f - 540f, 1000f, 540f), safe.ScreenRect);
        foreach (var name in new[] { "CoinBar", "Offer", "BackBtn" })
        {
            // The area spans x from 60 to 60 + 1000 = 1060 and, counted from the top, y from 60 to
            // 60 + 540 = 600. These are the four limits below.
            var r = ((Engine.UI.RectTransform)GameObject.Find(name)!.Transform).ScreenRect;
            Assert.True(r.X >= 60f && r.Y >= 60f && r.X + r.Width <= 1060f && r.Y + r.Height <= 600f, $"{name} at {r} leaves the safe area");
        }
    }

    [Fact]
    public void TheCreditsNameTheTeamAndEveryFontAndCloseWithTheBackSound()
    {
        var credits = host.Runtime.Resources.InstantiateUi(CreditManager.PrefabPath, Canvas)!;
        host.Frame();
        var texts = credits.GetComponentsInChildren<Grillwick.Engine.UI.Text>().Select(t => t.Value).ToList();
        Assert.Contains(texts, t => t.Contains("Grillwick team"));
        // One text may hold several of these names; each only has to appear somewhere in the
        // credits.
        foreach (var font in new[] { "M+", "Droid Sans Fallback", "Nanum Gothic", "Jitter2", "raylib" })
            Assert.Contains(texts, t => t.Contains(font));
        credits.GetComponent<CreditManager>()!.CloseWindow();
        // No frame runs in between, so the window must be hidden by the time CloseWindow returns.
        Assert.False(credits.ActiveSelf);
    }
}
