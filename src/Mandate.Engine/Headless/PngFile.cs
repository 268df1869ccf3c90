namespace Mandate.Engine.Headless;

/// <summary>What a PNG's header says (size, bit depth, colour type) and the file's length in bytes.</summary>
public readonly record struct PngFile(int Width, int Height, int BitDepth, int ColourType, long FileBytes)
{
    /// <summary>
    /// The bytes of its rows before compression: a filter byte and the packed samples each. A PNG
    /// compresses them, or at worst stores them with a few bytes a block.
    /// </summary>
    public long RawBytes
    {
        get
        {
            var samples = ColourType switch { 2 => 3, 4 => 2, 6 => 4, _ => 1 };
            var bits = Math.Clamp(BitDepth, 1, 16);
            return Height * (1 + ((long)Width * samples * bits + 7) / 8);
        }
    }
}
