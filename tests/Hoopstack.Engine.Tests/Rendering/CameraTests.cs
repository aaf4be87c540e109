/*
 * Checks the camera's projection both ways, from world points to screen pixels and from pixels to
 * rays, and that its kept matrices follow each change. The tests place a camera with MakeCamera in
 * a world of its own and compare projected points with known positions, or with those of a second
 * camera. Screen points have x to the right and y downwards in pixels, while z carries the depth
 * in front of the camera in world units.
 */
using System.Numerics;
using Hoopstack.Engine.Rendering;

namespace Hoopstack.Engine.Tests.Rendering;

public class CameraTests
{
    /// <summary>
    /// Leaves the screen at its default size; a test that needs another one sets it on the world's
    /// Screen system.
    /// </summary>
    private static Camera MakeCamera(World world, Vector3 position, Quaternion rotation, float fov = 60f)
    {
        var o = world.Create("Camera");
        o.Transform.SetPositionAndRotation(position, rotation);
        var cam = o.AddComponent<Camera>();
        cam.FieldOfView = fov;
        cam.IsMain = true;
        return cam;
    }

    /// <summary>
    /// One camera at the origin and two that are moved, pitched and turned, so that a mistake in
    /// combining position and rotation cannot hide behind zeros.
    /// </summary>
    public static TheoryData<Vector3, Vector3> Placements => new()
    {
        { Vector3.Zero, Vector3.Zero },
        { new Vector3(3f, 5f, -7f), new Vector3(20f, 35f, 0f) },
        { new Vector3(-1f, 12f, 4f), new Vector3(60f, -120f, 0f) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void WorldToScreenPoint_PointStraightAhead_IsScreenCentre(Vector3 position, Vector3 euler)
    {
        var world = new World();
        var cam = MakeCamera(world, position, Rotations.FromEuler(euler));
        Vector3 s = cam.WorldToScreenPoint(position + cam.Transform.Forward * 10f);
        Assert.Equal(Screen.DefaultWidth / 2f, s.X, 3);
        Assert.Equal(Screen.DefaultHeight / 2f, s.Y, 3);
        // The point lies 10 units along the view direction, so its depth must read 10: a distance
        // in world units, not a value squeezed into 0..1.
        Assert.Equal(10f, s.Z, 3);
    }

    [Fact]
    public void WorldToScreenPoint_RightAndUpOfCamera_LandRightAndAboveCentre()
    {
        // The world is left-handed: looking along +z, +x must be on the right of the picture and +y at the top.
        var world = new World();
        var cam = MakeCamera(world, Vector3.Zero, Quaternion.Identity);
        Vector3 right = cam.WorldToScreenPoint(new Vector3(2f, 0f, 10f));
        Vector3 up = cam.WorldToScreenPoint(new Vector3(0f, 2f, 10f));
        Assert.True(right.X > Screen.DefaultWidth / 2f);
        // Above the centre means a smaller y, as screen rows count from the top.
        Assert.True(up.Y < Screen.DefaultHeight / 2f);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(100f, 800f)]
    [InlineData(539f, 10f)]
    [InlineData(270f, 480f)]
    public void ScreenPointToRay_ThroughPixel_PassesThroughWorldPointThatProjectsThere(float x, float y)
    {
        var world = new World();
        world.GetSystem<Screen>().SetSize(540, 960);
        var cam = MakeCamera(world, new Vector3(2f, 8f, -10f), Rotations.FromEuler(30f, 15f, 0f), fov: 50f);
        Ray ray = cam.ScreenPointToRay(new Vector2(x, y));
        // Points near and far on one ray must all project to the same pixel. A ray with the right
        // start but a slightly wrong direction would pass at 1 unit and drift away by 40.
        foreach (float d in new[] { 1f, 7.5f, 40f })
        {
            Vector3 s = cam.WorldToScreenPoint(ray.GetPoint(d));
            Assert.Equal(x, s.X, 2);
            Assert.Equal(y, s.Y, 2);
        }
        // The ray starts in front of the camera, so its origin can itself be projected.
        Assert.True(cam.WorldToScreenPoint(ray.Origin).Z > 0f);
    }

    [Fact]
    public void WorldToScreenPoint_PointBehindCamera_HasNegativeDepth()
    {
        var world = new World();
        var cam = MakeCamera(world, Vector3.Zero, Quaternion.Identity);
        // The sign of the depth is how a caller tells a point behind the camera from one in front,
        // since x and y alone do not show it.
        Assert.True(cam.WorldToScreenPoint(new Vector3(0f, 0f, -5f)).Z < 0f);
    }

    public enum CameraChange { Moved, Turned, ParentMoved, FieldOfView, ClipPlanes, ScreenResized, ViewAspectLimited }

    // The camera keeps its matrices between projections: each change made after a first projection must show in the
    // next one, exactly as a camera built in the changed state projects.
    [Theory]
    [InlineData(CameraChange.Moved)]
    [InlineData(CameraChange.Turned)]
    [InlineData(CameraChange.ParentMoved)]
    [InlineData(CameraChange.FieldOfView)]
    [InlineData(CameraChange.ClipPlanes)]
    [InlineData(CameraChange.ScreenResized)]
    [InlineData(CameraChange.ViewAspectLimited)]
    public void WorldToScreenPoint_ChangeAfterAProjection_ShowsInTheNext(CameraChange change)
    {
        // With changed false the camera projects once before the change, so its matrices are
        // already stored when the change comes. With changed true it projects nothing beforehand
        // and so first computes them in the final state.
        Camera Build(bool changed)
        {
            var world = new World();
            var screen = world.GetSystem<Screen>();
            screen.SetSize(540, 960);
            var rig = world.Create("Rig");
            var cam = MakeCamera(world, new Vector3(2f, 8f, -10f), Rotations.FromEuler(30f, 15f, 0f));
            cam.Transform.SetParent(rig.Transform);
            if (!changed) _ = cam.WorldToScreenPoint(new Vector3(1f, 2f, 3f));
            switch (change)
            {
                case CameraChange.Moved: cam.Transform.Position += new Vector3(0.5f, -1f, 2f); break;
                case CameraChange.Turned: cam.Transform.Rotation = Rotations.FromEuler(10f, -20f, 5f); break;
                // The camera's own local values stay untouched here; the change reaches it only
                // through its parent.
                case CameraChange.ParentMoved: rig.Transform.Position = new Vector3(-3f, 1f, 4f); break;
                case CameraChange.FieldOfView: cam.FieldOfView = 35f; break;
                case CameraChange.ClipPlanes: cam.NearClipPlane = 2f; cam.FarClipPlane = 30f; break;
                case CameraChange.ScreenResized: screen.SetSize(1080, 1200); break;
                // At 900 high, a largest aspect of 0.6 narrows the view to 540 of the 1600 pixels,
                // so both the picture's width and its left edge change.
                case CameraChange.ViewAspectLimited: screen.SetSize(1600, 900); screen.MaxViewAspect = 0.6f; break;
            }
            return cam;
        }

        var kept = Build(changed: false);
        var fresh = Build(changed: true);
        var points = new[] { new Vector3(1f, 2f, 3f), new Vector3(-4f, 0.5f, 12f), new Vector3(6f, 9f, 30f) };
        var batch = new Vector3[points.Length];
        // The batch call comes first on the kept camera, so it must notice the outdated matrices
        // by itself and cannot lean on a single projection having refreshed them.
        kept.WorldToScreenPoints(points, batch);
        for (int i = 0; i < points.Length; i++)
        {
            Assert.Equal(fresh.WorldToScreenPoint(points[i]), kept.WorldToScreenPoint(points[i]));
            Assert.Equal(fresh.WorldToScreenPoint(points[i]), batch[i]);
        }
        // New clip planes alter neither a point's pixel nor its depth in world units, so for that
        // case this comparison is the one that shows the change.
        Assert.Equal(fresh.ViewProjectionMatrix, kept.ViewProjectionMatrix);
    }
}
