/*
 * Builds and runs the modal shown while a player waits for an online match. RegisterPrefab hands
 * the resources a builder that lays out the panel and fills the component's waitText and spinner.
 * OpenAndJoinLobby then shows a window and starts the join, SetText changes the status line, and
 * CancelBtnClick leaves and hides the window.
 */
using System.Numerics;
using Grillwick.Engine.Core;
using Grillwick.Engine.Rendering;
using Grillwick.Engine.Resources;
using Grillwick.Engine.UI;
using Grillwick.Game.Core;
using Grillwick.Game.Core.Art;
using Grillwick.Game.Core.Localization;

namespace Grillwick.Game.Online;

/// <summary>The matching wait window: a turning coin, a status line from the lobby, and a cancel that leaves.</summary>
public sealed class WaitWindowManager : ManagerBase<WaitWindowManager>
{
    public const string PrefabPath = "Prefabs/UI/WaitWindow";

    public Text? waitText;
    public Transform? spinner;

    protected override void Awake() => Init();
    public override void Init() => InitFinished();

    /// <summary>Shows the wait window and enters the lobby (the way every online button goes on).</summary>
    public static void OpenAndJoinLobby(GameObject? waitWindow)
    {
        // The two steps are independent: with a null window the lobby is still joined, only
        // without anything to show.
        waitWindow?.SetActive(true);
        NetworkManager.Instance?.JoinLobby();
    }

    public void SetText(string text)
    {
        // Text that arrives before the builder has set the label is dropped, not kept for later.
        if (waitText != null) waitText.Value = text;
    }

    public void CancelBtnClick()
    {
        NetworkManager.Instance?.Cancel();
        SoundManager.Instance?.PlaySe(CommonConst.SE_CANCEL, 1f, 1f);
        // The window is only deactivated, so OpenAndJoinLobby can show the same object again.
        GameObject.SetActive(false);
    }

    /// <summary>
    /// The cosine swings the X scale between 1 and -1: 0 is the coin edge-on, below 0 its mirrored
    /// back. A full turn takes 2π/3, about 2.1 units of RealTime.
    /// </summary>
    protected override void Update()
    {
        // The coin turns on real time, so it shows the game is alive while it waits.
        if (spinner != null) spinner.LocalScale = new Vector3(MathF.Cos((float)GameObject.Runtime.Time.RealTime * 3f), 1f, 1f);
    }

    public static void RegisterPrefab(Runtime runtime) => runtime.Resources.RegisterPrefab(PrefabPath, root =>
    {
        // Fetched before the panel is built, because the nested builders below store their parts
        // in it and bind its cancel handler.
        var m = root.AddGet<WaitWindowManager>();
        var atlas = Assets.Load<SpriteAtlas>(CommonAtlas.Path);
        var title = root.Modal(new Vector2(600, 340), panel =>
        {
            panel.Child("Coin", c =>
            {
                c.Place(new Vector2(0.5f), new Vector2(0, 40), new Vector2(80, 80)).Add<Image>(i => { i.Sprite = atlas?.GetSprite("coin"); i.PreserveAspect = true; i.RaycastTarget = false; });
                m.spinner = c.GameObject.Transform;
            });
            panel.Child("WaitText", t => { t.Place(new Vector2(0.5f), new Vector2(0, -30), new Vector2(540, 50)); m.waitText = t.Label(26); });
            panel.Child("CancelBtn", b =>
            {
                b.Place(new Vector2(0.5f, 0f), new Vector2(0, 56), new Vector2(240, 68));
                b.Button(UiKit.Cancel, m.CancelBtnClick, out var l).PreferredFocus = true;
                l.Value = CommonFunc.GetLocalizeText(TermKeys.GlobalCancel);
                b.KeyCap("Backspace", new Vector2(0.5f, 0f), 12);
            });
        });
        title.Value = CommonFunc.GetLocalizeText(TermKeys.ModeOnlineTitle);
    });
}
