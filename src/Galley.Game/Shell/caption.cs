using Galley.Engine.Core;
using Galley.Engine.UI;

namespace Galley.Game.Shell;

#pragma warning disable CS8981 // the content binds the class by this name

/// <summary>Types its label's own text back in, one 16-bit text unit every 0.1 s, once per component.</summary>
public sealed class caption : Component
{
    private const float SecondsPerCharacter = 0.1f;

    public TextLabel txt = null!;
    public string Quote = "";

    public IEnumerator<float> DisplayText()
    {
        var text = Quote;
        for (var i = 0; i < text.Length; i++)
        {
            // Read the label again: whatever it shows now, the next unit goes after it.
            txt.Text += text[i];
            yield return SecondsPerCharacter;
        }
    }

    protected override void OnStart()
    {
        txt = Object.Require<TextLabel>();
        Quote = txt.Text;
        txt.Text = "";
        StartSequence(nameof(DisplayText));
    }
}
