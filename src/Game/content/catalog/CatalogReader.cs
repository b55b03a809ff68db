using System.Reflection;
using System.Text.RegularExpressions;
using System.Xml;
using System.Xml.Serialization;

namespace Forkway.Content;

/// <summary>
/// Maps one catalog document onto its container record by element and attribute names.
/// Catalogs are shipped content, so anything unexpected is an authoring error and fails loudly.
/// </summary>
public static partial class CatalogReader
{
    public static T Read<T>(string xmlText, string sourceName)
        where T : class
    {
        var serializer = new XmlSerializer(typeof(T));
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
            if (!serializer.CanDeserialize(reader))
            {
                throw new ContentFormatException(
                    sourceName,
                    lineInfo.LineNumber,
                    lineInfo.LinePosition,
                    $"expected the root element <{RootName<T>()}> in no namespace, found {Describe(reader)}",
                    null);
            }

            return (T)serializer.Deserialize(reader)!;
        }
        catch (XmlException e)
        {
            throw FromXml(sourceName, xmlText, e);
        }
        catch (InvalidOperationException e) when (e.InnerException is XmlException inner)
        {
            throw FromXml(sourceName, xmlText, inner);
        }
        catch (InvalidOperationException e)
        {
            var cause = e.InnerException ?? e;
            throw new ContentFormatException(sourceName, lineInfo.LineNumber, lineInfo.LinePosition, cause.Message, e);
        }
    }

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

    private static string RootName<T>() =>
        typeof(T).GetCustomAttribute<XmlRootAttribute>()?.ElementName ?? typeof(T).Name;

    private static string Describe(XmlReader reader) =>
        reader.NamespaceURI.Length == 0
            ? $"<{reader.LocalName}>"
            : $"<{reader.LocalName}> in namespace '{reader.NamespaceURI}'";

    [GeneratedRegex(@"\s*Line \d+, position \d+\.\s*$")]
    private static partial Regex TrailingPosition();
}
