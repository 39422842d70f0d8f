/*
 * Turns records into JSON text and back through one shared set of options, whose resolver cuts
 * each type down to its public fields. Reading takes two passes: the serializer builds the record,
 * then FillDefaults walks it by reflection and replaces nulls in place. NewDefault decides which
 * nulls can be replaced and IsRecordType which objects are walked, so a new kind of field must be
 * considered in both.
 */
using System.Collections;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;
using Vorletdale.Platform.Diagnostics;

namespace Vorletdale.Platform.Storage;

/// <summary>
/// Writes and reads plain records as JSON: public fields in declaration order under their exact
/// names. Reading fills what the text leaves out with defaults: absent nested records become new
/// records, absent texts empty texts, absent arrays and lists empty ones, so a loaded record never
/// holds a null where the game expects a value.
/// </summary>
public static class JsonRecords
{
    /// <summary>
    /// One instance serves both directions because the serializer caches type metadata per options
    /// object. Without the named literals, writing a NaN or infinite float would throw.
    /// </summary>
    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        IgnoreReadOnlyProperties = true,
        IgnoreReadOnlyFields = true,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        TypeInfoResolver = new DeclarationOrderResolver(),
    };

    public static string ToJson<T>(T record) => JsonSerializer.Serialize(record, Options);

    /// <summary>Reads a record; throws <see cref="JsonException"/> when the text is not one.</summary>
    public static T FromJson<T>(string json) where T : new()
    {
        // The text "null" is valid JSON but gives no record, so it yields a new one instead of an
        // error.
        var record = JsonSerializer.Deserialize<T>(json, Options) ?? new T();
        FillDefaults(record, depth: 0);
        return record;
    }

    /// <summary>Reads a record, or answers false (logging why) when the text is not one.</summary>
    public static bool TryFromJson<T>(string json, out T record) where T : new()
    {
        // Exceptions outside the filter, such as ArgumentNullException for a null json, reach the
        // caller.
        try
        {
            record = FromJson<T>(json);
            return true;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            Log.Warning($"A stored {typeof(T).Name} could not be read: {e.Message}");
            record = new T();
            return false;
        }
    }

    private static void FillDefaults(object? target, int depth)
    {
        // The depth limit ends the walk for types that contain themselves. If a class Node has a
        // null field Next of type Node, each Node created needs another; from one root, 17 are
        // added and the last keeps its null.
        if (target is null || depth > 16) return;
        if (target is IList list)
        {
            var elementType = ElementType(target.GetType());
            for (var i = 0; i < list.Count; i++)
            {
                // An element stays null if its type has no default: a null string becomes an empty
                // text, a null int? remains.
                if (list[i] is null && elementType != null && NewDefault(elementType) is { } fresh)
                {
                    if (target is Array array) array.SetValue(fresh, i);
                    else list[i] = fresh;
                }
                FillDefaults(list[i], depth + 1);
            }
            return;
        }
        var type = target.GetType();
        // Dictionaries, texts and boxed numbers stop here, so records held in a dictionary are not
        // filled.
        if (!IsRecordType(type)) return;
        foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public))
        {
            if (field.IsInitOnly) continue;
            var value = field.GetValue(target);
            // A field the text leaves out keeps its initializer's value, so it is null here only
            // without one; an explicit null in the text is replaced too.
            if (value is null)
            {
                value = NewDefault(field.FieldType);
                if (value is null) continue;
                field.SetValue(target, value);
            }
            FillDefaults(value, depth + 1);
        }
    }

    private static object? NewDefault(Type type)
    {
        if (type == typeof(string)) return "";
        if (type.IsArray) return Array.CreateInstance(type.GetElementType()!, 0);
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)) return Activator.CreateInstance(type);
        if (IsRecordType(type) && type.GetConstructor(Type.EmptyTypes) != null) return Activator.CreateInstance(type);
        return null;
    }

    private static Type? ElementType(Type listType) =>
        listType.IsArray ? listType.GetElementType() : listType.IsGenericType ? listType.GetGenericArguments()[0] : null;

    private static bool IsRecordType(Type type) =>
        type.IsClass && type != typeof(string) && !typeof(Delegate).IsAssignableFrom(type) && !typeof(IEnumerable).IsAssignableFrom(type);

    /// <summary>Keeps only public fields, ordered as declared (base class first).</summary>
    private sealed class DeclarationOrderResolver : System.Text.Json.Serialization.Metadata.DefaultJsonTypeInfoResolver
    {
        public override System.Text.Json.Serialization.Metadata.JsonTypeInfo GetTypeInfo(Type type, JsonSerializerOptions options)
        {
            var info = base.GetTypeInfo(type, options);
            if (info.Kind != System.Text.Json.Serialization.Metadata.JsonTypeInfoKind.Object) return info;
            // Lookup goes by JSON name, which equals the field name as no naming policy is set; a
            // field renamed by attribute is not found and sorts last.
            var order = DeclarationOrder(type);
            // Records are their public fields; properties are behaviour, not saved state.
            var sorted = info.Properties
                .Where(static p => p.AttributeProvider is FieldInfo)
                .OrderBy(p => order.TryGetValue(p.Name, out var i) ? i : int.MaxValue)
                .ToList();
            // The sorted list must be complete before this, since its query reads the collection
            // being cleared.
            info.Properties.Clear();
            foreach (var p in sorted) info.Properties.Add(p);
            return info;
        }

        private static Dictionary<string, int> DeclarationOrder(Type type)
        {
            var chain = new List<Type>();
            for (var t = type; t != null && t != typeof(object); t = t.BaseType) chain.Insert(0, t);
            var order = new Dictionary<string, int>(StringComparer.Ordinal);
            foreach (var t in chain)
            {
                var members = t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly)
                    .Cast<MemberInfo>()
                    .Concat(t.GetProperties(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly))
                    .OrderBy(static m => m.MetadataToken);
                // Positions run on from base to derived: base fields A and B with derived field C
                // give 0, 1 and 2. TryAdd lets a redeclared name keep its base position.
                foreach (var m in members) order.TryAdd(m.Name, order.Count);
            }
            return order;
        }
    }
}
