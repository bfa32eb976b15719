/*
 * Decorates a finished body mesh according to the flags in its look, and makes the parsley and
 * crown meshes. AddExtras expects the body in parts[0]; it gathers small coloured meshes with
 * their placements, merges them with the body and puts the result back in that slot. The pick and
 * the bun use materials of their own, so they are appended as further parts. Placements along the
 * body come from the curve PathOf gives for the look, through At for points and Frame for rings.
 * Parsley and Crown stand outside this flow and use fixed sizes.
 */
using System.Numerics;
using Grillwick.Engine.Core;
using Grillwick.Engine.Rendering;

namespace Grillwick.Game.Battle;

/// <summary>The small parts added to a body: ties, clips, picks, buns, fins, hats, the garnish and the crown.</summary>
public static partial class SausageMeshes
{
    /// <summary>
    /// Changes the list in place. Colour sits in the vertices through Fill and Paint, which lets
    /// twine, steel and skin share the body's single material after the merge. The flags are tested
    /// independently, so one look can combine several extras.
    /// </summary>
    static void AddExtras(SausageLook look, List<ModelPart> parts, Material skin)
    {
        var x = look.Extras;
        var body = parts[0].Mesh;
        var path = PathOf(look);
        // The curve itself is neither flattened nor lowered, while TubeBody does both to its mesh.
        // At repeats those two steps, so a change to them there has to be made here and in Frame
        // as well. At(0) is the lower end, At(1) the tip.
        Vector3 At(float t) => path.Evaluate(t) * new Vector3(1, 1, look.Flatten) - new Vector3(0, Pierce, 0);
        // The list refers to the body itself, so the repaint in the Fins branch still reaches the
        // merged mesh. The merge has to stay after that branch.
        var merged = new List<(Mesh, Matrix4x4)> { (body, Matrix4x4.Identity) };

        if (x.HasFlag(LookExtras.Ties))
        {
            var knot = MeshBuilder.Sphere(0.035f, 8, 6).Fill(Twine);
            var tail = MeshBuilder.Cylinder(0.012f, 0.12f, 6).Fill(Twine);
            var top = At(1f);
            var dir = path.Tangent(1f);
            merged.Add((knot, Matrix4x4.CreateTranslation(top + dir * 0.01f)));
            merged.Add((tail, Matrix4x4.CreateRotationZ(-0.5f) * Matrix4x4.CreateTranslation(top + dir * 0.07f + new Vector3(0.03f, 0, 0))));
            // One ring per joint between links: three links give t = 1/3 and 2/3, and a single
            // link gives none. ProfileOf pinches an ordinary tube to 0.45 of its radius at the
            // same places, hence the ring's 0.45.
            for (int i = 1; i < look.Links; i++)
                merged.Add((MeshBuilder.Torus(look.Radius * 0.45f, 0.018f, 12, 4).Fill(Twine), Frame(path, (float)i / look.Links, look)));
        }
        if (x.HasFlag(LookExtras.Clips))
        {
            var clip = MeshBuilder.Cylinder(0.04f, 0.03f, 0.1f, 10).Fill(Steel);
            merged.Add((clip, Matrix4x4.CreateTranslation(At(1f) + new Vector3(0, 0.03f, 0))));
            merged.Add((MeshBuilder.Torus(look.Radius * 0.4f, 0.02f, 12, 4).Fill(Color.Hex("#F29A3A")), Frame(path, 0.85f, look)));
        }
        // Three rings at t = 0.25, 0.5 and 0.75, slightly narrower than the body so that they look
        // pressed into it.
        if (x.HasFlag(LookExtras.Bands))
            for (int i = 1; i <= 3; i++)
                merged.Add((MeshBuilder.Torus(look.Radius * 0.98f, 0.03f, 20, 6).Fill(look.Extras.HasFlag(LookExtras.Bun) ? Color.Hex("#FFD24A") : Color.Hex("#3A3E44")), Frame(path, i / 4f, look)));
        if (x.HasFlag(LookExtras.Side))
        {
            // Works on a clone, so the body already in the list keeps its size and pose. The scale
            // is about the pivot, and the turn of 1.3 radians shows another side of the pattern.
            var side = body.Clone().Transformed(Matrix4x4.CreateScale(0.92f) * Matrix4x4.CreateRotationY(1.3f) * Matrix4x4.CreateTranslation(0, 0, 0));
            merged.Add((side, Matrix4x4.CreateTranslation(-look.Radius * 1.8f, -0.08f, -0.02f)));
            merged.Add((side, Matrix4x4.CreateTranslation(look.Radius * 1.8f, -0.14f, -0.02f)));
            // Chopped onion on top.
            var onion = MeshBuilder.Box(0.05f, 0.05f, 0.05f).Fill(Color.Hex("#F4F0E8"));
            // The cubes run from x = -0.25 to 0.25 in steps of 0.1. Odd ones sit 0.1 lower, and
            // turning each by i radians breaks up the row.
            for (int i = 0; i < 6; i++)
                merged.Add((onion, Matrix4x4.CreateRotationY(i) * Matrix4x4.CreateTranslation((i - 2.5f) * 0.1f, look.TipHeight - 0.12f - (i % 2) * 0.1f, look.Radius * 0.95f)));
        }
        if (x.HasFlag(LookExtras.Chips))
        {
            var chip = MeshBuilder.RoundedBox(new Vector3(0.09f, 0.5f, 0.09f), 0.03f, 1).Fill(Color.Hex("#F0CC5A")).Paint(VertexPaint.Noise(14f, 0.12f));
            merged.Add((chip, Matrix4x4.CreateRotationZ(0.35f) * Matrix4x4.CreateTranslation(-0.22f, 0.05f, 0.04f)));
            merged.Add((chip, Matrix4x4.CreateRotationZ(-0.3f) * Matrix4x4.CreateTranslation(0.23f, 0.02f, 0.02f)));
            merged.Add((chip, Matrix4x4.CreateRotationZ(0.1f) * Matrix4x4.CreateTranslation(0.12f, -0.02f, 0.12f)));
            var lemon = MeshBuilder.Sphere(0.08f, 10, 6).Fill(Color.Hex("#F6E44A"));
            merged.Add((lemon, Matrix4x4.CreateScale(1f, 0.6f, 1f) * Matrix4x4.CreateTranslation(-0.16f, 0.1f, 0.16f)));
        }
        if (x.HasFlag(LookExtras.Tail))
        {
            var fan = MeshBuilder.Extrude(new List<Vector2> { new(0, 0), new(-0.16f, 0.2f), new(-0.06f, 0.26f), new(0, 0.18f), new(0.06f, 0.26f), new(0.16f, 0.2f) }, 0.04f)
                .Fill(Color.Hex("#E2361E")).Paint(VertexPaint.Gradient(Color.Hex("#E2361E"), Color.Hex("#8A1408"), Vector3.UnitY, 0.05f, 0.25f));
            var dir = path.Tangent(1f);
            // The angle from +Y towards +X. Turning by its negative about Z carries +Y onto the
            // path direction: for dir = (1, 0, 0) the angle is 90 degrees and the fan points along
            // +X.
            float angle = MathF.Atan2(dir.X, dir.Y);
            merged.Add((fan, Matrix4x4.CreateRotationZ(-angle) * Matrix4x4.CreateTranslation(At(0.97f))));
        }
        if (x.HasFlag(LookExtras.Fins))
        {
            var tailFin = MeshBuilder.Extrude(new List<Vector2> { new(0, 0), new(-0.34f, 0.34f), new(-0.18f, 0.3f), new(0, 0.12f), new(0.18f, 0.3f), new(0.34f, 0.34f) }, 0.03f)
                .Fill(look.Skin);
            merged.Add((tailFin, Matrix4x4.CreateTranslation(At(0.97f) - new Vector3(0, 0.06f, 0))));
            var fin = MeshBuilder.Extrude(new List<Vector2> { new(0, 0), new(0.22f, 0.32f), new(0, 0.36f) }, 0.025f).Fill(Color.Hex("#F2C81E"));
            merged.Add((fin, Matrix4x4.CreateTranslation(At(0.5f) + new Vector3(look.Radius * 0.9f, -0.1f, 0))));
            // The negative X scale mirrors the right fin, so one outline serves both sides.
            merged.Add((fin, Matrix4x4.CreateScale(-1f, 1f, 1f) * Matrix4x4.CreateTranslation(At(0.5f) + new Vector3(-look.Radius * 0.9f, -0.1f, 0))));
            var eyeWhite = MeshBuilder.Sphere(0.05f, 10, 6).Fill(Color.White);
            var eye = MeshBuilder.Sphere(0.03f, 8, 6).Fill(Color.Hex("#101010"));
            // The head is near the lower end of the path, the tail fin near the upper. The pupil's
            // centre lies 0.03 further out than the white's; with its own radius of 0.03 it
            // reaches 0.06 against 0.05, so 0.01 of it shows.
            foreach (float s in new[] { 1f, -1f })
            {
                var p = At(0.08f) + new Vector3(0.06f, 0.02f, s * look.Radius * look.Flatten * 0.55f);
                merged.Add((eyeWhite, Matrix4x4.CreateTranslation(p)));
                merged.Add((eye, Matrix4x4.CreateTranslation(p + new Vector3(0, 0, s * 0.03f))));
            }
            // Navy back on one side, silver belly on the other.
            body.Paint((in VertexSample v) => Color.Lerp(look.Accent, look.Skin, MathUtil.Clamp01(v.Normal.X * 1.6f + 0.5f)))
                .Paint(VertexPaint.Noise(9f, 0.05f));
        }
        if (x.HasFlag(LookExtras.Hat))
        {
            var hat = MeshBuilder.Cone(0.14f, 0.34f, 16).Fill(Color.Hex("#3A8AF0")).Paint(VertexPaint.Stripes(Color.Hex("#FFFFFF"), new Vector3(0.3f, 1f, 0), 0.1f, 0.35f));
            var pom = MeshBuilder.Sphere(0.05f, 10, 6).Fill(Color.Hex("#FFE040"));
            merged.Add((hat, Matrix4x4.CreateTranslation(At(1f) + new Vector3(0, 0.12f, 0))));
            merged.Add((pom, Matrix4x4.CreateTranslation(At(1f) + new Vector3(0, 0.31f, 0))));
        }
        if (x.HasFlag(LookExtras.Ribbon))
        {
            var gold = Color.Hex("#FFD040");
            merged.Add((MeshBuilder.Torus(look.Radius * 1.02f, 0.035f, 20, 6).Fill(gold), Frame(path, 0.62f, look)));
            var loop = MeshBuilder.Sphere(0.09f, 10, 8).Fill(gold);
            var c = At(0.62f) + new Vector3(0, 0, look.Radius);
            // The leftmost matrix applies first: the sphere is squashed along its own axes, then
            // tilted, then moved. Tilting before squashing would shear the loop.
            merged.Add((loop, Matrix4x4.CreateScale(1.3f, 0.7f, 0.45f) * Matrix4x4.CreateRotationZ(0.4f) * Matrix4x4.CreateTranslation(c + new Vector3(-0.1f, 0.03f, 0))));
            merged.Add((loop, Matrix4x4.CreateScale(1.3f, 0.7f, 0.45f) * Matrix4x4.CreateRotationZ(-0.4f) * Matrix4x4.CreateTranslation(c + new Vector3(0.1f, 0.03f, 0))));
        }
        if (x.HasFlag(LookExtras.Knobs))
        {
            // The round heads of a bone at both ends.
            var knob = MeshBuilder.Sphere(look.Radius * 0.85f, 14, 10).Fill(look.Accent).Paint(VertexPaint.Noise(10f, 0.06f));
            foreach (float t in new[] { 0.04f, 0.96f })
                foreach (float side in new[] { -1f, 1f })
                    merged.Add((knob, Matrix4x4.CreateTranslation(At(t) + new Vector3(side * look.Radius * 0.75f, 0, 0))));
        }
        if (x.HasFlag(LookExtras.Rope))
        {
            var rope = MeshBuilder.Torus(0.16f, 0.014f, 18, 4).Fill(Twine);
            // The torus lies flat in XZ, and a quarter turn about X stands it upright. Its ring
            // radius is 0.16 and its centre 0.17 above the tip, so the cord just touches the body.
            merged.Add((rope, Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(At(1f) + new Vector3(0, 0.17f, 0))));
        }
        // Only the mesh is replaced; the name, material and active flag of the part stay. Build
        // measures the width of this merged mesh for the collider, so extras added above can widen
        // it, while the pick and bun below do not.
        parts[0] = parts[0] with { Mesh = MeshOps.Merge(merged, parts[0].Mesh.Name) };

        if (x.HasFlag(LookExtras.Pick))
        {
            // Built round its own origin and then moved as a whole to t = 0.8, so the stick, flag
            // and ball keep their spacing whatever the body's shape.
            var pick = MeshOps.Merge(new List<(Mesh, Matrix4x4)>
            {
                (MeshBuilder.Cylinder(0.014f, 0.01f, 0.5f, 6).Fill(Wood), Matrix4x4.CreateTranslation(0, 0.2f, 0)),
                (MeshBuilder.Box(0.16f, 0.1f, 0.01f).Fill(look.No == 25 ? Color.Hex("#3A6CFF") : Color.Hex("#2EA84A")), Matrix4x4.CreateTranslation(0.09f, 0.4f, 0)),
                (MeshBuilder.Sphere(0.03f, 8, 6).Fill(Color.Hex("#E83A3A")), Matrix4x4.CreateTranslation(0, 0.46f, 0)),
            }, "Pick");
            parts.Add(new("Pick", pick.Transformed(Matrix4x4.CreateTranslation(At(0.8f))), WoodMaterial));
        }
        if (x.HasFlag(LookExtras.Bun))
        {
            float len = look.Length * 0.62f;
            var half = MeshBuilder.Capsule(look.Radius * 1.25f, len, 16, 4);
            // Painted once, before mirroring: faces turned towards -X become the pale cut side.
            // The half placed at +X therefore shows its crumb to the sausage, and the negative
            // scale below does the same for the other half.
            half.Paint((in VertexSample v) => v.Normal.X < -0.2f ? Color.Hex("#F4E2B8") : Color.Hex(look.No == 34 ? "#D8B040" : "#C8843A"))
                .Paint(VertexPaint.Spots(Color.Hex("#F6ECD6"), 0.09f, 0.012f, 9)).Paint(VertexPaint.Noise(8f, 0.08f));
            var bun = MeshOps.Merge(new List<(Mesh, Matrix4x4)>
            {
                (half, Matrix4x4.CreateScale(0.55f, 1f, 1f) * Matrix4x4.CreateTranslation(look.Radius * 1.05f, 0, 0)),
                (half, Matrix4x4.CreateScale(-0.55f, 1f, 1f) * Matrix4x4.CreateTranslation(-look.Radius * 1.05f, 0, 0)),
            }, "Bun").Transformed(Matrix4x4.CreateTranslation(0, look.Length * 0.42f - Pierce, -0.02f));
            // Look 34 gets the shared metal material to go with its golden colour; other buns get
            // a dull one of their own.
            parts.Add(new("Bun", bun, look.No == 34 ? MetalMaterial : new Material { Name = "Bun", Specular = 0.15f }));
        }
    }

