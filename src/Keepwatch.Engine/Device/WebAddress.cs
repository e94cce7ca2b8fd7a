namespace Keepwatch.Engine.Device;

/// <summary>Only http and https addresses are opened: anything else is refused.</summary>
public static class WebAddress
{
    public static bool IsSafe(string address, out Uri? uri) =>
        Uri.TryCreate(address, UriKind.Absolute, out uri) &&
        (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);
}
