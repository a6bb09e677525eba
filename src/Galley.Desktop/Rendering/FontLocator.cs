using System.ComponentModel;
using System.Diagnostics;
using SkiaSharp;

namespace Galley.Desktop.Rendering;

/// <summary>A font's bytes, and where they came from (for the log).</summary>
public sealed record FontFile(string Source, byte[] Data);

/// <summary>
/// Finds a friendly system font: a rounded face if there is one, else a bold sans. The font manager of the
/// picture library asks the system directly; <c>fc-match</c> is asked only when it finds none.
/// </summary>
public static class FontLocator
{
    private static readonly string[] Preferred = ["Nunito:bold", "Quicksand:bold", "Varela Round", "M PLUS Rounded 1c:bold", "Comfortaa:bold"];
    private const string Fallback = "sans-serif:bold";

    /// <summary>The font, or null when the system knows no usable one.</summary>
    /// <param name="fcMatch">Runs fc-match with a format and a pattern; the output, or null.</param>
    public static FontFile? Find(Func<string, string, string?>? fcMatch = null)
    {
        if (FromFontManager() is { } found)
        {
            return found;
        }

        fcMatch ??= Match;
        foreach (var pattern in Preferred.Append(Fallback))
        {
            var family = pattern.Split(':')[0];
            if (pattern == Fallback || fcMatch("%{family}", pattern)?.Contains(family, StringComparison.OrdinalIgnoreCase) == true)
            {
                return fcMatch("%{file}", pattern) is { } path && Read(path) is { } data ? new FontFile(path, data) : null;
            }
        }

        return null;
    }

    private static FontFile? FromFontManager()
    {
        var manager = SKFontManager.Default;
        foreach (var pattern in Preferred.Append(Fallback))
        {
            var parts = pattern.Split(':');
            var bold = parts.Length > 1;
            using var typeface = manager.MatchFamily(parts[0], bold ? SKFontStyle.Bold : SKFontStyle.Normal);
            // A preferred face counts only as itself; the fallback takes whatever sans the system maps it to.
            if (typeface == null || (pattern != Fallback && !string.Equals(typeface.FamilyName, parts[0], StringComparison.OrdinalIgnoreCase)))
            {
                continue;
            }

            using var stream = typeface.OpenStream(out var index);
            if (stream == null || index != 0) // the glyph reader takes the first face of a file
            {
                continue;
            }

            using var data = SKData.Create(stream);
            if (data != null && data.Size > 0)
            {
                return new FontFile($"{typeface.FamilyName}{(bold ? " bold" : "")} from the font manager", data.ToArray());
            }
        }

        return null;
    }

    private static byte[]? Read(string path)
    {
        try
        {
            return File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static string? Match(string format, string pattern)
    {
        var start = new ProcessStartInfo("fc-match")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add("-f");
        start.ArgumentList.Add(format);
        start.ArgumentList.Add(pattern);
        try
        {
            using var process = Process.Start(start);
            if (process == null)
            {
                return null;
            }

            var output = process.StandardOutput.ReadToEnd().Trim();
            process.WaitForExit();
            return process.ExitCode == 0 && output.Length > 0 ? output : null;
        }
        catch (Win32Exception)
        {
            return null;
        }
    }
}
