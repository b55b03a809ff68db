using System.Xml.Serialization;

namespace Forkway.Content;

[XmlRoot("ProgressLevelContainer")]
public sealed partial class ProgressLevelContainer
{
    [XmlArray("levels")]
    [XmlArrayItem("level")]
    public List<ProgressLevel> levels = [];
}
