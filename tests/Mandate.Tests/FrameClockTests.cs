namespace Mandate.Tests;

public class FrameClockTests
{
    // Each case: frame times on the clock, whether a scene changed before each, the lengths expected.
    public static TheoryData<double[], bool[], float[]> Cases => new()
    {
        // Steady frames are what they are; the first is 0 (start-up is not play time).
        { [5.0, 5.016, 5.032], [true, false, false], [0f, 0.016f, 0.016f] },
        // A slow scene load: the new scene's first frame counts one nominal frame.
        { [1.0, 1.016, 1.4, 1.416], [true, false, true, false], [0f, 0.016f, FrameClock.NominalFrame, 0.016f] },
        // A quick frame after a scene change stays as it is.
        { [1.0, 1.005], [true, true], [0f, 0.005f] },
        // A stall without a scene change (a dragged window) is clamped to the longest frame.
        { [1.0, 3.0], [true, false], [0f, App.MaxFrameTime] },
        // A clock that went backwards gives 0, never a negative frame.
        { [2.0, 1.0], [true, false], [0f, 0f] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void FrameLengths(double[] times, bool[] sceneChanged, float[] expected)
    {
        var clock = new FrameClock();
        var got = times.Select((t, i) => clock.Next(t, sceneChanged[i])).ToArray();
        Assert.Equal(expected.Length, got.Length);
        for (var i = 0; i < got.Length; i++) Assert.Equal(expected[i], got[i], 4);
    }
}
