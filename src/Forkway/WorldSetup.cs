using Forkway.Engine.Audio;
using Forkway.Engine.Core;
using Forkway.Engine.Diagnostics;
using Forkway.Engine.Rendering;

namespace Forkway.App;

/// <summary>The world's options for a run, the same in the window and headless.</summary>
public static class WorldSetup
{
    /// <param name="dataFolder">False keeps saves, settings and the log in memory.</param>
    public static WorldOptions Options(AppOptions app, IAudioBackend? audio, ITextMeasurer? text, int screenWidth, int screenHeight,
        bool logToStderr = true, bool dataFolder = true, ILocalClock? clock = null) => new()
        {
            DataFolder = dataFolder ? app.DataDir : null,
            LogToStderr = logToStderr,
            // The terminal hears what needs attention; --verbose brings back the running commentary.
            StderrThreshold = app.Verbose ? LogSeverity.Info : LogSeverity.Warning,
            Seed = app.Seed,
            DevelopmentBuild = app.Dev,
            Language = app.Language,
            AudioBackend = audio,
            TextMeasurer = text,
            ScreenWidth = screenWidth,
            ScreenHeight = screenHeight,
            LocalClock = clock,
        };
}
