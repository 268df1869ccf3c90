namespace Mandate.Tests;

public class AppTests
{
    [Theory]
    [InlineData(1f / 60f, 1f / 60f)]
    [InlineData(0f, 0f)]
    [InlineData(0.1f, 0.1f)]
    // A window drag or a breakpoint stalls the loop: the game sees a tenth of a second at most.
    [InlineData(2.5f, 0.1f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 0f)]
    public void FrameTimeIsClampedToASaneRange(float dt, float expected) =>
        Assert.Equal(expected, App.ClampFrameTime(dt));
}
