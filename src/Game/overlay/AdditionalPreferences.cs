using Forkway.Engine.Rendering;
using Forkway.Engine.UI;

namespace Tallowby.Log;

/// <summary>The authored look of the menu and of the corner button that opens it.</summary>
[Serializable]
public sealed class AdditionalPreferences
{
    /// <summary>The centre button's size is divided by this to get the radius of the ring of nodes.</summary>
    public float nodeRadius = 0.6f;
    public Button? openBtn;
    /// <summary>Index 0 while the menu is closed, 1 while it is open.</summary>
    public Sprite?[] openBtnImgs = new Sprite?[2];
}
