using System.Numerics;
using Velora.Platform.Engine;

namespace Velora.Platform.Headless;

/// <summary>Gamepads that tests plug in, pull out and press: what they hold stays held until released.</summary>
public sealed class FakePad : IPadSource
{
    private readonly string?[] _names = new string?[PadReader.Slots];
    private readonly HashSet<(int Slot, InputKey Button)> _held = new();
    private readonly Vector2[] _sticks = new Vector2[PadReader.Slots];

    public void PlugIn(int slot = 0, string name = "Test Pad") => _names[slot] = name;

    /// <summary>Pulls the pad out; what it held is let go.</summary>
    public void Unplug(int slot = 0)
    {
        _names[slot] = null;
        _held.RemoveWhere(h => h.Slot == slot);
        _sticks[slot] = Vector2.Zero;
    }

    public void Hold(InputKey button, int slot = 0) => _held.Add((slot, button));

    public void Release(InputKey button, int slot = 0) => _held.Remove((slot, button));

    public void Lean(Vector2 stick, int slot = 0) => _sticks[slot] = stick;

    public bool IsAvailable(int slot) => _names[slot] is not null;

    public string NameOf(int slot) => _names[slot] ?? string.Empty;

    public bool IsDown(int slot, InputKey button) => IsAvailable(slot) && _held.Contains((slot, button));

    public Vector2 LeftStick(int slot) => IsAvailable(slot) ? _sticks[slot] : Vector2.Zero;
}
