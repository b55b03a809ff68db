using System.Xml.Serialization;
using Forkway.Content.Resources;
using Forkway.Content.Routes;
using Forkway.Content.Saves;

namespace Forkway.Content.Catalog;

/// <summary>One road level: applies while the count it is compared with stays below <see cref="level"/>.</summary>
public sealed class RaceLevel
{
    [XmlAttribute("level")]
    public int level;

    [XmlAttribute("speed")]
    public float speed;

    [XmlAttribute("color")]
    public string color = string.Empty;

    /// <summary>Absent means the square obstacle set, like "square" itself.</summary>
    [XmlAttribute("shape")]
    public string? shape;

    [XmlArray("prefabs")]
    [XmlArrayItem("prefab")]
    public List<string> prefabs = [];
}
