/*
 * Looks up typed settings in one JSON object, checking each value only when its getter is called,
 * so a bad field that is not read goes unnoticed. Single numbers pass through Number and vector
 * components through ToFloat. Failures end in Bad, whose InvalidDataException AbilityMasters.Load
 * rethrows with the file path added.
 */
using System.Numerics;
using System.Text.Json.Nodes;

namespace Vorletdale.Abilities;

/// <summary>
/// A master's own settings as authored (the "fields" of its entry); a missing or mistyped value
/// fails loudly with the master's name and the field.
/// </summary>
public sealed class AbilityFields
{
    private readonly JsonObject _fields;
    private readonly string _owner;

    public AbilityFields(string owner, JsonObject? fields)
    {
        _owner = owner;
        // A master without settings can still be built; only reading a field from it throws.
        _fields = fields ?? new JsonObject();
    }

    public float Float(string name) => (float)Number(name);

    public int Int(string name)
    {
        var value = Number(name);
        // Compared as a double, so 3.0 passes as 3, while 2.5 differs from its floor 2 and throws.
        if (value != Math.Floor(value)) throw Bad(name, "a whole number");
        return (int)value;
    }

    public Vector2 Vector2(string name)
    {
        if (_fields[name] is not JsonArray { Count: 2 } pair) throw Bad(name, "a pair of numbers");
        return new Vector2(ToFloat(pair[0], name), ToFloat(pair[1], name));
    }

    public Vector3 Vector3(string name)
    {
        if (_fields[name] is not JsonArray { Count: 3 } v) throw Bad(name, "three numbers");
        return new Vector3(ToFloat(v[0], name), ToFloat(v[1], name), ToFloat(v[2], name));
    }

    public string Text(string name)
    {
        if (_fields[name] is JsonValue v && v.TryGetValue<string>(out var s) && s.Length > 0) return s;
        throw Bad(name, "a name");
    }

    /// <summary>
    /// Tests presence only: a key holding null or the wrong type gives true, and its getter still
    /// throws.
    /// </summary>
    public bool Has(string name) => _fields.ContainsKey(name);

    private double Number(string name)
    {
        if (_fields[name] is JsonValue v && v.TryGetValue<double>(out var d) && double.IsFinite(d)) return d;
        throw Bad(name, "a number");
    }

    private float ToFloat(JsonNode? node, string name) =>
        node is JsonValue v && v.TryGetValue<double>(out var d) && double.IsFinite(d) ? (float)d : throw Bad(name, "numbers");

    private InvalidDataException Bad(string name, string what) => new($"{_owner}: '{name}' must be {what}.");
}
