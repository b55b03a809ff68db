/*
 * Builds the line piece by piece in one StringBuilder: service shop, event buy, item "hat" and
 * coins 5 give shop: buy {item="hat", coins=5}.
 */
using System.Globalization;
using System.Text;

namespace Forkway.Services;

/// <summary>Formats one analytics report as a single log line: service, event and parameters.</summary>
public static class AnalyticsLine
{
    public static string Format(string service, string eventName, params (string Name, object Value)[] parameters)
    {
        var line = new StringBuilder(64);
        line.Append(service).Append(": ").Append(eventName);
        // Without parameters the line ends at the event name, with no empty braces.
        if (parameters.Length == 0)
        {
            return line.ToString();
        }

        line.Append(" {");
        for (var i = 0; i < parameters.Length; i++)
        {
            if (i > 0)
            {
                line.Append(", ");
            }

            var (name, value) = parameters[i];
            line.Append(name).Append('=');
            if (value is string text)
            {
                // Quotes mark strings, so the text "5" and the number 5 stay distinct.
                line.Append('"').Append(text).Append('"');
            }
            else
            {
                // The invariant culture writes 0.5 with a point whatever the device's language.
                line.Append(Convert.ToString(value, CultureInfo.InvariantCulture));
            }
        }

        return line.Append('}').ToString();
    }
}
