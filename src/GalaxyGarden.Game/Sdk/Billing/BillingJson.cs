using System.Text.Json;
using GalaxyGarden.Engine.Net;
using GalaxyGarden.Engine.Platform;

namespace GalaxyGarden.Game.Sdk.Billing;

/// <summary>
/// Reading the billing server's answers. The text is parsed as it arrived: un-escaping it first
/// would turn a valid "\"" inside a string into a broken document. Anything that is not a JSON
/// object reads as nothing, which every caller treats as a failed answer.
/// </summary>
public static class BillingJson
{
    public static JsonElement? Parse(string packet)
    {
        if (string.IsNullOrWhiteSpace(packet))
        {
            return null;
        }

        try
        {
            using var document = JsonDocument.Parse(packet);
            return document.RootElement.ValueKind == JsonValueKind.Object ? document.RootElement.Clone() : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>The first element of "Item", or none when the answer has no such array.</summary>
    public static JsonElement? FirstItem(JsonElement? json)
    {
        if (json is not { } root || !root.TryGetProperty(BillingFields.AnswerItems, out var items) || items.ValueKind != JsonValueKind.Array || items.GetArrayLength() == 0)
        {
            return null;
        }

        var first = items[0];
        return first.ValueKind == JsonValueKind.Object ? first : null;
    }

    /// <summary>
    /// A string member of the first "Item": its text, or "0" when it is missing, empty or not a string
    /// (so a numeric "msgcode" is no success); the empty string when the answer has no "Item" at all.
    /// </summary>
    public static string GetJsonField(JsonElement? json, string field)
    {
        if (FirstItem(json) is not { } item)
        {
            Log.Error("Faild Format Json:" + field);
            return "";
        }

        return item.TryGetProperty(field, out var value) && value.ValueKind == JsonValueKind.String && value.GetString() is { Length: > 0 } text
            ? text
            : "0";
    }

    /// <summary>A JSON number member truncated to int, or none when it is missing, not a number or out of range.</summary>
    public static int? Number(JsonElement entry, string field)
    {
        if (!entry.TryGetProperty(field, out var value) || value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out var number))
        {
            return null;
        }

        var truncated = Math.Truncate(number);
        return truncated is >= int.MinValue and <= int.MaxValue ? (int)truncated : null;
    }
}
