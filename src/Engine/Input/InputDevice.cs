namespace Forkway.Engine.Input;

/// <summary>What the player last played with, so on-screen hints can name the right buttons.</summary>
public enum InputDevice : byte
{
    KeyboardMouse,
    Pad,
}
