using System.Numerics;
using Galley.Engine.Core;
using Galley.Engine.Particles;
using Galley.Engine.UI;

namespace Galley.Game.Tests.Support;

/// <summary>
/// What one object looks like in a frame, split into what moves (place, size, turn) and what switches
/// (shown, picture, tint, fill, text, sparks in the air).
/// </summary>
internal readonly record struct FrameLook(Vector3 Place, Vector3 Scale, Vector3 Turn, Switches Switches)
{
    public static FrameLook Of(SceneObject o)
    {
        var picture = o.GetComponent<Picture>();
        var text = o.GetComponent<TextLabel>();
        var sparks = o.GetComponent<ParticleEffect>();
        var switches = new Switches(
            o.IsActiveInScene,
            picture is { Enabled: true } ? picture.Sprite : null,
            picture?.Color.GetHashCode() ?? 0,
            picture?.FillAmount ?? 0,
            text?.Text,
            sparks?.IsAlive ?? false);
        return new FrameLook(Rounded(o.DrawnPosition), Rounded(o.LocalScale), Rounded(o.LocalEuler), switches);
    }

    public bool MovedFrom(FrameLook other) => Place != other.Place || Scale != other.Scale || Turn != other.Turn;

    private static Vector3 Rounded(Vector3 v) =>
        new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));
}

internal readonly record struct Switches(bool Shown, string? Sprite, int Tint, float Fill, string? Text, bool Sparks);
