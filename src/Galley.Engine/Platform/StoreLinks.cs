namespace Galley.Engine.Platform;

/// <summary>
/// The store addresses that the game's settings name: the only addresses the game may open. Anything
/// else reaching <see cref="IPlatform.OpenUrl"/> is refused, and so is any address that is not https.
/// </summary>
public sealed class StoreLinks
{
    private readonly HashSet<string> _addresses;

    public StoreLinks(IEnumerable<string> addresses) => _addresses = new HashSet<string>(addresses, StringComparer.Ordinal);

    /// <summary>No address may be opened.</summary>
    public static StoreLinks None { get; } = new([]);

    /// <summary>Null when <paramref name="url"/> may be opened; otherwise why not.</summary>
    public string? RefusalReason(string url)
    {
        if (!url.StartsWith("https://", StringComparison.Ordinal)
            || url.Any(c => char.IsWhiteSpace(c) || char.IsControl(c))
            || !Uri.TryCreate(url, UriKind.Absolute, out var uri)
            || uri.Host.Length == 0)
        {
            return "not an https address";
        }

        return _addresses.Contains(url) ? null : "not one of the game's store addresses";
    }
}
