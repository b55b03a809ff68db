using System.Globalization;
using System.Text.RegularExpressions;
using Forkway.Screens.Ui;
using Color = Forkway.Engine.Color;

namespace Forkway.Tests.Running;

/// <summary>Steps of a run shared by the window tests: taking forks by key, reading the defeat reports.</summary>
public static partial class GameRuns
{
    public const string RunStartedLine = "Cloud analytics: screen {name=\"Game\"";
    public const string DefeatLine = "Cloud analytics: defeat {";
    public const string Right = "Right";
    public const string Left = "Left";

    private static readonly Color CardWhite = new(1, 1, 1, 1);

    public static string TutorialCorrectSide(int score) => score % 2 == 0 ? Right : Left;

    public static string Opposite(string side) => side == Right ? Left : Right;

    /// <summary>Waits for the idle main menu: its play button shown in full colour, nothing dimming it.</summary>
    public static GameFrame WaitForMenu(GameWindow game, TimeSpan? timeout = null) =>
        game.WaitForScreen("the main menu", f => MenuUp(game, f), timeout ?? TimeSpan.FromSeconds(20));

    public static bool MenuUp(GameWindow game, GameFrame frame) => frame.Shows(GameLayout.ButtonFace(game.Layout.Play), UiPalette.Green);

    /// <summary>
    /// Waits until the road buttons can be tapped: the menu gone, both cards in place and white,
    /// not greyed, and so in two pictures running (the sliding menu passes white over them too).
    /// </summary>
    public static GameFrame WaitForControls(GameWindow game)
    {
        var ready = GameLayout.CardSpots(game.Layout.RoadLeft).Concat(GameLayout.CardSpots(game.Layout.RoadRight)).ToArray();
        var seen = 0;
        return game.WaitForScreen("the road buttons ready", f =>
        {
            seen = !MenuUp(game, f) && f.ShowsAll(CardWhite, ready) ? seen + 1 : 0;
            return seen >= 2;
        });
    }

    /// <summary>
    /// Presses the side's key once the buttons can be tapped, then waits until they grey out:
    /// the car hurries to the fork, which is how the game shows it took a correct tap (a wrong
    /// one flashes red instead).
    /// </summary>
    public static void TakeFork(GameWindow game, string side)
    {
        WaitForControls(game);
        game.Key(side);
        var spots = GameLayout.CardSpots(Card(game, side));
        game.WaitForScreen($"the buttons greying after {side}", f => f.ShowsAll(game.Layout.RoadDisabled, spots), TimeSpan.FromSeconds(3));
    }

    /// <summary>Every defeat reported so far: the run's score and how it ended.</summary>
    public static List<(int Score, string How)> Defeats(string log) =>
        DefeatReport().Matches(log).Select(m => (int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), m.Groups[2].Value)).ToList();

    private static GameBox Card(GameWindow game, string side) => side == Right ? game.Layout.RoadRight : game.Layout.RoadLeft;

    [GeneratedRegex(@"Cloud analytics: defeat \{level=(-?\d+), level_str=""-?\d+"", how=""(\w*)""\}")]
    private static partial Regex DefeatReport();
}
