using Forkway.Engine.Audio;
using Forkway.Engine.Diagnostics;
using Forkway.Engine.Input;
using Forkway.Engine.Physics;
using Forkway.Engine.Rendering;
using Forkway.Engine.Resources;
using Forkway.Engine.Routines;
using Forkway.Engine.Scenes;
using Forkway.Engine.Storage;
using Forkway.Engine.Tweens;
using Forkway.Engine.UI;

namespace Forkway.Engine.Core;

/// <summary>
/// Owns every scene object and runs the frame. One frame, <see cref="Tick"/>, in this fixed order:
/// <list type="number">
/// <item>log lines written on other threads reach the log's listeners</item>
/// <item>the clock advances</item>
/// <item>input: the UI routes the events the host queued for this frame</item>
/// <item>pending components: every added component is registered first, then the creation
///   and enable hooks run in the order the components were added</item>
/// <item>first-frame hooks of components that have not started</item>
/// <item>routines</item>
/// <item>tweens</item>
/// <item>updates</item>
/// <item>trigger contacts</item>
/// <item>late updates</item>
/// <item>end-of-frame routine waits</item>
/// <item>deferred destroys</item>
/// <item>scene switch (a load whose activation is due)</item>
/// <item>pending components again, so that what was added later in the frame (by late updates,
///   routines or the scene switch) is created before the frame is drawn</item>
/// <item>input ends its frame: this frame's presses and releases are forgotten</item>
/// </list>
/// Rendering is a separate call that reads the finished frame into a <see cref="DrawList"/>.
/// </summary>
public sealed class World : IDisposable
{
    private static World? _current;

    private readonly List<SceneObject> _roots = new();
    private readonly List<Component> _pendingCreation = new();
    private readonly List<Component> _pendingStart = new();
    private readonly LiveList _live = new(LivePass.All);
    private readonly LiveList _updaters = new(LivePass.Update);
    private readonly LiveList _lateUpdaters = new(LivePass.LateUpdate);
    private readonly List<SceneObject> _destroyQueue = new();
    private readonly List<Component> _destroyComponentQueue = new();
    private bool _disposed;

    public World(WorldOptions? options = null)
    {
        options ??= new WorldOptions();
        Options = options;
        _current = this;
        Clock = new Clock();
        if (options.LocalClock != null) Clock.Local = options.LocalClock;
        Log = new LogHub(options.DataFolder, options.LogToStderr) { StderrThreshold = options.StderrThreshold };
        Routines = new RoutineScheduler(Clock);
        Tweens = new TweenScheduler(Clock);
        Input = new InputState();
        Ui = new EventSystem(this);
        Contacts = new ContactSystem();
        Scenes = new SceneManager(this);
        Audio = new AudioSystem(options.AudioBackend ?? new SilentAudioBackend());
        Data = new DataFolder(options.DataFolder);
        Data.Recreated += Log.ReopenFile;
        Settings = new SettingsStore(Data, Log);
        Screen = new ScreenInfo(options.ScreenWidth, options.ScreenHeight);
        Application = new AppInfo(this, options.DevelopmentBuild);
        Random = new EngineRandom(options.Seed);
        Localization = new Localization(options.Language, Path.Combine(options.ContentRoot, "lang"));
        Renderer = new Renderer(this);
        TextMeasurer = options.TextMeasurer ?? new ApproximateTextMeasurer();
    }

    /// <summary>The live world; components reach their engine through it.</summary>
    public static World Current => _current ?? throw new InvalidOperationException("no engine world is running");
    public static bool HasCurrent => _current != null;

    public WorldOptions Options { get; }
    public Clock Clock { get; }
    public LogHub Log { get; }
    public RoutineScheduler Routines { get; }
    public TweenScheduler Tweens { get; }
    public InputState Input { get; }
    public EventSystem Ui { get; }
    public ContactSystem Contacts { get; }
    public SceneManager Scenes { get; }
    public AudioSystem Audio { get; }
    public DataFolder Data { get; }
    public SettingsStore Settings { get; }
    public ScreenInfo Screen { get; }
    public AppInfo Application { get; }
    public EngineRandom Random { get; }
    public Localization Localization { get; }
    public Renderer Renderer { get; }
    public SpriteLibrary Sprites { get; } = new();
    public ITextMeasurer TextMeasurer { get; set; }

    public IReadOnlyList<SceneObject> Roots => _roots;
    public int LiveComponentCount => _live.Count;
    /// <summary>Slots the frame lists hold, holes left by removed components included; it stays near what they list.</summary>
    public int LiveListSlots => _live.Slots + _updaters.Slots + _lateUpdaters.Slots;

