namespace Forkway.Tests.Util;

/// <summary>Tests that run a live world share the engine's statics, so they never run beside others.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WorldCollection
{
    public const string Name = "Util world";
}
