using System.Xml.Serialization;
using Forkway.Content.Resources;
using Forkway.Content.Routes;
using Forkway.Content.Saves;

namespace Forkway.Content.Catalog;

/// <summary>One day of the daily-reward cycle: coins (a decimal amount) or a skin (its id).</summary>
public sealed class DailyReward
{
    [XmlAttribute("day")]
    public int day;

    [XmlAttribute("rewardType")]
    public string rewardType = string.Empty;

    [XmlAttribute("reward")]
    public string reward = string.Empty;
}
