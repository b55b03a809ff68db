using System.Collections;
using System.Text.RegularExpressions;
using System.Xml;
using Forkway.Content.Resources;
using Forkway.Content.Routes;
using Forkway.Content.Saves;
using Forkway.Engine.Diagnostics;

namespace Forkway.Content.Catalog;

/// <summary>
/// Maps one catalog document onto its container record by element and attribute names. A
/// document that is not well-formed, or has the wrong root, fails as a whole; a record that
/// cannot be read (a number that is none, say) is left out with an error naming the file, its
/// line and what was expected, and the records around it still load.
/// </summary>
public static partial class CatalogReader
{
    /// <param name="leftOut">Receives every record that was left out; without it each is logged as an error.</param>
    public static T Read<T>(string xmlText, string sourceName, List<ContentFormatException>? leftOut = null)
        where T : class
    {
        var shape = CatalogShape.Of(typeof(T));
        var settings = new XmlReaderSettings
        {
            // Catalogs never need a DTD; refusing them keeps entity expansion and outside fetches out.
            DtdProcessing = DtdProcessing.Prohibit,
            XmlResolver = null,
            IgnoreComments = true,
            IgnoreProcessingInstructions = true,
        };

        using var text = new StringReader(xmlText);
        using var reader = XmlReader.Create(text, settings);
        var lineInfo = (IXmlLineInfo)reader;
        try
        {
            reader.MoveToContent();
            if (reader.NodeType != XmlNodeType.Element || reader.LocalName != shape.Root || reader.NamespaceURI.Length != 0)
            {
                throw new ContentFormatException(
                    sourceName,
                    lineInfo.LineNumber,
                    lineInfo.LinePosition,
                    $"expected the root element <{shape.Root}> in no namespace, found {Describe(reader)}",
                    null);
            }

            var container = Activator.CreateInstance<T>();
            var list = shape.ListOf(container);
            ForEachChild(reader, () =>
            {
                if (!IsNamed(reader, shape.ListName))
                {
                    reader.Skip();
                    return;
                }

                ForEachChild(reader, () =>
                {
                    if (IsNamed(reader, shape.ItemName)) ReadItem(reader, shape, list, sourceName, leftOut);
                    else reader.Skip();
                });
            });
            return container;
        }
        catch (XmlException e)
        {
            throw FromXml(sourceName, xmlText, e);
        }
        catch (InvalidOperationException e) when (e.InnerException is XmlException inner)
        {
            throw FromXml(sourceName, xmlText, inner);
        }
    }

    private static void ReadItem(XmlReader reader, CatalogShape shape, IList list, string sourceName, List<ContentFormatException>? leftOut)
    {
        var lineInfo = (IXmlLineInfo)reader;
        var (line, position) = (lineInfo.LineNumber, lineInfo.LinePosition);
        var (depth, empty) = (reader.Depth, reader.IsEmptyElement);
        // Straight from the document: a tree built first would cost time growing with the
        // square of a hostile file's nesting depth.
        var itemReader = reader.ReadSubtree();
        try
        {
            list.Add(shape.ItemReader.Deserialize(itemReader));
        }
        catch (InvalidOperationException e) when (e.InnerException is not XmlException)
        {
            var cause = e.InnerException ?? e;
            var error = new ContentFormatException(
                sourceName, line, position, $"expected a readable <{shape.ItemName}> record ({cause.Message}); it is left out", e);
            if (leftOut != null) leftOut.Add(error);
            else Log.Error("Catalogs: " + error.Message);
            SkipRestOf(reader, depth, empty);
            return;
        }

        // Closing the item's reader leaves the document on the item's last node; step past it.
        itemReader.Dispose();
        reader.Read();
    }

    // After a record failed half-way, the document itself walks to the record's end: the item's
    // own reader, closed there, would never stop when the rest of the record is not well-formed.
    private static void SkipRestOf(XmlReader reader, int depth, bool empty)
    {
        if (reader.NodeType == XmlNodeType.Attribute) reader.MoveToElement();
        if (!empty)
        {
            while (!(reader.Depth == depth && reader.NodeType == XmlNodeType.EndElement) && reader.Read())
            {
            }
        }

        reader.Read();
    }

    // Calls onElement for each child element of the element the reader is on; onElement must
    // read past the whole child. Leaves the reader after the element's end.
    private static void ForEachChild(XmlReader reader, Action onElement)
    {
        if (reader.IsEmptyElement)
        {
            reader.Read();
            return;
        }

        var depth = reader.Depth;
        reader.Read();
        while (!reader.EOF && !(reader.NodeType == XmlNodeType.EndElement && reader.Depth == depth))
        {
            if (reader.NodeType == XmlNodeType.Element) onElement();
            else reader.Read();
        }

        reader.Read();
    }

    private static bool IsNamed(XmlReader reader, string name) =>
        reader.LocalName == name && reader.NamespaceURI.Length == 0;

    private static ContentFormatException FromXml(string sourceName, string xmlText, XmlException e)
    {
        if (e.LineNumber > 0)
        {
            // XmlException repeats the line and position at the end of its message; we state them once.
            var detail = TrailingPosition().Replace(e.Message, string.Empty);
            return new ContentFormatException(sourceName, e.LineNumber, e.LinePosition, detail, e);
        }

        // The refused DTD is reported without a position, and with advice meant for programmers.
        var doctype = xmlText.IndexOf("<!DOCTYPE", StringComparison.Ordinal);
        if (doctype < 0)
        {
            return new ContentFormatException(sourceName, 0, 0, e.Message, e);
        }

        var line = 1 + xmlText.AsSpan(0, doctype).Count('\n');
        var lineStart = doctype == 0 ? 0 : xmlText.LastIndexOf('\n', doctype - 1) + 1;
        var position = doctype - lineStart + 1;
        return new ContentFormatException(sourceName, line, position, "expected no DTD: a catalog may not declare a document type", e);
    }

    private static string Describe(XmlReader reader) =>
        reader.NamespaceURI.Length == 0
            ? $"<{reader.LocalName}>"
            : $"<{reader.LocalName}> in namespace '{reader.NamespaceURI}'";

    [GeneratedRegex(@"\s*Line \d+, position \d+\.\s*$")]
    private static partial Regex TrailingPosition();
}
