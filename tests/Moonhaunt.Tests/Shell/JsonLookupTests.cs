/*
 * Pins down how JSONOController searches a parsed JSON tree. GetObject and TryGetObject walk depth
 * first in document order, by one key or by a list of steps, while TryGetMember looks only at the
 * root object's own keys. The tests parse small documents and compare results as JSON text, apart
 * from the depth test, which builds its trees in code.
 */
using System.Text.Json.Nodes;
using Moonhaunt.Engine;
using Moonhaunt.Shell;

namespace Moonhaunt.Tests.Shell;

public sealed class JsonLookupTests
{
    /// <summary>
    /// "k" occurs three times and "b" stands beside "a", so both the search order and the step
    /// matching show in the results.
    /// </summary>
    const string Doc = """{"a": {"x": 1}, "b": 2, "list": [{"k": "first"}, {"k": "second"}], "n": null, "k": "top"}""";

    [Theory]
    [InlineData("b", "2")]
    [InlineData("k", "\"first\"")]      // depth first in document order: the list comes before the top-level "k"
    [InlineData("x", "1")]
    [InlineData("a", """{"x":1}""")]
    public void One_key_gives_its_first_occurrence_depth_first(string key, string expected) =>
        Assert.Equal(expected, Json.Stringify(JSONOController.GetObject(Json.Parse(Doc), key)));

    [Fact]
    public void Missing_key_is_none_and_a_found_null_is_found()
    {
        var doc = Json.Parse(Doc);
        // GetObject returns null for a missing key and for a stored null alike; only the bool of
        // TryGetObject tells them apart.
        Assert.Null(JSONOController.GetObject(doc, "missing"));
        Assert.False(JSONOController.TryGetObject(doc, "missing", out _));
        Assert.True(JSONOController.TryGetObject(doc, "n", out var value));
        Assert.Null(value);
    }

    [Fact]
    public void Steps_are_matched_along_the_walk()
    {
        var doc = Json.Parse(Doc);
        // "b" is next to "a", not inside it, and still matches the second step.
        Assert.Equal("2", Json.Stringify(JSONOController.GetObject(doc, new[] { "a", "b" })));
        Assert.Equal("1", Json.Stringify(JSONOController.GetObject(doc, new[] { "a", "x" })));
        // The walk only goes forward: once "b" has matched, no "a" follows it in the document.
        Assert.Null(JSONOController.GetObject(doc, new[] { "b", "a" }));
        // An empty path is the document itself.
        Assert.Same(doc, JSONOController.GetObject(doc, Array.Empty<string>()));
    }

    [Fact]
    public void The_callers_step_list_is_left_as_it_was_and_can_be_used_again()
    {
        var doc = Json.Parse(Doc);
        var steps = new List<JSONOControllerStruct> { new("a"), new("x") };
        Assert.Equal("1", Json.Stringify(JSONOController.GetObject(doc, steps)));
        // If the lookup used up the caller's steps, the second call would run with a shorter path
        // and give a different node.
        Assert.Equal(2, steps.Count);
        Assert.Equal("1", Json.Stringify(JSONOController.GetObject(doc, steps)));
    }

    [Fact]
    public void A_tree_deeper_than_the_limit_is_not_walked_past_it()
    {
        // Built in code, so the reader's own depth limit does not apply; the walk must stop by itself.
        JsonNode node = new JsonObject { ["key"] = "deep" };
        // Each pass wraps the tree in one more array, putting the key 10,000 levels down.
        for (int i = 0; i < 10_000; i++) node = new JsonArray(node);
        Assert.False(JSONOController.TryGetObject(node, "key", out _));

        JsonNode shallow = new JsonObject { ["key"] = "found" };
        // MaxDepth - 2 arrays, then the object, then its value: counting the root as level 1, the
        // value sits exactly at level MaxDepth and must still be found.
        for (int i = 0; i < JSONOController.MaxDepth - 2; i++) shallow = new JsonArray(shallow);
        Assert.Equal("\"found\"", Json.Stringify(JSONOController.GetObject(shallow, "key")));
    }

    [Fact]
    public void Top_level_members_only_see_the_documents_own_keys()
    {
        // The nested "url" comes first in document order, so a depth-first search would return
        // "nested" here.
        var doc = Json.Parse("""{"about": {"url": "nested"}, "url": "top"}""");
        Assert.True(JSONOController.TryGetMember(doc, "url", out var url));
        Assert.Equal("top", Json.AsString(url));
        Assert.False(JSONOController.TryGetMember(Json.Parse("""{"about": {"url": "nested"}}"""), "url", out _));
        // The root is an array, which has no keys of its own, so the object inside it is not
        // looked at.
        Assert.False(JSONOController.TryGetMember(Json.Parse("""[{"url": "x"}]"""), "url", out _));
    }
}
