using System.Numerics;
using Galley.Engine.Core;
using Galley.Engine.Input;

namespace Galley.Engine.UI;

/// <summary>
/// Marks the root of a screen: its children are laid out in canvas units (1024 x 768) and drawn over
/// the main camera's view. Higher sort orders draw on top.
/// </summary>
public sealed class Canvas : Component
{
    public int SortOrder { get; set; }

    public Camera? RenderCamera { get; private set; }

    /// <summary>Binds the canvas to the camera: one canvas unit becomes 10/768 world units, centred on the view.</summary>
    public void BindCamera(Camera camera)
    {
        RenderCamera = camera;
        Object.LocalPosition = Vector3.Zero;
        Object.LocalEuler = Vector3.Zero;
        Object.LocalScale = new Vector3(Camera.WorldPerCanvasUnit, Camera.WorldPerCanvasUnit, Camera.WorldPerCanvasUnit);
        Object.Size = Camera.CanvasSize;
    }
}
