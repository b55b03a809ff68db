namespace Forkway.Services.Sdk;

/// <summary>A fetch that did not bring values: no answer, a refused answer, or throttling.</summary>
public sealed class RemoteConfigFetchException(string message) : Exception(message);
