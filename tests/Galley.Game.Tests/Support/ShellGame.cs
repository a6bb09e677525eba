using Galley.Engine.Content;
using Galley.Engine.Core;
using Galley.Engine.Hosting;
using Galley.Engine.Platform;
using Galley.Engine.UI;
using Galley.Game.Hosting;
using Galley.Game.Shell;

namespace Galley.Game.Tests.Support;

/// <summary>
/// The real game for the shell's tests. The screens' own behaviour is tested with the parental gate off,
/// on a copy of the content that differs only in that setting; the gate's tests use the content as shipped.
/// </summary>
internal static class ShellGame
{
    private static readonly Lazy<string> GateOffContent = new(MakeGateOffContent);

    public static HeadlessHost Create(bool gate = false, PlatformKind platform = PlatformKind.Desktop, ulong seed = 1, string? dataDir = null) =>
        GalleyHeadless.Create(seed, dataDir, platform, gate ? null : GateOffContent.Value);

    public static StoreSettings Store(HeadlessHost host) => StoreSettings.From(host.Content.Settings);

    public static NavigationManager Nav(HeadlessHost host)
    {
        using (host.Runtime.Enter())
        {
            return NavigationManager.instance;
        }
    }

    /// <summary>The screens on show.</summary>
    public static string[] LiveScreens(HeadlessHost host) =>
        host.Runtime.Roots.Where(r => !r.IsDestroyed && IsScreen(r)).Select(r => r.Name).ToArray();

    /// <summary>A root that is a screen: a canvas other than the loading panel and the store notice, which lie over every screen.</summary>
    public static bool IsScreen(SceneObject root) =>
        root.GetComponent<Canvas>() != null && root.Name is not ("loadingPanel" or "storeNotice");

    /// <summary>Runs frames until the game clock reaches the time.</summary>
    public static void RunTo(this HeadlessHost host, double seconds)
    {
        while (host.Now < seconds - 1e-9)
        {
            host.Frame();
        }
    }

    public static T Component<T>(this HeadlessHost host, string objectName)
        where T : Component => host.Find(objectName).Require<T>();

    private static string MakeGateOffContent()
    {
        var real = GalleyHeadless.LocateContent();
        var copy = Path.Combine(Path.GetTempPath(), $"galley-gate-off-{Environment.ProcessId}");
        if (Directory.Exists(copy))
        {
            Directory.Delete(copy, recursive: true);
        }

        Directory.CreateDirectory(copy);
        foreach (var entry in Directory.EnumerateFileSystemEntries(real))
        {
            var target = Path.Combine(copy, Path.GetFileName(entry));
            if (Path.GetFileName(entry) == "settings.yaml")
            {
                var text = File.ReadAllText(entry);
                Assert.Contains("parentalGate: true", text);
                File.WriteAllText(target, text.Replace("parentalGate: true", "parentalGate: false"));
            }
            else
            {
                // Copies, not links: the game refuses content files that lead outside its folder.
                CopyTree(entry, target);
            }
        }

        return copy;
    }

    private static void CopyTree(string from, string to)
    {
        if (!Directory.Exists(from))
        {
            File.Copy(from, to);
            return;
        }

        Directory.CreateDirectory(to);
        foreach (var entry in Directory.EnumerateFileSystemEntries(from))
        {
            CopyTree(entry, Path.Combine(to, Path.GetFileName(entry)));
        }
    }
}
