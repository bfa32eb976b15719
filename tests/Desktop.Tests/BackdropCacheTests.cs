/*
 * Feeds a BackdropCache frames of a small headless scene and checks which action it decides on for
 * each. The constructor sets up a camera, two unlit planes and one directional light, and the
 * tests pass frames through Frame, which calls Begin, Add for each renderer and Decide in that
 * order. The cache remembers earlier frames, so the order of the Frame calls is part of what a
 * test checks. xUnit builds a new instance for each test case, so every case starts with an unused
 * cache.
 */
using System.Numerics;
using Grillwick.Engine.Core;
using Grillwick.Engine.Desktop;
using Grillwick.Engine.Hosting;
using Grillwick.Engine.Rendering;

namespace Grillwick.Desktop.Tests;

/// <summary>When the kept picture of a camera's scenery may be reused, and every change that must redraw it.</summary>
public class BackdropCacheTests : IDisposable
{
    readonly HeadlessHost host = new();
    readonly Camera camera;
    readonly MeshRenderer sky, hill;
    readonly SceneLighting lights = new() { DirectionalCount = 1 };
    readonly BackdropCache cache = new();

    public BackdropCacheTests()
    {
        var cam = new GameObject(host.Runtime, "Camera");
        cam.Transform.Position = new Vector3(0, 0, 5);
        camera = cam.AddComponent<Camera>();
        // Each plane gets a material of its own, so a test can change the hill and leave the sky
        // as it was.
        sky = Scenery("Sky", new Material { Unlit = true }, -60);
        hill = Scenery("Hill", new Material { Unlit = true }, -30);
        lights.DirColor[0] = Vector3.One;
    }

    MeshRenderer Scenery(string name, Material material, float z)
    {
        var obj = new GameObject(host.Runtime, name);
        obj.Transform.Position = new Vector3(0, 0, z);
        return obj.AddComponent<MeshRenderer>().Set(MeshBuilder.Plane(4, 4, 1, 1), material);
    }

    /// <summary>
    /// Transform, mesh and material are read anew on each call, so a change made between two calls
    /// reaches the next decision. Mesh and material must be set, which Scenery sees to.
    /// </summary>
    BackdropAction Frame(params MeshRenderer[] scenery)
    {
        cache.Begin(camera, 1136, 640, lights);
        foreach (var r in scenery) cache.Add(r, r.Transform.LocalToWorld, r.Mesh!, r.Material!);
        var action = cache.Decide(lights);
        // Standing in for a successful redraw: the picture is then there to reuse.
        if (action == BackdropAction.Refresh) cache.MarkPictureReady();
        return action;
    }

    [Fact]
    public void Still_scenery_is_drawn_directly_then_kept_then_reused()
    {
        Assert.Equal(BackdropAction.DrawDirect, Frame(sky, hill));
        Assert.Equal(BackdropAction.Refresh, Frame(sky, hill));
        Assert.Equal(BackdropAction.Reuse, Frame(sky, hill));
        Assert.Equal(BackdropAction.Reuse, Frame(sky, hill));
    }

    public static TheoryData<string> Changes => new() { "moved", "recoloured", "glowing", "mesh edited", "one fewer", "camera moved", "camera background", "fog" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Any_change_draws_directly_until_things_hold_still_again(string change)
    {
        // Two equal frames get a picture made and the third proves it is in use. Without this, the
        // DrawDirect after the change could come from a cache that had nothing to reuse.
        Frame(sky, hill); Frame(sky, hill);
        Assert.Equal(BackdropAction.Reuse, Frame(sky, hill));

        var list = new[] { sky, hill };
        switch (change)
        {
            case "moved": hill.Transform.Position += new Vector3(0.01f, 0, 0); break;
            case "recoloured": hill.Material!.BaseColor = Color.Hex("#FF0000"); break;
            case "glowing": hill.Material!.Emissive = Color.Hex("#402000"); break;
            // The mesh object stays the same here and only its contents change, so the edit is
            // announced with MarkChanged.
            case "mesh edited": hill.Mesh!.Colors[0] = Color.Hex("#00FF00"); hill.Mesh.MarkChanged(); break;
            case "one fewer": list = new[] { sky }; break;
            case "camera moved": camera.Transform.Position += new Vector3(0, 0.1f, 0); break;
            case "camera background": camera.BackgroundColor = Color.Hex("#102030"); break;
            case "fog": lights.FogParams = new Vector3(10, 40, 1); break;
        }
        Assert.Equal(BackdropAction.DrawDirect, Frame(list));
        Assert.Equal(BackdropAction.Refresh, Frame(list));
        Assert.Equal(BackdropAction.Reuse, Frame(list));
    }

    [Fact]
    public void Lights_matter_only_to_lit_scenery()
    {
        Frame(sky, hill); Frame(sky, hill);
        lights.DirColor[0] = new Vector3(3f, 3f, 3f);   // a lightning flash
        Assert.Equal(BackdropAction.Reuse, Frame(sky, hill));

        hill.Material = new Material();                 // lit from now on
        Assert.Equal(BackdropAction.DrawDirect, Frame(sky, hill));
        // Refreshes the picture under the bright light, so the DrawDirect below comes from the
        // light changing back and not from a missing picture.
        Frame(sky, hill);
        lights.DirColor[0] = Vector3.One;
        Assert.Equal(BackdropAction.DrawDirect, Frame(sky, hill));
    }

    public void Dispose() => host.Dispose();
}
