/*
 * Builds the notices as one string in memory and leaves the writing of the file to the caller.
 * Write puts down the head, then the packages sorted by Id, then the extras in the order they
 * come, and uses Line for the package fields that may be missing.
 */
using System.Text;

namespace Galley.Notices;

/// <summary>Writes THIRD-PARTY-NOTICES: a short head, then every package and extra file with its texts in full.</summary>
public static class NoticesWriter
{
    private static readonly string Rule = new('=', 78);
    private static readonly string ThinRule = new('-', 78);

    /// <param name="extras">Licences of files that come from no package, e.g. a shipped font's.</param>
    public static string Write(string product, IEnumerable<PackageLicence> packages, IEnumerable<(string Title, string Text)> extras)
    {
        var text = new StringBuilder();
        text.Append($"""
            Third-party notices for {product}

            The game's own code and art are under the licence in LICENSE. The program carries the software
            and files below, each under its own licence; each one's licence and notices follow its name, as
            its package or file gives them.

            """);
        // The sort ignores case, and packages with the same Id keep the order they came in. It
        // also runs the whole sequence first, so if that is lazy, a package that cannot be read
        // throws here.
        foreach (var p in packages.OrderBy(p => p.Id, StringComparer.OrdinalIgnoreCase))
        {
            text.Append('\n').Append(Rule).Append('\n').Append($"{p.Id} {p.Version}\n");
            Line(text, "Authors", p.Authors);
            Line(text, "Copyright", p.Copyright);
            Line(text, "Project", p.ProjectUrl);
            Line(text, "Licence", p.Expression);
            foreach (var (source, body) in p.Texts)
            {
                text.Append(ThinRule).Append('\n').Append($"{source}:\n\n").Append(body).Append('\n');
            }
        }

        foreach (var (title, body) in extras)
        {
            text.Append('\n').Append(Rule).Append('\n').Append(title).Append('\n').Append(ThinRule).Append("\n\n").Append(body.Trim()).Append('\n');
        }

        // The raw string above carries the line endings of its source file, so they are made
        // uniform once, at the end.
        return text.ToString().ReplaceLineEndings("\n");
    }

    /// <summary>
    /// A null value leaves the line out altogether; an empty one would still print the name.
    /// </summary>
    private static void Line(StringBuilder text, string name, string? value)
    {
        if (value != null)
        {
            text.Append($"{name}: {value}\n");
        }
    }
}
