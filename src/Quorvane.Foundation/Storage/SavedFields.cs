using System.Reflection;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace KELD.Persistent;

/// <summary>Turns the fields of an object that are marked [JsonInclude] into JSON, and JSON back into those fields.</summary>
internal static class SavedFields
{
    private const BindingFlags OwnFields =
        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };

    public static string ToJson(object source)
    {
        var values = FieldsOf(source.GetType()).ToDictionary(field => field.Name, field => field.GetValue(source));
        return JsonSerializer.Serialize(values, Options);
    }

    /// <summary>Sets the fields that the text has a value for: all of them, or none when any of it is malformed.</summary>
    public static void Overwrite(object target, string json)
    {
        using var document = JsonDocument.Parse(json);
        var values = new List<(FieldInfo Field, object? Value)>();
        foreach (var field in FieldsOf(target.GetType()))
        {
            if (document.RootElement.TryGetProperty(field.Name, out var element) && Fits(element, field))
                values.Add((field, element.Deserialize(field.FieldType, Options)));
        }

        foreach (var (field, value) in values)
            field.SetValue(target, value);
    }

    private static bool Fits(JsonElement element, FieldInfo field) =>
        element.ValueKind != JsonValueKind.Null
        || new NullabilityInfoContext().Create(field).ReadState != NullabilityState.NotNull;

    private static IEnumerable<FieldInfo> FieldsOf(Type? type) => type is null
        ? []
        : FieldsOf(type.BaseType).Concat(type.GetFields(OwnFields).Where(field => field.IsDefined(typeof(JsonIncludeAttribute))));
}
