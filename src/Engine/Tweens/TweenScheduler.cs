using Forkway.Engine.Core;

namespace Forkway.Engine.Tweens;

public sealed class TweenScheduler
{
    private readonly Clock _clock;

    public TweenScheduler(Clock clock) => _clock = clock;

    public void Update() { _ = _clock; }
    public void KillTarget(object target) { }
    public void Clear() { }
    public void OnSceneSwitch() { }
}
