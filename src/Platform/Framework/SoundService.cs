using Velora.Platform.Engine;

namespace Velora.Platform.Framework;

/// <summary>Plays sound assets in named groups; every request gets a serial id.</summary>
public sealed class SoundService(IAudioDevice device)
{
    private readonly Dictionary<string, SoundGroup> _groups = new();
    private readonly HashSet<string> _reportedMissingGroups = new();
    private int _serial;

    public sealed class SoundGroup(string name)
    {
        public string Name { get; } = name;

        public float Volume { get; set; } = 1f;

        public bool Mute { get; set; }
    }

    public SoundGroup AddSoundGroup(string name)
    {
        if (!_groups.TryGetValue(name, out var group))
        {
            group = new SoundGroup(name);
            _groups[name] = group;
        }

        return group;
    }

    public bool HasSoundGroup(string name) => _groups.ContainsKey(name);

    /// <summary>Plays the asset in the group and answers the request's serial id. A missing group is heard as silence.</summary>
    public int PlaySound(string assetName, string groupName)
    {
        var serial = ++_serial;
        if (!_groups.TryGetValue(groupName, out var group))
        {
            if (_reportedMissingGroups.Add(groupName))
            {
                EngineLog.Write(LogLevel.Warning, $"sound group '{groupName}' does not exist; '{assetName}' is not played");
            }

            return serial;
        }

        if (!group.Mute && !device.Play(assetName, groupName, serial, group.Volume))
        {
            EngineLog.Write(LogLevel.Warning, $"sound '{assetName}' could not be played");
        }

        return serial;
    }
}
