using System.CommandLine;
using System.CommandLine.Invocation;
using System.Text;

namespace Mandate.Tools;

/// <summary>How every tool reports a failure: one line on the error stream and exit code 2.</summary>
public static class ToolError
{
    public const int ExitCode = 2;

    public static int Fail(string message, TextWriter? error = null)
    {
        try
        {
            (error ?? Console.Error).WriteLine("error: " + OneLine(message));
        }
        catch (Exception e) when (OutputFailedException.IsWriteFault(e))
        {
            // The error stream is closed too: the exit code is all that can be said.
        }
        return ExitCode;
    }

    /// <summary>
    /// Runs a parsed command line: a bad one is one line per fault, as every other tool error;
    /// otherwise the command runs with no default exception handler, so its faults stay ours to report.
    /// </summary>
    public static int Invoke(ParseResult parse)
    {
        if (parse.Errors.Count > 0 && parse.Action is ParseErrorAction)
        {
            foreach (var e in parse.Errors) Fail(e.Message);
            return ExitCode;
        }
        return parse.Invoke(new InvocationConfiguration { EnableDefaultExceptionHandler = false });
    }

    /// <summary>
    /// Text safe for one console line: line breaks, control characters, lone surrogates, the
    /// replacement character of undecodable bytes and direction overrides are written as \uXXXX
    /// escapes, so a path or a cell of binary junk can neither break the line nor drive the terminal.
    /// </summary>
    public static string OneLine(string text)
    {
        StringBuilder? sb = null;
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            var pair = char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]);
            if (pair)
            {
                sb?.Append(c).Append(text[i + 1]);
                i++;
                continue;
            }
            if (!Unsafe(c))
            {
                sb?.Append(c);
                continue;
            }
            sb ??= new StringBuilder(text.Length + 16).Append(text, 0, i);
            sb.Append(c switch { '\n' => "\\n", '\r' => "\\r", '\t' => "\\t", _ => $"\\u{(int)c:x4}" });
        }
        return sb?.ToString() ?? text;
    }

    private static bool Unsafe(char c) =>
        char.IsControl(c) || char.IsSurrogate(c) || c == '\uFFFD' || c is '\u2028' or '\u2029' or '\u200E' or '\u200F'
        || c is >= '\u202A' and <= '\u202E' || c is >= '\u2066' and <= '\u2069';
}