    /// <summary>Runs one frame of <paramref name="realDelta"/> seconds.</summary>
    public void Tick(float realDelta)
    {
        Log.Pump();
        Clock.Advance(realDelta);
        Ui.ProcessInput(Input);
        FlushPending();
        RunStarts();
        Routines.Update();
        Tweens.Update();
        _updaters.Walk(static c => c.OnUpdate(), Log);
        Contacts.Step();
        _lateUpdaters.Walk(static c => c.OnLateUpdate(), Log);
        Routines.RunEndOfFrame();
        ProcessDestroys();
        Scenes.ApplyPendingSwitch();
        FlushPending();
        Input.EndFrame();
    }

    /// <summary>Builds the frame's draw list.</summary>
    public DrawList Render() => Renderer.Render();

    /// <summary>Runs creation hooks for everything added since the last flush.</summary>
    public void FlushPending()
    {
        // Add: all of them first, so that a creation hook that switches an object on creates the
        // components waiting there at once, in hierarchy order.
        for (var i = 0; i < _pendingCreation.Count; i++) Admit(_pendingCreation[i]);
        // Create, in the order they were added; what a creation hook adds joins this pass (walk
        // by live count) and is admitted when the walk reaches it.
        for (var i = 0; i < _pendingCreation.Count; i++)
        {
            var c = _pendingCreation[i];
            Admit(c);
            if (c.State == ComponentState.Dormant && !c.SceneObject.IsDestroyed && c.SceneObject.ActiveInHierarchy) Create(c);
        }
        _pendingCreation.Clear();
    }

    private static void Admit(Component c)
    {
        if (c.State == ComponentState.Pending) c.State = ComponentState.Dormant;
    }

    internal void Register(SceneObject obj) => _roots.Add(obj);

    internal void QueueCreation(Component c) => _pendingCreation.Add(c);

    internal void OnReparented(SceneObject obj)
    {
        var isRoot = obj.Transform.Parent == null;
        var listed = _roots.Contains(obj);
        if (isRoot && !listed) _roots.Add(obj);
        else if (!isRoot && listed) _roots.Remove(obj);
        if (!isRoot) obj.IsPersistent = false;
    }

    internal void MarkPersistent(SceneObject root) => root.IsPersistent = true;

    private void Create(Component c)
    {
        c.State = ComponentState.Created;
        try { c.OnCreate(); }
        catch (Exception ex) { Log.Exception(ex); }
        if (c.IsDestroyed) return;
        if (c.Enabled && c.SceneObject.ActiveInHierarchy) EnableComponent(c);
    }

    internal void EnableComponent(Component c)
    {
        _live.Add(c);
        _updaters.Add(c);
        _lateUpdaters.Add(c);
        if (c.StartPhase == StartState.NotQueued)
        {
            c.StartPhase = StartState.Queued;
            _pendingStart.Add(c);
        }
        try { c.OnEnable(); }
        catch (Exception ex) { Log.Exception(ex); }
    }

    internal void DisableComponent(Component c)
    {
        // A component switched off before its first frame starts when it is next switched on,
        // not while it sits disabled on the pending list.
        if (c.StartPhase == StartState.Queued) c.StartPhase = StartState.NotQueued;
        _live.Remove(c);
        _updaters.Remove(c);
        _lateUpdaters.Remove(c);
        Routines.StopAll(c);
        try { c.OnDisable(); }
        catch (Exception ex) { Log.Exception(ex); }
    }

    private void RunStarts()
    {
        for (var i = 0; i < _pendingStart.Count; i++)
        {
            var c = _pendingStart[i];
            if (c.StartPhase != StartState.Queued || !c.IsActiveAndEnabled) continue;
            c.StartPhase = StartState.Started;
            try { c.OnStart(); }
            catch (Exception ex) { Log.Exception(ex); }
        }
        _pendingStart.RemoveAll(static c => c.StartPhase != StartState.Queued || c.IsDestroyed);
    }

    internal void OnHierarchyActiveChanged(SceneObject obj, bool active)
    {
        if (obj.IsTemplate) return;
        if (active) Activate(obj);
        else Deactivate(obj);
    }

