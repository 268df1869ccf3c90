using Mandate.Audio.Clips;
using Mandate.Audio.Synth;

namespace Mandate.Audio.Render;

/// <summary>Renders, masters, encodes and writes clips, and measures what was written.</summary>
public static class Renderer
{
    public static ClipFigures Make(ClipSource source, string outRoot)
    {
        var mastered = Mastering.Master(source, source.Render());
        var bytes = Encoding.Encode(source, mastered);
        var path = Path.Combine(outRoot, source.FileName);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
        return Measure(source, source.FileName, bytes);
    }

    /// <summary>Figures of a file as it decodes; the heard loudness allows for the volume the game plays it at.</summary>
    public static ClipFigures Measure(ClipSource source, string fileName, byte[] bytes)
    {
        var clip = Encoding.Decode(fileName, bytes);
        var played = clip.AsPlayed();
        var fileLufs = source.Kind == ClipKind.Effect
            ? Loudness.MaxMomentary(played, clip.SampleRate)
            : Loudness.Integrated(played, clip.SampleRate);
        LoopJoinFigures? loop = source.Kind == ClipKind.Music ? LoopJoin.Measure(clip) : null;
        return new ClipFigures(
            fileName,
            clip.Channels.Length,
            clip.SampleRate,
            clip.Seconds,
            Mastering.ToDb(clip.Peak()),
            fileLufs,
            fileLufs + Mastering.ToDb(source.PlayVolume),
            loop,
            bytes.LongLength);
    }
}
