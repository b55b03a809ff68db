namespace Forkway.Engine.Input;

/// <summary>
/// The gamepad buttons the game reads, named by their place on a common controller: A is the
/// south face button, B the east one. The backend maps its own button codes onto these.
/// </summary>
[Flags]
public enum PadButtons : ushort
{
    None = 0,
    DPadLeft = 1 << 0,
    DPadRight = 1 << 1,
    DPadUp = 1 << 2,
    DPadDown = 1 << 3,
    A = 1 << 4,
    B = 1 << 5,
    LeftShoulder = 1 << 6,
    RightShoulder = 1 << 7,
    Start = 1 << 8,
}
