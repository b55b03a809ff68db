namespace Forkway.Run.Replay;

/// <summary>A replay file that cannot be read: damaged, cut short, or not a replay at all.</summary>
public sealed class ReplayFormatException(string message) : Exception(message);
