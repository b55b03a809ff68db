using Forkway.Engine;
using Forkway.Engine.Core;
using Forkway.Engine.UI;

namespace Forkway.Screens;

/// <summary>A group heading of the level grid; its object carries the image it colours.</summary>
public sealed class GroupTitle : Component
{
    public Text? titleTxt;

    public void SetParameters(string text, Color color)
    {
        if (titleTxt != null)
        {
            titleTxt.Value = text;
            titleTxt.Color = Ui.Contrast.TextOn(color, titleTxt.FontSize);
        }
        var image = GetComponent<Image>();
        if (image != null) image.Color = color;
    }
}
