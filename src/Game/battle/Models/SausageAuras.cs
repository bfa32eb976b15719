/*
 * Sets up particle systems for the battle models by writing emission, motion, size and colour
 * settings onto a system the caller passes in. Configure writes a shared base first and then lets
 * the case for the aura kind override parts of it, so the base has to stay ahead of the switch.
 * Steam, Sparkle and FireCircle are separate presets that don't pass through Configure. Nothing is
 * stored here, and settings a preset doesn't mention keep the value the system already had, so a
 * system that went through one preset can carry leftovers into another.
 */
using System.Numerics;
using Grillwick.Engine.Core;
using Grillwick.Engine.Rendering;

namespace Grillwick.Game.Battle;

/// <summary>Particle presets of the models: each kind's aura, the steam of an ordinary kind, and the max-level sparkle.</summary>
public static class SausageAuras
{
    static Color H(string hex) => Color.Hex(hex);

    /// <summary>Configures <paramref name="p"/> as the aura of <paramref name="kind"/> around a body <paramref name="height"/> tall; <paramref name="strength"/> above 1 is the max-level version.</summary>
    public static void Configure(ParticleSystem p, AuraKind kind, float height, float radius, float strength = 1f)
    {
        // Gives each kind its own repeatable seed, with the strength mixed in to a tenth. Fire (1)
        // at strength 1 gives 31 + 10 = 41, and at 1.5 gives 31 + 15 = 46.
        p.Seed = (int)kind * 31 + (int)(strength * 10);
        p.Shape = ParticleShape.Box;
        // Full width, height and depth, shallower toward the camera than across. Radius 0.2 and
        // height 1.3 give 0.4 by 1.3 by 0.24.
        p.BoxSize = new Vector3(radius * 2f, height, radius * 1.2f);
        // Particles already emitted stay where they are in the world, so a swinging body leaves
        // its aura trailing behind it.
        p.SimulationSpace = ParticleSpace.World;
        // Default rate for kinds that don't set their own below. A case that replaces it has to
        // multiply by strength again, or the max-level version would emit no more than the
        // ordinary one.
        p.RateOverTime = 14f * strength;
        // Fire is the most crowded preset at strength 1, with up to 26 * 0.9 = about 23 particles
        // alive, so the cap of 80 is only reached at a strength of roughly 3.4.
        p.MaxParticles = 80;
        p.Blend = BlendMode.Additive;
        // The keys are white throughout, so only alpha changes: zero at birth, full at a fifth of
        // the lifetime, zero at death. Particles therefore neither pop in nor cut off.
        p.ColorOverLifetime = new ColorGradient((0f, Color.White.WithAlpha(0f)), (0.2f, Color.White), (1f, Color.White.WithAlpha(0f)));
        // None has no case, so it ends up with the base settings alone, and its start colour,
        // size, lifetime and speed stay as the system had them.
        switch (kind)
        {
            case AuraKind.Fire:
                p.StartColor = new ColorRange(H("#FFD060"), H("#FF4A10"));
                p.StartSize = new FloatRange(0.12f, 0.26f);
                p.StartLifetime = new FloatRange(0.5f, 0.9f);
                p.StartSpeed = new FloatRange(0.4f, 0.9f);
                // Negative gravity makes the flames drift upward while the size curve shrinks them
                // to a fifth.
                p.GravityModifier = -0.06f;
                p.SizeOverLifetime = FloatCurve.Linear(1f, 0.2f);
                p.RateOverTime = 26f * strength;
                break;
            case AuraKind.Burning:
                p.StartColor = new ColorRange(H("#FFF0A0"), H("#FF6A1A"));
                p.StartSize = new FloatRange(0.1f, 0.2f);
                p.StartLifetime = new FloatRange(0.4f, 0.7f);
                p.StartSpeed = new FloatRange(0.6f, 1.2f);
                p.GravityModifier = -0.08f;
                p.SizeOverLifetime = FloatCurve.Linear(1f, 0.1f);
                // Burning particles are smaller, quicker and shorter-lived than those of Fire: at
                // most 22 * 0.7 = about 15 are alive at strength 1.
                p.RateOverTime = 22f * strength;
                break;
            case AuraKind.Darkness:
                // Additive blending can only brighten what lies behind it, so these dark purples
                // would all but vanish. Alpha blending lets them darken the picture.
                p.Blend = BlendMode.Alpha;
                p.StartColor = new ColorRange(H("#2A0A40").WithAlpha(0.55f), H("#6A2AA0").WithAlpha(0.45f));
                p.StartSize = new FloatRange(0.18f, 0.34f);
                p.StartLifetime = new FloatRange(0.9f, 1.5f);
                p.StartSpeed = new FloatRange(0.1f, 0.3f);
                p.GravityModifier = -0.02f;
                p.SizeOverLifetime = FloatCurve.Linear(0.6f, 1.4f);
                break;
            case AuraKind.Blood:
                p.Blend = BlendMode.Alpha;
                p.StartColor = new ColorRange(H("#C00818"), H("#6A0008"));
                p.StartSize = new FloatRange(0.04f, 0.08f);
                p.StartLifetime = new FloatRange(0.6f, 1.0f);
                p.StartSpeed = new FloatRange(0.05f, 0.2f);
                // Positive gravity pulls the drops down, and the stretched billboard draws them
                // out along their path.
                p.GravityModifier = 0.12f;
                p.RenderMode = ParticleRenderMode.StretchedBillboard;
                p.StretchFactor = 0.12f;
                break;
            case AuraKind.Lightning:
                p.StartColor = new ColorRange(H("#FFFFFF"), H("#6AA8FF"));
                p.StartSize = new FloatRange(0.03f, 0.06f);
                p.StartLifetime = new FloatRange(0.12f, 0.25f);
                // High speed over a very short life makes sparks that jump 0.24 to 1 unit and are
                // gone.
                p.StartSpeed = new FloatRange(2f, 4f);
                p.Shape = ParticleShape.Sphere;
                // The sphere takes the place of the base box, so height no longer shapes the
                // emission. It reaches 1.4 times the body's radius.
                p.ShapeRadius = radius * 1.4f;
                p.RenderMode = ParticleRenderMode.StretchedBillboard;
                p.StretchFactor = 0.05f;
                p.RateOverTime = 30f * strength;
                break;
            case AuraKind.Metal:
                p.StartColor = new ColorRange(H("#FFFFFF"), H("#CFE0FF"));
                p.StartSize = new FloatRange(0.03f, 0.07f);
                p.StartLifetime = new FloatRange(0.3f, 0.7f);
                p.StartSpeed = new FloatRange(0.1f, 0.3f);
                // Grows from nothing to full size at mid-life and back to nothing, which reads as
                // a glint rather than a drifting speck.
                p.SizeOverLifetime = new FloatCurve((0f, 0f), (0.5f, 1f), (1f, 0f));
                break;
            case AuraKind.Ghost:
                p.StartColor = new ColorRange(H("#B8E0FF").WithAlpha(0.5f), H("#FFFFFF").WithAlpha(0.35f));
                p.StartSize = new FloatRange(0.16f, 0.3f);
                p.StartLifetime = new FloatRange(1.2f, 2f);
                p.StartSpeed = new FloatRange(0.1f, 0.25f);
                p.GravityModifier = -0.015f;
                p.SizeOverLifetime = FloatCurve.Linear(0.5f, 1.3f);
                // Ghost wisps live up to 2 seconds, so a low rate keeps them sparse: at most 16
                // alive at strength 1, against 28 at the base rate.
                p.RateOverTime = 8f * strength;
                break;
            case AuraKind.Poison:
                p.Blend = BlendMode.Alpha;
                p.StartColor = new ColorRange(H("#7CFF4A").WithAlpha(0.8f), H("#B060FF").WithAlpha(0.7f));
                p.StartSize = new FloatRange(0.05f, 0.12f);
                p.StartLifetime = new FloatRange(0.8f, 1.4f);
                p.StartSpeed = new FloatRange(0.1f, 0.35f);
                p.GravityModifier = -0.03f;
                // Bubbles swell for most of their life and pass full size only in the last fifth,
                // while the alpha fades out.
                p.SizeOverLifetime = new FloatCurve((0f, 0.3f), (0.8f, 1f), (1f, 1.3f));
                break;
            case AuraKind.Bone:
                p.Blend = BlendMode.Alpha;
                p.StartColor = new ColorRange(H("#F4EEDC").WithAlpha(0.8f), H("#B8AC90").WithAlpha(0.6f));
                p.StartSize = new FloatRange(0.03f, 0.07f);
                p.StartLifetime = new FloatRange(0.8f, 1.3f);
                p.StartSpeed = new FloatRange(0.05f, 0.2f);
                p.StartRotation = new FloatRange(0f, 360f);
                // Chips turn either way by up to 90 degrees a second, which is at most 117 degrees
                // over the longest life of 1.3 seconds.
                p.AngularVelocity = new FloatRange(-90f, 90f);
                p.GravityModifier = 0.02f;
                break;
            case AuraKind.Crystal:
                p.StartColor = new ColorRange(H("#FFFFFF"), H("#7AE6FF"));
                p.StartSize = new FloatRange(0.04f, 0.1f);
                p.StartLifetime = new FloatRange(0.5f, 1.1f);
                p.StartSpeed = new FloatRange(0.05f, 0.2f);
                // Peaks earlier than the Metal glint, at 30 percent of life, then shrinks slowly.
                p.SizeOverLifetime = new FloatCurve((0f, 0f), (0.3f, 1f), (1f, 0f));
                p.RateOverTime = 18f * strength;
                break;
            case AuraKind.Machine:
                p.StartColor = new ColorRange(H("#FFE08A"), H("#FF8A1A"));
                p.StartSize = new FloatRange(0.02f, 0.05f);
                p.StartLifetime = new FloatRange(0.25f, 0.5f);
                p.StartSpeed = new FloatRange(1.2f, 2.4f);
                p.Shape = ParticleShape.Sphere;
                p.ShapeRadius = radius;
                // The strongest pull of the auras: sparks shoot out of the sphere and arc
                // downward.
                p.GravityModifier = 0.3f;
                p.RenderMode = ParticleRenderMode.StretchedBillboard;
                p.StretchFactor = 0.06f;
                break;
            case AuraKind.Stone:
                p.Blend = BlendMode.Alpha;
                p.StartColor = new ColorRange(H("#8A8478").WithAlpha(0.5f), H("#5A564E").WithAlpha(0.4f));
                p.StartSize = new FloatRange(0.1f, 0.22f);
                p.StartLifetime = new FloatRange(0.9f, 1.5f);
                p.StartSpeed = new FloatRange(0.02f, 0.1f);
                p.GravityModifier = 0.01f;
                // Dust doubles in size, from 0.7 to 1.4, while hardly moving.
                p.SizeOverLifetime = FloatCurve.Linear(0.7f, 1.4f);
                break;
            case AuraKind.Confetti:
            case AuraKind.Stars:
                p.Blend = BlendMode.Alpha;
                // Both party kinds share every setting except this colour range, so a change to
                // the others affects both.
                p.StartColor = kind == AuraKind.Stars ? new ColorRange(H("#FFE060"), H("#FFFFFF")) : new ColorRange(H("#FF4A6A"), H("#4AC8FF"));
                p.StartSize = new FloatRange(0.03f, 0.06f);
                p.StartLifetime = new FloatRange(0.8f, 1.4f);
                p.StartSpeed = new FloatRange(0.3f, 0.7f);
                p.GravityModifier = 0.04f;
                p.Shape = ParticleShape.Cone;
                p.ShapeRadius = radius;
                p.ConeAngle = 40f;
                // The base box size has no place in a cone emitter, so it is put back to one.
                p.BoxSize = Vector3.One;
                break;
        }
    }

