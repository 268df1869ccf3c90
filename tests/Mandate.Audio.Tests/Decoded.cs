using System.Collections.Concurrent;
using Mandate.Audio.Synth;

namespace Mandate.Audio.Tests;

/// <summary>Committed clips decoded once per test run; the music takes a moment to decode.</summary>
internal static class Decoded
{
    private static readonly ConcurrentDictionary<string, Lazy<AudioClip>> Cache = new();

    public static AudioClip Clip(string path)
        => Cache.GetOrAdd(path, p => new Lazy<AudioClip>(() => Render.Encoding.Decode(p, File.ReadAllBytes(p)))).Value;
}
