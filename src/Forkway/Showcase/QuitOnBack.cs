using Forkway.Engine.Core;
using Forkway.Engine.Input;

namespace Forkway.App.Showcase;

/// <summary>The back key on the only screen there is leaves the app.</summary>
public sealed class QuitOnBack : Component
{
    protected override void OnUpdate()
    {
        if (World.Current.Input.GetKeyDown(Key.Escape)) World.Current.Application.Quit();
    }
}
