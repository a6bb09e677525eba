using Galley.Engine.Ads;
using Galley.Engine.Animation;
using Galley.Engine.Audio;
using Galley.Engine.Content;
using Galley.Engine.Diagnostics;
using Galley.Engine.Input;
using Galley.Engine.Particles;
using Galley.Engine.Physics;
using Galley.Engine.Time;
using Galley.Engine.Tweening;
using Galley.Engine.UI;

namespace Galley.Engine.Core;

/// <summary>
/// One running game: its scene, clock, timed work, input, contacts and services. Frames run in a fixed
/// order (see <see cref="Step"/>). Class-wide accessors of game components reach the game whose frame is
/// running through <see cref="Current"/>, so several games can run side by side in one process.
/// </summary>
public sealed partial class GameRuntime
{
    [ThreadStatic]
    private static GameRuntime? _current;

    private readonly List<SceneObject> _roots = new();
    private readonly List<Component> _components = new();
    private readonly List<Component> _toStart = new();
    private readonly List<SceneObject> _toDestroy = new();
    private readonly HashSet<string> _loggedFaults = new();
    private int _nextObjectId;
    private string? _sceneToLoad;

    public GameRuntime(GameServices services)
    {
        Services = services;
        Log = services.Log;
        Clock = new GameClock();
        DelayedActions = new DelayedActions(Clock);
        Sequences = new Sequences(this, Clock);
        Camera = new Camera();
        Input = new InputState(Camera);
        EventSystem = new EventSystem(this);
        Contacts = new ContactSystem(this);
        Tweens = new TweenSystem(this);
        Animators = new AnimatorSystem();
        Particles = new ParticleSystem();
        SharedInstances = new SharedInstances(this);
        AudioLog = new AudioLog(Clock, NextEventSequence);
        Ads = new AdFacade(services.AdNetworks, services.AdsEnabled, () => Clock.Now, NextEventSequence, Log.Write);
    }

    /// <summary>The game whose frame (or set-up) is running on this thread.</summary>
    public static GameRuntime Current =>
        _current ?? throw new InvalidOperationException("No game is running on this thread");

    public GameServices Services { get; }

    public GameLog Log { get; }

    public GameClock Clock { get; }

    public DelayedActions DelayedActions { get; }

    public Sequences Sequences { get; }

    public InputState Input { get; }

    public Camera Camera { get; }

    public EventSystem EventSystem { get; }

    public ContactSystem Contacts { get; }

    public TweenSystem Tweens { get; }

    public AnimatorSystem Animators { get; }

    public ParticleSystem Particles { get; }

    public SharedInstances SharedInstances { get; }

    public AudioLog AudioLog { get; }

    /// <summary>The ad facade: requests are fire-and-forget and logged.</summary>
    public AdFacade Ads { get; }

    public ContentLibrary Content => Services.Content;

    /// <summary>The root objects of the loaded scene, in drawing order.</summary>
    public IReadOnlyList<SceneObject> Roots => _roots;

    /// <summary>The name of the engine scene loaded last.</summary>
    public string? SceneName { get; private set; }

    /// <summary>Live objects in the scene, for leak checks.</summary>
    public int LiveObjectCount { get; private set; }

    private long _eventSequence;

    /// <summary>A number that orders events across the audio log and the ad log.</summary>
    public long NextEventSequence() => ++_eventSequence;

    /// <summary>Makes this game current on this thread until the returned scope is disposed.</summary>
    public Scope Enter() => new(this);

    /// <summary>
    /// One frame, in this order: clock, input (buttons, drags, keys), bodies and contacts, starts,
    /// per-frame calls, timed sequences, delayed actions, tweens and animators and particles, destroys.
    /// </summary>
    public void Step(double deltaSeconds)
    {
        using var scope = Enter();
        Clock.BeginFrame(deltaSeconds);
        EventSystem.Process();
        Contacts.Process(Clock.DeltaSeconds);
        RunStarts();
        RunUpdates();
        Sequences.Process();
        DelayedActions.Process(this);
        Tweens.Advance(Clock.DeltaSeconds);
        Animators.Advance(Clock.DeltaSeconds);
        Particles.Advance(Clock.DeltaSeconds);
        FinishDestroys();
        LoadRequestedScene();
    }

    /// <summary>Builds a live copy of a template; as a root of the scene when no parent is given.</summary>
    public SceneObject Instantiate(ObjectTemplate template, SceneObject? parent = null)
    {
        using var scope = Enter();
        return TemplateInstantiator.Instantiate(this, template, parent);
    }

