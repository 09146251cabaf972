using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Tovan;

/// <summary>Utilities on JSON trees.</summary>
public static class NewtonsoftExtensions
{
    /// <summary>True for a text that is one JSON object or array, blanks around it allowed.</summary>
    public static bool IsValidJson(string? json)
    {
        var text = json?.Trim() ?? string.Empty;
        var framed = (text.StartsWith('{') && text.EndsWith('}')) || (text.StartsWith('[') && text.EndsWith(']'));
        if (!framed)
        {
            return false;
        }

        try
        {
            JToken.Parse(text);
            return true;
        }
        catch (JsonReaderException ex)
        {
            TovanLog.Info(ex.Message);
            return false;
        }
    }

    /// <summary>Gives the property holding <paramref name="token"/> a new name, keeping its value and its place.</summary>
    /// <exception cref="InvalidOperationException">The token is not the value of a property.</exception>
    public static void Rename(this JToken token, string newName)
    {
        if (token.Parent is null)
        {
            throw new InvalidOperationException("The parent is missing.");
        }

        if (token.Parent is not JProperty property)
        {
            throw new InvalidOperationException("The parent is not a property.");
        }

        property.Replace(new JProperty(newName, token));
    }
}
