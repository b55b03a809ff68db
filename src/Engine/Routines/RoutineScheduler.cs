using System.Collections;
using Forkway.Engine.Core;

namespace Forkway.Engine.Routines;

/// <summary>
/// Runs iterator routines owned by components. A routine yields null (next frame), a wait
/// object, or another iterator (run nested, the outer one resumes when it ends).
/// </summary>
public sealed class RoutineScheduler
{
    private sealed class Slot
    {
        public int Generation;
        public bool Alive;
        public Component? Owner;
        public string? Name;
        public Type? RoutineType;
        public readonly Stack<IEnumerator> Stack = new();
        public WaitKind Wait;
        public float WaitUntilGame;
        public double WaitUntilReal;
        public Func<bool>? Condition;
        public RoutineHandle Awaited;
        public int StartedFrame;
    }

    private enum WaitKind { NextFrame, GameSeconds, RealSeconds, EndOfFrame, Until, Routine }

    private readonly List<Slot> _slots = new();
    private readonly Stack<int> _free = new();
    private readonly List<int> _active = new();
    private readonly List<RoutineHandle> _endOfFrame = new();
    private readonly List<int> _dead = new();
    private readonly Clock _clock;
    private readonly IteratorMethods _iteratorMethods = new();

    // Clock times are float sums of frame steps: sixty steps of 1/60 s can land a hair below
    // 1 s, and a one-second wait would then end a frame late.
    private const float TimeTolerance = 1e-4f;

    public RoutineScheduler(Clock clock) => _clock = clock;

    public int Count => _active.Count - _dead.Count;

    public RoutineHandle Start(Component owner, IEnumerator routine, string? name)
    {
        if (!owner.IsActiveAndEnabled)
            throw new InvalidOperationException($"cannot start a routine on '{owner.Name}': it is not active");
        var index = _free.Count > 0 ? _free.Pop() : AddSlot();
        var slot = _slots[index];
        slot.Generation++;
        slot.Alive = true;
        slot.Owner = owner;
        slot.Name = name;
        slot.RoutineType = routine.GetType();
        slot.Stack.Clear();
        slot.Stack.Push(routine);
        slot.StartedFrame = _clock.FrameCount;
        _active.Add(index);
        var handle = new RoutineHandle(index, slot.Generation);
        // Like a call, a routine runs up to its first yield at once.
        Step(index);
        return handle;
    }

    public bool IsRunning(RoutineHandle h) =>
        h.Index >= 0 && h.Index < _slots.Count && _slots[h.Index].Alive && _slots[h.Index].Generation == h.Generation;

    public void Stop(RoutineHandle h)
    {
        if (IsRunning(h)) Kill(h.Index);
    }

    /// <summary>Stops the owner's routines started under <paramref name="name"/>, or started unnamed from an iterator method of that name.</summary>
    public void StopByName(Component owner, string name)
    {
        for (var i = _active.Count - 1; i >= 0; i--)
        {
            var s = _slots[_active[i]];
            if (s.Alive && s.Owner == owner && name == (s.Name ?? _iteratorMethods.Of(s.RoutineType!))) Kill(_active[i]);
        }
    }

    public void StopAll(Component owner)
    {
        for (var i = _active.Count - 1; i >= 0; i--)
        {
            var s = _slots[_active[i]];
            if (s.Alive && s.Owner == owner) Kill(_active[i]);
        }
    }

    public void Clear()
    {
        for (var i = _active.Count - 1; i >= 0; i--) Kill(_active[i]);
        _endOfFrame.Clear();
        Compact();
    }

    /// <summary>Resumes every routine whose wait is over (once per frame, before tweens).</summary>
    public void Update()
    {
        var frame = _clock.FrameCount;
        // Walk by live count: routines started during this pass wait until the next frame.
        var count = _active.Count;
        for (var i = 0; i < count && i < _active.Count; i++)
        {
            var index = _active[i];
            var s = _slots[index];
            if (!s.Alive || s.StartedFrame == frame) continue;
            if (s.Owner is { } o && (o.IsDestroyed || !o.IsActiveAndEnabled)) { Kill(index); continue; }
            if (!Ready(s)) continue;
            Step(index);
        }
        Compact();
    }

    private void Compact()
    {
        if (_dead.Count == 0) return;
        for (var i = 0; i < _dead.Count; i++)
        {
            _active.Remove(_dead[i]);
            _free.Push(_dead[i]);
        }
        _dead.Clear();
    }

    /// <summary>Resumes routines that yielded an end-of-frame wait.</summary>
    public void RunEndOfFrame()
    {
        // Only the waits made before this pass: a routine that waits for the end of the frame
        // again from here means the end of the next frame.
        var due = _endOfFrame.Count;
        for (var i = 0; i < due; i++)
        {
            var waiting = _endOfFrame[i];
            var index = waiting.Index;
            var s = _slots[index];
            if (!s.Alive || s.Generation != waiting.Generation || s.Wait != WaitKind.EndOfFrame) continue;
            s.Wait = WaitKind.NextFrame;
            Step(index);
        }
        _endOfFrame.RemoveRange(0, due);
        Compact();
    }

    private bool Ready(Slot s) => s.Wait switch
    {
        WaitKind.NextFrame => true,
        WaitKind.GameSeconds => _clock.Time >= s.WaitUntilGame - TimeTolerance,
        WaitKind.RealSeconds => _clock.UnscaledTime >= s.WaitUntilReal - TimeTolerance,
        WaitKind.Until => s.Condition!(),
        WaitKind.Routine => !IsRunning(s.Awaited),
        _ => false,
    };

    private void Step(int index)
    {
        var s = _slots[index];
        var generation = s.Generation;
        while (s.Alive && s.Generation == generation && s.Stack.Count > 0)
        {
            var top = s.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception ex)
            {
                Kill(index);
                Diagnostics.Log.Exception(ex);
                return;
            }
            if (!s.Alive || s.Generation != generation) return;
            if (!moved)
            {
                s.Stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case null:
                    s.Wait = WaitKind.NextFrame;
                    return;
                case WaitForSeconds w:
                    s.Wait = WaitKind.GameSeconds;
                    s.WaitUntilGame = _clock.Time + w.Seconds;
                    return;
                case WaitForRealSeconds w:
                    s.Wait = WaitKind.RealSeconds;
                    s.WaitUntilReal = _clock.UnscaledTime + w.Seconds;
                    return;
                case WaitForEndOfFrame:
                    s.Wait = WaitKind.EndOfFrame;
                    _endOfFrame.Add(new RoutineHandle(index, s.Generation));
                    return;
                case WaitUntil u:
                    if (u.Condition()) continue;
                    s.Wait = WaitKind.Until;
                    s.Condition = u.Condition;
                    return;
                case WaitForRoutine r:
                    if (!IsRunning(r.Handle)) continue;
                    s.Wait = WaitKind.Routine;
                    s.Awaited = r.Handle;
                    return;
                case IEnumerator nested:
                    s.Stack.Push(nested);
                    continue;
                default:
                    s.Wait = WaitKind.NextFrame;
                    return;
            }
        }
        if (s.Alive && s.Generation == generation) Kill(index);
    }

    private void Kill(int index)
    {
        var s = _slots[index];
        if (!s.Alive) return;
        s.Alive = false;
        s.Owner = null;
        s.Condition = null;
        s.Stack.Clear();
        _dead.Add(index);
    }

    private int AddSlot()
    {
        _slots.Add(new Slot());
        return _slots.Count - 1;
    }
}
