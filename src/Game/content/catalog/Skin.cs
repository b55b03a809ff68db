using System.Xml.Serialization;
using Forkway.Content.Resources;
using Forkway.Content.Routes;
using Forkway.Content.Saves;

namespace Forkway.Content.Catalog;

/// <summary>One car skin, sold for coins ("coins") or unlocked by advert views ("ad").</summary>
public sealed class Skin
{
    [XmlAttribute("id")]
    public string id = string.Empty;

    /// <summary>Display name; catalogs normally leave it out and the localized text of the id takes over.</summary>
    [XmlElement("name")]
    public string? name;

    [XmlAttribute("priceType")]
    public string priceType = string.Empty;

    [XmlAttribute("price")]
    public int price;
}
