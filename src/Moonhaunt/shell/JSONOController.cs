using System.Text.Json;
using System.Text.Json.Nodes;

namespace Moonhaunt.Shell;

/// <summary>One step of a key path: the kind of value the step looks in (always an object) and the key.</summary>
public readonly record struct JSONOControllerStruct(JsonValueKind type, string key)
{
    public JSONOControllerStruct(string key) : this(JsonValueKind.Object, key) { }
}

/// <summary>
/// Finds a value by key in a parsed JSON document.
///
/// Contract:
/// - The walk is depth first in document order; the steps of a path are matched one after another
///   along the walk, and the value under the key that matched the last step is the answer. With
///   one key that is the key's first occurrence anywhere in the document.
/// - An empty path gives the document itself.
/// - A key that is not there gives none; a key that is there with the JSON value null is found,
///   and <see cref="TryGetObject(JsonNode?, string, out JsonNode?)"/> tells the two apart.
/// - The walk goes no deeper than <see cref="MaxDepth"/> levels, so no document can exhaust the stack.
/// - The caller's step list is read, never changed.
/// - Searches run one at a time on the main thread; the working state is the class's own.
/// </summary>
public static class JSONOController
{
    /// <summary>Levels below the document the walk enters; a deeper value is not looked at.</summary>
    public const int MaxDepth = 64;

    /// <summary>The value found by the current search (null for none, or for a JSON null).</summary>
    static JsonNode? retval;
    static bool isFound;
    /// <summary>The steps still to match; a copy of the caller's path.</summary>
    static readonly List<JSONOControllerStruct> findList = new();

    public static JsonNode? GetObject(JsonNode? _obj, IReadOnlyList<string> keyArr)
    {
        TryGetObject(_obj, keyArr, out var value);
        return value;
    }

    public static JsonNode? GetObject(JsonNode? _obj, string _key)
    {
        TryGetObject(_obj, _key, out var value);
        return value;
    }

    public static JsonNode? GetObject(JsonNode? _obj, IReadOnlyList<JSONOControllerStruct> _findList)
    {
        TryGetObject(_obj, _findList, out var value);
        return value;
    }

    /// <summary>Whether the key occurs; <paramref name="value"/> is its value (which may be a JSON null).</summary>
    public static bool TryGetObject(JsonNode? _obj, string _key, out JsonNode? value)
    {
        findList.Clear();
        findList.Add(new JSONOControllerStruct(_key ?? ""));
        return Search(_obj, out value);
    }

    public static bool TryGetObject(JsonNode? _obj, IReadOnlyList<string> keyArr, out JsonNode? value)
    {
        findList.Clear();
        if (keyArr != null)
            for (int i = 0; i < keyArr.Count; i++) findList.Add(new JSONOControllerStruct(keyArr[i] ?? ""));
        return Search(_obj, out value);
    }

    public static bool TryGetObject(JsonNode? _obj, IReadOnlyList<JSONOControllerStruct> _findList, out JsonNode? value)
    {
        findList.Clear();
        if (_findList != null) findList.AddRange(_findList);
        return Search(_obj, out value);
    }

    /// <summary>
    /// A key of the document's top-level object only: a value nested deeper can never stand in for
    /// it. False when the document is not an object or has no such key.
    /// </summary>
    public static bool TryGetMember(JsonNode? _obj, string _key, out JsonNode? value)
    {
        value = null;
        return _obj is JsonObject o && _key != null && o.TryGetPropertyValue(_key, out value);
    }

    static bool Search(JsonNode? obj, out JsonNode? value)
    {
        retval = null;
        isFound = false;
        accessData(obj, 0);
        value = retval;
        bool found = isFound;
        retval = null;
        findList.Clear();
        return found;
    }

    static void accessData(JsonNode? obj, int depth)
    {
        if (isFound) return;
        if (findList.Count == 0)
        {
            retval = obj;
            isFound = true;
            return;
        }
        if (depth >= MaxDepth) return;
        switch (obj)
        {
            case JsonArray array:
                for (int i = 0; i < array.Count && !isFound; i++) accessData(array[i], depth + 1);
                break;
            case JsonObject o:
                foreach (var pair in o)
                {
                    if (isFound) break;
                    if (findList.Count > 0 && findList[0].type == JsonValueKind.Object && findList[0].key == pair.Key)
                        findList.RemoveAt(0);
                    accessData(pair.Value, depth + 1);
                }
                break;
        }
    }
}
