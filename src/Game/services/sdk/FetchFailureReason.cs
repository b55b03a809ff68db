/*
 * Classifies why a fetch failed: invalid, throttled or another error.
 */
namespace Forkway.Services.Sdk;

public enum FetchFailureReason
{
    Invalid,
    Throttled,
    Error,
}