    /// <summary>A wisp of steam off an ordinary kind, fresh off the grill.</summary>
    public static void Steam(ParticleSystem p, float height)
    {
        p.Seed = 3;
        p.Shape = ParticleShape.Cone;
        p.ShapeRadius = 0.08f;
        p.ConeAngle = 10f;
        // At 3 a second and at most 1.8 seconds of life, five or six wisps are alive at once, well
        // under the cap of 12.
        p.RateOverTime = 3f;
        p.StartLifetime = new FloatRange(1.2f, 1.8f);
        p.StartSpeed = new FloatRange(0.2f, 0.35f);
        p.StartSize = new FloatRange(0.12f, 0.2f);
        p.StartColor = Color.White.WithAlpha(0.16f);
        p.SizeOverLifetime = FloatCurve.Linear(0.6f, 1.6f);
        p.ColorOverLifetime = new ColorGradient((0f, Color.White.WithAlpha(0f)), (0.3f, Color.White), (1f, Color.White.WithAlpha(0f)));
        p.SimulationSpace = ParticleSpace.World;
        p.MaxParticles = 12;
    }

    /// <summary>Golden glints round a kind at its highest level.</summary>
    public static void Sparkle(ParticleSystem p, float height, float radius)
    {
        p.Seed = 17;
        p.Shape = ParticleShape.Box;
        // Wider, deeper and slightly taller than the aura box for the same body, so glints also
        // appear outside the silhouette.
        p.BoxSize = new Vector3(radius * 2.6f, height * 1.05f, radius * 1.6f);
        p.RateOverTime = 9f;
        p.StartLifetime = new FloatRange(0.5f, 0.9f);
        p.StartSpeed = new FloatRange(0.02f, 0.08f);
        p.StartSize = new FloatRange(0.05f, 0.1f);
        p.StartColor = new ColorRange(Color.Hex("#FFF6C0"), Color.Hex("#FFC830"));
        p.SizeOverLifetime = new FloatCurve((0f, 0f), (0.4f, 1f), (1f, 0f));
        p.Blend = BlendMode.Additive;
        // Local space makes the glints move with the model instead of trailing behind it.
        p.SimulationSpace = ParticleSpace.Local;
        p.MaxParticles = 24;
    }

