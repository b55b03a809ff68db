using Forkway.Engine.Core;
using Forkway.Engine.Input;
using Forkway.Engine.UI;

namespace Forkway.Screens.Ui;

/// <summary>
/// A hint that names the controls the player is using: the keys while they play with the
/// keyboard and mouse, the pad's buttons once they press one on a gamepad, and back again at
/// the next key, click or unplugged pad. It switches the key of the label's localized text.
/// </summary>
public sealed class InputHint : Component
{
    public string KeyboardKey = "";
    public string PadKey = "";

    private LocalizedText? _text;
    private InputDevice _shown;

    /// <summary>Makes a localized label a hint: its own key for the keyboard, <paramref name="padKey"/> for a pad.</summary>
    public static InputHint Add(Text label, string padKey)
    {
        var hint = label.SceneObject.AddComponent<InputHint>();
        hint.KeyboardKey = label.GetComponent<LocalizedText>()!.Key;
        hint.PadKey = padKey;
        return hint;
    }

    protected override void OnCreate() => _text = GetComponent<LocalizedText>();

    protected override void OnEnable() => Show(World.Current.Input.Device);

    protected override void OnUpdate()
    {
        var device = World.Current.Input.Device;
        if (device != _shown) Show(device);
    }

    private void Show(InputDevice device)
    {
        _shown = device;
        if (_text == null) return;
        _text.Key = device == InputDevice.Pad ? PadKey : KeyboardKey;
        _text.Refresh();
    }
}
