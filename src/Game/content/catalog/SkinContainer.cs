using System.Xml.Serialization;

namespace Forkway.Content;

[XmlRoot("SkinContainer")]
public sealed partial class SkinContainer
{
    [XmlArray("skins")]
    [XmlArrayItem("skin")]
    public List<Skin> skins = [];
}
