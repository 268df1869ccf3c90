using Mandate.TestSupport;
using System.Text;

namespace Mandate.Engine.Tests;

/// <summary>
/// The console log over an output that stops taking lines (closed, a full disk, a reader gone):
/// the line is dropped, the first failure is said once on the error stream, and nothing is thrown.
/// </summary>
public sealed class ConsoleLogSinkTests
{
    public static TheoryData<string, string> Faults => new()
    {
        // the fault, the words the one line gives for it
        { "closed", "Bad file descriptor" },
        { "full", "No space left on device" },
        { "reader gone", "Broken pipe" },
        { "disposed", "Cannot write to a closed TextWriter" },
    };

    private static Exception Fault(string name) => name switch
    {
        // What the runtime throws for a closed descriptor: "Access to the path is denied." around the system's words.
        "closed" => new UnauthorizedAccessException("Access to the path is denied.", new IOException("Bad file descriptor")),
        "full" => new IOException("No space left on device"),
        "reader gone" => new IOException("Broken pipe"),
        _ => new ObjectDisposedException(null, "Cannot write to a closed TextWriter."),
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_line_that_cannot_be_written_is_dropped_and_said_once_on_the_error_stream(string fault, string words)
    {
        var output = new WriteOnlyStream();
        var error = new StringWriter();
        var log = new ConsoleLogSink(new StreamWriter(output) { AutoFlush = true }, error);

        log.Write("Settings: no file yet");
        output.Fault = Fault(fault);
        log.Write("New Card tut1");
        log.Write("budget: 0 emissions: 50");
        // The output comes back (the disk has room again): lines go on from there, none stale.
        output.Fault = null;
        log.Write("New Card begin");

        Assert.Equal("Settings: no file yet\nNew Card begin\n", output.Text.ReplaceLineEndings("\n"));
        Assert.Equal(2, log.Dropped);
        var line = Assert.Single(error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal("Log: standard output cannot be written (" + words + "); the game goes on without its log", line.TrimEnd('\r'));
    }

    [Fact]
    public void With_both_streams_broken_nothing_is_thrown()
    {
        var output = new WriteOnlyStream { Fault = Fault("closed") };
        var error = new WriteOnlyStream { Fault = Fault("closed") };
        var log = new ConsoleLogSink(new StreamWriter(output) { AutoFlush = true }, new StreamWriter(error) { AutoFlush = true });
        for (var i = 0; i < 3; i++) log.Write("New Card " + i);
        Assert.Equal(3, log.Dropped);
    }

    [Fact]
    public void Lines_from_several_threads_come_out_whole()
    {
        var output = new StringWriter();
        var log = new ConsoleLogSink(output, new StringWriter());
        Parallel.For(0, 400, i => log.Write("line " + i + " " + new string('x', 200)));
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(400, lines.Length);
        Assert.All(lines, l => Assert.Matches("^line [0-9]+ x{200}\r?$", l));
    }
}
