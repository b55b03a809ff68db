namespace Forkway.Engine.Desktop;

/// <summary>Where raw window input comes from: the SDL event watch in the game, a list in tests.</summary>
public interface IRawInputSource
{
    /// <summary>Moves every event seen since the last call into <paramref name="into"/>, in order.</summary>
    void Drain(List<RawInputEvent> into);
}
