/*
 * Carries one named event value and writes it as a JSON property, built through the Of overloads
 * so that exactly one value slot is used.
 */
using System.Text.Json;

namespace Forkway.Services.Sdk;

/// <summary>One event parameter: a 32-bit integer or a text.</summary>
public readonly record struct AnalyticsParameter(string Name, int? Integer, string? Text)
{
    public static AnalyticsParameter Of(string name, int value) => new(name, value, null);

    public static AnalyticsParameter Of(string name, string value) => new(name, null, value);

    internal void WriteTo(Utf8JsonWriter writer)
    {
        // Tests for null, not zero, so an integer 0 is still written as a number.
        if (Integer is { } i) writer.WriteNumber(Name, i);
        else writer.WriteString(Name, Text);
    }
}
