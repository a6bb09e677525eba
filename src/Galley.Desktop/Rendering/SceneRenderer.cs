using System.Numerics;
using Galley.Desktop.Pictures;
using Galley.Engine.Core;
using Galley.Engine.Particles;
using Galley.Engine.UI;
using Raylib_cs;

namespace Galley.Desktop.Rendering;

/// <summary>
/// Draws the scene: roots in drawing order, then each hierarchy parents first and earlier children first,
/// only what is active, inside the picture area. Pictures and particles are textured triangles through the object's whole
/// placement; labels are lines of the game font. Every texture is premultiplied, and so is every colour,
/// so an edge over the background blends without a seam. The same walk can instead fold what it would draw
/// into a <see cref="FrameFingerprint"/>, drawing nothing, so a frame that would look the same is left as it is.
/// </summary>
public sealed class SceneRenderer(GameRuntime runtime, PictureStreamer pictures, GameFont font, TextCache texts, Texture2D dot)
{
    /// <summary>A held button shrinks to this and darkens by <see cref="PressedShade"/>, so a press is felt.</summary>
    public const float PressedScale = 0.95f;

    public const float PressedShade = 0.8f;

    private readonly List<SceneObject> _roots = new();
    private readonly Vector2[] _fan = new Vector2[FillShape.MaxPoints];
    private readonly uint _white = Rlgl.GetTextureIdDefault();
    private FrameFingerprint? _print;

    /// <summary>While set, every picture drawn is also written here (the plain-loop comparison replays them).</summary>
    public List<DrawnPicture>? Recording { get; set; }

    public void Draw()
    {
        Rlgl.DisableBackfaceCulling(); // flipped objects wind the other way round
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        PictureClip.Begin(runtime.Camera);
        Walk();
        Rlgl.SetTexture(0);
        PictureClip.End();
        Raylib.EndBlendMode();
    }

    /// <summary>Folds into <paramref name="print"/> every texture, corner, colour and text <see cref="Draw"/> would draw now.</summary>
    public void Fold(FrameFingerprint print)
    {
        _print = print;
        try
        {
            Walk();
        }
        finally
        {
            _print = null;
        }
    }

    private void Walk()
    {
        DrawOrder.SortedRoots(runtime, _roots);
        foreach (var root in _roots)
        {
            if (root.IsActiveInScene)
            {
                DrawObject(root, Matrix4x4.Identity, 1f);
            }
        }
    }

