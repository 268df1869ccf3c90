/*
 * Checks TextWrapper with random words and a measure of ten units a character, so the expected
 * widths are plain arithmetic. One property covers wrapping that keeps words whole, one covers
 * wrapping that may break them, and a fixed case covers unlimited width.
 */
using FsCheck;
using FsCheck.Xunit;

namespace Mandate.Engine.Tests;

public class TextWrapperTests
{
    private static float Measure(string s) => s.Length * 10f;

    /// <summary>
    /// Whitespace inside a word would be a place to wrap, so it is removed, and words left empty
    /// are dropped.
    /// </summary>
    private static string[] Words(string?[] raw) =>
        raw.Where(w => !string.IsNullOrEmpty(w))
           .Select(w => new string(w!.Where(c => !char.IsWhiteSpace(c)).ToArray()))
           .Where(w => w.Length > 0)
           .ToArray();

    [Property(MaxTest = 500)]
    public bool No_word_is_lost_split_or_reordered_and_only_lone_words_overflow(PositiveInt widthChars, string?[] raw)
    {
        var words = Words(raw);
        var text = string.Join(" ", words);
        // Capped at 60 characters, so that random texts still wrap often.
        var max = Math.Min(widthChars.Get, 60) * 10f;
        var lines = new List<string>();
        TextWrapper.Wrap(text, max, Measure, lines);
        // Dropping empty entries lets a text without words match the empty word list.
        var back = lines.SelectMany(l => l.Split(' ', StringSplitOptions.RemoveEmptyEntries)).ToArray();
        return back.SequenceEqual(words)
               && lines.All(l => Measure(l) <= max || !l.Contains(' '))
               // greedy: the next line's first word would not have fitted on this one
               && lines.Zip(lines.Skip(1)).All(p => Measure(p.First + " " + p.Second.Split(' ')[0]) > max);
    }

    [Property(MaxTest = 500)]
    public bool Broken_words_keep_every_character_in_order_and_no_line_is_wider_than_the_width(PositiveInt widthChars, string?[] raw)
    {
        var words = Words(raw);
        var text = string.Join(" ", words);
        var max = Math.Min(widthChars.Get, 60) * 10f;
        var lines = new List<string>();
        var broke = TextWrapper.Wrap(text, max, Measure, lines, breakWords: true);
        // Spaces are ignored, as a break may fall at a space or inside a word.
        return string.Concat(lines.Select(l => l.Replace(" ", ""))) == string.Concat(words)
               && lines.All(l => Measure(l) <= max)
               && broke == words.Any(w => Measure(w) > max);
    }

    [Fact]
    public void Infinite_width_keeps_each_paragraph_whole()
    {
        var lines = new List<string>();
        // The pair "\r\n" counts as one break and leaves no empty line.
        TextWrapper.Wrap("a b c\r\nd e", float.PositiveInfinity, Measure, lines);
        Assert.Equal(["a b c", "d e"], lines);
    }
}