    /// <summary>A ring of flames round the body (number 26).</summary>
    public static void FireCircle(ParticleSystem p, float radius)
    {
        p.Seed = 26;
        p.Shape = ParticleShape.Cone;
        p.ShapeRadius = radius;
        // Emitting from the shell alone leaves the middle empty, which makes a ring of the given
        // radius. With the cone angle at zero the flames run parallel to the axis instead of
        // spreading.
        p.EmitFromShell = true;
        p.ConeAngle = 0f;
        p.RateOverTime = 40f;
        p.StartLifetime = new FloatRange(0.35f, 0.6f);
        p.StartSpeed = new FloatRange(0.3f, 0.6f);
        p.StartSize = new FloatRange(0.1f, 0.18f);
        p.StartColor = new ColorRange(Color.Hex("#FFE080"), Color.Hex("#FF5010"));
        p.SizeOverLifetime = FloatCurve.Linear(1f, 0.2f);
        // No fade-in here, unlike the other presets: flames start at full alpha and fade over
        // their whole life.
        p.ColorOverLifetime = new ColorGradient((0f, Color.White), (1f, Color.White.WithAlpha(0f)));
        p.Blend = BlendMode.Additive;
        p.SimulationSpace = ParticleSpace.Local;
        p.MaxParticles = 60;
    }
}
