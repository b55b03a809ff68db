/*
 * Holds the filler-tile catalog read from XML, as sets of template names.
 */
using System.Xml.Serialization;
using Forkway.Content.Resources;
using Forkway.Content.Routes;
using Forkway.Content.Saves;

namespace Forkway.Content.Catalog;

[XmlRoot("DummyContainer")]
public sealed partial class DummyContainer
{
    /// <summary>
    /// Nested lists: each dummy element wraps its own prefabs.
    /// </summary>
    [XmlArray("dummies")]
    [XmlArrayItem("dummy")]
    public List<Dummy> dummies = [];
}
