using System.Xml.Serialization;
using Forkway.Content.Resources;
using Forkway.Content.Routes;
using Forkway.Content.Saves;

namespace Forkway.Content.Catalog;

/// <summary>One meta-game progress level: the experience it takes and the coins it pays.</summary>
public sealed class ProgressLevel
{
    [XmlAttribute("level")]
    public int level;

    [XmlAttribute("exp")]
    public int exp;

    [XmlAttribute("gold")]
    public int gold;
}
