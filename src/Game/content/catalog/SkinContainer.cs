/*
 * Holds the car-skin catalog read from XML.
 */
using System.Xml.Serialization;
using Forkway.Content.Resources;
using Forkway.Content.Routes;
using Forkway.Content.Saves;

namespace Forkway.Content.Catalog;

[XmlRoot("SkinContainer")]
public sealed partial class SkinContainer
{
    /// <summary>
    /// Without a skins element this stays empty, not null.
    /// </summary>
    [XmlArray("skins")]
    [XmlArrayItem("skin")]
    public List<Skin> skins = [];
}
