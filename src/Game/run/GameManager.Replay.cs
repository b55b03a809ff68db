namespace Forkway.Run;

/// <summary>
/// The moments a recorder of runs needs to see: a road being laid, the run starting, each
/// road-button press as it arrives, and the end. Raised synchronously, in the frame they happen.
/// </summary>
public sealed partial class GameManager
{
    /// <summary>Before <see cref="InitGame"/> draws anything for the new road.</summary>
    public static event Action<GameManager>? RoadPreparing;
    /// <summary>After <see cref="InitGame"/> has laid the road.</summary>
    public static event Action<GameManager>? RoadPrepared;
    /// <summary>First thing in <see cref="StartGame"/>.</summary>
    public static event Action<GameManager>? RunStarting;
    /// <summary>A road button was pressed (true: the right one), before the press is judged.</summary>
    public static event Action<GameManager, bool>? RoadButtonPressed;
    /// <summary>At the end of <see cref="GameOver"/>, with how the run ended.</summary>
    public static event Action<GameManager, string>? RunEnded;
}
