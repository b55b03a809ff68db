using Forkway.Engine.Core;
using Forkway.Engine.UI;

namespace Forkway.Services.Sdk;

/// <summary>
/// The canvas the adverts appear on: above every screen of the game, made when the first advert
/// shows and kept across scene loads.
/// </summary>
internal sealed class AdScreen
{
    /// <summary>Above the game's screens and its loading screen.</summary>
    public const int SortingOrder = 5000;

    private Canvas? _canvas;

    public Transform Root
    {
        get
        {
            if (_canvas == null || _canvas.IsDestroyed)
            {
                var root = new SceneObject("AdCanvas", ui: true);
                SceneObject.DontDestroyOnLoad(root);
                _canvas = root.AddComponent<Canvas>();
                _canvas.SortingOrder = SortingOrder;
                _canvas.ServesWhileSuspended = true;
            }
            return _canvas.Transform;
        }
    }

    public Canvas? Canvas => _canvas;
}
