using Galley.Engine.Core;
using Galley.Engine.UI;

namespace Galley.Game.Shell;

/// <summary>Shows which build this is, for a parent asked about it or reading the changes.</summary>
public sealed class VersionLabel : Component
{
    protected override void OnStart() => Object.Require<TextLabel>().Text = "Version " + GameVersion.Text;
}
