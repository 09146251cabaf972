using Velora.Platform.Engine;

namespace Velora.Platform.Framework;

/// <summary>
/// Resources by name. Code-built assets (view templates, sprites) are registered under the names the
/// game asks for; other names are files of the packaged assets folder, where "Assets/Velora/x" is the
/// file "x" and a name without an extension matches a file of that name with any extension. Loads answer
/// on a later frame, as a load from a package would; a name with no asset is a failed load.
/// </summary>
public sealed class ResourceManager
{
    public const string PackagePrefix = "Assets/Velora/";

    private readonly Dictionary<string, object> _registered = new(StringComparer.Ordinal);
    private readonly Scheduler _scheduler;

    public ResourceManager(Scheduler scheduler, string assetsFolder, ResourceMode mode = ResourceMode.Package)
    {
        _scheduler = scheduler;
        AssetsFolder = assetsFolder;
        ResourceMode = mode;
    }

    /// <summary>The packaged assets folder: next to the executable, or in a macOS application bundle's resources.</summary>
    public static string DefaultAssetsFolder { get; } = AssetsFolderOf(AppContext.BaseDirectory);

    /// <summary>
    /// The assets of the game installed in <paramref name="executableFolder"/>: the "assets" folder beside it,
    /// or, where there is none, the one in the bundle's Resources when the folder is a macOS bundle's
    /// Contents/MacOS (where only code belongs).
    /// </summary>
    public static string AssetsFolderOf(string executableFolder)
    {
        var beside = Path.Combine(executableFolder, "assets");
        var inBundle = Path.GetFullPath(Path.Combine(executableFolder, "..", "Resources", "assets"));
        return !Directory.Exists(beside) && Directory.Exists(inBundle) ? inBundle : beside;
    }

    public string AssetsFolder { get; }

    public ResourceMode ResourceMode { get; }

    public SpriteRegistry Sprites { get; } = new();

    /// <summary>Makes a code-built asset loadable under <paramref name="assetName"/>.</summary>
    public void RegisterAsset(string assetName, object asset) => _registered[assetName] = asset;

    /// <summary>The code-built assets by name, for a host or a check that goes through all of them.</summary>
    public IReadOnlyDictionary<string, object> RegisteredAssets => _registered;

    public bool HasAsset(string assetName) => _registered.ContainsKey(assetName) || ResolveFile(assetName) is not null;

    /// <summary>Prepares the package's resources; <paramref name="onComplete"/> runs on a later frame.</summary>
    public void InitResources(Action onComplete) => _scheduler.AfterFrames(1, onComplete);

    /// <summary>Loads an asset; exactly one of the callbacks runs, on a later frame.</summary>
    public void LoadAsset(string assetName, LoadAssetCallbacks callbacks, object? userData = null) =>
        _scheduler.AfterFrames(1, () => CompleteLoad(assetName, callbacks, userData));

    /// <summary>A built-in resource at once (templates of the library's dialogs); none when the name has no asset.</summary>
    public object? LoadBuiltin(string assetName)
    {
        var asset = TryLoad(assetName, out var error);
        if (asset is null)
        {
            EngineLog.Write(LogLevel.Warning, $"built-in resource '{assetName}' cannot be loaded: {error}");
        }

        return asset;
    }

    private void CompleteLoad(string assetName, LoadAssetCallbacks callbacks, object? userData)
    {
        var asset = TryLoad(assetName, out var error);
        if (asset is null)
        {
            EngineLog.Write(LogLevel.Warning, $"asset '{assetName}' cannot be loaded: {error}");
            callbacks.Failure(assetName, error, userData);
            return;
        }

        callbacks.Success(assetName, asset, userData);
    }

    private object? TryLoad(string assetName, out string error)
    {
        error = string.Empty;
        if (_registered.TryGetValue(assetName, out var registered))
        {
            return registered;
        }

        var file = ResolveFile(assetName);
        if (file is null)
        {
            error = "no such asset";
            return null;
        }

        try
        {
            return new TextAsset(assetName, File.ReadAllBytes(file));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            error = ex.Message;
            return null;
        }
    }

    /// <summary>The packaged file of an asset name; none for names that would leave the assets folder.</summary>
    private string? ResolveFile(string assetName)
    {
        var relative = assetName.StartsWith(PackagePrefix, StringComparison.Ordinal) ? assetName[PackagePrefix.Length..] : assetName;
        if (relative.Length == 0 || Path.IsPathRooted(relative) || relative.Split('/', '\\').Any(p => p is ".." or "."))
        {
            return null;
        }

        var path = Path.Combine(AssetsFolder, relative);
        if (File.Exists(path))
        {
            return path;
        }

        var folder = Path.GetDirectoryName(path);
        if (Path.HasExtension(relative) || folder is null || !Directory.Exists(folder))
        {
            return null;
        }

        return Directory.EnumerateFiles(folder, Path.GetFileName(path) + ".*").Order(StringComparer.Ordinal).FirstOrDefault();
    }
}
