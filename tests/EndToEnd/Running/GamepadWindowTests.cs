using Xunit.Abstractions;

namespace Forkway.Tests.Running;

/// <summary>
/// A gamepad in the real window: a virtual SDL controller (the --dev pad script) is plugged in
/// and read through MonoGame like a real one, and the menu's hint names its buttons.
/// </summary>
public sealed class GamepadWindowTests(ITestOutputHelper output)
{
    [WindowFact]
    public void A_pad_plugged_in_while_the_game_runs_turns_the_hint_to_its_buttons_until_a_key_is_pressed()
    {
        using var data = new TempDataDir();
        using var game = GameWindow.Open(data, output, ["--dev", "--pad-script", "20:- 40:down 42:-"]);
        game.WaitForLog("input: gamepad connected");
        GameRuns.WaitForMenu(game);

        game.Shot("pad-hint", game.WaitForScreen("the hint naming the pad's A", f => PadGreenPixels(game, f) > 8));
        game.Key("shift");
        game.Shot("keys-hint", game.WaitForScreen("the hint naming the keys again", f => PadGreenPixels(game, f) == 0));
    }

    // The hint's pad letter is a light green no other part of the menu under the play button uses.
    private static int PadGreenPixels(GameWindow game, GameFrame frame)
    {
        var play = game.Layout.Play;
        var count = 0;
        var top = (int)(play.Top + play.Height) + 6;
        for (var y = top; y < top + 70; y++)
        {
            for (var x = (int)play.Left; x < (int)(play.Left + play.Width); x++)
            {
                var (r, g, b) = frame.At(new System.Drawing.Point(x, y));
                if (r > 90 && g > 170 && b < 120) count++;
            }
        }
        return count;
    }
}
