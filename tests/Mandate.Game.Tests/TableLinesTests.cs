/*
 * Checks TableLines where its source fails midway and where a line does not fit its buffer. The
 * failing source gives out all its text and then throws where a reader would normally report the
 * end, so the failure meets an unfinished last line.
 */
namespace Mandate.Game.Tests;

public class TableLinesTests
{
    /// <summary>Gives its text a few characters at a time, then fails like a file that went away.</summary>
    private sealed class FailingReader(string text) : TextReader
    {
        private int _pos;

        /// <summary>
        /// Gives at most three characters a call, fewer than the buffer of four asks for, and
        /// throws instead of returning 0 at the end.
        /// </summary>
        public override int Read(char[] buffer, int index, int count)
        {
            if (_pos >= text.Length) throw new IOException("gone");
            var n = Math.Min(Math.Min(count, 3), text.Length - _pos);
            text.CopyTo(_pos, buffer, index, n);
            _pos += n;
            return n;
        }
    }

    [Fact]
    public void A_read_that_fails_part_way_keeps_what_was_read_and_reports_once_on_dispose()
    {
        var reports = 0;
        var lines = new List<string>();
        // The text stops after "c," without a break, so that fragment must still come out as a
        // line.
        var reader = new TableLines(new FailingReader("id,text\r\na,b\r\nc,"), 4, () => reports++);
        while (reader.Next(out var line)) lines.Add(new string(line));
        Assert.True(reader.ReadFailed);
        Assert.Equal(["id,text", "a,b", "c,"], lines);
        // The failure is already known through ReadFailed, but the callback waits for Dispose, and
        // a second Dispose must not call it again.
        Assert.Equal(0, reports);
        reader.Dispose();
        reader.Dispose();
        Assert.Equal(1, reports);
    }

    [Fact]
    public void A_line_longer_than_the_buffer_is_read_whole()
    {
        var longLine = new string('x', 100_000);
        // At 16 characters the buffer is far smaller than the middle line, which must still come
        // out in one piece, without its CR LF.
        using var reader = new TableLines(new StringReader("h\n" + longLine + "\r\nend"), 16);
        var lines = new List<string>();
        while (reader.Next(out var line)) lines.Add(new string(line));
        Assert.Equal(["h", longLine, "end"], lines);
        Assert.False(reader.ReadFailed);
    }
}