    /// <summary>Makes a new empty object (for hosts and tests; content makes the game's objects).</summary>
    public SceneObject CreateObject(string name, SceneObject? parent = null, bool active = true)
    {
        var o = new SceneObject(this, name, active);
        OnObjectCreated();
        if (parent == null)
        {
            AddRoot(o);
        }
        else
        {
            parent.AddChildInternal(o);
        }

        if (o.IsActiveInScene)
        {
            using var scope = Enter();
            OnBecameActive(o);
        }

        return o;
    }

    /// <summary>Adds a component to an object, created at once if the object is active (for hosts and tests).</summary>
    public T AddComponent<T>(SceneObject obj, Action<T>? configure = null)
        where T : Component, new()
    {
        var c = new T { Object = obj };
        configure?.Invoke(c);
        obj.AddComponent(c);
        RegisterComponent(c);
        if (obj.IsActiveInScene)
        {
            using var scope = Enter();
            c.Created = true;
            Guard(c, nameof(Component.OnCreate), c.OnCreate);
            _toStart.Add(c);
        }

        return c;
    }

    /// <summary>Replaces the loaded engine scene at the end of this frame; persistent objects stay.</summary>
    public void LoadScene(string name)
    {
        Content.Scene(name); // refuse an unknown name now, where the caller is
        _sceneToLoad = name;
    }

    /// <summary>Loads an engine scene at once, for hosts starting a game.</summary>
    public void LoadSceneNow(string name)
    {
        _sceneToLoad = name;
        using var scope = Enter();
        LoadRequestedScene();
    }

    /// <summary>
    /// Makes an object survive engine-scene loads. Only roots survive a load, so an object inside another
    /// becomes a root of its own, where it is on screen.
    /// </summary>
    public void MarkPersistent(SceneObject obj)
    {
        if (obj.Parent != null)
        {
            obj.SetParent(null, keepWorldPlacement: true);
        }

        obj.Persistent = true;
    }

