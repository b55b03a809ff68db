/*
 * Holds the meta-game progress catalog read from XML.
 */
using System.Xml.Serialization;
using Forkway.Content.Resources;
using Forkway.Content.Routes;
using Forkway.Content.Saves;

namespace Forkway.Content.Catalog;

[XmlRoot("ProgressLevelContainer")]
public sealed partial class ProgressLevelContainer
{
    /// <summary>
    /// Each level element carries its numbers as attributes; an absent one reads as 0.
    /// </summary>
    [XmlArray("levels")]
    [XmlArrayItem("level")]
    public List<ProgressLevel> levels = [];
}
