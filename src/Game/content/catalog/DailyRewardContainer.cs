using System.Xml.Serialization;

namespace Forkway.Content;

[XmlRoot("DailyRewardContainer")]
public sealed partial class DailyRewardContainer
{
    [XmlArray("rewards")]
    [XmlArrayItem("reward")]
    public List<DailyReward> rewards = [];
}
