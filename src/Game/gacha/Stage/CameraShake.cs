using System.Numerics;
using Grillwick.Engine.Core;

namespace Grillwick.Game.Gacha;

/// <summary>
/// Shakes the camera: while <see cref="shake"/> seconds remain, the camera sits at a random point within
/// <see cref="shakeAmount"/> of where it was when the shake was switched on, and the time runs down at
/// <see cref="decreaseFactor"/> times the frame time; then it is put back. It sits on the camera itself, under
/// the rig that the camera's animator moves, so the two never fight over the same position.
/// </summary>
public sealed class CameraShake : Component
{
    public Transform? camTransform;
    /// <summary>Seconds of shaking left.</summary>
    public float shake;
    public float shakeAmount = 0.7f;
    public float decreaseFactor = 1.0f;
    public Vector3 originalPos;

    protected override void Awake() => camTransform ??= Transform;

    protected override void OnEnable() => originalPos = (camTransform ?? Transform).LocalPosition;

    protected override void Update()
    {
        var target = camTransform ?? Transform;
        if (shake > 0f)
        {
            target.LocalPosition = originalPos + InsideUnitSphere() * shakeAmount;
            shake -= Time.DeltaTime * decreaseFactor;
        }
        else
        {
            shake = 0f;
            target.LocalPosition = originalPos;
        }
    }

    /// <summary>A point uniformly inside the unit sphere, from the game's randomness.</summary>
    static Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var p = new Vector3(GameRandom.Range(-1f, 1f), GameRandom.Range(-1f, 1f), GameRandom.Range(-1f, 1f));
            if (p.LengthSquared() <= 1f) return p;
        }
    }
}
