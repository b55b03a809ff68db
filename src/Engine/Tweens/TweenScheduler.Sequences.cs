/*
 * Builds sequence timelines and plays them back. The append, join and insert methods resolve the
 * handle, do nothing unless it names a live sequence, and store items by start time; a placed
 * tween becomes a child that the sequence then drives. RenderSequence moves the timeline and calls
 * Seek on children, and Seek hands nested sequences to SeekSequenceLoop, which renders them in
 * turn. Callbacks can kill records in the middle of a pass, and Release raises the generation, so
 * each pass remembers the generation and stops once IsLive fails.
 */
namespace Forkway.Engine.Tweens;

public sealed partial class TweenScheduler
{
    internal void Append(Tween sequence, Tween tween)
    {
        if (Find(sequence.Slot, sequence.Generation) is { Kind: TweenKind.Sequence } s) Place(sequence, s, tween, s.Duration);
    }

    internal void Join(Tween sequence, Tween tween)
    {
        if (Find(sequence.Slot, sequence.Generation) is { Kind: TweenKind.Sequence } s) Place(sequence, s, tween, s.LastStart);
    }

    internal void Insert(Tween sequence, float at, Tween tween)
    {
        if (Find(sequence.Slot, sequence.Generation) is { Kind: TweenKind.Sequence } s) Place(sequence, s, tween, MathF.Max(0f, at));
    }

    internal void AppendInterval(Tween sequence, float seconds)
    {
        // LastStart stays put: after appending a 2 s tween at 0 and a 1 s interval, Join starts at
        // 0 and the next Append at 3.
        if (Find(sequence.Slot, sequence.Generation) is { Kind: TweenKind.Sequence } s) s.Duration += MathF.Max(0f, seconds);
    }

    internal void AppendCallback(Tween sequence, Action action)
    {
        if (Find(sequence.Slot, sequence.Generation) is not { Kind: TweenKind.Sequence } s) return;
        // Slot -1 marks a callback item; it sits at the current end and adds no length.
        AddItem(s, new SequenceItem { Start = s.Duration, Slot = -1, Callback = action });
    }

    private void Place(Tween sequence, TweenRecord s, Tween tween, float start)
    {
        // Slots only have meaning inside their own pool, so a tween from another scheduler or a
        // dead handle is ignored, while the misuses below throw.
        if (!ReferenceEquals(tween.Scheduler, this) || Find(tween.Slot, tween.Generation) is not { } child) return;
        if (child.Parent >= 0) throw new InvalidOperationException("the tween already belongs to a sequence");
        // Climbs from the sequence to its outermost parent; a cycle would make rendering and
        // Release recurse without end.
        for (var p = sequence.Slot; p >= 0; p = _records[p].Parent)
            if (p == tween.Slot) throw new InvalidOperationException("a sequence cannot contain itself");
        if (child.IsEndless) throw new InvalidOperationException("a tween that loops for ever cannot be placed in a sequence");
        // With a parent set, Update skips the tween and only the sequence moves it, so earlier
        // progress is cleared.
        child.Parent = sequence.Slot;
        child.Playing = true;
        child.DelayDone = false;
        child.DelayElapsed = 0f;
        child.Elapsed = 0f;
        child.Loop = 0;
        child.Completed = false;
        _nestedSinceCompact = true;
        AddItem(s, new SequenceItem { Start = start, Slot = tween.Slot });
        // Insert passes through here too, so a Join after it starts at the inserted time.
        s.LastStart = start;
        s.Duration = MathF.Max(s.Duration, start + child.TotalSpan);
    }

    /// <summary>Keeps the timeline sorted by start time; items that start together keep the order they were added in.</summary>
    private static void AddItem(TweenRecord s, SequenceItem item)
    {
        // Searches from the end and stops at an equal start: with starts 0, 2, 5, a new 2 goes in
        // at index 2.
        var at = s.Items.Count;
        while (at > 0 && s.Items[at - 1].Start > item.Start) at--;
        s.Items.Insert(at, item);
    }

    /// <summary>
    /// Moves a sequence's timeline to <paramref name="position"/>. Forward, items are visited in
    /// start order and callbacks fire as they are passed; backward (a yoyo loop), items are undone
    /// in reverse order and callbacks stay silent.
    /// </summary>
    private void RenderSequence(TweenRecord s, float position)
    {
        var previous = s.SequenceLocal;
        s.SequenceLocal = position;
        var generation = s.Generation;
        var items = s.Items;
        // Standing still counts as going the loop's way, so a first frame at 0 still starts what sits at 0.
        var backwardLoop = s.LoopType == LoopType.Yoyo && (s.Loop & 1) == 1;
        if (position > previous || (position == previous && !backwardLoop))
        {
            for (var i = 0; i < items.Count; i++)
            {
                var item = items[i];
                // Items are sorted by start, so nothing after this one has been reached either.
                if (position < item.Start) break;
                if (item.Slot < 0)
                {
                    if (item.Fired) continue;
                    // Marked before the call, so a callback that causes this sequence to render
                    // again does not fire twice.
                    item.Fired = true;
                    items[i] = item;
                    Invoke(item.Callback);
                }
                else
                {
                    var child = _records[item.Slot];
                    if (!child.Alive || child.Completed) continue;
                    Seek(child, position - item.Start);
                }
                if (!IsLive(s, generation)) return;
            }
            return;
        }
        for (var i = items.Count - 1; i >= 0; i--)
        {
            var item = items[i];
            // Items the timeline had not reached before this move have nothing to undo.
            if (item.Slot < 0 || previous < item.Start) continue;
            var child = _records[item.Slot];
            // A child starting at 1 with span 2 is left at its end at position 3.5, gets 1 at
            // position 2, and is held at 0 once the position drops below 1.
            if (!child.Alive || !child.Started || position - item.Start >= child.TotalSpan) continue;
            Seek(child, MathF.Max(0f, position - item.Start));
            if (!IsLive(s, generation)) return;
        }
    }

