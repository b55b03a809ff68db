using Forkway.Engine.Audio;
using Forkway.Engine.Core;
using Forkway.Engine.Rendering;

namespace Forkway.App;

/// <summary>The world's options for a run, the same in the window and headless.</summary>
public static class WorldSetup
{
    public static WorldOptions Options(AppOptions app, IAudioBackend? audio, ITextMeasurer? text, int screenWidth, int screenHeight) => new()
    {
        DataFolder = app.DataDir,
        Seed = app.Seed,
        DevelopmentBuild = app.Dev,
        Language = app.Language,
        AudioBackend = audio,
        TextMeasurer = text,
        ScreenWidth = screenWidth,
        ScreenHeight = screenHeight,
    };
}
