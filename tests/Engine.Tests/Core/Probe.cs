/*
 * Lets tests assert the order of engine hooks across several objects, because the probes can write
 * to one shared list. On attaches a probe and gives it the list and a label. Optional callbacks
 * then let a test act in the middle of a hook, and RunRoutine adds a routine whose steps are
 * logged as well.
 */
using System.Collections;
using Forkway.Engine.Core;
using Forkway.Engine.Physics;
using Forkway.Engine.Routines;

namespace Forkway.EngineTests.Core;

/// <summary>Records every hook the engine calls on it, as "name:Hook", into a shared list.</summary>
public sealed class Probe : Component
{
    /// <summary>
    /// Must be set before the first hook runs, since Record uses it unchecked; On sets it right
    /// after AddComponent returns.
    /// </summary>
    public List<string> Calls = null!;
    public string Label = "";
    public Action<Probe>? OnUpdateDo;
    public Action<Probe>? OnLateUpdateDo;
    public Action<Probe>? OnCreateDo;
    public bool RunRoutine;

    private void Record(string hook) => Calls.Add($"{Label}:{hook}");

    /// <summary>
    /// The hook is recorded before its callback runs, so whatever the callback triggers appears
    /// later in the list.
    /// </summary>
    protected override void OnCreate() { Record("Create"); OnCreateDo?.Invoke(this); }
    protected override void OnEnable() => Record("Enable");
    protected override void OnStart()
    {
        Record("Start");
        if (RunRoutine) StartRoutine(Steps());
    }
    protected override void OnUpdate() { Record("Update"); OnUpdateDo?.Invoke(this); }
    protected override void OnLateUpdate() { Record("LateUpdate"); OnLateUpdateDo?.Invoke(this); }
    protected override void OnDisable() => Record("Disable");
    protected override void OnDestroy() => Record("Destroy");
    protected override void OnTriggerEnter(Collider2D other) => Record("Trigger");

    private IEnumerator Steps()
    {
        Record("RoutineFirst");
        yield return null;
        Record("Routine");
        yield return WaitForEndOfFrame.Instance;
        Record("EndOfFrame");
    }

    public static Probe On(SceneObject obj, List<string> calls, string label)
    {
        var p = obj.AddComponent<Probe>();
        p.Calls = calls;
        p.Label = label;
        return p;
    }
}
