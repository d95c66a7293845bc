/*
 * Checks the conversion between screen points and world rays in both directions. The first test
 * sends a pixel to the stage plane and back; the second compares ray directions with those of
 * raylib for a tilted camera.
 */
using Inkway.Platform.Mathematics;
using Inkway.Platform.Rendering;

namespace Inkway.Tests.Platform.Core;

public class CameraMathTests
{
    // A camera at +z looking at the stage plane (rotation 180 about y), 60 degree vertical view, 540 x 960.
    static readonly Vector3 Pos = new(0, 0, 10);
    static readonly Quaternion Rot = Rotation.Euler(0, 180, 0);

    [Theory]
    [InlineData(270, 480, 0, 0)]                       // centre of the view hits the origin
    [InlineData(270, 0, 0, 5.773503)]                    // top edge: tan(30) * 10
    [InlineData(540, 480, 3.247595, 0)]                  // right edge: tan(30) * 10 * 540/960
    [InlineData(0, 960, -3.247595, -5.773503)]
    public void Screen_points_map_to_the_stage_plane(float px, float py, float x, float y)
    {
        var ray = CameraMath.ScreenPointToRay(new Vector2(px, py), Pos, Rot, 60, 540, 960);
        // Solves Origin.Z + t * Direction.Z = 0, the point where the ray crosses the plane z = 0.
        float t = -ray.Origin.Z / ray.Direction.Z;
        var hit = ray.GetPoint(t);
        Assert.Equal(x, hit.X, 3);
        Assert.Equal(y, hit.Y, 3);
        var back = CameraMath.WorldToScreen(hit, Pos, Rot, 60, 540, 960);
        Assert.Equal(px, back.X, 2);
        Assert.Equal(py, back.Y, 2);
        // Z is the depth along the view axis, not the length of the ray: it stays 10 even for the
        // corner pixel, whose hit lies about 12 away.
        Assert.Equal(10, back.Z, 3);
    }

    [Fact]
    public void Matches_raylibs_own_unprojection()
    {
        var rot = Rotation.Euler(12, 200, 0);
        var pos = new Vector3(1, 3, 9);
        // Forward and up are enough for raylib, which takes a target point instead of a rotation.
        var (f, _, u) = CameraMath.Basis(rot);
        var cam = new Raylib_cs.Camera3D(pos, pos + f, u, 45, Raylib_cs.CameraProjection.Perspective);
        foreach (var p in new[] { new Vector2(10, 20), new Vector2(300, 700), new Vector2(539, 959) })
        {
            var theirs = Raylib_cs.Raylib.GetScreenToWorldRayEx(p, cam, 540, 960);
            var ours = CameraMath.ScreenPointToRay(p, pos, rot, 45, 540, 960);
            Assert.True((theirs.Direction - ours.Direction).Length() < 1e-4f, $"{p}: {theirs.Direction} vs {ours.Direction}");
        }
    }
}
