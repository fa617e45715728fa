namespace Blurtle.Shell;

/// <summary>A web address as the players read and type it: no scheme and no trailing slash.</summary>
public static class SiteAddress
{
    public static string Shown(string? url)
    {
        if (string.IsNullOrWhiteSpace(url))
        {
            return "";
        }
        if (!Uri.TryCreate(url.Trim(), UriKind.Absolute, out var uri) || uri.Host.Length == 0)
        {
            return url.Trim();
        }
        var host = uri.Host;
        var rest = uri.IsDefaultPort ? "" : ":" + uri.Port.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return (host + rest + uri.PathAndQuery).TrimEnd('/');
    }
}
