/*
 * Compares MathUtil's turning of degrees into a quaternion with the one in System.Numerics, then
 * takes the result to degrees and back.
 */
using System.Numerics;

namespace SirenRush.Engine.Tests;

public class EulerRotationTests
{
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0f, 90f, 0f)]
    [InlineData(30f, -45f, 10f)]
    [InlineData(-89f, 179f, 270f)]
    [InlineData(12f, 1177f, -725f)] // a spinning pickup's angle before it was kept within a turn
    public void Degrees_give_the_library_rotation_and_come_back(float x, float y, float z)
    {
        var e = new Vector3(x, y, z);
        var ours = MathUtil.FromEulerDegrees(e);
        var library = Quaternion.CreateFromYawPitchRoll(y * MathUtil.Deg2Rad, x * MathUtil.Deg2Rad, z * MathUtil.Deg2Rad);
        // A quaternion and its negative are the same rotation, hence the absolute value.
        Assert.True(MathF.Abs(Quaternion.Dot(ours, library)) > 1f - 1e-6f, $"{ours} against {library}");
        Assert.Equal(1f, ours.Length(), 5);

        // Rotations are compared, not angles: 1177 degrees is the same turn as 97.
        var back = MathUtil.FromEulerDegrees(MathUtil.ToEulerDegrees(ours));
        Assert.True(MathF.Abs(Quaternion.Dot(back, ours)) > 1f - 1e-5f, $"{back} against {ours}");
    }
}
