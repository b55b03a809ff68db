using Forkway.Content.Profile;
using Forkway.Content.Resources;
using Forkway.Content.Routes;

namespace Forkway.Content.Saves;

/// <summary>What the last load had to do because a save file could not be used.</summary>
public enum SaveRecovery
{
    /// <summary>The file read fine, or there was none (a first start).</summary>
    None,

    /// <summary>A damaged file was set aside and its backup took its place.</summary>
    RestoredBackup,

    /// <summary>A damaged file was set aside and no usable backup was left: the caller starts afresh.</summary>
    StartedFresh,
}
