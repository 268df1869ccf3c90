/*
 * Works out a sound's length from a few header fields, without decoding any audio. Read looks at
 * the first four bytes, rewinds and hands the stream to the WAV or the Ogg reader, each of which
 * expects it at position 0. Both return seconds, channels and rate, or null for content they can't
 * use, and Read adds the file size. I/O and access failures also come back as null.
 */
using System.Buffers.Binary;

namespace Mandate.Engine.Headless;

/// <summary>Reads the length and format of a WAV or OGG (Vorbis or Opus) file from its headers alone.</summary>
public static class SoundHeader
{
    /// <summary>Length, channels and rate, and the file's size; null when the file is neither a readable WAV nor OGG.</summary>
    public static SoundFormat? Read(string path)
    {
        try
        {
            using var f = File.OpenRead(path);
            Span<byte> magic = stackalloc byte[4];
            if (f.ReadAtLeast(magic, 4, throwOnEndOfStream: false) < 4) return null;
            f.Position = 0;
            var read = magic.SequenceEqual("RIFF"u8) ? ReadWav(f) : magic.SequenceEqual("OggS"u8) ? ReadOgg(f) : null;
            return read is var (seconds, channels, rate) ? new SoundFormat(seconds, channels, rate, f.Length) : null;
        }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }
    }

    private static (float, int, int)? ReadWav(Stream f)
    {
        Span<byte> head = stackalloc byte[12];
        if (f.ReadAtLeast(head, 12, false) < 12 || !head[8..12].SequenceEqual("WAVE"u8)) return null;
        int channels = 0, byteRate = 0, rate = 0;
        Span<byte> chunk = stackalloc byte[8];
        Span<byte> fmt = stackalloc byte[16];
        while (f.ReadAtLeast(chunk, 8, false) == 8)
        {
            var size = BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
            // Chunks are padded to an even length that the size field leaves out: a size of 5
            // moves on by 6 bytes.
            var next = f.Position + size + (size & 1);
            if (chunk[..4].SequenceEqual("fmt "u8))
            {
                if (size < 16 || f.ReadAtLeast(fmt, 16, false) < 16) return null;
                channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(fmt[4..]);
                byteRate = BinaryPrimitives.ReadInt32LittleEndian(fmt[8..]);
            }
            else if (chunk[..4].SequenceEqual("data"u8))
            {
                // The length needs the byte rate, so a data chunk that comes before the format
                // chunk gives null.
                if (channels <= 0 || byteRate <= 0) return null;
                // A streamed file may claim more data than it holds.
                var bytes = Math.Min(size, Math.Max(0, f.Length - f.Position));
                // For example, 352800 bytes at 176400 bytes per second give 2 s.
                return ((float)(bytes / (double)byteRate), channels, rate);
            }
            f.Position = next;
        }
        return null;
    }

    private static (float, int, int)? ReadOgg(Stream f)
    {
        // First page: the identification packet (Vorbis or Opus) gives channels and rate.
        Span<byte> page = stackalloc byte[27];
        if (f.ReadAtLeast(page, 27, false) < 27) return null;
        var segments = page[26];
        // Skips the segment table, one byte per segment, to reach the first packet.
        f.Position += segments;
        Span<byte> id = stackalloc byte[19];
        if (f.ReadAtLeast(id, 19, false) < 19) return null;
        int channels, rate, preSkip = 0;
        if (id[0] == 1 && id[1..7].SequenceEqual("vorbis"u8))
        {
            channels = id[11];
            rate = BinaryPrimitives.ReadInt32LittleEndian(id[12..]);
        }
        else if (id[..8].SequenceEqual("OpusHead"u8))
        {
            channels = id[9];
            preSkip = BinaryPrimitives.ReadUInt16LittleEndian(id[10..]);
            // Opus granule positions count at 48 kHz whatever the input rate was.
            rate = 48000;
        }
        else return null;
        if (channels <= 0 || rate <= 0) return null;

        // Last page: its granule position counts the samples of the whole stream.
        var tail = (int)Math.Min(f.Length, 65536);
        var buf = new byte[tail];
        f.Position = f.Length - tail;
        f.ReadExactly(buf);
        // Searches backwards so the last page is met first; starting 27 bytes from the end keeps
        // the header reads inside the buffer.
        for (var i = tail - 27; i >= 0; i--)
        {
            if (buf[i] != (byte)'O' || !buf.AsSpan(i, 4).SequenceEqual("OggS"u8)) continue;
            var granule = BinaryPrimitives.ReadInt64LittleEndian(buf.AsSpan(i + 6));
            // A granule of -1 marks a page on which no packet ends, so an earlier page is tried.
            if (granule < 0) continue;
            // Opus pre-skip samples are not played: (48312 - 312) / 48000 gives 1 s. For Vorbis
            // preSkip stays 0.
            return ((float)(Math.Max(0, granule - preSkip) / (double)rate), channels, rate);
        }
        return null;
    }
}
