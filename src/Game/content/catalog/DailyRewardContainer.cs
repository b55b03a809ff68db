/*
 * Holds the daily-reward catalog read from XML; Load fills it by registered path.
 */
using System.Xml.Serialization;
using Forkway.Content.Resources;
using Forkway.Content.Routes;
using Forkway.Content.Saves;

namespace Forkway.Content.Catalog;

[XmlRoot("DailyRewardContainer")]
public sealed partial class DailyRewardContainer
{
    /// <summary>
    /// Without a rewards element this stays empty, not null.
    /// </summary>
    [XmlArray("rewards")]
    [XmlArrayItem("reward")]
    public List<DailyReward> rewards = [];
}
