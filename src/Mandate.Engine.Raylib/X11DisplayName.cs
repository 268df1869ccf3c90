using System.Globalization;

namespace Mandate.Engine.Raylib;

/// <summary>
/// A DISPLAY value as Xlib reads it: [protocol/][host]:number[.screen]. No host (or "unix") is the
/// local server's socket (Host null); any other host, or the tcp protocol, is TCP port 6000 + number.
/// </summary>
public readonly record struct X11DisplayName(string? Host, int Number, int Screen)
{
    /// <summary>The name's parts, or null when Xlib would not read it as a display name.</summary>
    public static X11DisplayName? Parse(string display)
    {
        var rest = display;
        string? protocol = null;
        var slash = rest.IndexOf('/');
        if (slash >= 0)
        {
            protocol = rest[..slash];
            rest = rest[(slash + 1)..];
            if (protocol is not ("tcp" or "inet" or "inet6" or "unix" or "local")) return null;
        }
        string host;
        if (rest.StartsWith('['))
        {
            // An IPv6 address in brackets: [::1]:0
            var close = rest.IndexOf("]:", StringComparison.Ordinal);
            if (close < 0) return null;
            host = rest[1..close];
            if (!System.Net.IPAddress.TryParse(host, out var v6) || v6.AddressFamily != System.Net.Sockets.AddressFamily.InterNetworkV6) return null;
            rest = rest[(close + 1)..];
        }
        else
        {
            var colon = rest.IndexOf(':');
            // No colon, or a second one (DECnet's "host::0", a bare IPv6 address): not a name we can reach.
            if (colon < 0 || rest.IndexOf(':', colon + 1) >= 0) return null;
            host = rest[..colon];
            rest = rest[colon..];
            if (host.Length > 0 && !IsHostName(host)) return null;
        }
        // rest is ":number[.screen]"
        var parts = rest[1..].Split('.');
        if (parts.Length > 2 || !IsNumber(parts[0], out var number)) return null;
        var screen = 0;
        if (parts.Length == 2 && !IsNumber(parts[1], out screen)) return null;
        var local = protocol is "unix" or "local" || (protocol is null && (host.Length == 0 || host == "unix"));
        if (local && host.Length > 0 && host != "unix") return null;
        if (!local && host.Length == 0) host = "localhost";
        return new X11DisplayName(local ? null : host, number, screen);
    }

    private static bool IsNumber(string s, out int value)
    {
        value = 0;
        return s.Length is > 0 and <= 9 && s.All(char.IsAsciiDigit) && int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out value);
    }

    // Letters, digits, '-' and '.', as host names and IPv4 addresses are written.
    private static bool IsHostName(string s) =>
        s.Length <= 253 && s.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '.') && !s.StartsWith('.') && !s.StartsWith('-');
}
