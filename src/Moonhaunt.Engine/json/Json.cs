using System.Text.Json;
using System.Text.Json.Nodes;

namespace Moonhaunt.Engine;

/// <summary>
/// JSON documents as <see cref="JsonNode"/> trees: objects keep their keys in document order,
/// which the game's key lookup walks. Bad text gives null, never an exception.
/// </summary>
public static class Json
{
    static readonly JsonNodeOptions NodeOptions = new() { PropertyNameCaseInsensitive = false };
    static readonly JsonDocumentOptions DocumentOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = 128,
    };

    /// <summary>The document, or null for empty or malformed text. A literal null document is also null.</summary>
    public static JsonNode? Parse(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        try
        {
            var node = JsonNode.Parse(text, NodeOptions, DocumentOptions);
            // Objects are filled lazily; walking now turns a late failure (a repeated key) into null here.
            Touch(node);
            return node;
        }
        catch (Exception e) when (e is JsonException or ArgumentException or InvalidOperationException)
        {
            return null;
        }
    }

    /// <summary>The value as text when it is a JSON string; otherwise null.</summary>
    public static string? AsString(JsonNode? node) =>
        node is JsonValue v && v.GetValueKind() == JsonValueKind.String ? v.GetValue<string>() : null;

    /// <summary>The node written back as compact JSON ("null" for none).</summary>
    public static string Stringify(JsonNode? node) => node?.ToJsonString() ?? "null";

    static void Touch(JsonNode? node)
    {
        switch (node)
        {
            case JsonObject o:
                foreach (var p in o) Touch(p.Value);
                break;
            case JsonArray a:
                foreach (var item in a) Touch(item);
                break;
        }
    }
}
