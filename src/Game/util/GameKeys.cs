using Forkway.Engine.Core;
using Forkway.Engine.Input;

namespace Forkway.Util;

/// <summary>
/// The game's keyboard shortcuts: a key pressed this frame, unless the player is typing into a
/// field or an open panel's keyboard focus already used the key.
/// </summary>
public static class GameKeys
{
    public static bool Down(Key key)
    {
        var world = World.Current;
        return !world.Ui.KeyboardTaken && !world.Ui.Focus.IsUsed(key) && world.Input.GetKeyDown(key);
    }
}
