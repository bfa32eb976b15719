/*
 * Sets up a small moving 3D set with a caption over it. Build calls BuildWorld for the set and
 * adds only the canvas itself, so BuildWorld can also serve a scene that wants the set without the
 * caption. The fire and the fork come from Home.GrillProps, the sausage from SausageMesh. After
 * building, Spinner and Orbiter move things each frame, scaled by the frame time so speed does not
 * depend on the frame rate.
 */
using System.Numerics;
using Grillwick.Engine.Core;
using Grillwick.Engine.Rendering;
using Grillwick.Engine.Scenes;
using Grillwick.Engine.UI;

namespace Grillwick.Game.Debug;

/// <summary>
/// A development scene for judging the 3D renderer (started with --showcase): a grilled sausage on a
/// fork turning over glowing coals, embers and smoke rising, a spark circling on a trail.
/// </summary>
public static class RenderShowcaseScene
{
    public const string Name = "RenderShowcase";

    public static void Build(SceneBuilder scene)
    {
        BuildWorld(scene);
        scene.UiObject("Canvas", canvas => canvas
            .Add<Canvas>()
            .With(o => ((RectTransform)o.Transform).Stretch())
            .Child("Caption", t => t
                .With(o => { var r = (RectTransform)o.Transform; r.AnchorMin = r.AnchorMax = new Vector2(0.5f, 1f); r.AnchoredPosition = new Vector2(0, -36); r.SizeDelta = new Vector2(800, 40); })
                .Add<Text>(x => { x.Value = "3D renderer showcase"; x.FontSize = 26; x.Color = Color.Hex("#F3E4D0"); })));
    }

    /// <summary>The 3D part: camera, lights, grill and coals, the turning sausage, embers, smoke and the circling spark.</summary>
    public static void BuildWorld(SceneBuilder scene, float cameraX = 0f)
    {
        // cameraX moves the camera and its target together, so the view slides sideways without
        // turning; any value but 0 puts the set, which stays at x = 0, off centre.
        scene.Object("Main Camera", o => o
            .Tag(Camera.MainCameraTag)
            .Position(cameraX, 0.6f, 6.6f)
            .With(g => g.Transform.LookAt(new Vector3(cameraX, -0.45f, 0f)))
            .Add<Camera>(c =>
            {
                c.FieldOfView = 38f;
                c.NearClipPlane = 0.1f;
                c.FarClipPlane = 60f;
                c.BackgroundColor = Color.Hex("#3B2A3F");
                c.BackgroundBottomColor = Color.Hex("#120C10");
            }));

        Home.GrillProps.BuildFire(scene, -2.3f);

        // The spinner sits on the parent, so fork and sausage turn as one piece; at 28 degrees a
        // second a full turn takes about 12.9 s.
        scene.Object("Model", o => o
            .Add<Spinner>(s => s.DegreesPerSecond = 28f)
            .Child("Fork", f => f.Add<MeshRenderer>(r => r.Set(Home.GrillProps.Fork(), new Material { Name = "Steel", Specular = 0.9f, Shininess = 60f })))
            .Child("Sausage", s => s
                .Position(-0.02f, -0.8f, 0f)
                .Add<MeshRenderer>(r => r.Set(SausageMesh(), new Material { Name = "Sausage", Specular = 0.35f, Shininess = 28f }))));

        // A circle takes 360 / 150 = 2.4 s, and a 0.45 s trail covers 67.5 degrees of it. Width
        // and alpha both run down to 0, so the tail fades out with no visible end.
        scene.Object("Spark", o => o
            .Add<Orbiter>(orb => { orb.Radius = 1.35f; orb.Height = 0.2f; orb.DegreesPerSecond = 150f; })
            .Add<MeshRenderer>(r => r.Set(MeshBuilder.Sphere(0.06f, 12, 8), new Material { Name = "Spark", Unlit = true, BaseColor = Color.Hex("#FFF2B0") }))
            .Add<TrailRenderer>(t =>
            {
                t.Time = 0.45f;
                t.StartWidth = 0.12f;
                t.EndWidth = 0f;
                t.StartColor = Color.Hex("#FFD77A");
                t.EndColor = Color.Hex("#FF5A1F").WithAlpha(0f);
                t.Blend = BlendMode.Additive;
            }));
    }

    /// <summary>A bent sausage with a browned skin, charred grill bars and a little blotchiness.</summary>
    public static Mesh SausageMesh()
    {
        // Layers go on in order, the skin gradient first; the grill marks at 0.85 alpha let a
        // little of the skin through. The chain's result is dropped and mesh is returned, which
        // relies on Paint changing the mesh in place.
        var mesh = MeshBuilder.Sausage(length: 2.2f, radius: 0.34f, bendDegrees: 26f, radialSegments: 32, lengthSegments: 60);
        mesh.Paint(VertexPaint.GradientAlongV(Color.Hex("#9E3F28"), Color.Hex("#B8502F")))
            .Paint(VertexPaint.Spots(Color.Hex("#D9826A"), cell: 0.22f, size: 0.035f, seed: 3))
            .Paint(VertexPaint.GrillMarks(Color.Hex("#3A1A10").WithAlpha(0.85f), count: 5, facing: Vector3.UnitZ, width: 0.34f, slant: 0.7f))
            .Paint(VertexPaint.Noise(scale: 6f, amount: 0.07f));
        return mesh;
    }

}

/// <summary>Turns its object about the vertical axis.</summary>
public sealed class Spinner : Component
{
    public float DegreesPerSecond { get; set; } = 30f;

    /// <summary>
    /// The step stands on the left of the product, so it is applied after the current rotation and
    /// turns about the parent's vertical, even for a tilted object. At 28 degrees a second a 0.02 s
    /// frame adds 0.56 degrees.
    /// </summary>
    protected override void Update() =>
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, DegreesPerSecond * MathUtil.Deg2Rad * Time.DeltaTime) * Transform.LocalRotation;
}

/// <summary>Circles its object around the vertical axis through the origin.</summary>
public sealed class Orbiter : Component
{
    /// <summary>
    /// Angle travelled so far, in radians; it starts at 0, on the positive x side.
    /// </summary>
    float angle;
    public float Radius { get; set; } = 1f;
    public float Height { get; set; }
    public float DegreesPerSecond { get; set; } = 90f;

    protected override void Update()
    {
        angle += DegreesPerSecond * MathUtil.Deg2Rad * Time.DeltaTime;
        // The doubled angle makes the object rise and dip twice per circle, by 0.25 either way: a
        // Height of 0.2 gives -0.05 to 0.45. The local position is overwritten each frame, so one
        // set elsewhere does not last; move the parent instead.
        Transform.LocalPosition = new Vector3(MathF.Cos(angle) * Radius, Height + MathF.Sin(angle * 2f) * 0.25f, MathF.Sin(angle) * Radius);
    }
}
