namespace Forkway.Services.Sdk;

/// <summary>
/// Knobs of the other local stand-ins (the remote configuration has its own file in the data
/// folder). The executable may set them; tests reset them.
/// </summary>
public static class LocalSdkSettings
{
    /// <summary>What the cloud SDK's dependency check reports.</summary>
    public static DependencyStatus CloudDependencies { get; set; } = DependencyStatus.Available;

    /// <summary>Whether the local player's sign-in to game services succeeds.</summary>
    public static bool GameServicesSignIn { get; set; } = true;

    /// <summary>Whether this device holds a push token (false: it is not registered for push).</summary>
    public static bool PushRegistered { get; set; } = true;

    public static void Reset()
    {
        CloudDependencies = DependencyStatus.Available;
        GameServicesSignIn = true;
        PushRegistered = true;
    }
}