    /// <summary>The first component of that kind on an active object of the scene, roots in order, depth first.</summary>
    public T? FindFirst<T>()
        where T : class
    {
        foreach (var root in _roots)
        {
            var found = FindFirstIn<T>(root);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>The first object of that name anywhere in the scene (active or not), or null.</summary>
    public SceneObject? FindObject(string name)
    {
        foreach (var root in _roots)
        {
            var found = root.FindInSubtree(name);
            if (found != null && !found.IsDestroyed)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Every live component of the scene, in creation order.</summary>
    public IReadOnlyList<Component> AllComponents => _components;

    internal int NextObjectId() => ++_nextObjectId;

    internal void AddRoot(SceneObject obj)
    {
        obj.IsSceneRoot = true;
        _roots.Add(obj);
    }

    internal void RemoveRoot(SceneObject obj)
    {
        obj.IsSceneRoot = false;
        _roots.Remove(obj);
    }

    internal void RegisterComponent(Component component) => _components.Add(component);

    internal void OnObjectCreated() => LiveObjectCount++;

    internal void OnBecameActive(SceneObject obj)
    {
        if (!obj.IsActiveInScene)
        {
            return;
        }

        foreach (var c in obj.Components)
        {
            if (!c.Created)
            {
                c.Created = true;
                Guard(c, nameof(Component.OnCreate), c.OnCreate);
                if (!c.Started)
                {
                    _toStart.Add(c);
                }
            }
        }

        // A create call may have deactivated, destroyed or moved things; walk a snapshot of the children.
        if (!obj.IsActiveInScene || obj.ChildCount == 0)
        {
            return;
        }

        foreach (var child in obj.Children.ToArray())
        {
            if (child.ActiveSelf && child.IsActiveInScene)
            {
                OnBecameActive(child);
            }
        }
    }

    internal void OnBecameInactive(SceneObject obj)
    {
        Sequences.EndFor(obj);
        EventSystem.OnObjectGone(obj);
        if (obj.ChildCount == 0)
        {
            return;
        }

        foreach (var child in obj.Children.ToArray())
        {
            if (child.ActiveSelf)
            {
                OnBecameInactive(child);
            }
        }
    }

    internal void RequestDestroy(SceneObject obj)
    {
        if (!obj.DestroyRequested)
        {
            obj.DestroyRequested = true;
            obj.Moved();
            _toDestroy.Add(obj);
        }
    }

    /// <summary>Runs a handler; an exception stops only that handler and is logged once per place.</summary>
    public void Guard(Component owner, string handler, Action action)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            ReportFault(owner, handler, e);
        }
    }

    internal bool GuardStep(Component owner, IEnumerator<float> routine)
    {
        try
        {
            return routine.MoveNext();
        }
        catch (Exception e)
        {
            ReportFault(owner, routine.GetType().Name, e);
            return false;
        }
    }

    internal void ReportFault(Component owner, string handler, Exception e)
    {
        var where = $"{owner.Object.Path} {owner.GetType().Name}.{handler}";
        if (_loggedFaults.Add(where))
        {
            Log.Warn($"stopped {where}: {e.GetType().Name}: {e.Message}");
        }

        FaultCount++;
    }

    /// <summary>Handler faults caught so far (each also logged once per place).</summary>
    public int FaultCount { get; private set; }

    private static T? FindFirstIn<T>(SceneObject obj)
        where T : class
    {
        // A screen on its way out in this frame no longer counts.
        if (!obj.IsActiveInScene || obj.DestroyRequested)
        {
            return null;
        }

        var own = obj.GetComponent<T>();
        if (own != null)
        {
            return own;
        }

        for (var i = 0; i < obj.ChildCount; i++)
        {
            var found = FindFirstIn<T>(obj.Children[i]);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    private void RunStarts()
    {
        // Starts may activate more objects; those start in this same pass. A disabled component stays
        // queued and starts in the first frame it is enabled; one whose object is marked never starts.
        for (var i = 0; i < _toStart.Count; i++)
        {
            var c = _toStart[i];
            if (c.Started || !c.IsLive)
            {
                continue;
            }

            c.Started = true;
            Guard(c, nameof(Component.OnStart), c.OnStart);
        }

        _toStart.RemoveAll(c => c.Started || c.Object.IsDestroyed);
    }


    private void RunUpdates()
    {
        var count = _components.Count;
        for (var i = 0; i < count; i++)
        {
            var c = _components[i];
            if (c.Started && c.IsLive)
            {
                try
                {
                    c.OnUpdate();
                }
                catch (Exception e)
                {
                    ReportFault(c, nameof(Component.OnUpdate), e);
                }
            }
        }
    }

    private void FinishDestroys()
    {
        // Destroys requested by destroy handlers run in the same pass.
        for (var i = 0; i < _toDestroy.Count; i++)
        {
            var obj = _toDestroy[i];
            if (obj.IsDestroyed)
            {
                continue;
            }

            if (obj.IsActiveInScene)
            {
                OnBecameInactive(obj);
            }

            obj.DetachFromParent();
            MarkDestroyed(obj);
        }

        if (_toDestroy.Count > 0)
        {
            _toDestroy.Clear();
            _components.RemoveAll(c => c.Object.IsDestroyed);
            _toStart.RemoveAll(c => c.Object.IsDestroyed);
        }
    }

    private void MarkDestroyed(SceneObject obj)
    {
        obj.IsDestroyed = true;
        LiveObjectCount--;
        DelayedActions.RemoveOwnedBy(obj);
        Sequences.EndFor(obj);
        Tweens.RemoveOwnedBy(obj);
        foreach (var c in obj.Components)
        {
            if (c is IDestroyListener listener)
            {
                Guard(c, nameof(IDestroyListener.OnDestroyed), listener.OnDestroyed);
            }
        }

        foreach (var child in obj.Children)
        {
            MarkDestroyed(child);
        }
    }

    private void LoadRequestedScene()
    {
        if (_sceneToLoad == null)
        {
            return;
        }

        var name = _sceneToLoad;
        _sceneToLoad = null;
        foreach (var root in _roots.ToArray())
        {
            if (!root.Persistent)
            {
                RequestDestroy(root);
            }
        }

        FinishDestroys();
        SceneName = name;
        var scene = Content.Scene(name);
        var roots = TemplateInstantiator.InstantiateScene(this, scene.Roots);
        for (var i = 0; i < roots.Count; i++)
        {
            if (scene.Roots[i].Persistent)
            {
                MarkPersistent(roots[i]);
            }
        }
    }

    /// <summary>Keeps a game current on this thread for a while.</summary>
    public readonly struct Scope : IDisposable
    {
        private readonly GameRuntime? _previous;

        internal Scope(GameRuntime runtime)
        {
            _previous = _current;
            _current = runtime;
        }

        public void Dispose() => _current = _previous;
    }
}
