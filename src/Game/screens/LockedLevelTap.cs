using System.Globalization;
using Forkway.Engine.Core;
using Forkway.Engine.UI;
using Forkway.Screens.Ui;

namespace Forkway.Screens;

/// <summary>
/// Answers a tap (or Enter on the focused cell) on a locked level cell: the grid's hint pops up
/// and says why the level cannot be opened yet, so the press is never met with silence.
/// </summary>
public sealed class LockedLevelTap : Component
{
    public const string LockedKey = "levels.locked";

    /// <summary>The level select's hint, shared by every cell.</summary>
    public Text? hint;

    private Button? _button;

    protected override void OnCreate() => _button = GetComponent<Button>();

    protected override void OnEnable() => _button?.OnClick.AddListener(Explain);

    protected override void OnDisable() => _button?.OnClick.RemoveListener(Explain);

    internal void Explain()
    {
        if (hint == null || hint.IsDestroyed) return;
        var item = Transform.Parent?.SceneObject.GetComponent<Item>();
        var number = (item?.numberLevel ?? 0) + 1;
        var notice = hint.SceneObject;
        notice.SetActive(false);
        notice.SetActive(true);
        hint.Value = string.Format(CultureInfo.InvariantCulture, Loc.Get(LockedKey), number);
        notice.GetComponent<NoticePop>()?.Refit();
    }
}
