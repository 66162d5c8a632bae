/*
 * Checks that a Bezier path is measured by arc length, handles distances beyond its ends, faces
 * along its direction and rejects an unusable point list. The tests share a straight path, on
 * which expected positions are easy to work out.
 */
using System.Numerics;
using Tarvok.Engine.Paths;

namespace Tarvok.Engine.Tests.Paths;

public class BezierPathTests
{
    /// <summary>
    /// Evenly spaced control points make the curve a straight line of length 3, so distance along
    /// it equals local x. The points are relative to the object, hence the origin added in the
    /// expectations.
    /// </summary>
    private static BezierPath StraightPath(Vector3 origin)
    {
        var go = new Runtime().CreateObject("path");
        go.Transform.Position = origin;
        return go.AddComponent<BezierPath>(p => p.Points = [Vector3.Zero, new(1, 0, 0), new(2, 0, 0), new(3, 0, 0)]);
    }

    /// <summary>
    /// Loop wraps 4 to 4 - 3 = 1. Reverse turns back at 3, so 4 gives 6 - 4 = 2, and 7 has finished
    /// a round trip of 6 and gives 1.
    /// </summary>
    [Theory]
    [InlineData(EndOfPath.Stop, 4f, 3f)]
    [InlineData(EndOfPath.Loop, 4f, 1f)]
    [InlineData(EndOfPath.Reverse, 4f, 2f)]
    [InlineData(EndOfPath.Reverse, 7f, 1f)]
    [InlineData(EndOfPath.Stop, -1f, 0f)]
    public void PointAtDistance_FollowsArcLength_AndTheEndMode(EndOfPath end, float distance, float expectedX)
    {
        var path = StraightPath(new Vector3(10, 5, 0));
        Assert.Equal(3f, path.Length, 3);
        var point = path.GetPointAtDistance(distance, end);
        Assert.Equal(10 + expectedX, point.X, 2);
        Assert.Equal(5f, point.Y, 3);
    }

    [Fact]
    public void Rotation_FacesAlongThePath()
    {
        var path = StraightPath(Vector3.Zero);
        var forward = Vector3.Transform(Vector3.UnitZ, path.GetRotationAtDistance(1.5f));
        Assert.Equal(1f, forward.X, 3);
    }

    [Fact]
    public void WrongPointCount_IsAClearError()
    {
        var path = StraightPath(Vector3.Zero);
        path.Points = [Vector3.Zero, Vector3.One];
        path.Refresh();
        // Two points cannot form a cubic segment; the error comes when Length is read, not when
        // the points are assigned or refreshed.
        Assert.Throws<InvalidOperationException>(() => path.Length);
    }
}
