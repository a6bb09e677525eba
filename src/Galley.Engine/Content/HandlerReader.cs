/*
 * Turns each "onClick" entry into a HandlerBinding on the button's template, in two steps. Read
 * first splits the text and finds the component type and method by reflection, so a misspelt name
 * fails at once. Finding the target and argument objects is handed to references.Later, and only
 * that action adds the binding. Code that runs straight after Read must therefore not count on the
 * handlers being there.
 */
using System.Reflection;
using Galley.Engine.Core;
using YamlDotNet.RepresentationModel;
using static Galley.Engine.Content.YamlNodes;

namespace Galley.Engine.Content;

/// <summary>
/// Reads a button's "onClick" list. A handler is "Type.method", "path:Type.method", or a mapping with "call",
/// "object" and "arg". Without a path, the component is the nearest one upwards, else the first in the tree.
/// </summary>
internal sealed class HandlerReader(ComponentCatalog catalog, TemplateReferences references)
{
    public void Read(YamlFile file, YamlNode v, ObjectTemplate owner, ObjectTemplate scope, ComponentTemplate button)
    {
        if (v is not YamlSequenceNode seq)
        {
            throw file.Error(v, "'onClick' must be a list of handlers like 'MainPanel.onFuncbtn'");
        }

        foreach (var entry in seq)
        {
            string call;
            string? objectPath = null;
            string? argPath = null;
            if (entry is YamlMappingNode m)
            {
                call = Text(file, Required(file, m, "call"));
                objectPath = m.Children.TryGetValue(new YamlScalarNode("object"), out var o) ? Text(file, o) : null;
                argPath = m.Children.TryGetValue(new YamlScalarNode("arg"), out var a) ? Text(file, a) : null;
            }
            else
            {
                call = Text(file, entry);
                // "board/panel:MainPanel.onFuncbtn" gives the path "board/panel" and the call
                // "MainPanel.onFuncbtn". Only the plain text form is split; a mapping names its
                // path under "object".
                var colon = call.LastIndexOf(':');
                if (colon >= 0)
                {
                    objectPath = call[..colon];
                    call = call[(colon + 1)..];
                }
            }

            // The last dot divides type from method, so a type name may itself hold dots. No dot
            // (-1) or nothing before it (0) is refused here; an empty method name fails at the
            // method lookup.
            var dot = call.LastIndexOf('.');
            if (dot <= 0)
            {
                throw file.Error(entry, $"'{call}' is not a handler like 'MainPanel.onFuncbtn'");
            }

            var typeName = call[..dot];
            var methodName = call[(dot + 1)..];
            var type = catalog.Find(typeName) ?? throw file.Error(entry, $"unknown component '{typeName}'");
            // The presence of "arg" picks the overload: none means no parameters, otherwise one
            // that takes a SceneObject.
            var parameters = argPath == null ? Type.EmptyTypes : new[] { typeof(SceneObject) };
            var method = type.GetMethod(methodName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, parameters);
            // Other return types are refused because HandlerBinding.Bind calls a void method
            // directly and passes the IEnumerator<float> of a method without parameters to
            // StartSequence.
            if (method == null || !(method.ReturnType == typeof(void) || typeof(IEnumerator<float>).IsAssignableFrom(method.ReturnType)))
            {
                throw file.Error(entry, argPath == null
                    ? $"{typeName} has no handler '{methodName}()'"
                    : $"{typeName} has no handler '{methodName}' taking an object");
            }

            var entryNode = entry;
            references.Later(() =>
            {
                ObjectTemplate? target;
                if (objectPath != null)
                {
                    // A given path is binding: if its object lacks the component, the index below
                    // is -1 and the entry fails, with no search elsewhere.
                    target = TemplateSearch.FindPath(scope, objectPath) ?? throw file.Error(entryNode, $"path '{objectPath}' leads nowhere (from '{scope.Name}')");
                }
                else
                {
                    target = references.FindUpwards(owner, type) ?? TemplateSearch.FindAnywhere(references.Top(owner), type);
                }

                // A component of a derived type also matches, and the first in the list wins. The
                // binding keeps this position, so the order of ComponentList must not change
                // afterwards.
                var index = target?.ComponentList.FindIndex(c => type.IsAssignableFrom(c.Type)) ?? -1;
                if (target == null || index < 0)
                {
                    throw file.Error(entryNode, $"no {typeName} found for handler '{methodName}'");
                }

                // -1 tells HandlerBinding there is no argument object.
                var arg = -1;
                if (argPath != null)
                {
                    arg = (TemplateSearch.FindPath(scope, argPath) ?? throw file.Error(entryNode, $"path '{argPath}' leads nowhere")).Ordinal;
                }

                // Ordinals and an index are kept instead of template objects, so the binding can
                // be applied to any copy of the template.
                button.Handlers.Add(new HandlerBinding(target.Ordinal, index, method, arg));
            });
        }
    }
}
