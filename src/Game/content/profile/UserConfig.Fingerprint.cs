using Forkway.Content.Resources;
using Forkway.Content.Routes;
using Forkway.Content.Saves;

namespace Forkway.Content.Profile;

public sealed partial class UserConfig
{
    /// <summary>
    /// A 64-bit digest of every saved field, cheap enough to take every frame and allocation free:
    /// the profile's owner compares it with the one of the last save to see that something changed,
    /// whichever screen changed it and however (property or field).
    /// </summary>
    public ulong Fingerprint()
    {
        var h = new Digest();
        h.Add(softCurrencyAmount);
        h.Add(bestScore);
        h.Add(freeGiftDoubled);
        h.Add(freeGiftValue);
        h.Add(lastClaimedFreeGift);
        h.Add(isSound);
        h.Add(isMusic);
        h.Add(stopShowingRateUs);
        h.Add(isTutorialPassed);
        h.Add(levelXmlId);
        h.Add(currentLevel);
        h.Add(exp);
        h.Add(maxLevels);
        h.Add(customizationAdsWatchedAmount);
        h.Add(lastClaimedRewardDate);
        h.Add(lastClaimedRewardDayNumber);
        h.Add(currentSkin);
        if (levelModel != null)
        {
            h.Add(levelModel.Count);
            for (var i = 0; i < levelModel.Count; i++)
            {
                var m = levelModel[i];
                h.Add(m?.level ?? -1);
                h.Add(m?.starCount ?? -1);
            }
        }

        if (purchasedSkins != null)
        {
            h.Add(purchasedSkins.Count);
            for (var i = 0; i < purchasedSkins.Count; i++)
            {
                h.Add(purchasedSkins[i]);
            }
        }

        return h.Value;
    }

    // FNV-1a over 64 bits, fed whole values; stable across runs, unlike string hash codes.
    private struct Digest
    {
        private ulong value;
        private bool started;

        public readonly ulong Value => value;

        public void Add(long v)
        {
            if (!started)
            {
                value = 14695981039346656037UL;
                started = true;
            }

            for (var i = 0; i < 8; i++)
            {
                value = (value ^ (byte)(v >> (i * 8))) * 1099511628211UL;
            }
        }

        public void Add(int v) => Add((long)v);

        public void Add(bool v) => Add(v ? 1L : 0L);

        public void Add(DateTime v)
        {
            Add(v.Ticks);
            Add((int)v.Kind);
        }

        public void Add(string? s)
        {
            if (s == null)
            {
                Add(-1L);
                return;
            }

            Add(s.Length);
            foreach (var c in s)
            {
                Add((long)c);
            }
        }
    }
}
