using Forkway.Content.Profile;
using Forkway.Content.Resources;
using Forkway.Content.Routes;

namespace Forkway.Content.Saves;

/// <summary>A save file whose bytes do not read back as a record this build knows.</summary>
public sealed class SaveFormatException(string message) : Exception(message);
