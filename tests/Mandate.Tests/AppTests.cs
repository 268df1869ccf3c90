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

    [Theory]
    // A frame that took no time waits out the display frame, less the margin.
    [InlineData(0.0, 1.0 / 60, 1.0 / 60 - 0.002)]
    [InlineData(0.005, 1.0 / 60, 1.0 / 60 - 0.007)]
    // A frame that waited for vsync, or ran long, does not wait at all.
    [InlineData(1.0 / 60, 1.0 / 60, 0.0)]
    [InlineData(0.015, 1.0 / 60, 0.0)]
    [InlineData(0.5, 1.0 / 60, 0.0)]
    [InlineData(0.0, 1.0 / 240, 0.0021666)]
    public void TheLoopSleepsOnlyWhatIsLeftOfADisplayFrame(double spent, double frame, double expected) =>
        Assert.Equal(expected, App.PaceWait(spent, frame), 4);
}
