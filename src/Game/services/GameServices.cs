using Forkway.Engine.Core;
using Forkway.Engine.Diagnostics;
using Forkway.Services.Sdk;

namespace Forkway.Services;

/// <summary>
/// Signs the player in to the platform's game services at start-up and offers achievement and
/// leaderboard reports. The reports answer only what was already known when they returned; the
/// SDK completes later, so a fresh report answers false even when it goes on to succeed.
/// </summary>
public sealed class GameServices : Component
{
    public const string SERVICE = "Game services";

    private static Action? _connected;

    private static GameServices? live;

    public static GameServices? instance => live;

    /// <summary>Raised once the player is signed in.</summary>
    public static event Action? OnGameServicesConnected
    {
        add => _connected += value;
        remove => _connected -= value;
    }

    public static bool HasConnectedSubscribers => _connected != null;

    /// <summary>Asks the platform to sign the local player in; raises <see cref="OnGameServicesConnected"/> on success.</summary>
    public void ConnectToGameServices() => Sdks.GameServices.Authenticate(success =>
    {
        if (!success) return;
        Log.Info($"{SERVICE}: signed in");
        _connected?.Invoke();
    });

    /// <summary>Kept for callers; it reports nothing.</summary>
    public bool IncrementAchievement(string _name, int _value) => false;

    /// <summary>Unlocks the achievement <paramref name="_name"/> by reporting full progress.</summary>
    public bool SpawnOffset(string _name)
    {
        var succeeded = false;
        Sdks.GameServices.ReportProgress(_name, 100.0, ok => succeeded = ok);
        return succeeded;
    }

    public bool ReportScoreLeaderboard(string _name, int _value)
    {
        var succeeded = false;
        Sdks.GameServices.ReportScore(_value, _name, ok => succeeded = ok);
        return succeeded;
    }

    protected override void OnCreate()
    {
        KeepFirst.Claim(ref live, this, surviveLoads: true);
        ConnectToGameServices();
    }

    protected override void OnDestroy()
    {
        KeepFirst.Release(ref live, this);
    }
}
