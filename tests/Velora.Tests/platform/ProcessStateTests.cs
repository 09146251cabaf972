/*
 * Guards the rule that the game's static state can be put back to its start values, so that tests
 * in one process do not affect each other. Types register a reset with ProcessState, and ResetAll
 * runs them. One test changes known values and resets once; another searches by reflection for
 * static fields whose type registered nothing. The small nested static classes are samples for
 * that search, which must name the two unregistered ones and leave the others out.
 */
using System.Reflection;
using System.Runtime.CompilerServices;
using Tovan;
using Tovan.Ads;
using Tovan.Consent;
using Velora.Platform.Engine;
using Velora.Platform.Engine.Storage;
using Velora.Platform.Framework;
using Velora.Platform.Headless;
using Velora.Platform.Messaging;
using Velora.Scripts;
using Velora.Scripts.Screens;
using Velora.Scripts.UI;
using Velora.Tests.Screens.Game;
using Velora.Tests.TestSupport;

namespace Velora.Tests.Platform;

public sealed class ProcessStateTests : IDisposable
{
    // Values that are process-wide on purpose and never need putting back: the registry's own list, and a
    // flag that is only set for the length of one call on its own thread.
    private static readonly HashSet<string> KeptByDesign = new(StringComparer.Ordinal)
    {
        typeof(ProcessState).FullName + ".Entries",
        typeof(TovanLog).FullName + "._writingOwnLine",
    };

    /// <summary>
    /// A readonly field of one of these types can still change its contents. The match is on the
    /// declared generic type, so a further kind of collection has to be listed here to be checked.
    /// </summary>
    private static readonly Type[] MutableCollections =
        [typeof(List<>), typeof(Dictionary<,>), typeof(HashSet<>), typeof(Queue<>), typeof(Stack<>)];

    /// <summary>
    /// xUnit makes an instance for each test, so this and Dispose reset the state around each one,
    /// even when a test fails halfway.
    /// </summary>
    public ProcessStateTests() => GameTestHost.ResetProcessState();

    public void Dispose() => GameTestHost.ResetProcessState();

    [Fact]
    public void One_reset_puts_every_changed_process_value_back()
    {
        using var loop = new HeadlessHost();
        // Each entry has a name for the failure message, a change away from the start value and a
        // check that the start value is back. A new process-wide value is covered here by adding
        // an entry.
        var changes = new (string What, Action Change, Func<bool> IsFresh)[]
        {
            ("mute", () => SoundExtension.SetMute(true), () => !SoundExtension.IsMute()),
            ("log levels", () => TovanLog.flag = TovanLog.Enable_Error, () => TovanLog.IsAllow(TovanLog.Enable_Debug)),
            ("engine log", () => EngineLog.ConsoleLevel = LogLevel.Error, () => EngineLog.ConsoleLevel == LogLevel.Debug),
            ("key-value store", () => PlayerPrefs.Current.SetInt("k", 1), () => !PlayerPrefs.Current.HasKey("k")),
            ("clock", () => WallClock.Override(() => new DateTime(2001, 1, 1)), () => WallClock.Now.Year > 2001),
            ("save disk", () => AtomicFile.Disk = new SaveDisk(), () => AtomicFile.Disk == SaveDisk.Real),
            ("current loop", () => FrameLoop.Current = loop.Loop, () => FrameLoop.Current is null),
            ("hub", () => GameApplication.Setting.SetString("k", "v"), () => !GameApplication.Setting.HasSetting("k")),
            ("play ads", () => PlayScreenAds.Current = new RecordingAds(), () => PlayScreenAds.Current is NoPlayAds),
            ("view types", () => UIManager.RegisterView(new Dictionary<Type, string> { [typeof(ProcessStateTests)] = "x" }), () => UIManager.ViewAssets.Count == 0),
            ("installed apps", () => PackageInstalledUtils.platformUtils = new EveryAppInstalled(), () => PackageInstalledUtils.platformUtils is null),
            ("tracking request", () => TovanTrackingAuthorizationBrigde.ReqIDFA(_ => { }), () => TovanTrackingAuthorizationBrigde.OnReqIDFACallback is null),
            ("singleton", () => DataGDPRConfirm.Instance.SetGDPRAgreeState(false), () => !DataGDPRConfirm.Exists),
        };
        // The changes are all made before the single reset, so the resets are tried together and
        // not one by one.
        foreach (var (_, change, _) in changes)
        {
            change();
        }

        ProcessState.ResetAll();

        // Collects the names of the values that are not back, so one failure shows them all.
        Assert.Empty(changes.Where(c => !c.IsFresh()).Select(c => c.What));
    }

