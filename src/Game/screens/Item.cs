using Forkway.Engine;
using Forkway.Engine.Core;
using Forkway.Engine.UI;

namespace Forkway.Screens;

/// <summary>One numbered cell of the level grid: stars when unlocked, a lock otherwise.</summary>
public sealed class Item : Component
{
    public Text? title;
    public List<SceneObject> stars = [];
    public Image? lockImage;
    public Button? itemBtn;
    public Image? image;
    public int numberLevel;

    protected override void OnEnable() => itemBtn?.OnClick.AddListener(OnItemClick);

    protected override void OnDisable() => itemBtn?.OnClick.RemoveListener(OnItemClick);

    public void SetParameters(string titleLevel, int count, Color color)
    {
        if (title != null)
        {
            title.SceneObject.SetActive(true);
            title.Value = titleLevel;
        }
        if (image != null) image.Color = color;
        var shown = Math.Min(count, stars.Count);
        for (var i = 0; i < shown; i++) stars[i].SetActive(true);
    }

    public void SetLockImage(bool isHideNumberLevel)
    {
        var own = GetComponent<Image>();
        if (own != null) own.Enabled = false;
        lockImage?.SceneObject.SetActive(true);
        title?.SceneObject.SetActive(!isHideNumberLevel);
    }

    public void SetInteractable(bool isFlag)
    {
        if (isFlag)
        {
            image?.SceneObject.SetActive(true);
            lockImage?.SceneObject.SetActive(false);
        }
        if (itemBtn != null) itemBtn.Interactable = isFlag;
    }

    public void SetLevelID(int numberLevel) => this.numberLevel = numberLevel;

    // The profile's currentLevel is also the progress level that experience fills, so the grid
    // keeps its own choice: opening an early cell must not throw away the player's progress.
    private void OnItemClick()
    {
        LevelsManager.selectedLevel = numberLevel;
        Preloader.Instance?.LoadNewScene(SceneNames.Game);
    }
}
