using Forkway.Engine.Core;

namespace Forkway.Tests.Support;

/// <summary>What a <see cref="GameRig"/> boots: the world's settings, then the shipped content and scenes a test asks for.</summary>
internal sealed record RigOptions
{
    public int? Seed { get; init; }
    public string? DataFolder { get; init; }
    public ILocalClock? Clock { get; init; }
    public string? ContentRoot { get; init; }
    public string Language { get; init; } = "en";
    public bool Development { get; init; }
    public int ScreenWidth { get; init; } = 1080;
    public int ScreenHeight { get; init; } = 1920;

    /// <summary>Loads the shipped sprite atlas, which every built screen draws from.</summary>
    public bool Sprites { get; init; }

    /// <summary>Registers every scene and loads "Boot", as the executable starts.</summary>
    public bool Scenes { get; init; }

    /// <summary>Resets the advert and local SDK knobs on the way in and out, so no test leaks its advert setup.</summary>
    public bool ResetSdks { get; init; }

    /// <summary>Runs once the world exists, before the scenes are registered.</summary>
    public Action<World>? BeforeStart { get; init; }
}
