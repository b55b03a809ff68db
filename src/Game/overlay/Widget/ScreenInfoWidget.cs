using System.Globalization;
using Forkway.Engine;
using Forkway.Engine.Core;
using Forkway.Engine.UI;

namespace Tallowby.Log.Widget;

/// <summary>
/// The play area's size in pixels, and where the labels exist its safe area and orientation.
/// Read every frame; a label is rewritten only when its value changes, so a steady screen
/// costs no garbage.
/// </summary>
public sealed class ScreenInfoWidget : HUDWidget
{
    public Text _horizontalText = null!;
    public Text _verticalText = null!;
    public Text? _safeAreaText;
    public Text? _orientationText;
    private int _width = -1;
    private int _height = -1;
    private RectF _safeArea;
    private bool _safeAreaShown;
    private ScreenOrientation _orientation;
    private bool _orientationShown;

    public override void Initialize() { }

    public override void Draw()
    {
        var screen = World.Current.Screen;
        if (screen.Width != _width)
        {
            _width = screen.Width;
            _horizontalText.Value = _width.ToString(CultureInfo.InvariantCulture);
        }
        if (screen.Height != _height)
        {
            _height = screen.Height;
            _verticalText.Value = _height.ToString(CultureInfo.InvariantCulture);
        }
        if (_safeAreaText != null && (!_safeAreaShown || screen.SafeArea != _safeArea))
        {
            _safeArea = screen.SafeArea;
            _safeAreaShown = true;
            _safeAreaText.Value = SafeAreaText(_safeArea);
        }
        if (_orientationText != null && (!_orientationShown || screen.Orientation != _orientation))
        {
            _orientation = screen.Orientation;
            _orientationShown = true;
            _orientationText.Value = _orientation.ToString();
        }
    }

    /// <summary>"x,y wxh" in whole pixels, origin bottom-left.</summary>
    public static string SafeAreaText(RectF area) => string.Create(CultureInfo.InvariantCulture,
        $"{(int)area.X},{(int)area.Y} {(int)area.Width}x{(int)area.Height}");
}
