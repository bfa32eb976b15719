using System.Collections;
using System.Numerics;
using Grillwick.Engine.Coroutines;
using Grillwick.Engine.Core;
using Grillwick.Engine.Rendering;
using Grillwick.Engine.Tweening;
using Grillwick.Engine.UI;

namespace Grillwick.Game.Home;

/// <summary>
/// One coin of the treasure: a moment after the chest opens it flies up out of it to the coin counter on the
/// screen, turning over as it goes, each coin after its own short random delay, and is gone into the counter.
/// </summary>
public sealed class MoveCoin : Component
{
    public const float StartDelay = 1.5f, MoveSeconds = 1f, MaxRandomDelay = 1f;
    public static readonly Vector3 EndRotation = new(0f, 0f, 180f);
    /// <summary>How far in front of the camera the coin ends, over the counter (close enough to pass in front of everything).</summary>
    public const float ArrivalDepth = 1.2f;
    /// <summary>A coin ends at this share of its size, about the counter's coin.</summary>
    public const float ArrivalScale = 0.3f;

    /// <summary>Where the coin goes: the coin counter's picture on the screen.</summary>
    public RectTransform? movePoint;
    Vector3 homePosition, homeEuler, homeScale;
    bool started;

    /// <summary>Whether the coin has reached the counter since its flight last started.</summary>
    public bool Arrived { get; private set; }

    protected override void Start()
    {
        homePosition = Transform.LocalPosition;
        homeEuler = Transform.LocalEulerAngles;
        homeScale = Transform.LocalScale;
        started = true;
        MoveStart();
    }

    /// <summary>Runs the flight (again, from the chest).</summary>
    public void MoveStart()
    {
        if (!started) return;
        StopAllCoroutines();
        Tweens.Kill(Transform);
        Transform.LocalPosition = homePosition;
        Transform.LocalEulerAngles = homeEuler;
        Transform.LocalScale = homeScale;
        Arrived = false;
        if (GetComponent<MeshRenderer>() is { } renderer) renderer.Enabled = true;
        StartCoroutine(Fly());
    }

    IEnumerator Fly()
    {
        yield return new WaitForSeconds(StartDelay);
        var camera = Camera.Main;
        if (camera == null || movePoint == null) yield break;
        var screen = movePoint.ScreenRect;
        var target = camera.CanvasToWorldPoint(new Vector3(screen.Center.X, UISystem.CanvasHeight - screen.Center.Y, ArrivalDepth));
        float moveDelay = GameRandom.Range(0f, MaxRandomDelay), turnDelay = GameRandom.Range(0f, MaxRandomDelay);
        Transform.MoveTo(target, MoveSeconds).SetEase(Ease.OutQuad).SetDelay(moveDelay)
            .OnComplete(() =>
            {
                Arrived = true;
                if (GetComponent<MeshRenderer>() is { } renderer) renderer.Enabled = false;
            });
        Transform.ScaleTo(homeScale * ArrivalScale, MoveSeconds).SetEase(Ease.OutQuad).SetDelay(moveDelay);
        Transform.RotateTo(EndRotation, MoveSeconds).SetEase(Ease.OutQuad).SetDelay(turnDelay);
    }
}
