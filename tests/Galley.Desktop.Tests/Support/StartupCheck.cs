using System.Text.RegularExpressions;
using Galley.Engine.Audio.Synthesis;
using Galley.Engine.Content;
using Galley.Game.Hosting;
using Galley.Game.Shell;

namespace Galley.Desktop.Tests.Support;

/// <summary>
/// What the host does with a content folder before the first frame (read and check every file, the sound
/// recipes and the settings), then, when asked, the first frames of play on it; the outcome as the player would meet it.
/// </summary>
public static partial class StartupCheck
{
    /// <summary>Null when the game started; else the one line it refused with, or the fault that escaped.</summary>
    public static (string? Refusal, Exception? Crash) Run(string contentRoot, bool play)
    {
        try
        {
            var content = new ContentLibrary(contentRoot, [typeof(NavigationManager).Assembly]);
            content.LoadAll();
            SoundRecipeLoader.LoadFile(Path.Combine(contentRoot, "sounds.yaml"), "content/sounds.yaml");
            StoreSettings.From(content.Settings).Links();
            if (!play)
            {
                return (null, null);
            }

            using var host = GalleyHeadless.Create(contentRoot: contentRoot).Start();
            host.Frames(10);
            return (null, null);
        }
        catch (Exception e) when (e is ContentException or SoundRecipeException)
        {
            return (e.Message, null);
        }
        catch (Exception e)
        {
            return (null, e);
        }
    }

    /// <summary>True for "content/FILE:LINE: what is wrong" on one line, with a line number from 1.</summary>
    public static bool IsClearLine(string line) => ClearLine().IsMatch(line);

    [GeneratedRegex(@"^content/[^\s:]+:[1-9][0-9]*: [^\r\n]+$")]
    private static partial Regex ClearLine();
}
