using Velora.Platform.Engine.Storage;

namespace Tovan;

/// <summary>
/// The library's layer over the engine's key-value store. A bool is stored as the int 1 or 0; the Save
/// calls write and flush at once, the Set calls only write.
/// </summary>
public static class TovanPlayerPrefs
{
    private static PlayerPrefs Store => PlayerPrefs.Current;

    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    public static void SetBool(string key, bool value) => Store.SetInt(key, value ? 1 : 0);

    public static void SetString(string key, string value) => Store.SetString(key, value);

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);

    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);

    public static bool GetBool(string key, bool defaultValue = false) => Store.GetInt(key, defaultValue ? 1 : 0) == 1;

    public static void SaveInt(string key, int value)
    {
        SetInt(key, value);
        Store.Flush();
    }

    public static void SaveBool(string key, bool value)
    {
        SetBool(key, value);
        Store.Flush();
    }

    public static void SaveString(string key, string value)
    {
        SetString(key, value);
        Store.Flush();
    }

    /// <summary>Stores the record's JSON under <paramref name="name"/> and flushes; a record without JSON is not stored.</summary>
    public static void SaveJsonData<T>(string name, T data)
    {
        var json = RecordSerializer.ToJson(data);
        TovanLog.Debug("Save name: " + name + " , value : " + json);
        if (string.IsNullOrEmpty(json))
        {
            TovanLog.Warning("Save name: " + name + " , ToJson error!");
            return;
        }

        SaveString(name, json);
    }

    /// <summary>The record stored under <paramref name="name"/>; none when there is none or it cannot be read.</summary>
    public static T? LoadFromJson<T>(string name)
        where T : class
    {
        var json = GetString(name, string.Empty);
        return string.IsNullOrEmpty(json) ? null : RecordSerializer.FromJson<T>(json);
    }
}
