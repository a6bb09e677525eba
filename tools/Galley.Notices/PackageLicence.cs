namespace Galley.Notices;

/// <summary>What one package says of itself and of its licence, ready to be written into the notices.</summary>
/// <param name="Texts">The licence and notice texts, each under the name of the file it came from.</param>
public sealed record PackageLicence(
    string Id,
    string Version,
    string? Authors,
    string? Copyright,
    string? ProjectUrl,
    string? Expression,
    IReadOnlyList<(string Source, string Text)> Texts);
