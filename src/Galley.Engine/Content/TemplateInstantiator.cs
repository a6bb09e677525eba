using Galley.Engine.Core;
using Galley.Engine.UI;

namespace Galley.Engine.Content;

/// <summary>
/// Makes live copies of templates: every object, then every component with its fields (references point
/// into the same copy), then the copy joins the scene, and its active objects' components are created.
/// </summary>
internal static class TemplateInstantiator
{
    public static SceneObject Instantiate(GameRuntime runtime, ObjectTemplate template, SceneObject? parent)
    {
        var copy = Prepare(runtime, template);
        ApplyFields(template, copy);
        return Attach(runtime, template, copy, parent);
    }

    /// <summary>All roots of an engine scene: every root is built before any field is set, so fields may reach across roots.</summary>
    public static IReadOnlyList<SceneObject> InstantiateScene(GameRuntime runtime, IReadOnlyList<ObjectTemplate> roots)
    {
        var copies = new Dictionary<ObjectTemplate, Instantiation>();
        foreach (var root in roots)
        {
            copies[root] = Prepare(runtime, root);
        }

        foreach (var root in roots)
        {
            copies[root].Scene = copies;
            ApplyFields(root, copies[root]);
        }

        // Every root joins the scene before any is activated, so create calls find the whole scene.
        var live = roots.Select(root => Attach(runtime, root, copies[root], null, activate: false)).ToArray();
        foreach (var root in live)
        {
            if (root.IsActiveInScene)
            {
                runtime.OnBecameActive(root);
            }
        }

        return live;
    }

    private static Instantiation Prepare(GameRuntime runtime, ObjectTemplate template)
    {
        var objects = new SceneObject[template.NodeCount];
        Build(runtime, template, objects, template.Ordinal);
        var copy = new Instantiation(objects, template.Ordinal);

        // All components exist before any field is set, so fields and handlers may point anywhere in the copy.
        CreateComponents(runtime, template, copy);
        return copy;
    }

    private static SceneObject Attach(GameRuntime runtime, ObjectTemplate template, Instantiation copy, SceneObject? parent, bool activate = true)
    {
        var root = copy.Object(template.Ordinal);
        if (parent == null)
        {
            runtime.AddRoot(root);
            root.GetComponent<Canvas>()?.BindCamera(runtime.Camera);
        }
        else
        {
            parent.AddChildInternal(root);
            root.AnchoredPosition = new System.Numerics.Vector2(template.Position.X, template.Position.Y);
        }

        if (activate && root.IsActiveInScene)
        {
            runtime.OnBecameActive(root);
        }

        return root;
    }

    private static SceneObject Build(GameRuntime runtime, ObjectTemplate t, SceneObject[] objects, int baseOrdinal)
    {
        var o = new SceneObject(runtime, t.Name, t.Active)
        {
            Tag = t.Tag,
            LocalEuler = t.Euler,
            LocalScale = t.Scale,
            Size = t.Size,
            Pivot = t.Pivot,
        };
        runtime.OnObjectCreated();
        o.Anchor = t.Anchor;
        o.LocalPosition = t.Position;
        objects[t.Ordinal - baseOrdinal] = o;
        foreach (var childTemplate in t.Children)
        {
            var child = Build(runtime, childTemplate, objects, baseOrdinal);
            o.AddChildInternal(child);

            // The anchored position is measured in the parent's rectangle, so it is set once the parent is known.
            child.AnchoredPosition = new System.Numerics.Vector2(childTemplate.Position.X, childTemplate.Position.Y);
        }

        return o;
    }

    private static void CreateComponents(GameRuntime runtime, ObjectTemplate t, Instantiation copy)
    {
        var o = copy.Object(t.Ordinal);
        foreach (var ct in t.Components)
        {
            var c = ct.Create();
            c.Object = o;
            c.Enabled = ct.Enabled;
            o.AddComponent(c);
            runtime.RegisterComponent(c);
        }

        foreach (var child in t.Children)
        {
            CreateComponents(runtime, child, copy);
        }
    }

    private static void ApplyFields(ObjectTemplate t, Instantiation copy)
    {
        var o = copy.Object(t.Ordinal);
        for (var i = 0; i < t.Components.Count; i++)
        {
            var ct = t.Components[i];
            var c = o.Components[i];
            foreach (var field in ct.Fields)
            {
                field.Apply(c, copy);
            }

            if (c is Button button)
            {
                foreach (var h in ct.Handlers)
                {
                    var component = copy.Object(h.TargetOrdinal).Components[h.ComponentIndex];
                    var arg = h.ArgumentOrdinal >= 0 ? copy.Object(h.ArgumentOrdinal) : null;
                    button.AddHandler(new BoundHandler(component, h.Method.Name, h.Bind(component, arg)));
                }
            }
        }

        foreach (var child in t.Children)
        {
            ApplyFields(child, copy);
        }
    }
}
