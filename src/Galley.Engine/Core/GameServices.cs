using Galley.Engine.Ads;
using Galley.Engine.Audio;
using Galley.Engine.Content;
using Galley.Engine.Diagnostics;
using Galley.Engine.Platform;
using Galley.Engine.Preferences;

namespace Galley.Engine.Core;

/// <summary>What a host hands to a game: content, stores and the facades over the machine.</summary>
public sealed class GameServices
{
    public required ContentLibrary Content { get; init; }

    /// <summary>The progress keys.</summary>
    public required PreferencesStore Preferences { get; init; }

    /// <summary>The player's choices (volumes, mute, full screen), kept apart from progress.</summary>
    public required PreferencesStore Settings { get; init; }

    public required IPlatform Platform { get; init; }

    public required IAudioOutput Audio { get; init; }

    public required GameLog Log { get; init; }

    /// <summary>The ad networks behind the game's ad facade; none has anything to show unless the host hands some in.</summary>
    public AdNetworkSet AdNetworks { get; init; } = AdNetworkSet.Unavailable();

    /// <summary>Whether ads are asked of the networks at all (a setting); requests are logged either way.</summary>
    public bool AdsEnabled { get; init; }
}
