/*
 * Checks that any written angle reads back within one turn, so 725 gives 5.
 */
namespace Quillo.Engine.Tests.Core;

public sealed class TransformTests
{
    /// <summary>
    /// As a float, -0.00001 + 360 rounds to 360 itself, which must still read 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(359.5f, 359.5f)]
    [InlineData(360f, 0f)]
    [InlineData(725f, 5f)]
    [InlineData(-90f, 270f)]
    [InlineData(-0.00001f, 0f)]
    public void The_local_angle_reads_back_in_0_to_360(float turned, float reads)
    {
        var world = TestWorld.Create();
        var spun = world.CreateObject("Spun");

        spun.Transform.LocalRotation = turned;

        Assert.Equal(reads, spun.Transform.LocalEulerZ, 0.001f);
    }
}
