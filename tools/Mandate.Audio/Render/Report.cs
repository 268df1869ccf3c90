/*
 * Formats clip figures as a Markdown table, one row per clip in the order given, with
 * invariant-culture numbers so the decimal point does not follow the machine's locale.
 */
using System.Globalization;
using System.Text;

namespace Mandate.Audio.Render;

/// <summary>The figures table as Markdown, as pasted into AUDIO.md.</summary>
public static class Report
{
    public static string Table(IEnumerable<ClipFigures> rows)
    {
        var text = new StringBuilder();
        text.AppendLine("| file | ch | seconds | peak dBFS | file LUFS | heard LUFS | join step | edge step | loop step | edge RMS dBFS | KiB |");
        text.AppendLine("|---|---|---|---|---|---|---|---|---|---|---|");
        foreach (var r in rows)
        {
            // One-shots have no loop figures; four dashes keep their rows at eleven cells.
            var loop = r.Loop is { } l
                ? $"{F(l.JoinStep, "0.0000")} | {F(l.EdgeStep, "0.0000")} | {F(l.LoopStep, "0.0000")} | {F(l.EdgeRmsDb, "0.0")}"
                : "- | - | - | -";
            // Dividing by 1024.0 keeps the fraction for rounding: 1600 bytes print as 2, not 1.
            text.AppendLine(
                $"| {r.File} | {r.Channels} | {F(r.Seconds, "0.000")} | {F(r.PeakDb, "0.00")} | {F(r.FileLufs, "0.0")} | {F(r.HeardLufs, "0.0")} | {loop} | {F(r.Bytes / 1024.0, "0")} |");
        }

        return text.ToString();
    }

    private static string F(double value, string format) => value.ToString(format, CultureInfo.InvariantCulture);
}
