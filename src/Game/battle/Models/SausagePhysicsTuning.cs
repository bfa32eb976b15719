namespace Grillwick.Game.Battle;

/// <summary>
/// Every physics number of a sausage model in one place, so the feel of the duel is tuned here. The sausage
/// stands up from the fork's tines (the mount's origin) and swings in the X-Y plane on a hinge about Z; a
/// spring torque stands it back up, so a push makes it whip over and wobble back.
/// </summary>
public static class SausagePhysicsTuning
{
    /// <summary>How deep the fork's tines go into the sausage: its lower end sits this far below the pivot.</summary>
    public const float PierceDepth = 0.22f;

    public const float Mass = 1f;
    /// <summary>Fraction of speed lost per second.</summary>
    public const float Drag = 0.15f;
    public const float AngularDrag = 0.8f;

    /// <summary>Swing either way from upright, in degrees.</summary>
    public const float SwingLimitDegrees = 120f;
    /// <summary>Torque per radian that stands the sausage back up (must beat gravity's tipping torque, about m·g·half-length).</summary>
    public const float UprightStiffness = 26f;
    /// <summary>Torque per radian per second against the swing relative to the fork.</summary>
    public const float UprightDamping = 0.9f;

    /// <summary>Radius of the anchor's sphere (it touches nothing; see <see cref="BattleLayers.Anchor"/>).</summary>
    public const float AnchorRadius = 0.05f;
    /// <summary>The capsule is this share of the visible radius, so grazes near the outline still read as misses.</summary>
    public const float ColliderRadiusScale = 1f;
    public const float ColliderFriction = 0.3f;
}
