using Galley.Engine.Content;

namespace Galley.Desktop.Pictures;

/// <summary>
/// The game's forecast of its screens as the pictures each needs, with the desktop's own that can show on any
/// screen (the hand cursor). A part whose file is still being read on another core is left out until it is,
/// and the lists are made again then, so no frame waits for a parse.
/// </summary>
public sealed class PictureForecast(IScreenForecast screens, ScreenPictures pictures, IReadOnlyCollection<string> anywhere)
{
    private readonly HashSet<string> _onShow = new(StringComparer.Ordinal);
    private readonly HashSet<string> _next = new(StringComparer.Ordinal);
    private readonly List<ContentPart> _unread = new();

    public IReadOnlyCollection<string> OnShow => _onShow;

    public IReadOnlyCollection<string> Next => _next;

    /// <summary>Looks at the game after its step; true when the lists are new.</summary>
    public bool Update()
    {
        if (!screens.Update() && !(_unread.Count > 0 && _unread.TrueForAll(pictures.Ready)))
        {
            return false;
        }

        _unread.Clear();
        _onShow.Clear();
        _next.Clear();
        Add(screens.OnShow, _onShow);
        Add(screens.Next, _next);
        _next.UnionWith(anywhere);
        _next.ExceptWith(_onShow);
        return true;
    }

    private void Add(IEnumerable<ContentPart> parts, HashSet<string> names)
    {
        foreach (var part in parts)
        {
            if (pictures.Ready(part))
            {
                names.UnionWith(pictures.Of(part));
            }
            else
            {
                _unread.Add(part);
            }
        }
    }
}
