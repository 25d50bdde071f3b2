using System.Text;
using Game.Common;

namespace Game.Startup.Platform;

/// <summary>
/// Addresses of web pages the client opens. A page with query values is https only, each value
/// escaped, and the login token never goes into an address: an address is visible to every
/// proxy, history and log on the way.
/// </summary>
public static class WebPages
{
    /// <summary>The page with its query values escaped; null when the page is not an https address.</summary>
    public static string? Build(string page, params (string name, string value)[] query)
    {
        if (!Uri.TryCreate(page, UriKind.Absolute, out Uri? uri) || uri.Scheme != Uri.UriSchemeHttps || uri.Query.Length > 0 || uri.Fragment.Length > 0)
        {
            Log.Warning("A web page is built only on an https address without a query: {0}", uri?.GetLeftPart(UriPartial.Path) ?? "(not an address)");
            return null;
        }
        var sb = new StringBuilder(uri.AbsoluteUri);
        char separator = '?';
        foreach (var (name, value) in query)
        {
            sb.Append(separator).Append(Uri.EscapeDataString(name)).Append('=').Append(Uri.EscapeDataString(value ?? ""));
            separator = '&';
        }
        return sb.ToString();
    }

    /// <summary>Whether the address may be opened: an absolute address, https when it has a query, and without the token.</summary>
    public static bool IsAllowed(string address, string token)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out Uri? uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            Log.Warning("{0}", "A web page is not opened: it is not a web address");
            return false;
        }
        if (uri.Query.Length > 0 && uri.Scheme != Uri.UriSchemeHttps)
        {
            Log.Warning("A web page with query values is opened only over https: {0}", uri.GetLeftPart(UriPartial.Path));
            return false;
        }
        if (token.Length > 0 && (address.Contains(token, StringComparison.Ordinal) || Uri.UnescapeDataString(address).Contains(token, StringComparison.Ordinal)))
        {
            // The address is not logged: it holds the secret.
            Log.Warning("{0}", "A web page is not opened: its address carries the login token");
            return false;
        }
        return true;
    }
}
