using Galley.Desktop.Platform;
using Galley.Engine.Preferences;

namespace Galley.Desktop.Window;

/// <summary>
/// Where the window opens: where the player last left it, kept in the settings beside full screen, while
/// that place is still on a screen; else 1024 x 768 in the middle of the screen it opens on, made smaller
/// (keeping its 4:3 picture) where that screen's work area is smaller, so no part of it is ever off screen.
/// </summary>
public sealed class WindowPlace(PreferencesStore settings)
{
    public const string XKey = "windowX";
    public const string YKey = "windowY";
    public const string WidthKey = "windowWidth";
    public const string HeightKey = "windowHeight";

    /// <summary>Room left for a title bar and frame where the system does not say how tall they are.</summary>
    public static readonly (int Top, int Bottom) AssumedFrame = (32, 8);

    public const int MinimumWidth = 320;
    public const int MinimumHeight = 240;

    private ScreenRect? _kept;

    /// <summary>The place last remembered, or null when there is none (or it is damaged).</summary>
    public ScreenRect? Remembered
    {
        get
        {
            if (!settings.HasKey(WidthKey) || !settings.HasKey(HeightKey) || !settings.HasKey(XKey) || !settings.HasKey(YKey))
            {
                return null;
            }

            var place = new ScreenRect(settings.GetInt(XKey), settings.GetInt(YKey), settings.GetInt(WidthKey), settings.GetInt(HeightKey));
            return place.Width >= MinimumWidth && place.Height >= MinimumHeight ? place : null;
        }
    }

    /// <summary>
    /// Where the window goes, given the screens' work areas (in Raylib's monitor order) and the one it
    /// opens on; <paramref name="frame"/> is what its title bar and frame take above and below it.
    /// </summary>
    public static ScreenRect Choose(ScreenRect? remembered, IReadOnlyList<ScreenRect> workAreas, int current, (int Top, int Bottom) frame,
        int defaultWidth, int defaultHeight)
    {
        if (remembered is { } r)
        {
            // Kept where its middle still lies on a screen; a screen that went away sends it home.
            for (var i = 0; i < workAreas.Count; i++)
            {
                if (workAreas[i].Contains(r.X + (r.Width / 2), r.Y + (r.Height / 2)))
                {
                    return Inside(r, Room(workAreas[i], frame));
                }
            }
        }

        var room = Room(workAreas[Math.Clamp(current, 0, workAreas.Count - 1)], frame);
        var scale = Math.Min(1.0, Math.Min(room.Width / (double)defaultWidth, room.Height / (double)defaultHeight));
        var w = Math.Max(MinimumWidth, (int)(defaultWidth * scale));
        var h = Math.Max(MinimumHeight, (int)(defaultHeight * scale));
        return new ScreenRect(room.X + ((room.Width - w) / 2), room.Y + ((room.Height - h) / 2), w, h);
    }

    /// <summary>
    /// The size of the window's picture once shown: full screen takes its whole monitor (where the system names
    /// one), a window the place chosen for it.
    /// </summary>
    public static (int Width, int Height) ShownSize(bool fullScreen, (int Width, int Height)? monitor, ScreenRect windowPlace) =>
        fullScreen && monitor is { Width: > 0, Height: > 0 } screen ? screen : (windowPlace.Width, windowPlace.Height);

    /// <summary>Remembers the window's place once it has changed; called while it is a window, not full screen.</summary>
    public void Keep(ScreenRect place)
    {
        if (place == _kept || place.Width < MinimumWidth || place.Height < MinimumHeight)
        {
            return;
        }

        _kept = place;
        settings.SetInt(XKey, place.X);
        settings.SetInt(YKey, place.Y);
        settings.SetInt(WidthKey, place.Width);
        settings.SetInt(HeightKey, place.Height);
    }

    // Where the picture of a framed window can go on a screen.
    private static ScreenRect Room(ScreenRect area, (int Top, int Bottom) frame) =>
        new(area.X, area.Y + frame.Top, area.Width, area.Height - frame.Top - frame.Bottom);

    // A remembered place made to fit the screen it is on now, which may have shrunk since.
    private static ScreenRect Inside(ScreenRect r, ScreenRect room)
    {
        var w = Math.Clamp(r.Width, MinimumWidth, Math.Max(MinimumWidth, room.Width));
        var h = Math.Clamp(r.Height, MinimumHeight, Math.Max(MinimumHeight, room.Height));
        var x = Math.Clamp(r.X, room.X, Math.Max(room.X, room.X + room.Width - w));
        var y = Math.Clamp(r.Y, room.Y, Math.Max(room.Y, room.Y + room.Height - h));
        return new ScreenRect(x, y, w, h);
    }
}
