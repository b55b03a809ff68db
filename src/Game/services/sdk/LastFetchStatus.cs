/*
 * Distinguishes a fetch that succeeded or failed from one still pending.
 */
namespace Forkway.Services.Sdk;

public enum LastFetchStatus
{
    Success,
    Failure,
    Pending,
}
