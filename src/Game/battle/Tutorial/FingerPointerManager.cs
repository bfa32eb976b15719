using System.Numerics;
using Grillwick.Engine.Core;
using Grillwick.Engine.UI;
using Grillwick.Game.Core;

namespace Grillwick.Game.Battle;

/// <summary>
/// The teaching pointers: a pulsing finger with a ring over a side's touch area in the first seconds of a battle
/// (and through the tutorial), and a bobbing finger on the button to press next. One manager lives for the whole
/// run; each call that makes pointers puts them on a fresh overlay over the screen, which belongs to the scene it
/// was made in (a scene change takes it away). Only the newest overlay is kept track of, so a new one replaces the
/// one before: a pointer nobody could reach again would otherwise stay on screen.
/// </summary>
public sealed class FingerPointerManager : ManagerBase<FingerPointerManager>
{
    public const string TagName = "FingerPointerManager";
    public const string CanvasPrefab = "Prefabs/UI/FingerPointerCanvas";
    public const string FingerPrefab = "Prefabs/UI/FingerPointer";
    public const string EffectPrefab = "Prefabs/UI/PointerEffect";
    /// <summary>Above every screen's interface and its windows, below the notices.</summary>
    public const int OverlaySortOrder = 800;
    public const float FingerSize = 110f, EffectSize = 96f;

    // The battle pointers, in the overlay's units from its bottom centre.
    public static readonly Vector2 Player1FingerPosition = new(-450, 100), Player2FingerPosition = new(450, 100);
    public const float Player1FingerRotation = -30f, Player2FingerRotation = 30f;
    public static readonly Vector2 Player1EffectPosition = new(-425, 140), Player2EffectPosition = new(425, 140);

    // Their pulse: down to a smaller size, then up to twice the size while fading out, a rest, and again.
    public const float fingerScaleDownForBattle = 0.7f, effectScaleDownForBattle = 0.1f;
    public const float fingerScaleDownDurationForBattle = 2f, effectScaleDownDurationForBattle = 2f;
    public const float fingerScaleUpForBattle = 2f, effectScaleUpForBattle = 2f;
    public const float fingerScaleUpDurationForBattle = 0.35f, effectScaleUpDurationForBattle = 0.35f;
    public const float PulseRestSeconds = 1f;

    // The button pointer: where it stands without a button to point at, its turn, and its bob.
    public static readonly Vector2 ButtonFingerPosition = new(-100, 120);
    public const float ButtonFingerRotation = 210f;
    public const float fingerMoveDistanceForButton = 50f, fingerMoveDurationForButton = 0.75f;

    public string canvasForFinger = CanvasPrefab;
    public string fingerPointer = FingerPrefab;
    public string pointerEffect = EffectPrefab;
    GameObject? current;

    /// <summary>The overlay made by the newest pointer call, while it is still there.</summary>
    public GameObject? CurrentOverlay => current is { IsDestroyed: false } ? current : null;

    protected override void Awake()
    {
        // The first one of the run stays for good; a copy brought in by a later scene removes itself.
        if (GameObject.Runtime.Objects.FindAllWithTag(TagName).Count > 1)
        {
            Engine.Core.GameObject.Destroy(GameObject);
            return;
        }
        Engine.Core.GameObject.DontDestroyOnLoad(GameObject);
    }

    /// <summary>The battle pointers: 1 player 1's side, 2 both, 3 player 2's; any other value only an empty overlay.</summary>
    public void GeneratePointerForBattle(int playerMode)
    {
        var overlay = NewOverlay();
        if (overlay == null) return;
        if (playerMode is 1 or 2)
            Pulsing(overlay, Player1FingerPosition, Player1FingerRotation, Player1EffectPosition);
        if (playerMode is 2 or 3)
            Pulsing(overlay, Player2FingerPosition, Player2FingerRotation, Player2EffectPosition);
    }

    /// <summary>
    /// A finger that bobs on a button, starting after <paramref name="delayTime"/> seconds of real time. Given
    /// <paramref name="target"/>, it points at that button wherever the screen has it (and follows it);
    /// otherwise it stands at its usual place above the bottom middle of the screen.
    /// </summary>
    public void GeneratePointerForButton(float delayTime, RectTransform? target = null)
    {
        var overlay = NewOverlay();
        if (overlay == null) return;
        var finger = Place(overlay, fingerPointer, ButtonFingerPosition, FingerSize);
        if (finger == null) return;
        finger.Transform.LocalEulerAngles = new Vector3(0, 0, ButtonFingerRotation);
        var bob = finger.AddComponent<FingerBob>();
        bob.Delay = delayTime;
        bob.Target = target;
    }

    /// <summary>Removes the newest overlay with its pointers.</summary>
    public void DestroyFingerPointers()
    {
        if (CurrentOverlay is { } overlay) Engine.Core.GameObject.Destroy(overlay);
        current = null;
    }

    /// <summary>Shows or hides the newest overlay.</summary>
    public void ActivateFingerPointers(bool active) => CurrentOverlay?.SetActive(active);

    GameObject? NewOverlay()
    {
        DestroyFingerPointers();
        current = GameObject.Runtime.Resources.InstantiateUi(canvasForFinger);
        current?.SetActive(true);
        return current;
    }

    void Pulsing(GameObject overlay, Vector2 fingerAt, float rotation, Vector2 effectAt)
    {
        // The ring first, so the finger is drawn over it.
        var ring = Place(overlay, pointerEffect, effectAt, EffectSize);
        ring?.AddComponent<FingerPulse>().Configure(effectScaleDownForBattle, effectScaleDownDurationForBattle, effectScaleUpForBattle, effectScaleUpDurationForBattle);
        var finger = Place(overlay, fingerPointer, fingerAt, FingerSize);
        if (finger == null) return;
        finger.Transform.LocalEulerAngles = new Vector3(0, 0, rotation);
        finger.AddComponent<FingerPulse>().Configure(fingerScaleDownForBattle, fingerScaleDownDurationForBattle, fingerScaleUpForBattle, fingerScaleUpDurationForBattle);
    }

    GameObject? Place(GameObject overlay, string prefab, Vector2 position, float size)
    {
        var obj = GameObject.Runtime.Resources.InstantiateUi(prefab, overlay.Transform);
        if (obj == null) return null;
        var rect = (RectTransform)obj.Transform;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0f);
        rect.AnchoredPosition = position;
        rect.SizeDelta = new Vector2(size, size);
        obj.Transform.LocalScale = Vector3.One;
        obj.SetActive(true);
        return obj;
    }

    /// <summary>The overlay and the two pictures.</summary>
    public static void RegisterPrefabs(Engine.Resources.ResourceRegistry resources)
    {
        resources.RegisterPrefab(CanvasPrefab, o => o
            .Add<Canvas>(c => c.SortOrder = OverlaySortOrder)
            .With(g => ((RectTransform)g.Transform).Stretch()));
        resources.RegisterPrefab(FingerPrefab, o => o.Add<Image>(i => { i.Sprite = FingerPointerArt.Finger.Value; i.RaycastTarget = false; }));
        resources.RegisterPrefab(EffectPrefab, o => o.Add<Image>(i => { i.Sprite = FingerPointerArt.Ring.Value; i.RaycastTarget = false; }));
    }

    /// <summary>The manager, on an object of its own that removes itself when one already lives.</summary>
    public static void Build(Engine.Scenes.SceneBuilder scene) =>
        scene.Object(TagName, o => o.Tag(TagName).Add<FingerPointerManager>());
}
