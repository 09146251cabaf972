using System.Globalization;
using System.Text.Json;

namespace Velora.Platform.Engine.Storage;

/// <summary>
/// One value of a key-value store: an int, a float, a string, or JSON the store does not read, kept as
/// it was found so that saving never drops it. A string may be made only when it is first needed (see
/// <see cref="Later"/>).
/// </summary>
public readonly struct StoredValue
{
    private readonly string _text;
    private readonly LaterText? _later;

    public enum ValueKind
    {
        Int,
        Float,
        String,
        Unread,
    }

    private StoredValue(ValueKind kind, int intValue, float floatValue, string text, LaterText? later = null)
    {
        Kind = kind;
        IntValue = intValue;
        FloatValue = floatValue;
        _text = text;
        _later = later;
    }

    public ValueKind Kind { get; }

    public int IntValue { get; }

    public float FloatValue { get; }

    /// <summary>The string of a string value; the JSON text of an unread value.</summary>
    public string Text => _later?.Value ?? _text;

    /// <summary>True for a string not made yet, whose length is not known without making it.</summary>
    public bool IsPending => _later?.IsPending == true;

    public static StoredValue Of(int value) => new(ValueKind.Int, value, 0f, string.Empty);

    public static StoredValue Of(float value) => new(ValueKind.Float, 0, value, string.Empty);

    public static StoredValue Of(string value) => new(ValueKind.String, 0, 0f, value);

    /// <summary>
    /// A string made by <paramref name="make"/> when it is first read or written, on whichever thread that
    /// happens (the store writer's, when the store is saved before anyone reads it), and made once. When
    /// <paramref name="make"/> answers none, the value is <paramref name="before"/>'s text (or empty): a string
    /// that cannot be made leaves the one it was to replace.
    /// </summary>
    public static StoredValue Later(Func<string?> make, StoredValue? before) => new(ValueKind.String, 0, 0f, string.Empty, new LaterText(make, before));

    /// <summary>A value kept as the JSON text it was found as.</summary>
    public static StoredValue Unread(string json) => new(ValueKind.Unread, 0, 0f, json);

    /// <summary>
    /// Reads a JSON value. A number with a point or an exponent is a float, one without is an int; what
    /// fits neither (nulls, booleans, objects, ints beyond range, a text with a lone surrogate) comes back unread with the reason.
    /// </summary>
    public static StoredValue FromJson(JsonElement element, out string? unreadReason)
    {
        unreadReason = null;
        switch (element.ValueKind)
        {
            case JsonValueKind.String:
                if (TryGetText(element, out var text))
                {
                    return Of(text);
                }

                unreadReason = "a text with half of a surrogate pair";
                break;
            case JsonValueKind.Number when IsFloatLiteral(element.GetRawText()):
                if (element.TryGetSingle(out var f) && float.IsFinite(f))
                {
                    return Of(f);
                }

                unreadReason = "a number beyond float range";
                break;
            case JsonValueKind.Number:
                if (element.TryGetInt32(out var i))
                {
                    return Of(i);
                }

                unreadReason = "a number beyond int range";
                break;
            default:
                unreadReason = $"a JSON {element.ValueKind.ToString().ToLowerInvariant()}";
                break;
        }

        return Unread(element.GetRawText());
    }

    public void WriteTo(Utf8JsonWriter writer)
    {
        switch (Kind)
        {
            case ValueKind.Int:
                writer.WriteNumberValue(IntValue);
                break;
            case ValueKind.Float:
                writer.WriteRawValue(FloatLiteral(FloatValue));
                break;
            case ValueKind.String:
                writer.WriteStringValue(Text);
                break;
            default:
                writer.WriteRawValue(Text, skipInputValidation: true);
                break;
        }
    }

    /// <summary>A float always carries a point or an exponent, so that reading it back tells it from an int.</summary>
    private static string FloatLiteral(float value)
    {
        var text = value.ToString("R", CultureInfo.InvariantCulture);
        return IsFloatLiteral(text) ? text : text + ".0";
    }

    /// <summary>The text of a JSON string; false for an escaped lone surrogate, which the JSON reader will not hand out.</summary>
    private static bool TryGetText(JsonElement element, out string text)
    {
        try
        {
            text = element.GetString()!;
            return true;
        }
        catch (InvalidOperationException)
        {
            text = string.Empty;
            return false;
        }
    }

    private static bool IsFloatLiteral(string text) => text.AsSpan().IndexOfAny('.', 'e', 'E') >= 0;

    private sealed class LaterText(Func<string?> make, StoredValue? before)
    {
        private readonly object _gate = new();
        private Func<string?>? _make = make;
        private StoredValue? _before = before;
        private string? _text;

        public bool IsPending => Volatile.Read(ref _text) is null;

        public string Value
        {
            get
            {
                if (Volatile.Read(ref _text) is { } made)
                {
                    return made;
                }

                lock (_gate)
                {
                    if (_text is null)
                    {
                        // What it was made from is let go, so that a chain of saves holds no older account.
                        _text = _make!() ?? _before?.Text ?? string.Empty;
                        _make = null;
                        _before = null;
                    }

                    return _text;
                }
            }
        }
    }
}
