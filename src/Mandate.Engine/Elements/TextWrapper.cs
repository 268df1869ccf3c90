namespace Mandate.Engine;

/// <summary>Greedy word wrap: explicit line breaks are kept, words move to the next line when they overflow.</summary>
public static class TextWrapper
{
    /// <param name="breakWords">A word wider than the whole line is broken between characters instead of sticking out.</param>
    /// <returns>Whether a word was broken.</returns>
    public static bool Wrap(string text, float maxWidth, Func<string, float> measure, List<string> into, bool breakWords = false)
    {
        var broke = false;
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
                if (measure(candidate) <= maxWidth)
                {
                    line = candidate;
                    continue;
                }
                if (line.Length > 0)
                {
                    into.Add(line);
                    line = word;
                }
                else line = word;
                if (!breakWords) continue;
                // What is left of the word after whole lines of it.
                while (line.Length > 1 && measure(line) > maxWidth)
                {
                    var n = Fitting(line, maxWidth, measure);
                    into.Add(line[..n]);
                    line = line[n..];
                    broke = true;
                }
            }
            into.Add(line);
        }
        return broke;
    }

    // How many leading characters of a word fit the width: at least one character (a surrogate pair is one).
    private static int Fitting(string word, float maxWidth, Func<string, float> measure)
    {
        var n = 0;
        while (n < word.Length)
        {
            var next = n + (char.IsHighSurrogate(word[n]) && n + 1 < word.Length ? 2 : 1);
            if (n > 0 && measure(word[..next]) > maxWidth) break;
            n = next;
        }
        return n;
    }
}
