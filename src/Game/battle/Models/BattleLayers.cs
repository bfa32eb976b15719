using Grillwick.Engine.Physics;

namespace Grillwick.Game.Battle;

/// <summary>
/// Physics layers of the duel's bodies. Layer 10 is the collection's render layer, so the bodies keep clear of it.
/// Each side's sausage touches only the other side's sausage and the floor; anchors touch nothing.
/// </summary>
public static class BattleLayers
{
    public const int Anchor = 8;
    public const int Sausage1 = 11;
    public const int Sausage2 = 12;
    public const int Floor = 13;

    /// <summary>Sets the layer matrix for the duel's bodies.</summary>
    public static void Apply(PhysicsWorld physics)
    {
        for (int other = 0; other < PhysicsWorld.LayerCount; other++)
        {
            physics.IgnoreLayerCollision(Anchor, other);
            physics.IgnoreLayerCollision(Sausage1, other);
            physics.IgnoreLayerCollision(Sausage2, other);
        }
        physics.IgnoreLayerCollision(Sausage1, Sausage2, false);
        physics.IgnoreLayerCollision(Sausage1, Floor, false);
        physics.IgnoreLayerCollision(Sausage2, Floor, false);
    }
}
