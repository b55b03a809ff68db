namespace Forkway.Services.Sdk;

/// <summary>What the last fetch did.</summary>
public readonly record struct RemoteConfigInfo(
    LastFetchStatus LastFetchStatus,
    FetchFailureReason LastFetchFailureReason,
    DateTime ThrottledEndTime,
    DateTime FetchTime);
