using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Velora.Platform.Engine.Storage;

/// <summary>
/// The engine's serializer for plain records: the public fields of a class, lists and arrays of them,
/// numbers, strings and booleans. Properties and dictionaries are not stored (a record that needs a
/// dictionary wraps it in lists and fills them in <see cref="ISerializationCallbackReceiver.OnBeforeSerialize"/>).
/// </summary>
public static class RecordSerializer
{
    // Records are found by reflection. The published build keeps the game's assemblies whole (see the
    // desktop project's TrimmerRootAssembly items), so no record loses a member to the trimmer.
    private const string RecordsAreRooted = "record types live in assemblies the published build roots whole";

    private static readonly JsonSerializerOptions Options = CreateOptions();

    /// <summary>The record's JSON; the empty text for no record or one that cannot be written (logged).</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = RecordsAreRooted)]
    [UnconditionalSuppressMessage("AOT", "IL3050", Justification = RecordsAreRooted)]
    public static string ToJson(object? record)
    {
        if (record is null)
        {
            return string.Empty;
        }

        try
        {
            return JsonSerializer.Serialize(record, record.GetType(), Options);
        }
        catch (Exception ex) when (ex is JsonException or NotSupportedException or InvalidOperationException)
        {
            EngineLog.Write(LogLevel.Error, $"record {record.GetType().Name} cannot be written as JSON: {ex.Message}");
            return string.Empty;
        }
    }

    /// <summary>The record the JSON describes; none (logged) when the text does not describe one.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = RecordsAreRooted)]
    [UnconditionalSuppressMessage("AOT", "IL3050", Justification = RecordsAreRooted)]
    public static T? FromJson<T>(string json)
        where T : class
    {
        try
        {
            return JsonSerializer.Deserialize<T>(json, Options);
        }
        catch (Exception ex) when (ex is JsonException or NotSupportedException or InvalidOperationException)
        {
            EngineLog.Write(LogLevel.Error, $"record {typeof(T).Name} cannot be read from JSON: {ex.Message}");
            return null;
        }
    }

    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = RecordsAreRooted)]
    [UnconditionalSuppressMessage("AOT", "IL3050", Justification = RecordsAreRooted)]
    private static JsonSerializerOptions CreateOptions() => new()
    {
        IncludeFields = true,
        TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { KeepStorableFields, HookCallbacks } },
    };

    private static void KeepStorableFields(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object)
        {
            return;
        }

        for (var i = info.Properties.Count - 1; i >= 0; i--)
        {
            var member = info.Properties[i];
            if (member.AttributeProvider is not FieldInfo || IsDictionary(member.PropertyType))
            {
                info.Properties.RemoveAt(i);
            }
        }
    }

    private static void HookCallbacks(JsonTypeInfo info)
    {
        if (typeof(ISerializationCallbackReceiver).IsAssignableFrom(info.Type))
        {
            info.OnSerializing = record => ((ISerializationCallbackReceiver)record).OnBeforeSerialize();
            info.OnDeserialized = record => ((ISerializationCallbackReceiver)record).OnAfterDeserialize();
        }
    }

    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = RecordsAreRooted)]
    private static bool IsDictionary(Type type) =>
        typeof(IDictionary).IsAssignableFrom(type) ||
        type.GetInterfaces().Append(type).Any(t => t.IsGenericType && t.GetGenericTypeDefinition() == typeof(IDictionary<,>));
}
