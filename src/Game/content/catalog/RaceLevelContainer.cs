using System.Xml.Serialization;

namespace Forkway.Content;

[XmlRoot("RaceLevelContainer")]
public sealed partial class RaceLevelContainer
{
    [XmlArray("levels")]
    [XmlArrayItem("level")]
    public List<RaceLevel> levels = [];
}
