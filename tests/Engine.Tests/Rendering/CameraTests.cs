/*
 * Checks how a camera maps between world and canvas, what its frustum keeps, and which cameras the
 * rendering world lists. The tests place cameras on a headless host through MakeCamera and read
 * the results without running a frame, so they also require the camera to answer from its current
 * transform and settings. The numbers assume a canvas of 1136 by 640 with y growing upwards, and a
 * camera that looks along its local -Z.
 */
using System.Numerics;
using Grillwick.Engine.Core;
using Grillwick.Engine.Hosting;
using Grillwick.Engine.Rendering;

namespace Grillwick.Engine.Tests.Rendering;

public class CameraTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so cameras from one test never
    /// show up in another's list.
    /// </summary>
    readonly HeadlessHost host = new();

    Camera MakeCamera(Vector3 position, Vector3 lookAt, Action<Camera>? configure = null)
    {
        var obj = new GameObject(host.Runtime, "Camera");
        obj.Transform.Position = position;
        // Comes after the position is set, because the direction to the target depends on where
        // the camera stands.
        obj.Transform.LookAt(lookAt);
        var cam = obj.AddComponent<Camera>();
        configure?.Invoke(cam);
        return cam;
    }

    [Fact]
    public void A_point_straight_ahead_lands_in_the_middle_at_its_distance()
    {
        var cam = MakeCamera(new Vector3(0, 0, 5.43f), Vector3.Zero);
        var p = cam.WorldToCanvasPoint(Vector3.Zero);
        // Half of 1136 by 640 is (568, 320). Z carries the distance in front of the camera, which
        // CanvasToWorldPoint later needs to undo the projection.
        Assert.Equal(568f, p.X, 2);
        Assert.Equal(320f, p.Y, 2);
        Assert.Equal(5.43f, p.Z, 3);
    }

    [Fact]
    public void The_edge_of_the_field_of_view_is_the_edge_of_the_canvas_and_up_is_up()
    {
        var cam = MakeCamera(Vector3.Zero, -Vector3.UnitZ, c => c.FieldOfView = 60f);
        // The field of view is vertical: half of 60 degrees at distance 10 gives 10 × tan 30° ≈
        // 5.77. The half width is that times the aspect 1136 / 640, about 10.25.
        float halfHeight = 10f * MathF.Tan(30f * MathF.PI / 180f);
        var top = cam.WorldToCanvasPoint(new Vector3(0, halfHeight, -10f));
        var right = cam.WorldToCanvasPoint(new Vector3(halfHeight * 1136f / 640f, 0, -10f));
        Assert.Equal(640f, top.Y, 1);
        Assert.Equal(1136f, right.X, 1);
        Assert.True(cam.WorldToCanvasPoint(new Vector3(0, 0, 10f)).Z < 0, "behind the camera");
    }

    /// <summary>
    /// Covers perspective and orthographic projection over the full canvas, plus a viewport with an
    /// offset and a smaller size, where forgetting either in one direction breaks the round trip.
    /// </summary>
    public static TheoryData<bool, float, float, float, float> Views() => new()
    {
        { false, 0f, 0f, 1f, 1f },
        { false, 0.5f, 0.25f, 0.5f, 0.5f }, // a camera drawing into the right half
        { true, 0f, 0f, 1f, 1f },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void Canvas_points_go_back_to_the_world_points_they_came_from(bool ortho, float vx, float vy, float vw, float vh)
    {
        var cam = MakeCamera(new Vector3(1.5f, 2f, 6f), new Vector3(0, 0.5f, 0), c =>
        {
            c.Orthographic = ortho;
            c.Viewport = new ViewportRect(vx, vy, vw, vh);
        });
        foreach (var world in new[] { new Vector3(0, 0, 0), new Vector3(-1.83f, -0.76f, -3.36f), new Vector3(2, 1, 1) })
        {
            var canvas = cam.WorldToCanvasPoint(world);
            var back = cam.CanvasToWorldPoint(canvas);
            Assert.True(Vector3.Distance(world, back) < 1e-3f, $"{world} came back as {back}");
            var ray = cam.CanvasPointToRay(new Vector2(canvas.X, canvas.Y));
            // Projecting onto the ray gives the distance to its nearest point, which holds just
            // for a direction of unit length. If that nearest point is the world point itself, the
            // ray passes through it.
            var along = Vector3.Dot(world - ray.Origin, ray.Direction);
            Assert.True(Vector3.Distance(ray.GetPoint(along), world) < 1e-3f, "the ray passes through the point");
        }
    }

    [Fact]
    public void The_frustum_keeps_what_is_in_view_and_drops_the_rest()
    {
        // From z = 5 looking down -Z, the far plane lies at 5 - 50 = -45. The box at z = 10 is
        // therefore behind the camera and the one at -60 is past the far plane.
        var cam = MakeCamera(new Vector3(0, 0, 5), Vector3.Zero, c => { c.NearClipPlane = 0.3f; c.FarClipPlane = 50f; });
        var f = cam.Frustum;
        Assert.True(f.Intersects(new Bounds(Vector3.Zero, new Vector3(0.5f))));
        Assert.True(f.Intersects(new Bounds(new Vector3(6, 0, 0), new Vector3(2.5f))), "straddling the edge");
        Assert.False(f.Intersects(new Bounds(new Vector3(0, 0, 10), new Vector3(0.5f))), "behind");
        Assert.False(f.Intersects(new Bounds(new Vector3(30, 0, 0), new Vector3(1f))), "far to the side");
        Assert.False(f.Intersects(new Bounds(new Vector3(0, 0, -60), new Vector3(1f))), "beyond the far plane");
    }

    [Fact]
    public void Moving_the_camera_object_moves_the_view()
    {
        var cam = MakeCamera(new Vector3(0, 0, 5), Vector3.Zero);
        var before = cam.WorldToCanvasPoint(Vector3.Zero);
        cam.Transform.Position += new Vector3(1, 0, 0);
        // When the camera moves right, a fixed point moves left on the canvas. No frame runs in
        // between, so a view cached until the next frame would fail.
        Assert.True(cam.WorldToCanvasPoint(Vector3.Zero).X < before.X - 10f);
    }

    [Fact]
    public void Only_enabled_cameras_on_active_objects_are_listed_and_the_tagged_one_is_main()
    {
        var world = host.Runtime.Rendering;
        var back = MakeCamera(Vector3.Zero, -Vector3.UnitZ, c => c.Depth = -1f);
        var tagged = MakeCamera(Vector3.Zero, -Vector3.UnitZ, c => c.Depth = 3f);
        tagged.GameObject.Tag = Camera.MainCameraTag;
        Assert.Equal(2, world.Cameras.Count);
        Assert.Same(tagged, world.MainCamera);
        tagged.GameObject.SetActive(false);
        // With the tagged camera inactive, the remaining untagged one takes over as main.
        Assert.Same(back, world.MainCamera);
        back.Enabled = false;
        Assert.Equal(0, world.Cameras.Count);
        Assert.Null(world.MainCamera);
    }

    [Fact]
    public void Look_rotation_points_forward_where_asked()
    {
        // Straight down is the awkward direction: it is parallel to the world's up axis, so a
        // cross product of the two is zero and gives no sideways axis.
        foreach (var dir in new[] { new Vector3(1, 0, 0), new Vector3(0.3f, -0.8f, 0.2f), new Vector3(0, -1, 0) })
        {
            var q = Orientation.LookRotation(dir);
            var forward = Vector3.Transform(-Vector3.UnitZ, q);
            // The inputs need not have unit length, so the direction is normalized before it is
            // compared with the rotated forward axis.
            Assert.True(Vector3.Distance(Vector3.Normalize(dir), forward) < 1e-4f, $"{dir} gave {forward}");
        }
    }

    public void Dispose() => host.Dispose();
}
