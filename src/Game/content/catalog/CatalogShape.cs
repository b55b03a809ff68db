using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Xml.Serialization;
using Forkway.Content.Resources;
using Forkway.Content.Routes;
using Forkway.Content.Saves;

namespace Forkway.Content.Catalog;

/// <summary>
/// The names a container record gives its document: the root element, the list element, the
/// item element, and a reader for one item. Found once per container type from its attributes.
/// </summary>
internal sealed class CatalogShape
{
    private static readonly ConcurrentDictionary<Type, CatalogShape> Shapes = new();

    private readonly FieldInfo listField;

    private CatalogShape(Type container)
    {
        Root = container.GetCustomAttribute<XmlRootAttribute>()?.ElementName ?? container.Name;
        listField = container.GetFields().Single(f => f.GetCustomAttribute<XmlArrayAttribute>() != null);
        ListName = listField.GetCustomAttribute<XmlArrayAttribute>()!.ElementName;
        ItemName = listField.GetCustomAttribute<XmlArrayItemAttribute>()!.ElementName;
        var itemType = listField.FieldType.GetGenericArguments()[0];
        // One serializer per item type for the life of the process: each new one with a root
        // override would build and keep another assembly.
        ItemReader = new XmlSerializer(itemType, new XmlRootAttribute(ItemName));
    }

    public string Root { get; }

    public string ListName { get; }

    public string ItemName { get; }

    public XmlSerializer ItemReader { get; }

    public static CatalogShape Of(Type container) => Shapes.GetOrAdd(container, t => new CatalogShape(t));

    /// <summary>The container's list, created empty with the container.</summary>
    public IList ListOf(object container) => (IList)listField.GetValue(container)!;
}
