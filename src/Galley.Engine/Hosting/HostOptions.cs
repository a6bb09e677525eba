using System.Reflection;
using Galley.Engine.Audio;
using Galley.Engine.Platform;

namespace Galley.Engine.Hosting;

/// <summary>How to set up a headless game.</summary>
public sealed class HostOptions
{
    /// <summary>The content folder; null for a game with no content (engine tests).</summary>
    public string? ContentRoot { get; init; }

    public IReadOnlyList<Assembly> ComponentAssemblies { get; init; } = Array.Empty<Assembly>();

    /// <summary>Where the stores live; null for a fresh temporary folder removed on dispose.</summary>
    public string? DataDir { get; init; }

    public ulong Seed { get; init; } = 1;

    public bool AdsEnabled { get; init; }

    public StoreLinks Links { get; init; } = StoreLinks.None;

    public PlatformKind Platform { get; init; } = PlatformKind.Desktop;

    /// <summary>Where the audio sources are heard; null hears nothing (a tool may pass a mixer to record it).</summary>
    public IAudioOutput? Audio { get; init; }
}
