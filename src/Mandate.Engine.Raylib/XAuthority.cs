using System.Buffers.Binary;
using System.Text;

namespace Mandate.Engine.Raylib;

/// <summary>
/// The X authority file (XAUTHORITY, else ~/.Xauthority): the credentials Xlib would send to a
/// server, chosen the way Xlib chooses them (family and address, display number, kind).
/// </summary>
internal static class XAuthority
{
    public const ushort FamilyInternet = 0, FamilyInternet6 = 6, FamilyLocal = 256, FamilyWild = 65535;
    public const string MitCookie = "MIT-MAGIC-COOKIE-1";

    public readonly record struct Entry(ushort Family, byte[] Address, string Number, string Name, byte[] Data);

    /// <summary>Every entry of the file, or none when it is missing or unreadable; a damaged tail is ignored.</summary>
    public static List<Entry> Read(string? path)
    {
        var entries = new List<Entry>();
        if (path is null) return entries;
        byte[] bytes;
        try
        {
            var info = new FileInfo(path);
            // Only a plain file of a sane size: never wait on a pipe or read a device.
            if (!info.Exists || info.Length > 1 << 20 || (info.Attributes & FileAttributes.Directory) != 0) return entries;
            if (!RegularFile.Is(path)) return entries;
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return entries; }
        var pos = 0;
        while (pos + 2 <= bytes.Length)
        {
            var family = BinaryPrimitives.ReadUInt16BigEndian(bytes.AsSpan(pos));
            pos += 2;
            if (!Field(bytes, ref pos, out var address) || !Field(bytes, ref pos, out var number)
                || !Field(bytes, ref pos, out var name) || !Field(bytes, ref pos, out var data)) break;
            entries.Add(new Entry(family, address, Encoding.ASCII.GetString(number), Encoding.ASCII.GetString(name), data));
        }
        return entries;
    }

    private static bool Field(byte[] bytes, ref int pos, out byte[] value)
    {
        value = [];
        if (pos + 2 > bytes.Length) return false;
        var n = BinaryPrimitives.ReadUInt16BigEndian(bytes.AsSpan(pos));
        pos += 2;
        if (pos + n > bytes.Length) return false;
        value = bytes[pos..(pos + n)];
        pos += n;
        return true;
    }

    /// <summary>The file Xlib reads.</summary>
    public static string? DefaultPath =>
        Environment.GetEnvironmentVariable("XAUTHORITY") is { Length: > 0 } x ? x
        : Environment.GetEnvironmentVariable("HOME") is { Length: > 0 } home ? Path.Combine(home, ".Xauthority") : null;

    /// <summary>
    /// The cookie for a server of this family and address and this display number, or null; also
    /// whether a matching entry of a kind other than the cookie was there (Xlib might use that).
    /// </summary>
    public static (Entry? Cookie, bool OtherKinds) Find(IEnumerable<Entry> entries, ushort family, byte[] address, int number)
    {
        var n = number.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var other = false;
        foreach (var e in entries)
        {
            var addressMatches = e.Family == FamilyWild || (e.Family == family && e.Address.AsSpan().SequenceEqual(address));
            if (!addressMatches || (e.Number.Length > 0 && e.Number != n)) continue;
            if (e.Name == MitCookie) return (e, other);
            other = true;
        }
        return (null, other);
    }
}
