using System.ComponentModel;
using System.Diagnostics;

namespace Galley.Desktop.Rendering;

/// <summary>Finds a friendly system font file through fontconfig: a rounded face if there is one, else a bold sans.</summary>
public static class FontLocator
{
    private static readonly string[] Preferred = ["Nunito:bold", "Quicksand:bold", "Varela Round", "M PLUS Rounded 1c:bold", "Comfortaa:bold"];

    /// <summary>The font file's path, or null when fontconfig is missing or knows no usable font.</summary>
    public static string? Find()
    {
        foreach (var pattern in Preferred)
        {
            var family = pattern.Split(':')[0];
            if (Match(pattern, "%{family}")?.Contains(family, StringComparison.OrdinalIgnoreCase) == true)
            {
                return Match(pattern, "%{file}");
            }
        }

        return Match("sans-serif:bold", "%{file}");
    }

    private static string? Match(string pattern, string format)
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
