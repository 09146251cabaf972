namespace Velora.Platform.Framework;

/// <summary>An object that is taken from and returned to the reference pool.</summary>
public interface IReference
{
    /// <summary>Resets every field, so a recycled object never shows old values.</summary>
    void Clear();
}
