/*
 * Holds the road-level catalog read from XML.
 */
using System.Xml.Serialization;
using Forkway.Content.Resources;
using Forkway.Content.Routes;
using Forkway.Content.Saves;

namespace Forkway.Content.Catalog;

[XmlRoot("RaceLevelContainer")]
public sealed partial class RaceLevelContainer
{
    /// <summary>
    /// Keeps document order; each entry carries its own exclusive upper bound.
    /// </summary>
    [XmlArray("levels")]
    [XmlArrayItem("level")]
    public List<RaceLevel> levels = [];
}
