/*
 * Walks the chunks of a RIFF file for the format fields and the size of the sample data, from
 * which Seconds derives the play time. Read checks the outer header, keeps the fields of fmt as it
 * passes and returns at the first data chunk, so fmt is expected before data.
 */
using System.Buffers.Binary;
using System.Text;

namespace Mandate.TestSupport;

/// <summary>A WAV file's format and length read from its chunks, independently of any decoder under test.</summary>
public sealed record WavHeader(int Format, int Channels, int SampleRate, int Bits, int DataBytes)
{
    /// <summary>
    /// For 16000 bytes of mono 16-bit sound at 8000 Hz: 16000 / 2 / 8000 = 1 second.
    /// </summary>
    public double Seconds => (double)DataBytes / (Channels * Bits / 8) / SampleRate;

    public static WavHeader Read(byte[] bytes)
    {
        if (bytes.Length < 12) throw new InvalidDataException("file shorter than a RIFF header");
        if (Encoding.ASCII.GetString(bytes, 0, 4) != "RIFF" || Encoding.ASCII.GetString(bytes, 8, 4) != "WAVE")
            throw new InvalidDataException("not a RIFF WAVE file");
        var riffSize = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(4));
        if (riffSize != bytes.Length - 8)
            throw new InvalidDataException($"RIFF size {riffSize} does not match the file ({bytes.Length - 8} bytes after it)");
        int format = 0, channels = 0, rate = 0, bits = 0;
        for (var pos = 12; pos + 8 <= bytes.Length;)
        {
            var id = Encoding.ASCII.GetString(bytes, pos, 4);
            var size = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(pos + 4));
            var body = bytes.AsSpan(pos + 8);
            if (id == "fmt ")
            {
                format = BinaryPrimitives.ReadInt16LittleEndian(body);
                channels = BinaryPrimitives.ReadInt16LittleEndian(body[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(body[4..]);
                bits = BinaryPrimitives.ReadInt16LittleEndian(body[14..]);
            }
            else if (id == "data")
            {
                // 8L makes the sum a long, so a huge size cannot wrap round and pass.
                if (pos + 8L + size > bytes.Length) throw new InvalidDataException("data chunk runs past the end of the file");
                return new WavHeader(format, channels, rate, bits, size);
            }
            // An odd-sized chunk is followed by a pad byte: size 3 moves pos by 8 + 3 + 1 = 12.
            pos += 8 + size + (size & 1);
        }
        throw new InvalidDataException("no data chunk");
    }
}
