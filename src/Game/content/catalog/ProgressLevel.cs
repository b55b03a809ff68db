using System.Xml.Serialization;

namespace Forkway.Content;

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
