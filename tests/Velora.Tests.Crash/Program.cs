using Velora.Platform.Engine.Storage;
using Velora.Platform.Framework;

namespace Velora.Tests.Crash;

/// <summary>
/// Saves a store over and over until it is killed: "prefs FILE" or "settings FILE". After every save
/// that is on disk it prints "saved N". Save N holds the counter N and a payload made from N, so a reader
/// can tell a whole save from a torn one. With a count ("prefs FILE 50") it saves that many times, with a
/// payload large enough that the last write is still under way, and exits without waiting for the disk.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length is not (2 or 3) || args[0] is not ("prefs" or "settings"))
        {
            Console.Error.WriteLine("usage: prefs|settings FILE [COUNT]");
            return 2;
        }

        var repeat = args.Length == 3 ? LargeRepeat : SmallRepeat;
        var save = args[0] == "prefs" ? PrefsSaver(args[1], repeat) : SettingsSaver(args[1], repeat);
        if (args.Length == 3)
        {
            return SaveAndExit(save, int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture));
        }

        for (var n = 1; ; n++)
        {
            var handedOver = save(n);
            StoreWriter.Flush();
            if (!handedOver)
            {
                Console.Error.WriteLine($"save {n} failed");
                return 1;
            }

            Console.Out.WriteLine($"saved {n}");
            Console.Out.Flush();
        }
    }

    private static int SaveAndExit(Func<int, bool> save, int count)
    {
        for (var n = 1; n <= count; n++)
        {
            save(n);
        }

        return 0;
    }

    public const int SmallRepeat = 2_500;
    public const int LargeRepeat = 500_000;

    public static string Payload(int n, int repeat = SmallRepeat) => string.Concat(Enumerable.Repeat(n.ToString("D8"), repeat));

    private static Func<int, bool> PrefsSaver(string path, int repeat)
    {
        var prefs = new PlayerPrefs(path);
        return n =>
        {
            prefs.SetString("payload", Payload(n, repeat));
            prefs.SetInt("counter", n);
            return prefs.Flush();
        };
    }

    private static Func<int, bool> SettingsSaver(string path, int repeat)
    {
        var settings = new SettingsStore(path);
        return n =>
        {
            settings.SetString("payload", Payload(n, repeat));
            settings.SetString("counter", n.ToString(System.Globalization.CultureInfo.InvariantCulture));
            return settings.Save();
        };
    }
}
