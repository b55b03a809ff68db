/*
 * Checks the shipped skins, daily rewards and progress levels for values the catalog reader would
 * accept but that make no sense together, such as a reward naming an unknown skin or a gap in the
 * numbering. Each test loads its catalogs through ShippedContent and stands alone.
 */
using System.Globalization;
using Forkway.Content.Catalog;
using Forkway.Content.Resources;
using Forkway.Content.Routes;
using Forkway.Content.Saves;

namespace Forkway.Tests.Content;

public sealed class MetaCatalogContentTests
{
    [Fact]
    public void Skins_are_unique_priced_and_start_with_the_free_default()
    {
        var skins = ShippedContent.Catalog<SkinContainer>("skins").skins;

        Assert.Equal("Default", skins[0].id);
        Assert.Equal(("coins", 0), (skins[0].priceType, skins[0].price));
        Assert.Equal(skins.Count, skins.Select(s => s.id).Distinct(StringComparer.Ordinal).Count());
        // The first skin is the free one checked above, so the rule that a price must be positive
        // starts from the second.
        foreach (var skin in skins.Skip(1))
        {
            Assert.Contains(skin.priceType, new[] { "coins", "ad" });
            Assert.True(skin.price > 0, $"skin {skin.id} costs {skin.price}");
        }
    }

    [Fact]
    public void Daily_rewards_run_day_by_day_and_pay_coins_or_a_known_skin()
    {
        var rewards = ShippedContent.Catalog<DailyRewardContainer>("rewards").rewards;
        var skinIds = ShippedContent.Catalog<SkinContainer>("skins").skins.Select(s => s.id).ToHashSet(StringComparer.Ordinal);

        // The calendar pages in blocks of 14 days; fewer than two blocks would leave the second page empty.
        Assert.True(rewards.Count >= 28);
        // Matching 1, 2, 3 and so on in file order rules out gaps, repeats and shuffled days in
        // one step.
        Assert.Equal(Enumerable.Range(1, rewards.Count), rewards.Select(r => r.day));
        foreach (var reward in rewards)
        {
            switch (reward.rewardType)
            {
                case "Coins":
                    Assert.True(
                        int.TryParse(reward.reward, NumberStyles.None, CultureInfo.InvariantCulture, out var coins) && coins > 0,
                        $"day {reward.day} pays '{reward.reward}' coins");
                    break;
                case "Skin":
                    Assert.Contains(reward.reward, skinIds);
                    break;
                default:
                    // The type is matched with exact case, so "coins" ends up here although skins
                    // use that spelling for priceType.
                    Assert.Fail($"day {reward.day} has reward type '{reward.rewardType}'");
                    break;
            }
        }
    }

    [Fact]
    public void Progress_levels_count_up_from_one_and_cost_and_pay_something()
    {
        var levels = ShippedContent.Catalog<ProgressLevelContainer>("progressLevels").levels;

        Assert.NotEmpty(levels);
        Assert.Equal(Enumerable.Range(1, levels.Count), levels.Select(l => l.level));
        Assert.All(levels, l => Assert.True(l.exp > 0 && l.gold > 0, $"progress level {l.level}: exp {l.exp}, gold {l.gold}"));
    }
}
