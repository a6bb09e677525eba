using Galley.Engine.Core;

namespace Galley.Game.Tests.Selection;

/// <summary>On a stand-in stage screen: how many ads had been asked for when the stage came on show.</summary>
public sealed class StageShownProbe : Component
{
    public int AdsWhenShown { get; private set; } = -1;

    protected override void OnCreate() => AdsWhenShown = Runtime.Ads.Requests.Count;
}
