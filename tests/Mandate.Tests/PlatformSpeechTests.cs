/*
 * Checks PlatformSpeech against a fake voice that records what it is told instead of making sound.
 * Each test hands over a factory for the voice, or one giving null plus a reason, then calls Say
 * and Stop and looks at what was heard and logged. The voice works on another thread, so the tests
 * wait with a time limit for its effects before asserting.
 */
using System.Collections.Concurrent;
using Mandate.Engine;
using Mandate.Engine.Raylib;

namespace Mandate.Tests;

/// <summary>The system voice's wrapper: texts reach the voice on its own thread, and a machine without one says so once.</summary>
public sealed class PlatformSpeechTests
{
    /// <summary>
    /// A null problem lets Open succeed; any other text is the reason that ends up in the log line.
    /// </summary>
    private sealed class Voice(string? problem) : ISpeechVoice
    {
        /// <summary>
        /// Filled on the speech thread and emptied by the test: TryTake blocks until an entry
        /// arrives, and entries come out in the order they were added.
        /// </summary>
        public readonly BlockingCollection<string> Heard = [];
        public int Opened;
        public string? Open()
        {
            Opened++;
            return problem;
        }
        public void Speak(string text) => Heard.Add(text);
        public void Silence() => Heard.Add("(silence)");
        public void Dispose() { }
    }

    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(10);

    [Fact]
    public void Texts_reach_the_voice_in_order_and_stop_silences_it()
    {
        var voice = new Voice(null);
        var log = new MemoryLogSink();
        using var speech = new PlatformSpeech(log, () => voice, null);
        Assert.True(speech.Available);
        speech.Say("one");
        Assert.True(voice.Heard.TryTake(out var first, Limit));
        Assert.Equal("one", first);
        speech.Stop();
        Assert.True(voice.Heard.TryTake(out var second, Limit));
        Assert.Equal("(silence)", second);
        // Blank text must not reach the voice: if it did, the next take would give the spaces
        // instead of "two".
        speech.Say("   ");
        speech.Say("two");
        Assert.True(voice.Heard.TryTake(out var third, Limit));
        Assert.Equal("two", third);
        Assert.Equal(1, voice.Opened);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Without_a_service_it_is_unavailable_and_says_so_once_when_asked_to_speak()
    {
        var log = new MemoryLogSink();
        using var speech = new PlatformSpeech(log, () => null, "speech-dispatcher is not installed");
        Assert.False(speech.Available);
        Assert.Empty(log.Lines);
        speech.Say("a card");
        speech.Say("another");
        Assert.Equal(["Speech: unavailable (speech-dispatcher is not installed)"], log.Lines);
    }

    [Fact]
    public void A_service_that_will_not_open_turns_unavailable_with_one_line()
    {
        var voice = new Voice("speech-dispatcher did not answer");
        var log = new MemoryLogSink();
        using var speech = new PlatformSpeech(log, () => voice, null);
        speech.Say("a card");
        // Say returns before the failed opening is known, so the test polls until Available turns
        // false or the limit passes.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (speech.Available && clock.Elapsed < Limit) Thread.Yield();
        Assert.False(speech.Available);
        speech.Say("another");
        Assert.Equal(["Speech: unavailable (speech-dispatcher did not answer)"], log.Lines);
        Assert.Empty(voice.Heard);
    }
}
