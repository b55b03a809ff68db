
namespace Forkway.Screens;

/// <summary>
/// The one rule both timed rewards follow: a reward is due a cooldown after its last claim,
/// and a last claim stamped later than now (the clock was set back, or the profile carries a
/// date from far ahead) counts as now. Settling such a stamp writes now back, so moving the
/// clock back never pays early and never locks the player out for more than one cooldown.
/// </summary>
public static class ClaimClock
{
    /// <summary>Brings a last claim stamped in the future back to <paramref name="now"/>.</summary>
    public static DateTime Settle(ref DateTime lastClaim, DateTime now)
    {
        if (lastClaim > now) lastClaim = now;
        return lastClaim;
    }

    /// <summary>When a reward claimed at <paramref name="lastClaim"/> is due again; the end of time at most.</summary>
    public static DateTime Due(DateTime lastClaim, TimeSpan cooldown) =>
        DateTime.MaxValue - lastClaim <= cooldown ? DateTime.MaxValue : lastClaim + cooldown;

    /// <summary>Settles the stamp and answers whether the reward may be claimed now.</summary>
    public static bool IsDue(ref DateTime lastClaim, TimeSpan cooldown, DateTime now) =>
        now >= Due(Settle(ref lastClaim, now), cooldown);
}
