using System.Runtime.CompilerServices;
using Galley.Engine.Core;

namespace Galley.Game.Tests.Support;

/// <summary>On a stand-in stage screen: how many ads had been asked for when the stage came on show.</summary>
public sealed class StageShownProbe : Component
{
    public int AdsWhenShown { get; private set; } = -1;

    /// <summary>The stand-in screen's content, kept beside this file.</summary>
    public static string ContentRoot() => Path.Combine(Path.GetDirectoryName(ThisFile())!, "ProbeContent");

    protected override void OnCreate() => AdsWhenShown = Runtime.Ads.Requests.Count;

    private static string ThisFile([CallerFilePath] string path = "") => path;
}
