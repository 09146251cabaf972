using Velora.Platform.Engine.Storage;
using Velora.Platform.Framework;

namespace Velora.Tests.Crash;

/// <summary>
/// Saves a store over and over until it is killed: "prefs FILE" or "settings FILE". After every save
/// that is on disk it prints "saved N". Save N holds the counter N and a payload made from N, so a reader
/// can tell a whole save from a torn one.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length != 2 || args[0] is not ("prefs" or "settings"))
        {
            Console.Error.WriteLine("usage: prefs|settings FILE");
            return 2;
        }

        var save = args[0] == "prefs" ? PrefsSaver(args[1]) : SettingsSaver(args[1]);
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

    public static string Payload(int n) => string.Concat(Enumerable.Repeat(n.ToString("D8"), 2500));

    private static Func<int, bool> PrefsSaver(string path)
    {
        var prefs = new PlayerPrefs(path);
        return n =>
        {
            prefs.SetString("payload", Payload(n));
            prefs.SetInt("counter", n);
            return prefs.Flush();
        };
    }

    private static Func<int, bool> SettingsSaver(string path)
    {
        var settings = new SettingsStore(path);
        return n =>
        {
            settings.SetString("payload", Payload(n));
            settings.SetString("counter", n.ToString(System.Globalization.CultureInfo.InvariantCulture));
            return settings.Save();
        };
    }
}
