using System.Xml.Serialization;

namespace Forkway.Content;

[XmlRoot("DummyContainer")]
public sealed partial class DummyContainer
{
    [XmlArray("dummies")]
    [XmlArrayItem("dummy")]
    public List<Dummy> dummies = [];
}