    private void DrawObject(SceneObject obj, in Matrix4x4 parentWorld, float shade)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed)
        {
            return;
        }

        var world = obj.LocalMatrix * parentWorld;
        if (obj.DrawOffset != Vector3.Zero)
        {
            world *= Matrix4x4.CreateTranslation(obj.DrawOffset);
        }

        if (obj.GetComponent<Button>() is { Pressed: true })
        {
            var centre = new Vector3((new Vector2(0.5f, 0.5f) - obj.Pivot) * obj.Size, 0);
            world = Matrix4x4.CreateScale(PressedScale, PressedScale, 1, centre) * world;
            shade *= PressedShade;
        }

        var toPixels = new PixelTransform(world, runtime.Camera);
        if (obj.GetComponent<Picture>() is { Enabled: true } picture)
        {
            DrawPicture(obj, picture, toPixels, shade);
        }

        if (obj.GetComponent<TextLabel>() is { Enabled: true } label && label.Text.Length > 0)
        {
            DrawLabel(obj, label, toPixels, shade);
        }

        if (obj.GetComponent<ParticleEffect>() is { Enabled: true } effect)
        {
            DrawParticles(effect, toPixels, shade);
        }

        for (var i = 0; i < obj.ChildCount; i++)
        {
            DrawObject(obj.Children[i], world, shade);
        }
    }

    private void DrawPicture(SceneObject obj, Picture picture, in PixelTransform toPixels, float shade)
    {
        var count = FillShape.Build(picture.FillMethod, picture.FillAmount, picture.FillFromEnd, _fan);
        if (count == 0 || picture.Color.A == 0)
        {
            return;
        }

        var texture = new Texture2D { Id = _white };
        if (picture.Sprite != null && !pictures.TryGet(picture.Sprite, out texture))
        {
            return;
        }

        var min = -obj.Pivot * obj.Size;
        var colour = PremultipliedColour.Of(picture.Color, shade);
        if (_print is { } print)
        {
            print.Add(texture);
            print.Add(colour);
            FoldPlace(print, min, obj.Size, toPixels);
            for (var i = 0; i < count; i++)
            {
                print.Add(_fan[i]);
            }

            return;
        }

        // Quads throughout, as Raylib's own drawing does: a change of mode would drop the texture.
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(colour.R, colour.G, colour.B, colour.A);
        for (var i = 1; i < count - 1; i += 2)
        {
            var last = Math.Min(i + 2, count - 1);
            Vertex(_fan[0], min, obj.Size, toPixels);
            Vertex(_fan[last], min, obj.Size, toPixels);
            Vertex(_fan[i + 1], min, obj.Size, toPixels);
            Vertex(_fan[i], min, obj.Size, toPixels);
        }

        Rlgl.End();
        if (Recording != null)
        {
            var topLeft = toPixels.Apply(min + new Vector2(0, obj.Size.Y));
            var topRight = toPixels.Apply(obj.Size + min);
            var bottomLeft = toPixels.Apply(min);
            Recording.Add(new DrawnPicture(picture.Sprite, topLeft, topRight, bottomLeft, colour));
        }
    }

    // Three corners of an object's rectangle in pixels pin its whole placement: turn, flip, squash and all.
    private static void FoldPlace(FrameFingerprint print, Vector2 min, Vector2 size, in PixelTransform toPixels)
    {
        print.Add(toPixels.Apply(min));
        print.Add(toPixels.Apply(min + size));
        print.Add(toPixels.Apply(min + new Vector2(0, size.Y)));
    }

    private static void Vertex(Vector2 unit, Vector2 min, Vector2 size, in PixelTransform toPixels)
    {
        var p = toPixels.Apply(min + (unit * size));
        Rlgl.TexCoord2f(unit.X, 1 - unit.Y); // textures run top row first
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private unsafe void DrawLabel(SceneObject obj, TextLabel label, in PixelTransform toPixels, float shade)
    {
        var colour = PremultipliedColour.Of(label.Color, shade);
        if (colour.A == 0)
        {
            return;
        }

        var min = -obj.Pivot * obj.Size;
        var max = min + obj.Size;
        var size = label.FontSize;
        var pixelSize = size * toPixels.VerticalScale;
        if (pixelSize < 1)
        {
            return;
        }

        if (_print is { } print)
        {
            // The lines' places follow from these alone: the text, its size and alignment in the placed rectangle.
            print.Add(label.Text);
            print.Add((int)label.Align);
            print.Add(size);
            print.Add(colour);
            FoldPlace(print, min, obj.Size, toPixels);
            return;
        }

        var lines = texts.Lines(label.Text);

        var widthPerBase = size / GameFont.BaseSize;
        var top = ((min.Y + max.Y) / 2f) + (lines.Length * size / 2f);
        var rotation = toPixels.RotationDegrees;
        var tint = new Color(colour.R, colour.G, colour.B, colour.A);
        for (var i = 0; i < lines.Length; i++)
        {
            var width = lines[i].BaseWidth * widthPerBase;
            var x = label.Align switch
            {
                TextAlign.Left => min.X,
                TextAlign.Right => max.X - width,
                _ => ((min.X + max.X) / 2f) - (width / 2f),
            };
            var at = toPixels.Apply(new Vector2(x, top - (i * size)));
            fixed (byte* text = lines[i].Utf8)
            {
                Raylib.DrawTextPro(font.Font, (sbyte*)text, at, Vector2.Zero, rotation, pixelSize, 0, tint);
            }
        }
    }

    private void DrawParticles(ParticleEffect effect, in PixelTransform toPixels, float shade)
    {
        var particles = effect.Particles;
        if (particles.Length == 0)
        {
            return;
        }

        var texture = dot;
        var sizes = effect.Emitter.Size;
        if (effect.Emitter.Sprite is { } sprite && pictures.TryGet(sprite, out var t))
        {
            texture = t;
        }

        if (_print is { } print)
        {
            print.Add(texture);
            foreach (ref readonly var p in particles)
            {
                var (colour, c0, c1, c2, c3) = Quad(p, sizes, toPixels, shade);
                print.Add(colour);
                print.Add(c0);
                print.Add(c1);
                print.Add(c2);
                print.Add(c3);
            }

            return;
        }

        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        foreach (ref readonly var p in particles)
        {
            var (colour, c0, c1, c2, c3) = Quad(p, sizes, toPixels, shade);
            Rlgl.Color4ub(colour.R, colour.G, colour.B, colour.A);
            Corner(c0, 0, 1);
            Corner(c1, 1, 1);
            Corner(c2, 1, 0);
            Corner(c3, 0, 0);
        }

        Rlgl.End();
    }

    // A particle's tint and its four corners in pixels, grown and faded along its life.
    private static (Rgba Colour, Vector2 C0, Vector2 C1, Vector2 C2, Vector2 C3) Quad(in Particle p, Vector2 sizes, in PixelTransform toPixels, float shade)
    {
        var progress = p.Progress;
        var half = (sizes.X + ((sizes.Y - sizes.X) * progress)) / 2f;
        var (sin, cos) = MathF.SinCos(p.Rotation * MathF.PI / 180f);
        var ax = new Vector2(cos, sin) * half;
        var ay = new Vector2(-sin, cos) * half;
        return (PremultipliedColour.Of(p.StartColor, shade, fade: 1 - progress), toPixels.Apply(p.Position - ax - ay),
            toPixels.Apply(p.Position + ax - ay), toPixels.Apply(p.Position + ax + ay), toPixels.Apply(p.Position - ax + ay));
    }

    private static void Corner(Vector2 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(p.X, p.Y);
    }
}
