using System.Reflection;

namespace Galley.Game.Shell;

/// <summary>The game's version, as the build stamped it on every assembly from Directory.Build.props.</summary>
public static class GameVersion
{
    public static string Text { get; } =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";
}
