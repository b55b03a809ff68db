using Forkway.Engine.Core;
using Forkway.Engine.UI;

namespace Forkway.Screens.Sound;

/// <summary>
/// Plays the click sound when the pointer is released over its element. On a button it follows
/// the button's click, because the button already takes the element's pointer events.
/// </summary>
public sealed class SoundEffectClick : Component, IPointerUpHandler
{
    private Button? button;

    public void OnPointerUp(PointerEventData e)
    {
        if (button == null && IsOver(e.PointerCurrent))
        {
            PlayClick();
        }
    }

    protected override void OnEnable()
    {
        button = GetComponent<Button>();
        button?.OnClick.AddListener(PlayClick);
    }

    protected override void OnDisable()
    {
        button?.OnClick.RemoveListener(PlayClick);
        button = null;
    }

    private static void PlayClick() => CSSoundManager.instance?.PlaySound(CSSoundManager.SOUND_CLICK);

    private bool IsOver(SceneObject? current)
    {
        for (var t = current?.Transform; t != null; t = t.Parent)
        {
            if (t == Transform)
            {
                return true;
            }
        }

        return false;
    }
}
