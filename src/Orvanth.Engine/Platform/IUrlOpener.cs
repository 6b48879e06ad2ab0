namespace Orvanth.Engine;

/// <summary>Opens a web page in the system's browser.</summary>
public interface IUrlOpener
{
    /// <summary>Opens an absolute http or https address. Any other address is refused: false, nothing opened.
    /// False as well when the browser could not be started.</summary>
    bool Open(string address);
}

/// <summary>The one rule for addresses the game may hand to the system.</summary>
public static class WebAddress
{
    /// <summary>The address in its normal form when it is an absolute http or https address
    /// without user information; otherwise null.</summary>
    public static string? Normalize(string? address)
    {
        if (string.IsNullOrWhiteSpace(address)) return null;
        if (!Uri.TryCreate(address.Trim(), UriKind.Absolute, out Uri? uri)) return null;
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) return null;
        if (uri.UserInfo.Length > 0 || uri.Host.Length == 0) return null;
        return uri.AbsoluteUri;
    }

    public static bool IsWeb(string? address) => Normalize(address) != null;
}
