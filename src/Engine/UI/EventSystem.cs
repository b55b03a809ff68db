using Forkway.Engine.Core;
using Forkway.Engine.Input;

namespace Forkway.Engine.UI;

public sealed class EventSystem
{
    private readonly World _world;

    public EventSystem(World world) => _world = world;

    public void ProcessInput(InputState input) { _ = _world; _ = input; }
}
