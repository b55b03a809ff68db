using Forkway.Engine.Core;
using Forkway.Engine.Tweens;

namespace Forkway.Engine.UI;

/// <summary>
/// Fades and gates a whole subtree. Alphas multiply down the hierarchy. A subtree whose alpha
/// reaches 0 is hidden: the pointer passes through it. With <see cref="BlocksRaycasts"/> off the
/// pointer passes through as well; with <see cref="Interactable"/> off the subtree still stops the
/// pointer (nothing behind it reacts) but none of its objects receives an event.
/// </summary>
public sealed class CanvasGroup : Component, ITweenAlphaTarget
{
    private float _alpha = 1;

    public float Alpha { get => _alpha; set => _alpha = Math.Clamp(value, 0, 1); }
    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;
    /// <summary>Starts a fresh chain: groups above this one do not affect its subtree.</summary>
    public bool IgnoreParentGroups { get; set; }

    protected internal override void OnEnable() => Transform.BumpHierarchyVersion();
    protected internal override void OnDisable() => Transform.BumpHierarchyVersion();

    /// <summary>True when this object and every group above it let the pointer act on <paramref name="obj"/>.</summary>
    public static bool AllowsInteraction(SceneObject obj)
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
        {
            var comps = t.SceneObject.Components;
            for (var i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not CanvasGroup g || !g.IsActiveAndEnabled) continue;
                if (!g.Interactable) return false;
                if (g.IgnoreParentGroups) return true;
            }
        }
        return true;
    }
}
