using Forkway.Content.Resources;
using Forkway.Content.Routes;
using Forkway.Content.Saves;

namespace Forkway.Content.Profile;

/// <summary>Callback of the profile's class-level change events.</summary>
public delegate void UserConfigEvent();
