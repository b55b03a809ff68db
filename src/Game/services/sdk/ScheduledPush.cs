namespace Forkway.Services.Sdk;

/// <summary>A posted notification waiting for its time, as kept in the push queue file.</summary>
public sealed record ScheduledPush(string Id, string Body, DateTime SendAfterUtc);
