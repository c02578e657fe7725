/*
 * Checks the wrapping and smoothing functions on plain numbers, without a world. Repeat and
 * PingPong are compared with fixed results to four decimals, while the damping is run step by step
 * as a game loop would.
 */
using Zelmora.Platform.Timing;

namespace Zelmora.Tests.Platform.Timing;

public class PeriodicTests
{
    /// <summary>
    /// Negative times wrap upwards (-0.25 gives 0.75), 7 in a length of 2.5 leaves 2, and a zero
    /// length gives 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(0.25f, 1f, 0.25f)]
    [InlineData(1.75f, 1f, 0.75f)]
    [InlineData(-0.25f, 1f, 0.75f)]
    [InlineData(7f, 2.5f, 2f)]
    [InlineData(3f, 0f, 0f)]
    public void Repeat_wraps_into_the_length(float t, float length, float expected) => Assert.Equal(expected, Periodic.Repeat(t, length), 4);

    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(0.5f, 1f, 0.5f)]
    [InlineData(1f, 1f, 1f)]
    [InlineData(1.5f, 1f, 0.5f)]
    [InlineData(2f, 1f, 0f)]
    [InlineData(2.25f, 1f, 0.25f)]
    [InlineData(-0.5f, 1f, 0.5f)]
    public void PingPong_swings_between_zero_and_the_length(float t, float length, float expected) => Assert.Equal(expected, Periodic.PingPong(t, length), 4);

    [Fact]
    public void Smooth_damp_gets_near_the_goal_in_a_few_smooth_times_without_overshoot()
    {
        var x = 0f;
        var v = 0f;
        var highest = 0f;
        // 300 steps of 0.02 s make 6 s, six times the smooth time of 1 s.
        for (var i = 0; i < 300; i++)
        {
            x = SmoothDamp.Smooth(x, 10f, ref v, 1f, 0.02f);
            highest = MathF.Max(highest, x);
        }
        Assert.InRange(x, 9.9f, 10f);
        Assert.True(highest <= 10f);
        // The short way from 350 to 10 degrees is 20 upwards, so the result is 370, not wrapped
        // back to 10.
        var a = SmoothDamp.SmoothAngle(350f, 10f, ref v, 0.01f, 1f);
        Assert.Equal(370f, a, 2);
    }
}
