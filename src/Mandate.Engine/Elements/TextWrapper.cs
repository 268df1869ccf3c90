/*
 * Breaks text into lines for TextLabel, appending to a list the caller must clear first.
 */
namespace Mandate.Engine;

/// <summary>Greedy word wrap: explicit line breaks are kept, words move to the next line when they overflow.</summary>
public static class TextWrapper
{
    public static void Wrap(string text, float maxWidth, Func<string, float> measure, List<string> into)
    {
        var paragraphs = text.Replace("\r\n", "\n").Replace('\r', '\n').Split('\n');
        foreach (var paragraph in paragraphs)
        {
            if (float.IsPositiveInfinity(maxWidth) || measure(paragraph) <= maxWidth)
            {
                into.Add(paragraph);
                continue;
            }
            var words = paragraph.Split(' ');
            var line = "";
            foreach (var word in words)
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                // An empty line takes any word, so one wider than maxWidth overflows alone. At
                // width 10, one unit per character, "aaaa bbbb cccc" gives "aaaa bbbb", then
                // "cccc".
                if (line.Length > 0 && measure(candidate) > maxWidth)
                {
                    into.Add(line);
                    line = word;
                }
                else
                {
                    line = candidate;
                }
            }
            // Lines are added above only on overflow, so the last is still pending.
            into.Add(line);
        }
    }
}
