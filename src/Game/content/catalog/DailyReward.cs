using System.Xml.Serialization;

namespace Forkway.Content;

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
