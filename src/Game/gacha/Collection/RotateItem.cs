using System.Numerics;
using Grillwick.Engine.Core;

namespace Grillwick.Game.Gacha;

/// <summary>Turns its object about its own vertical axis, a quarter turn a second: the shelf's models on show.</summary>
public sealed class RotateItem : Component
{
    public const float DegreesPerSecond = 90f;

    protected override void Update() => Transform.Rotate(new Vector3(0f, DegreesPerSecond, 0f) * Time.DeltaTime);
}
