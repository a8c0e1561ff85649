/*
 * Checks that Json.Parse keeps keys in document order and gives null for unusable text instead of
 * throwing, and that AsString does not turn a number into text.
 */
using System.Text.Json.Nodes;
using Moonhaunt.Engine;

namespace Moonhaunt.Tests.Engine;

public class JsonTests
{
    [Fact]
    public void Objects_keep_their_keys_in_document_order()
    {
        var doc = Json.Parse("{\"z\": 1, \"data\": {\"url\": \"u\", \"a\": [true, null]}, \"b\": \"Привет\"}");
        var root = Assert.IsType<JsonObject>(doc);
        Assert.Equal(new[] { "z", "data", "b" }, root.Select(p => p.Key));
        Assert.Equal(new[] { "url", "a" }, root["data"]!.AsObject().Select(p => p.Key));
        Assert.Equal("Привет", Json.AsString(root["b"]));
        Assert.Null(Json.AsString(root["z"])); // a number is not text
    }

    /// <summary>
    /// A repeated key counts as bad, and the valid document "null" also gives null, so callers
    /// cannot tell it from a failure.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("{\"url\": ")]
    [InlineData("<html>502 Bad Gateway</html>")]
    [InlineData("{\"a\": 1, \"a\": 2}")]
    [InlineData("null")]
    public void Bad_or_empty_text_gives_null(string? text) => Assert.Null(Json.Parse(text));
}
