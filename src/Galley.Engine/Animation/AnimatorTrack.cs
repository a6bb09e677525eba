/*
 * Turns a time into one property's value and writes it to the target. Animator uses Has to pick
 * the keys that carry the property, sorts them by time, then calls Apply with the target's base
 * pose whenever it sets a pose. The key array must not be empty and each key must hold the
 * property, since Apply reads them unchecked.
 */
using System.Numerics;
using Galley.Engine.Core;
using Galley.Engine.UI;

namespace Galley.Engine.Animation;

/// <summary>The keys of one property of one target, in time order. Before the first key the first value holds.</summary>
internal sealed class AnimatorTrack(SceneObject target, AnimatedProperty property, AnimatorKey[] keys)
{
    public SceneObject Target { get; } = target;

    public static bool Has(AnimatorKey k, AnimatedProperty p) => p switch
    {
        AnimatedProperty.Offset => k.Offset.HasValue,
        AnimatedProperty.Scale => k.Scale.HasValue,
        AnimatedProperty.Rotation => k.Rotation.HasValue,
        AnimatedProperty.Color => k.Color.HasValue,
        AnimatedProperty.Alpha => k.Alpha.HasValue,
        AnimatedProperty.Sprite => k.Sprite != null,
        _ => k.Active.HasValue,
    };

    public void Apply(float t, AnimatorPose pose)
    {
        // The key at or before t, and how far t is toward the next one.
        var i = 0;
        while (i + 1 < keys.Length && keys[i + 1].T <= t)
        {
            i++;
        }

        var a = keys[i];
        var b = i + 1 < keys.Length && t > a.T ? keys[i + 1] : a;
        // At or before the first key, and past the last, b is a, so f is 0 and nothing is divided
        // by zero. With keys at 1 s and 3 s, t = 1.5 gives f = 0.25, and t = 5 holds the second
        // key.
        var f = b == a ? 0f : Math.Clamp((t - a.T) / (b.T - a.T), 0f, 1f);
        switch (property)
        {
            case AnimatedProperty.Offset:
                Target.LocalPosition = pose.Position + new Vector3(Vector2.Lerp(a.Offset!.Value, b.Offset!.Value, f), 0);
                break;
            case AnimatedProperty.Scale:
                // Unlike Offset, a keyed scale replaces the authored X and Y; only Z comes from
                // the pose.
                Target.LocalScale = new Vector3(Vector2.Lerp(a.Scale!.Value, b.Scale!.Value, f), pose.Scale.Z);
                break;
            case AnimatedProperty.Rotation:
                var e = Target.LocalEuler;
                Target.LocalEuler = new Vector3(e.X, e.Y, a.Rotation!.Value + ((b.Rotation!.Value - a.Rotation.Value) * f));
                break;
            case AnimatedProperty.Color:
                SetColor(Rgba.Lerp(a.Color!.Value, b.Color!.Value, f), keepAlpha: false);
                break;
            case AnimatedProperty.Alpha:
                var alpha = a.Alpha!.Value + ((b.Alpha!.Value - a.Alpha.Value) * f);
                // SetColor takes just the alpha from this colour, so its zeros never reach the
                // picture; an alpha of 0.5 becomes 127.5 and rounds to 128.
                SetColor(new Rgba(0, 0, 0, (byte)Math.Clamp(MathF.Round(alpha * 255f), 0, 255)), keepAlpha: true);
                break;
            case AnimatedProperty.Sprite:
                var picture = Target.GetComponent<Picture>();
                if (picture != null)
                {
                    picture.Sprite = a.Sprite;
                }

                break;
            default:
                Target.SetActive(a.Active!.Value);
                break;
        }
    }

    private void SetColor(Rgba colour, bool keepAlpha)
    {
        var picture = Target.GetComponent<Picture>();
        if (picture != null)
        {
            picture.Color = keepAlpha ? picture.Color.WithAlpha(colour.A) : colour;
        }
    }
}
