using Galley.Engine.Core;

namespace Galley.Engine.UI;

/// <summary>
/// A button answers a press of the pointer over it by setting the selected object and running its bound
/// handlers in order. It answers only while the component is enabled and its behaviour is interactable.
/// </summary>
public sealed class Button : Component
{
    private readonly List<BoundHandler> _onClick = new();

    /// <summary>The button behaviour; off, presses are ignored (the picture still catches the pointer).</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>True while the pointer that pressed it is held, for the pressed look.</summary>
    public bool Pressed { get; internal set; }

    public IReadOnlyList<BoundHandler> OnClick => _onClick;

    public bool Answers => Enabled && Interactable && Object.IsLive;

    public void AddHandler(BoundHandler handler) => _onClick.Add(handler);

    internal void Click()
    {
        foreach (var h in _onClick)
        {
            h.Invoke(Runtime);
        }
    }
}
