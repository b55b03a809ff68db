namespace Forkway.Content;

/// <summary>Callback of the profile's class-level change events.</summary>
public delegate void UserConfigEvent();
