
namespace Forkway.Screens;

/// <summary>The names scenes are registered and loaded under.</summary>
public static class SceneNames
{
    public const string Boot = "Boot";
    public const string Game = "Game";
    public const string Levels = "Levels";
    public const string Menu = "Menu";
    /// <summary>The run without the tutorial, opened at start-up once "tutor" is set.</summary>
    public const string QuickPlay = "QuickPlay";
}
