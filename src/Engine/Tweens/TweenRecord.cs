using System.Numerics;

namespace Forkway.Engine.Tweens;

/// <summary>
/// One pooled tween or sequence. Values of every kind travel as a Vector4 (float in X,
/// Vector2 in XY, Vector3 in XYZ, colour in RGBA) so one interpolation serves them all.
/// </summary>
internal sealed class TweenRecord
{
    public int Generation = 1;
    public bool Alive;
    public TweenKind Kind;
    public int Parent = -1;

    public Func<float>? GetFloat;
    public Action<float>? SetFloat;
    public Func<Vector2>? GetVector2;
    public Action<Vector2>? SetVector2;
    public Func<Vector3>? GetVector3;
    public Action<Vector3>? SetVector3;
    public Func<Color>? GetColor;
    public Action<Color>? SetColor;

    // The closure-free form: static accessors over a state object, every kind packed as a Vector4.
    public object? State;
    public Func<object, Vector4>? GetPacked;
    public Action<object, Vector4>? SetPacked;

    public Vector4 StartValue;
    public Vector4 EndValue;
    public Vector4 RelativeBy;
    public bool StartFixed;
    public bool AlphaOnly;
    public bool ShortestAngles;
    public bool Relative;
    public bool Captured;

    public float Duration;
    public float Delay;
    public Ease Ease;
    public int Loops = 1;
    public LoopType LoopType;
    public bool RealTime;
    public bool AutoKill = true;
    public object? Target;
    public bool TargetLost;
    public string? Id;

    public Action? OnStart;
    public Action? OnUpdate;
    public Action? OnComplete;
    public Action? OnKill;

    public bool Playing;
    public bool DelayDone;
    public float DelayElapsed;
    public float Elapsed;
    public int Loop;
    public bool Started;
    public bool Completed;

    public readonly List<SequenceItem> Items = new();
    public float LastStart;
    public float SequenceLocal;

    /// <summary>Loops as a finite count (endless ones count once, which only nesting asks for).</summary>
    public int FiniteLoops => Loops < 0 ? 1 : Math.Max(1, Loops);

    /// <summary>Delay plus every loop: the span the record covers inside a sequence.</summary>
    public float TotalSpan => Delay + Duration * FiniteLoops;

    public bool IsEndless => Loops < 0;

    public void Reset()
    {
        Alive = false;
        Parent = -1;
        GetFloat = null; SetFloat = null;
        GetVector2 = null; SetVector2 = null;
        GetVector3 = null; SetVector3 = null;
        GetColor = null; SetColor = null;
        State = null; GetPacked = null; SetPacked = null;
        StartValue = default; EndValue = default; RelativeBy = default;
        StartFixed = false; AlphaOnly = false; ShortestAngles = false; Relative = false; Captured = false;
        Duration = 0; Delay = 0; Ease = Ease.Default; Loops = 1; LoopType = LoopType.Restart;
        RealTime = false; AutoKill = true; Target = null; TargetLost = false; Id = null;
        OnStart = null; OnUpdate = null; OnComplete = null; OnKill = null;
        Playing = false; DelayDone = false; DelayElapsed = 0; Elapsed = 0; Loop = 0;
        Started = false; Completed = false;
        Items.Clear();
        LastStart = 0; SequenceLocal = 0;
    }
}
