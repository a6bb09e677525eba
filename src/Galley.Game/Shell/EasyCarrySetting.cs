using Galley.Engine.Core;
using Galley.Engine.Preferences;

namespace Galley.Game.Shell;

/// <summary>
/// The parents' choice of easy carry (a tap picks an item up, the next tap lets it go), kept in the
/// settings store; off until a parent turns it on.
/// </summary>
public static class EasyCarrySetting
{
    public const string Key = "easyCarry";

    public static bool IsOn(PreferencesStore settings) => settings.GetInt(Key) == 1;

    /// <summary>Stores the choice and puts it into effect at once.</summary>
    public static void Set(GameRuntime runtime, bool on)
    {
        runtime.Services.Settings.SetInt(Key, on ? 1 : 0);
        Apply(runtime);
    }

    public static void Apply(GameRuntime runtime) => runtime.EventSystem.EasyCarry = IsOn(runtime.Services.Settings);
}
