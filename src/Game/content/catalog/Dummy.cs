using System.Xml.Serialization;
using Forkway.Content.Resources;
using Forkway.Content.Routes;
using Forkway.Content.Saves;

namespace Forkway.Content.Catalog;

/// <summary>One set of filler road tiles, by template name.</summary>
public sealed class Dummy
{
    [XmlArray("prefabs")]
    [XmlArrayItem("prefab")]
    public List<string> prefabs = [];
}
