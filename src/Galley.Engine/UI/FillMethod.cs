namespace Galley.Engine.UI;

/// <summary>How a partly filled picture is cut: from one side, or as a pie from the top.</summary>
public enum FillMethod
{
    Horizontal,
    Vertical,
    Radial,
}
