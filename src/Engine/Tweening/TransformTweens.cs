using System.Numerics;
using Grillwick.Engine.Core;

namespace Grillwick.Engine.Tweening;

/// <summary>Tweens of a transform's position, rotation and scale; each has the transform as its target.</summary>
public static class TransformTweens
{
    public static Tweener<Vector3> MoveTo(this Transform t, Vector3 to, float duration) =>
        Target(Tween.To(() => t.Position, v => t.Position = v, to, duration), t);

    public static Tweener<Vector3> LocalMoveTo(this Transform t, Vector3 to, float duration) =>
        Target(Tween.To(() => t.LocalPosition, v => t.LocalPosition = v, to, duration), t);

    public static Tweener<float> MoveXTo(this Transform t, float x, float duration) =>
        Target(Tween.To(() => t.Position.X, v => t.Position = t.Position with { X = v }, x, duration), t);

    public static Tweener<float> MoveYTo(this Transform t, float y, float duration) =>
        Target(Tween.To(() => t.Position.Y, v => t.Position = t.Position with { Y = v }, y, duration), t);

    public static Tweener<float> MoveZTo(this Transform t, float z, float duration) =>
        Target(Tween.To(() => t.Position.Z, v => t.Position = t.Position with { Z = v }, z, duration), t);

    public static Tweener<float> LocalMoveXTo(this Transform t, float x, float duration) =>
        Target(Tween.To(() => t.LocalPosition.X, v => t.LocalPosition = t.LocalPosition with { X = v }, x, duration), t);

    public static Tweener<float> LocalMoveYTo(this Transform t, float y, float duration) =>
        Target(Tween.To(() => t.LocalPosition.Y, v => t.LocalPosition = t.LocalPosition with { Y = v }, y, duration), t);

    /// <summary>Turns to a world rotation given as Euler angles (degrees), the shortest way.</summary>
    public static Tweener<Quaternion> RotateTo(this Transform t, Vector3 euler, float duration) =>
        Target(Tween.To(() => t.Rotation, v => t.Rotation = v, MathUtil.FromEuler(euler), duration), t);

    /// <summary>
    /// Turns the local Euler angles to the given values by plain interpolation of each angle,
    /// so callers can spin more than half a turn (0 to 360 is a full spin).
    /// </summary>
    public static Tweener<Vector3> LocalRotateTo(this Transform t, Vector3 euler, float duration) =>
        Target(Tween.To(() => t.LocalEulerAngles, v => t.LocalEulerAngles = v, euler, duration), t);

    public static Tweener<Vector3> ScaleTo(this Transform t, Vector3 to, float duration) =>
        Target(Tween.To(() => t.LocalScale, v => t.LocalScale = v, to, duration), t);

    public static Tweener<Vector3> ScaleTo(this Transform t, float to, float duration) => t.ScaleTo(new Vector3(to), duration);

    public static Tweener<float> ScaleXTo(this Transform t, float x, float duration) =>
        Target(Tween.To(() => t.LocalScale.X, v => t.LocalScale = t.LocalScale with { X = v }, x, duration), t);

    public static Tweener<float> ScaleYTo(this Transform t, float y, float duration) =>
        Target(Tween.To(() => t.LocalScale.Y, v => t.LocalScale = t.LocalScale with { Y = v }, y, duration), t);

    internal static Tweener<T> Target<T>(Tweener<T> tween, object target)
    {
        tween.Target = target;
        return tween;
    }
}