    /// <summary>A ring's placement round the tube at t (tori lie in XZ, so turn them onto the path).</summary>
    static Matrix4x4 Frame(Curve3 path, float t, SausageLook look)
    {
        // Only the X and Y of the tangent are used, so a ring tilts in the XY plane, where the eel
        // and wave paths bend.
        var dir = path.Tangent(t);
        float angle = MathF.Atan2(dir.X, dir.Y);
        var p = path.Evaluate(t) * new Vector3(1, 1, look.Flatten) - new Vector3(0, Pierce, 0);
        // Flattening comes first, while the ring still lies in XZ, so it takes the same oval
        // section as the body. Then its axis turns from +Y onto the path and it moves into place.
        return Matrix4x4.CreateScale(1f, 1f, look.Flatten) * Matrix4x4.CreateRotationZ(-angle) * Matrix4x4.CreateTranslation(p);
    }

    /// <summary>A little sprig of parsley, where the fork goes in.</summary>
    static Mesh Parsley()
    {
        // One squashed sphere serves as all three leaves. They share a colour, so Fill can wait
        // until after the merge.
        var leaf = MeshBuilder.Sphere(0.06f, 6, 4).Transformed(Matrix4x4.CreateScale(1f, 0.4f, 0.7f));
        return MeshOps.Merge(new List<(Mesh, Matrix4x4)>
        {
            (leaf, Matrix4x4.CreateRotationZ(0.6f) * Matrix4x4.CreateTranslation(-0.05f, 0.02f, 0)),
            (leaf, Matrix4x4.CreateRotationZ(-0.5f) * Matrix4x4.CreateTranslation(0.05f, 0.04f, 0)),
            (leaf, Matrix4x4.CreateRotationX(0.5f) * Matrix4x4.CreateTranslation(0, 0.07f, 0.02f)),
        }, "Parsley").Fill(Color.Hex("#3C9A34")).Paint(VertexPaint.Noise(30f, 0.2f));
    }

