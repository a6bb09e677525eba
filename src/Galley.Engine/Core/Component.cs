using Galley.Engine.Time;

namespace Galley.Engine.Core;

/// <summary>
/// Behaviour attached to a scene object. Callback order for one component:
/// <list type="number">
/// <item><see cref="OnCreate"/> once, when its object first becomes active in the scene (enabled or not);</item>
/// <item><see cref="OnStart"/> once, in the start step of the first frame in which it is enabled and active;</item>
/// <item><see cref="OnUpdate"/> every frame while enabled and active, after input, contacts and starts;</item>
/// <item>drag and contact callbacks (see <see cref="IDragHandler"/>, <see cref="IContactHandler"/>) only while enabled and active.</item>
/// </list>
/// From the moment its object (or an ancestor) is marked for destruction, a component gets none of these
/// calls, nor timed ones, though the destroy itself waits for the end of the frame.
/// Timed sequences and delayed actions started by a component survive it being disabled; sequences end
/// when its object is deactivated or destroyed, delayed actions only when it is destroyed.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    private Dictionary<string, Action?>? _resolvedActions;

    /// <summary>The object this component sits on.</summary>
    public SceneObject Object { get; internal set; } = null!;

    /// <summary>The game this component runs in.</summary>
    public GameRuntime Runtime => Object.Runtime;

    /// <summary>Whether the component takes part in frames, drags and contacts.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            OnEnabledChanged();
        }
    }

    /// <summary>Enabled and on an object that is active in the scene.</summary>
    public bool IsActiveAndEnabled => _enabled && Object.IsActiveInScene;

    /// <summary>Enabled and on a live object (see <see cref="SceneObject.IsLive"/>): it may still be called.</summary>
    public bool IsLive => _enabled && Object.IsLive;

    internal bool Created { get; set; }

    internal bool Started { get; set; }

    /// <summary>Called once when the object first becomes active in the scene.</summary>
    protected internal virtual void OnCreate()
    {
    }

    /// <summary>Called once before the first frame in which the component is enabled.</summary>
    protected internal virtual void OnStart()
    {
    }

    /// <summary>Called every frame while the component is enabled and its object active.</summary>
    protected internal virtual void OnUpdate()
    {
    }

    /// <summary>Called after <see cref="Enabled"/> changed.</summary>
    protected virtual void OnEnabledChanged()
    {
    }

    /// <summary>Starts a timed sequence; its first step runs now, within the caller.</summary>
    public void StartSequence(IEnumerator<float> routine) => Runtime.Sequences.Start(this, routine);

    /// <summary>Starts the timed sequence of this component with that name.</summary>
    public void StartSequence(string name) => StartSequence(ActionCatalog.ResolveSequence(this, name));

    /// <summary>Runs the named action of this component once, after the delay. Pending calls are never merged.</summary>
    /// <remarks>A drag schedules on every move, so the action is the kept one; a name it lacks still throws.</remarks>
    public void Schedule(string actionName, float delaySeconds) =>
        Runtime.DelayedActions.Schedule(this, actionName, FindAction(actionName) ?? ResolveAction(actionName), delaySeconds);

    /// <summary>
    /// The argument-free action of this component with that name. By default a method of that name;
    /// components whose actions come from a table override this and fall back to the base.
    /// </summary>
    public virtual Action ResolveAction(string name) => ActionCatalog.ResolveAction(this, name);

    /// <summary>
    /// The action of that name, or null when this component has none; resolved once and kept, since
    /// tweens and animators call the same few actions again and again and a frame should allocate nothing.
    /// </summary>
    internal Action? FindAction(string name)
    {
        _resolvedActions ??= new Dictionary<string, Action?>(StringComparer.Ordinal);
        if (!_resolvedActions.TryGetValue(name, out var action))
        {
            action = ActionCatalog.TryResolveAction(this, name);
            _resolvedActions[name] = action;
        }

        return action;
    }
}