    /// <summary>Puts a nested record at <paramref name="position"/> seconds of its own span (delay and loops included).</summary>
    private void Seek(TweenRecord r, float position)
    {
        var generation = r.Generation;
        var span = r.TotalSpan;
        if (position > span) position = span;
        // Inside the delay of a tween that has not started, nothing is begun or rendered.
        if (!r.Started && position < r.Delay) return;
        r.DelayDone = true;
        r.DelayElapsed = r.Delay;
        if (!Begin(r, generation)) return;
        var local = MathF.Max(0f, position - r.Delay);
        var loops = r.FiniteLoops;
        int loop;
        float elapsed;
        // A zero duration cannot be divided by, so the record goes straight to its last loop.
        if (r.Duration <= 0f)
        {
            loop = loops - 1;
            elapsed = 0f;
        }
        else
        {
            // With delay 0.5, duration 2 and 3 loops, position 5 gives loop 2 at 0.5; position 6.5
            // gives loop 3, which becomes the end of loop 2.
            loop = (int)(local / r.Duration);
            elapsed = loop >= loops ? r.Duration : local - loop * r.Duration;
            if (loop >= loops) loop = loops - 1;
        }
        if (r.Kind == TweenKind.Sequence) SeekSequenceLoop(r, loop, elapsed);
        else
        {
            r.Loop = loop;
            r.Elapsed = elapsed;
            Render(r);
        }
        if (!IsLive(r, generation)) return;
        Invoke(r.OnUpdate);
        if (!IsLive(r, generation)) return;
        // Completion fires once on reaching the span; moving back below it clears the flag, so it
        // can fire again.
        var done = position >= span;
        if (done && !r.Completed)
        {
            r.Completed = true;
            Invoke(r.OnComplete);
        }
        else if (!done) r.Completed = false;
    }

    private void SeekSequenceLoop(TweenRecord s, int loop, float elapsed)
    {
        var generation = s.Generation;
        // Loops are only stepped forward, so an earlier loop is reached from the beginning. The
        // delay stays served because Seek has just marked it so.
        if (s.Loop > loop)
        {
            RewindRecord(s, includeDelay: false, applyStart: true);
        }
        while (s.Loop < loop)
        {
            // Finishes each skipped loop, so its items and callbacks are not missed.
            RenderSequence(s, LoopEndPosition(s));
            if (!IsLive(s, generation)) return;
            s.Loop++;
            BeginSequenceLoop(s);
        }
        s.Elapsed = elapsed;
        RenderSequence(s, LocalPosition(s));
    }

    /// <summary>A new loop of a sequence: callbacks may fire again; a restart loop also puts every item back to its start.</summary>
    private void BeginSequenceLoop(TweenRecord s)
    {
        if (s.LoopType == LoopType.Restart) RewindChildren(s);
        else ResetCallbacks(s);
    }

    private void RewindChildren(TweenRecord s)
    {
        var items = s.Items;
        // Reverse order lets the earliest item write last: if two children drive one value, the
        // first one's start value remains.
        for (var i = items.Count - 1; i >= 0; i--)
        {
            var item = items[i];
            if (item.Slot < 0) continue;
            var child = _records[item.Slot];
            if (child.Alive) RewindRecord(child, includeDelay: true, applyStart: true);
        }
        ResetCallbacks(s);
        s.SequenceLocal = 0f;
    }

    private static void ResetCallbacks(TweenRecord s)
    {
        var items = s.Items;
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.Slot >= 0 || !item.Fired) continue;
            item.Fired = false;
            items[i] = item;
        }
    }

    /// <summary>Back to the beginning: start values shown (when asked and known), progress cleared.</summary>
    private void RewindRecord(TweenRecord r, bool includeDelay, bool applyStart)
    {
        if (r.Kind == TweenKind.Sequence)
        {
            // Recurses through nested sequences; without applyStart the children keep their state
            // and only callbacks are re-armed.
            if (applyStart) RewindChildren(r);
            else ResetCallbacks(r);
            r.SequenceLocal = 0f;
        }
        else if (applyStart && r.Captured) Apply(r, r.StartValue);
        r.Elapsed = 0f;
        r.Loop = 0;
        r.Completed = false;
        r.DelayDone = !includeDelay;
        r.DelayElapsed = includeDelay ? 0f : r.Delay;
    }
}