    /// <summary>The golden crown a kind wears at its highest level.</summary>
    static Mesh Crown()
    {
        var gold = Color.Hex("#FFC830");
        // Gold and red are filled before merging, because a Fill on the merged mesh would paint
        // the gems gold too.
        var parts = new List<(Mesh, Matrix4x4)> { (MeshBuilder.Cylinder(0.11f, 0.12f, 0.07f, 12, caps: false).Fill(gold), Matrix4x4.Identity) };
        var spike = MeshBuilder.Cone(0.03f, 0.09f, 5, cap: false).Fill(gold);
        var gem = MeshBuilder.Sphere(0.02f, 4, 3).Fill(Color.Hex("#E82A4A"));
        for (int i = 0; i < 5; i++)
        {
            // Five spikes, 72 degrees apart on a circle of radius 0.1, just inside the band's rim.
            // Each gem sits 0.055 above its spike's origin.
            float a = i * MathF.Tau / 5;
            var p = new Vector3(MathF.Cos(a) * 0.1f, 0.07f, MathF.Sin(a) * 0.1f);
            parts.Add((spike, Matrix4x4.CreateTranslation(p)));
            parts.Add((gem, Matrix4x4.CreateTranslation(p + new Vector3(0, 0.055f, 0))));
        }
        return MeshOps.Merge(parts, "Crown");
    }

    /// <summary>Decor materials, for the model builder.</summary>
    internal static Material Garnish => GarnishMaterial;
    /// <summary>
    /// These properties hand out the shared static instance, not a copy, so a change to it shows on
    /// each model that uses it.
    /// </summary>
    internal static Material CrownGold => CrownMaterial;
    internal static Material Wooden => WoodMaterial;
}
