using Galley.Engine.Audio;
using Galley.Engine.Content;
using Galley.Engine.Hosting;
using Galley.Engine.Platform;
using Galley.Game.Autoplay;
using Galley.Game.Shell;

namespace Galley.Game.Hosting;

/// <summary>The real game on the headless host: the real content, the start scene, the virtual clock.</summary>
public static class GalleyHeadless
{
    /// <summary>A headless game on the real content; call <see cref="Start"/> or <see cref="Open"/> next.</summary>
    public static HeadlessHost Create(ulong seed = 1, string? dataDir = null, PlatformKind platform = PlatformKind.Desktop, string? contentRoot = null,
        IAudioOutput? audio = null)
    {
        var root = contentRoot ?? LocateContent();
        var settings = new ContentLibrary(root, Array.Empty<System.Reflection.Assembly>()).Settings;
        return new HeadlessHost(new HostOptions
        {
            ContentRoot = root,
            ComponentAssemblies = new[] { typeof(NavigationManager).Assembly },
            Seed = seed,
            DataDir = dataDir,
            Links = StoreSettings.From(settings).Links(),
            Platform = platform,
            Audio = audio,
        });
    }

    /// <summary>Loads the start scene as a player would see it: the loading screen first.</summary>
    public static HeadlessHost Start(this HeadlessHost host)
    {
        GameStart.Begin(host.Runtime);
        host.Frame();
        return host;
    }

    /// <summary>Loads the start scene past its loading screen and shows a screen at once, as the launch screen.</summary>
    public static HeadlessHost Open(this HeadlessHost host, GameScene screen)
    {
        GameStart.Open(host.Runtime, screen);
        host.Frame();
        return host;
    }

    /// <summary>The content beside the program, else the checkout this game was built from.</summary>
    public static string LocateContent()
    {
        var sourceRoot = typeof(GalleyHeadless).Assembly
            .GetCustomAttributes(typeof(System.Reflection.AssemblyMetadataAttribute), false)
            .Cast<System.Reflection.AssemblyMetadataAttribute>()
            .FirstOrDefault(a => a.Key == "GalleySourceRoot")?.Value;
        return ContentLibrary.Locate(sourceRoot);
    }

    /// <summary>Lets the scripted player play until the condition holds; false if it did not within the time.</summary>
    public static bool Autoplay(this HeadlessHost host, Func<bool> until, double maxSeconds, PlayerOptions? options = null)
    {
        var player = new ScriptedPlayer(host.Runtime, options);
        var end = host.Now + maxSeconds;
        while (!until())
        {
            if (host.Now >= end)
            {
                return false;
            }

            player.BeforeFrame();
            host.Frame();
        }

        return true;
    }
}
