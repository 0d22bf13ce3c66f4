using System.Diagnostics.CodeAnalysis;

namespace Nappington.Services.Network;

/// <summary>Checks the game server's base address and says it in logs without what could be secret.</summary>
public static class ServerAddress
{
    /// <summary>True for an absolute http(s) address with a host; <paramref name="normalised"/> has no trailing slash.</summary>
    public static bool TryParse(string? text, [NotNullWhen(true)] out string? normalised)
    {
        normalised = null;
        if (string.IsNullOrWhiteSpace(text)) return false;
        foreach (var c in text)
            if (char.IsControl(c)) return false;
        if (!Uri.TryCreate(text.Trim(), UriKind.Absolute, out var uri)) return false;
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(uri.Host) || !string.IsNullOrEmpty(uri.Query) || !string.IsNullOrEmpty(uri.Fragment)) return false;
        normalised = uri.GetLeftPart(UriPartial.Path).TrimEnd('/');
        return true;
    }

    /// <summary>Scheme, host, port and path only: credentials and the query never reach the log.</summary>
    public static string Describe(string? url)
    {
        if (string.IsNullOrEmpty(url) || !Uri.TryCreate(url, UriKind.Absolute, out var uri)) return "(no address)";
        var port = uri.IsDefaultPort ? "" : ":" + uri.Port;
        return $"{uri.Scheme}://{uri.Host}{port}{uri.AbsolutePath}";
    }
}
