/*
 * Tells the start of a progression from its two endings, completion and failure.
 */
namespace Forkway.Services.Sdk;

public enum ProgressionStatus
{
    Start,
    Complete,
    Fail,
}