    [Fact]
    public void Forgetting_the_singletons_keeps_the_rest_of_the_process_state()
    {
        // Touching Instance creates the singleton; without that, Exists would be false from the
        // start and the check below would prove nothing.
        DataGDPRConfirm.Instance.SetGDPRAgreeState(false);
        SoundExtension.SetMute(true);

        // This drops the singletons alone, so the mute set above must outlast it.
        SingletonRegistry.ResetAll();

        Assert.False(DataGDPRConfirm.Exists);
        Assert.True(SoundExtension.IsMute());
    }

    [Fact]
    public void Every_static_mutable_value_of_the_game_is_registered_for_reset()
    {
        var gameTypes = typeof(Node).Assembly.GetTypes().Concat(typeof(GameApplication).Assembly.GetTypes());

        Assert.Empty(UnregisteredState(gameTypes));
    }

    [Fact]
    public void The_guard_names_a_static_value_nobody_registered()
    {
        var found = UnregisteredState([typeof(Unregistered), typeof(UnregisteredTable), typeof(Registered), typeof(Constant)]);

        // Reflection names a nested type Outer+Inner, so the text after the last + is
        // "Unregistered.Count". Registered is left out because of its static constructor, Constant
        // because neither a const nor a readonly string can change.
        Assert.Equal([nameof(Unregistered) + "." + nameof(Unregistered.Count), nameof(UnregisteredTable) + ".Seen"], found.Select(f => f[(f.LastIndexOf('+') + 1)..]));
    }

    /// <summary>
    /// The static fields that can change after start-up (not readonly, or readonly holding a collection that
    /// can grow) whose declaring type registered no reset, each as "Type.field".
    /// </summary>
    private static List<string> UnregisteredState(IEnumerable<Type> types)
    {
        var all = types.ToList();
        var found = new List<string>();
        // Compiler-generated types hold things such as cached lambdas, which are not state of the
        // game.
        foreach (var type in all.Where(t => !t.IsDefined(typeof(CompilerGeneratedAttribute), false)))
        {
            var fields = type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                .Where(f => !f.IsLiteral && (!f.IsInitOnly || IsMutableCollection(f.FieldType)))
                .Where(f => !KeptByDesign.Contains(type.FullName + "." + f.Name))
                .ToList();
            // Registration is per type and not per field: a registered type passes whole, so its
            // reset must itself cover the static fields it has. The count is tested first, which
            // spares types without such fields from having their static constructors run here.
            if (fields.Count > 0 && !IsRegistered(type, all))
            {
                found.AddRange(fields.Select(f => type.FullName + "." + f.Name));
            }
        }

        return found;
    }

    private static bool IsMutableCollection(Type type) =>
        type.IsGenericType && MutableCollections.Contains(type.GetGenericTypeDefinition());

    // A generic type keeps its values per construction: every construction the game uses must register.
    private static bool IsRegistered(Type type, List<Type> all)
    {
        // An open generic type holds no values itself, so the closed forms that types in the list
        // use as their direct base class are checked in its place, such as Base of A for a class A
        // that derives from it.
        var constructions = type.IsGenericTypeDefinition
            ? all.Select(t => t.BaseType).OfType<Type>().Where(b => b.IsGenericType && b.GetGenericTypeDefinition() == type).Distinct().ToList()
            : [type];
        foreach (var construction in constructions)
        {
            // A type may register its reset in its static constructor, which runs on first use;
            // one that nothing has touched yet would look unregistered without this.
            RuntimeHelpers.RunClassConstructor(construction.TypeHandle);
        }

        // All is true for an empty list, so the count check makes a generic type with no closed
        // form count as unregistered.
        return constructions.Count > 0 && constructions.All(ProcessState.IsRegistered);
    }

    /// <summary>
    /// Count can be assigned and has no reset, so the search must report it.
    /// </summary>
    private static class Unregistered
    {
        public static int Count = 1;
    }

    /// <summary>
    /// Seen is readonly but its contents can grow, so it must be reported too.
    /// </summary>
    private static class UnregisteredTable
    {
        private static readonly Dictionary<string, int> Seen = new();

        public static int Size => Seen.Count;
    }

    private static class Registered
    {
        public static int Count = 1;

        /// <summary>
        /// The type itself is the key under which the reset is registered, and IsRegistered asks
        /// for that same key.
        /// </summary>
        static Registered() => ProcessState.Register(typeof(Registered), static () => Count = 1);
    }

    private static class Constant
    {
        public const int Limit = 3;

        public static readonly string Name = "fixed";
    }

    /// <summary>
    /// The reset test just needs a value that is not null here, since the start value is null.
    /// </summary>
    private sealed class EveryAppInstalled : PlatformUtilsAbstract
    {
        public override bool IsPackageInstalled(string packageName) => true;
    }
}
