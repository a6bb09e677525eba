/*
 * Sets up a temporary content folder where every named picture is a copy of ring.svg, with an
 * ArtIndex over it. Write adds further files, and Dispose deletes the lot.
 */
using Galley.Engine.Content;

namespace Galley.Desktop.Tests.Pictures;

/// <summary>A small content folder of its own: a few SVG pictures and the YAML files that name them.</summary>
internal sealed class ArtFixture : IDisposable
{
    public ArtFixture(params string[] pictures)
    {
        Directory.CreateDirectory(Root);
        var svg = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Fixtures", "ring.svg"));
        foreach (var name in pictures)
        {
            var file = Path.Combine(Root, "art", name + ".svg");
            // A name may contain folders, so the picture's own parent is created, not just art.
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllText(file, svg);
        }

        Art = new ArtIndex(Root);
    }

    /// <summary>
    /// Content sits one level inside the unique folder, so the cache can lie beside it and Dispose
    /// removes both by deleting the parent.
    /// </summary>
    public string Root { get; } = Path.Combine(Path.GetTempPath(), "galley-art-" + Guid.NewGuid().ToString("N"), "content");

    public ArtIndex Art { get; private set; }

    public string CacheFolder => Path.Combine(Root, "..", "cache");

    public void Write(string file, string text)
    {
        var path = Path.Combine(Root, file);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    public void Dispose() => Directory.Delete(Path.GetDirectoryName(Root)!, recursive: true);
}