    private void Activate(SceneObject obj)
    {
        if (!obj.ActiveSelf) return;
        var comps = obj.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.State == ComponentState.Dormant) Create(c);
            else if (c.State == ComponentState.Created && c.Enabled) EnableComponent(c);
        }
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++) Activate(children[i].SceneObject);
    }

    private void Deactivate(SceneObject obj)
    {
        var comps = obj.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.State == ComponentState.Created && c.Enabled) DisableComponent(c);
        }
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
            if (children[i].SceneObject.ActiveSelf) Deactivate(children[i].SceneObject);
    }

    private void ForEachLive(Action<Component> hook) => _live.Walk(hook, Log);

    /// <summary>Sends an app-wide notice to every live component.</summary>
    public void Broadcast(Action<Component> hook) => ForEachLive(hook);

    internal void QueueDestroy(SceneObject obj)
    {
        if (obj.DestroyQueued) return;
        obj.DestroyQueued = true;
        _destroyQueue.Add(obj);
    }

    internal void QueueDestroy(Component c)
    {
        if (_destroyComponentQueue.Contains(c)) return;
        _destroyComponentQueue.Add(c);
    }

    /// <summary>Destroys queued objects now (end of frame, or on a scene switch).</summary>
    public void ProcessDestroys()
    {
        for (var i = 0; i < _destroyComponentQueue.Count; i++) DestroyComponentNow(_destroyComponentQueue[i]);
        _destroyComponentQueue.Clear();
        for (var i = 0; i < _destroyQueue.Count; i++) DestroyNow(_destroyQueue[i]);
        _destroyQueue.Clear();
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.State == ComponentState.Destroyed) return;
        var wasCreated = c.State == ComponentState.Created;
        if (wasCreated && c.Enabled && c.SceneObject.ActiveInHierarchy) DisableComponent(c);
        c.State = ComponentState.Destroyed;
        Routines.StopAll(c);
        Tweens.KillTarget(c);
        if (wasCreated)
        {
            try { c.OnDestroy(); }
            catch (Exception ex) { Log.Exception(ex); }
        }
        c.SceneObject.Detach(c);
    }

    private void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        if (obj.ActiveInHierarchy) Deactivate(obj);
        DestroyTree(obj);
        obj.Transform.DetachFromParentRaw();
        _roots.Remove(obj);
    }

    private void DestroyTree(SceneObject obj)
    {
        var children = obj.Transform.Children;
        for (var i = children.Count - 1; i >= 0; i--) DestroyTree(children[i].SceneObject);
        var comps = obj.Components;
        for (var i = comps.Count - 1; i >= 0; i--)
        {
            var c = comps[i];
            var wasCreated = c.State == ComponentState.Created;
            c.State = ComponentState.Destroyed;
            Routines.StopAll(c);
            Tweens.KillTarget(c);
            if (wasCreated)
            {
                try { c.OnDestroy(); }
                catch (Exception ex) { Log.Exception(ex); }
            }
        }
        Tweens.KillTarget(obj);
        Tweens.KillTarget(obj.Transform);
        obj.IsDestroyed = true;
    }

    /// <summary>Destroys every non-persistent root now (a scene switch).</summary>
    internal void DestroySceneObjects()
    {
        for (var i = _roots.Count - 1; i >= 0; i--)
        {
            var r = _roots[i];
            if (!r.IsPersistent) QueueDestroy(r);
        }
        ProcessDestroys();
    }

    public SceneObject? FindObject(string name)
    {
        for (var i = 0; i < _roots.Count; i++)
        {
            var found = FindIn(_roots[i], name);
            if (found != null) return found;
        }
        return null;
    }

    private static SceneObject? FindIn(SceneObject obj, string name)
    {
        if (obj.IsDestroyed || obj.DestroyQueued || !obj.ActiveInHierarchy) return null;
        if (obj.Name == name) return obj;
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var f = FindIn(children[i].SceneObject, name);
            if (f != null) return f;
        }
        return null;
    }

    /// <summary>All live components of a type on active objects, in hierarchy order.</summary>
    public List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        for (var i = 0; i < _roots.Count; i++)
            if (!_roots[i].IsDestroyed) list.AddRange(_roots[i].GetComponentsInChildren<T>(includeInactive));
        return list;
    }

    public T? FindFirst<T>(bool includeInactive = false) where T : class
    {
        for (var i = 0; i < _roots.Count; i++)
        {
            if (_roots[i].IsDestroyed) continue;
            var c = _roots[i].GetComponentInChildren<T>(includeInactive);
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>
    /// Sends quit to live components (unless the app already quit), then destroys everything,
    /// persistent objects too, so that the next world starts from nothing.
    /// </summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Application.Quit();
        for (var i = _roots.Count - 1; i >= 0; i--) QueueDestroy(_roots[i]);
        ProcessDestroys();
        _pendingCreation.Clear();
        _pendingStart.Clear();
        _live.Clear();
        _updaters.Clear();
        _lateUpdaters.Clear();
        Routines.Clear();
        Tweens.Clear();
        Audio.StopAll();
        // The writer logs a failed last save itself, so it cannot leave this world half torn down.
        Settings.Save();
        Settings.Flush();
        Log.Dispose();
        if (_current == this) _current = null;
    }
}
