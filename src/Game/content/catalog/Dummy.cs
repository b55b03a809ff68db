using System.Xml.Serialization;

namespace Forkway.Content;

/// <summary>One set of filler road tiles, by template name.</summary>
public sealed class Dummy
{
    [XmlArray("prefabs")]
    [XmlArrayItem("prefab")]
    public List<string> prefabs = [];
}
