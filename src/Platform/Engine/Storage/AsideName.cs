using System.Globalization;

namespace Velora.Platform.Engine.Storage;

/// <summary>
/// The name a damaged thing is kept under: its own name, ".corrupt-" and the local time to the second,
/// numbered from 2 when that name is taken, so that nothing kept aside is ever replaced. Whatever is kept
/// aside is renamed as it is, a link as a link, so what a link leads to is never touched.
/// </summary>
public static class AsideName
{
    public const string Suffix = ".corrupt-";

    public static string For(string name, Func<string, bool> taken)
    {
        var stamp = WallClock.Now.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        var aside = name + Suffix + stamp;
        for (var n = 2; taken(aside); n++)
        {
            aside = name + Suffix + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        }

        return aside;
    }

    /// <summary>Renames whatever is at <paramref name="path"/> to a free name of this form and answers it; throws when it cannot be renamed.</summary>
    public static string Keep(string path)
    {
        var aside = For(path, name => RegularFile.EntryAt(name) != FileEntryKind.None);
        AtomicFile.Disk.MoveEntry(path, aside);
        return aside;
    }
}
