namespace Forkway.Engine.Tweens;

/// <summary>One entry on a sequence's timeline: a nested tween (Slot) or a callback (Slot -1).</summary>
internal struct SequenceItem
{
    public float Start;
    public int Slot;
    public Action? Callback;
    public bool Fired;
}
