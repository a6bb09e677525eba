using Galley.Engine.Core;
using Galley.Engine.Hosting;
using Galley.Game.Hosting;
using Galley.Game.Items;
using Galley.Game.Shell;
using Galley.Game.Stages;

namespace Galley.Game.Tests.Support;

/// <summary>The real stove screen on the headless game, with short ways to reach its objects and play its panels.</summary>
internal sealed class StoveStage : IDisposable
{
    public const int Steps = 13;

    private static readonly string[] Panels = { "bowlPanel", "shapingPanel", "kitchen", "frying" };

    public StoveStage()
    {
        Host = GalleyHeadless.Create().Open(GameScene.LEVEL5);
        Root = Host.Runtime.Roots.Single(r => r.Name == "stove");
        Controller = Root.Require<UIManager_tamrik>();
    }

    public HeadlessHost Host { get; }

    public SceneObject Root { get; }

    public UIManager_tamrik Controller { get; }

    /// <summary>An object by its path from the screen's root.</summary>
    public SceneObject At(string path) =>
        path.Split('/').Aggregate(Root, (o, name) => o.FindChild(name) ?? throw new InvalidOperationException($"no '{name}' under {o.Path}"));

    public ApplicatorListener_tamrik Item(string path) => At(path).Require<ApplicatorListener_tamrik>();

    /// <summary>Shows one panel (and the objects given) as the player would find it, then lets a frame pass.</summary>
    public void Show(string panel, params string[] alsoActive)
    {
        foreach (var p in Panels)
        {
            At(p).SetActive(p == panel);
        }

        foreach (var path in alsoActive)
        {
            At(path).SetActive(true);
        }

        Host.Frame();
    }

    /// <summary>The item's collider first touches the other object.</summary>
    public void Touch(string itemPath, string otherPath) => Touch(Item(itemPath), At(otherPath));

    public void Touch(ApplicatorListener_tamrik item, SceneObject other)
    {
        using (Host.Runtime.Enter())
        {
            item.OnContactBegin(other);
        }
    }

    public void Dispose() => Host.Dispose();
}
