using Forkway.Engine;
using Forkway.Engine.Core;
using Forkway.Engine.UI;
using Forkway.Screens.Shop;

namespace Forkway.Screens;

/// <summary>
/// Marks the calendar's next reward: its slot gets the bright tone and a ring, so the player
/// sees at once which day is today's (or, once claimed, which comes tomorrow).
/// </summary>
public sealed class DailyTodaySlot : Component
{
    public Image[] backs = [];
    public SceneObject? ring;
    public Color normal;
    public Color today;

    private int _shownFor = -1;

    /// <summary>The slot (1 to 14) marked now, or 0 before the first frame.</summary>
    public int Slot { get; private set; }

    protected override void OnEnable() => _shownFor = -1;

    protected override void OnLateUpdate()
    {
        var day = MetaAccess.Profile.lastClaimedRewardDayNumber;
        if (day == _shownFor || backs.Length == 0) return;
        _shownFor = day;
        Slot = day % DailyRewardManager.DAYS_PER_BLOCK + 1;
        for (var i = 0; i < backs.Length; i++) backs[i].Color = i == Slot - 1 ? today : normal;
        if (ring == null) return;
        ring.Transform.SetParent(backs[Slot - 1].Transform, false);
        ring.RectTransform.Stretch(-8, -8, -8, -8);
        ring.SetActive(true);
    }
}
