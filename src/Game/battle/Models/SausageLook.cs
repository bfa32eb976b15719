using Grillwick.Engine.Core;

namespace Grillwick.Game.Battle;

/// <summary>The overall build of a model: a swept tube for most kinds, a dedicated shape for the rest.</summary>
public enum LookForm { Tube, Hollow, Block, Strip, Fish, Spiral, Wedge, Nigiri, Dumpling, Kebab, Eel }

/// <summary>What is painted on the skin.</summary>
public enum SkinPattern { Plain, Grill, Spots, Stripes, Twist, Net, Crumbs, Marble, Wrinkles, Cracks, Zigzag }

/// <summary>Small parts added to the body.</summary>
[Flags]
public enum LookExtras
{
    None = 0, Ties = 1, Clips = 2, Pick = 4, Bun = 8, Stick = 16, Tail = 32, Chips = 64, Hat = 128,
    Ribbon = 256, Side = 512, Bands = 1024, Rope = 2048, Fins = 4096, Knobs = 8192,
}

/// <summary>The particle aura of a Legendary (and the party kinds).</summary>
public enum AuraKind { None, Fire, Darkness, Blood, Lightning, Burning, Metal, Ghost, Poison, Bone, Crystal, Machine, Stone, Confetti, Stars }

/// <summary>
/// One kind's look: enough numbers and colours for the shared builders to make its model and its icon.
/// The tube kinds stand up from the fork along +Y, <see cref="Length"/> long, bending toward +X by <see cref="Bend"/> degrees.
/// </summary>
public sealed record SausageLook(int No, string Model, LookForm Form, float Length, float Radius, Color Skin, Color Accent)
{
    public float Bend { get; init; }
    /// <summary>Links tied off along the length (1 = one piece).</summary>
    public int Links { get; init; } = 1;
    /// <summary>Ridges around the cross-section (churro, landjäger corners, crystal facets) and their depth as a share of the radius.</summary>
    public int Ridges { get; init; }
    public float RidgeDepth { get; init; }
    /// <summary>Radius at the tail as a share of the full radius (1 = no taper).</summary>
    public float Taper { get; init; } = 1f;
    /// <summary>Thickness toward the camera as a share of the width (flat kinds below 1).</summary>
    public float Flatten { get; init; } = 1f;
    /// <summary>Sideways waves along the length (bacon ripples), their count and size.</summary>
    public int Waves { get; init; }
    public float WaveSize { get; init; }
    public SkinPattern Pattern { get; init; }
    public Color PatternColor { get; init; } = Color.Black;
    public LookExtras Extras { get; init; }
    public AuraKind Aura { get; init; }
    /// <summary>Light the skin gives off itself (glowing Legendaries).</summary>
    public Color Emissive { get; init; } = Color.Black;
    public float Specular { get; init; } = 0.35f;
    public bool Transparent { get; init; }
    /// <summary>The silhouette is not symmetric about the fork's plane, so player 2's copy is mirrored.</summary>
    public bool FlipX { get; init; }
    /// <summary>Cross-section segments; low for faceted kinds.</summary>
    public int RadialSegments { get; init; } = 20;

    /// <summary>Height of the tail end above the pivot.</summary>
    public float TipHeight => Length - SausagePhysicsTuning.PierceDepth;
}
