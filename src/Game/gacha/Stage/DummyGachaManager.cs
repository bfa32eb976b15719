using Grillwick.Engine.Animation;
using Grillwick.Engine.Rendering;
using Grillwick.Game.Core;

namespace Grillwick.Game.Gacha;

/// <summary>
/// The gacha's stage without a gacha: it only holds the stage's parts, so the camera's and the carrier's states
/// can play (shake, fall, smoke) in a scene that draws nothing. It has no behaviour of its own.
/// </summary>
public sealed class DummyGachaManager : ManagerBase<DummyGachaManager>
{
    public Camera? SausageGachaCamera;
    public CameraShake? cameraShake;
    public Animator? fallingSausage;
    /// <summary>Prefab path of the smoke.</summary>
    public string? smokeParticle;
}

/// <summary>Where the state hooks find the stage's parts: the gacha's manager, else a stage-only scene's <see cref="DummyGachaManager"/>.</summary>
public static class GachaStageParts
{
    public static CameraShake? CameraShake =>
        GachaManager.Exists ? GachaManager.Instance!.cameraShake : DummyGachaManager.Exists ? DummyGachaManager.Instance!.cameraShake : null;

    public static Animator? FallingSausage =>
        GachaManager.Exists ? GachaManager.Instance!.fallingSausage : DummyGachaManager.Exists ? DummyGachaManager.Instance!.fallingSausage : null;

    /// <summary>Smoke at the carrier's landing place of a stage-only scene.</summary>
    public static void CreateSmokeWithoutGacha()
    {
        if (!DummyGachaManager.Exists) return;
        var dummy = DummyGachaManager.Instance!;
        var carrier = dummy.fallingSausage;
        if (dummy.smokeParticle == null || carrier == null) return;
        var smoke = carrier.GameObject.Runtime.Resources.Instantiate(dummy.smokeParticle, carrier.Transform.Parent);
        if (smoke != null) smoke.Transform.LocalPosition = GachaStage.LandingPoint;
    }
}
