using Forkway.Engine.Core;

namespace Forkway.Engine.Scenes;

/// <summary>
/// Scenes registered by name with the code that builds them. Loading is asynchronous: the
/// load reports progress over a few frames, then (when activation is allowed) every
/// non-persistent object is destroyed and the new scene is built at the end of a frame.
/// </summary>
public sealed class SceneManager
{
    private readonly World _world;
    private readonly Dictionary<string, Action> _builders = new(StringComparer.Ordinal);
    private SceneLoadOperation? _pending;

    internal SceneManager(World world) => _world = world;

    /// <summary>The name of the scene built last.</summary>
    public string ActiveScene { get; private set; } = "";
    public int LoadCount { get; private set; }

    /// <summary>Frames a load spends before it is ready to activate (what the progress bar shows).</summary>
    public int LoadFrames { get; set; } = 6;

    /// <summary>Raised after a scene has been built, with its name.</summary>
    public event Action<string>? SceneLoaded;

    public void Register(string name, Action builder) => _builders[name] = builder;

    /// <summary>Starts loading a scene; a load already under way is replaced.</summary>
    public SceneLoadOperation LoadAsync(string name)
    {
        if (!_builders.ContainsKey(name)) throw new ArgumentException($"no scene named '{name}' is registered");
        _pending = new SceneLoadOperation(name, LoadFrames);
        return _pending;
    }

    /// <summary>Builds a scene at once, replacing the current one (boot and tests).</summary>
    public void LoadNow(string name)
    {
        if (!_builders.TryGetValue(name, out var build)) throw new ArgumentException($"no scene named '{name}' is registered");
        _pending = null;
        Switch(name, build);
    }

    internal void ApplyPendingSwitch()
    {
        var op = _pending;
        if (op == null) return;
        op.Advance();
        if (!op.ReadyToActivate || !op.AllowSceneActivation) return;
        _pending = null;
        Switch(op.SceneName, _builders[op.SceneName]);
        op.Complete();
    }

    private void Switch(string name, Action build)
    {
        _world.DestroySceneObjects();
        _world.Tweens.OnSceneSwitch();
        ActiveScene = name;
        LoadCount++;
        build();
        _world.FlushPending();
        SceneLoaded?.Invoke(name);
    }
}

/// <summary>A scene load under way.</summary>
public sealed class SceneLoadOperation
{
    private readonly int _frames;
    private int _elapsed;

    internal SceneLoadOperation(string sceneName, int frames)
    {
        SceneName = sceneName;
        _frames = Math.Max(1, frames);
    }

    public string SceneName { get; }
    /// <summary>0 to 0.9 while loading, 0.9 while waiting for activation, 1 when done.</summary>
    public float Progress { get; private set; }
    public bool IsDone { get; private set; }
    public bool AllowSceneActivation { get; set; } = true;
    internal bool ReadyToActivate => _elapsed >= _frames;

    public event Action<SceneLoadOperation>? Completed;

    internal void Advance()
    {
        if (_elapsed < _frames) _elapsed++;
        // Exactly 0.9 once ready: callers compare against it to know the load waits for activation.
        Progress = _elapsed >= _frames ? 0.9f : 0.9f * _elapsed / _frames;
    }

    internal void Complete()
    {
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }
}
