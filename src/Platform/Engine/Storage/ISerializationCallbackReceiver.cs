namespace Velora.Platform.Engine.Storage;

/// <summary>A record that prepares itself for the record serializer and tidies up after it.</summary>
public interface ISerializationCallbackReceiver
{
    /// <summary>Runs before the record's fields are written.</summary>
    void OnBeforeSerialize();

    /// <summary>Runs after the record's fields were read.</summary>
    void OnAfterDeserialize();
}
