using System.Text;
using Galley.Engine.Hosting;

namespace Galley.Bench;

/// <summary>A generated screen of about 300 objects (pictures, buttons, colliders, an animator) to measure the engine on.</summary>
public static class ScreenFixture
{
    public static string Write(int objects = 300)
    {
        var root = Path.Combine(Path.GetTempPath(), "galley-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "screens"));
        Directory.CreateDirectory(Path.Combine(root, "art", "b"));
        File.WriteAllText(Path.Combine(root, "settings.yaml"), "ads: false\n");
        File.WriteAllText(Path.Combine(root, "sounds.yaml"), "click: {}\n");
        File.WriteAllText(Path.Combine(root, "art", "b", "dot.svg"), "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"40\" height=\"40\"></svg>");
        var yaml = new StringBuilder("name: big\ncanvas: {}\nchildren:\n");
        var groups = objects / 10;
        for (var g = 0; g < groups; g++)
        {
            yaml.Append($"  - name: group{g}\n    position: [{(g % 6 * 150) - 400}, {(g / 6 * 120) - 300}]\n    children:\n");
            for (var i = 0; i < 9; i++)
            {
                yaml.Append($"      - name: item{i}\n        position: [{i * 12}, 0]\n        picture: {{sprite: b/dot, color: \"#FFAA00\"}}\n");
                if (i == 0)
                {
                    yaml.Append("        collider: box\n        button: {interactable: true}\n");
                }

                if (i == 1)
                {
                    yaml.Append("        animator: {state: bob, states: {bob: {loop: true, keys: [{t: 0, offset: [0, 0]}, {t: 0.5, offset: [0, 6]}, {t: 1, offset: [0, 0]}]}}}\n");
                }
            }
        }

        File.WriteAllText(Path.Combine(root, "screens", "big.yaml"), yaml.ToString());
        return root;
    }

    public static HeadlessHost Host(string root) => new(new HostOptions { ContentRoot = root });
}
