namespace Mandate.Tests;

public class X11DisplayTests
{
    [Theory]
    [InlineData(null, null, "DISPLAY is not set")]
    [InlineData("", null, "DISPLAY is not set")]
    [InlineData(":0", "/tmp/.X11-unix/X0", null)]
    [InlineData(":12.0", "/tmp/.X11-unix/X12", null)]
    [InlineData(":12", "/tmp/.X11-unix/X0", "DISPLAY is \":12\", which has no server")]
    // Remote and unusual names are left to the window library to try.
    [InlineData("otherhost:0", null, null)]
    [InlineData(":x", null, null)]
    public void ALocalDisplayNeedsItsServersSocket(string? display, string? socket, string? problem) =>
        Assert.Equal(problem, Mandate.Engine.Raylib.X11Display.Problem(display, p => p == socket));

    [WindowFact]
    public void ARealServerSocketCountsAsThere()
    {
        using var display = Display.OpenPrivate();
        Assert.Null(Mandate.Engine.Raylib.X11Display.Problem(display.Name, File.Exists));
    }
}
