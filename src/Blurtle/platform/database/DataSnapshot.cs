using System.Collections;
using System.Globalization;
using System.Text.Json;

namespace Blurtle.Platform.Database;

/// <summary>
/// One node of the content database tree (the root, an object member or an array element),
/// read straight from the parsed JSON without copying it.
/// <para>
/// Child order: <see cref="Children"/> gives an object's members in document order, the order in
/// which they stand in the JSON text as the server sent it. The database's REST answer lists
/// each object's members; we keep them as they come and never sort, so every list built from the
/// tree has the order of the document. An array (the REST form of a node whose keys are 0, 1, 2, …)
/// gives its elements in index order with the keys "0", "1", …, leaving out nulls, which the
/// database uses for keys that are not there.
/// </para>
/// <para>
/// A snapshot of a key that is not there is a valid value whose <see cref="Exists"/> is false;
/// its children are empty and its <see cref="Value"/> is null, so lookups can be chained.
/// JSON null counts as not there. When an object repeats a member name, <see cref="Child"/>
/// finds the last one while <see cref="Children"/> gives all of them.
/// </para>
/// </summary>
public readonly struct DataSnapshot
{
    private readonly JsonElement _element;
    private readonly string? _key;

    private DataSnapshot(string key, JsonElement element)
    {
        _key = key;
        _element = element;
    }

    /// <summary>The node's key under its parent; "" for the root.</summary>
    public string Key => _key ?? "";

    /// <summary>False for a key that is not in the tree (and for JSON null).</summary>
    public bool Exists => _element.ValueKind is not (JsonValueKind.Undefined or JsonValueKind.Null);

    /// <summary>True for an object or an array node.</summary>
    public bool IsBranch => _element.ValueKind is JsonValueKind.Object or JsonValueKind.Array;

    /// <summary>
    /// The text of a leaf: a string as it is; a number as it is written in the document, so 1 and
    /// "1" both read "1"; true and false as "true" and "false". Null for a node that is not there
    /// and for an object or array.
    /// </summary>
    public string? Value => _element.ValueKind switch
    {
        JsonValueKind.String => _element.GetString(),
        JsonValueKind.Number or JsonValueKind.True or JsonValueKind.False => _element.GetRawText(),
        _ => null,
    };

    public ChildList Children => new(_element);

    /// <summary>Number of children as <see cref="Children"/> counts them.</summary>
    public int ChildrenCount
    {
        get
        {
            int count = 0;
            foreach (var _ in Children)
            {
                count++;
            }
            return count;
        }
    }

    /// <summary>The underlying element, for readers that need to avoid allocations.</summary>
    internal JsonElement Element => _element;

    /// <summary>The tree whose root is <paramref name="root"/>. The element's document must stay alive
    /// (undisposed) as long as the snapshot is used.</summary>
    public static DataSnapshot FromRoot(JsonElement root) => new("", root);

    /// <summary>Parses a whole tree. Throws <see cref="JsonException"/> when the text is not JSON.</summary>
    public static DataSnapshot Parse(string json) => FromRoot(JsonDocument.Parse(json).RootElement);

    /// <summary>Parses a whole tree from UTF-8 bytes, which the snapshot keeps referring to.
    /// Throws <see cref="JsonException"/> when the bytes are not JSON.</summary>
    public static DataSnapshot Parse(ReadOnlyMemory<byte> utf8) => FromRoot(JsonDocument.Parse(utf8).RootElement);

    public bool HasChild(string name) => Child(name).Exists;

    /// <summary>The child with key <paramref name="name"/> (one key, not a path); a snapshot
    /// that does not exist when there is none.</summary>
    public DataSnapshot Child(string name)
    {
        switch (_element.ValueKind)
        {
            case JsonValueKind.Object:
                return _element.TryGetProperty(name, out var value) ? new DataSnapshot(name, value) : Missing(name);
            case JsonValueKind.Array:
                if (IsIndex(name, out int index) && index < _element.GetArrayLength())
                {
                    return new DataSnapshot(name, _element[index]);
                }
                return Missing(name);
            default:
                return Missing(name);
        }
    }

    /// <summary>The node's JSON text as it stands in the document.</summary>
    public string GetRawText() => Exists ? _element.GetRawText() : "";

    public override string ToString() => $"{Key}: {GetRawText()}";

    private static DataSnapshot Missing(string name) => new(name, default);

    /// <summary>Only canonical indices ("0", "12", not "012" or "+1") name array elements.</summary>
    private static bool IsIndex(string name, out int index)
    {
        index = 0;
        if (name.Length == 0 || (name.Length > 1 && name[0] == '0') || !char.IsAsciiDigit(name[0]))
        {
            return false;
        }
        return int.TryParse(name, NumberStyles.None, CultureInfo.InvariantCulture, out index);
    }

    /// <summary>The children of a node, enumerable without allocation.</summary>
    public readonly struct ChildList : IEnumerable<DataSnapshot>
    {
        private readonly JsonElement _parent;

        internal ChildList(JsonElement parent) => _parent = parent;

        public Enumerator GetEnumerator() => new(_parent);

        IEnumerator<DataSnapshot> IEnumerable<DataSnapshot>.GetEnumerator() => GetEnumerator();

        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

        public struct Enumerator : IEnumerator<DataSnapshot>
        {
            private readonly JsonValueKind _kind;
            private JsonElement.ObjectEnumerator _members;
            private JsonElement.ArrayEnumerator _items;
            private int _index;

            internal Enumerator(JsonElement parent)
            {
                _kind = parent.ValueKind;
                _members = _kind == JsonValueKind.Object ? parent.EnumerateObject() : default;
                _items = _kind == JsonValueKind.Array ? parent.EnumerateArray() : default;
                _index = -1;
                Current = default;
            }

            public DataSnapshot Current { get; private set; }

            readonly object IEnumerator.Current => Current;

            public bool MoveNext()
            {
                if (_kind == JsonValueKind.Object)
                {
                    while (_members.MoveNext())
                    {
                        var member = _members.Current;
                        if (member.Value.ValueKind != JsonValueKind.Null)
                        {
                            Current = new DataSnapshot(member.Name, member.Value);
                            return true;
                        }
                    }
                    return false;
                }
                if (_kind == JsonValueKind.Array)
                {
                    while (_items.MoveNext())
                    {
                        _index++;
                        if (_items.Current.ValueKind != JsonValueKind.Null)
                        {
                            Current = new DataSnapshot(_index.ToString(CultureInfo.InvariantCulture), _items.Current);
                            return true;
                        }
                    }
                }
                return false;
            }

            public void Reset() => throw new NotSupportedException();

            public readonly void Dispose()
            {
            }
        }
    }
}
