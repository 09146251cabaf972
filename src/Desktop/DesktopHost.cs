using System.Globalization;
using Raylib_cs;
using Tovan;
using Velora.Platform.Engine;
using Velora.Platform.Engine.Storage;
using Velora.Platform.Framework;
using Velora.Platform.Sdks;
using Velora.Scripts;
using Velora.Scripts.Localization;
using Velora.Scripts.UI;

namespace Velora.Desktop;

/// <summary>
/// The game in a desktop window: claims the player's data folder, opens the window and the player's
/// stores, builds the scene on a frame loop in real time and steps it once per displayed frame until the
/// window is closed (or --quit-after runs out); then the stores are flushed and the process exits with
/// <see cref="ExitCodes.Ok"/>, or <see cref="ExitCodes.NotSaved"/> when the player's data could not be written.
/// </summary>
public sealed class DesktopHost(DesktopOptions options)
{
    private const int FramesPerSecond = 60;

    /// <summary>
    /// How long a window at rest shows its last frame before drawing it again: a window system without a
    /// compositor may have lost the picture to a window that passed over it. A window that comes back
    /// (focused again, or restored) is drawn again at once.
    /// </summary>
    private static readonly TimeSpan RedrawAtRest = TimeSpan.FromSeconds(5);

    private readonly FontFaces _faces = new();
    private bool _screenshotTaken;
    private (int Width, int Height) _checkedSize;

    /// <summary>The display's scale: the window's pixels to each of its points (2 on a 200 % display).</summary>
    private float _scale = 1f;

    private RaylibAudioDevice? _audio;
    private SettingsStore? _settings;
    private NodeRenderer? _renderer;
    private (bool Focused, bool Minimized) _windowState;
    private PlayerDataFolder? _dataFolder;
    private SystemSchemeWatch? _schemeWatch;
    private ISpeechEngine? _voice;

    /// <summary>Why <see cref="Open"/> answered none, as the process's exit code.</summary>
    public int OpenFailure { get; private set; }

    public int Run()
    {
        if (Open() is not { } loop)
        {
            return OpenFailure;
        }

        // A request to end that comes while the game is closing already waits for the files to be written.
        using var signals = EndSignals.Listen();
        RunFrames(loop, signals);
        return Close() ? ExitCodes.Ok : ExitCodes.NotSaved;
    }

    /// <summary>
    /// Claims the data folder, opens the window and the player's stores and builds the scene on a
    /// real-time frame loop, which the caller then steps; null (and <see cref="OpenFailure"/>) when another
    /// copy of the game runs on the folder, its name cannot be read faithfully, or no window can be opened.
    /// </summary>
    public FrameLoop? Open()
    {
        if (options.ClockStart is { } clockStart)
        {
            var running = System.Diagnostics.Stopwatch.StartNew();
            WallClock.RunFrom(clockStart, () => running.Elapsed);
        }

        // The stores are read and the start-up code compiled on workers while the window opens.
        JitWarmup.Start();
        var dataFolder = PlayerDataFolder.Open(options.DataDir);
        _dataFolder = dataFolder;
        if (dataFolder.IsRefused)
        {
            OpenFailure = dataFolder.IsNameUndecodable ? ExitCodes.BadCommandLine : ExitCodes.AlreadyRunning;
            return null;
        }

        // The window's place is in the prefs: it waits for them alone, not for the account's history.
        var prefsRead = Task.Run(dataFolder.OpenPrefs);
        var settingsRead = Task.Run(dataFolder.OpenSettings);
        if (!OpenWindow(() => prefsRead.Result))
        {
            OpenFailure = ExitCodes.NoWindow;
            dataFolder.Dispose();
            return null;
        }

        var loop = new FrameLoop(new StopwatchClock());
        FrameLoop.Current = loop;
        SynchronizationContext.SetSynchronizationContext(loop.Context);
        CanvasTransform Transform() => CanvasTransform.For(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var fonts = new FontLibrary(_faces);
        var renderer = new NodeRenderer(fonts, new ShapePainter(fonts, () => GameApplication.Resource?.Sprites, Palette.Page, Palette.LetterBox), Transform);
        renderer.FrameDrawn += OnFrameDrawn;
        _renderer = renderer;
        loop.Input = new RaylibInput(Transform);
        loop.Renderer = renderer;

        // The stores' workers are done before the audio device opens, so no line of theirs falls into the audio libraries' capture.
        var (prefs, settings) = (prefsRead.Result, settingsRead.Result);
        _audio = new RaylibAudioDevice();
        _settings = settings;
        PlayerPrefs.Current = prefs;
        SdkHostOptions.Instance.RemoteConfigAddress = options.RemoteConfig;
        VeloraScene.Build(loop, new VeloraSceneOptions
        {
            AudioDevice = _audio,
            Clipboard = new RaylibClipboard(),
            Speech = OpenSpeech(),
            Setting = settings,
            RunLanguage = options.RunLanguage,
            CanDraw = language => language is not (Language.ChineseSimplified or Language.ChineseTraditional) || _faces.HasCjk,
            ShippedAds = true,
            SystemScheme = SystemColorScheme.Read,
        });
        _schemeWatch = SystemSchemeWatch.Start(scheme => loop.Context.Post(_ => Theme.SystemSchemeChanged(scheme), null));
        GameApplication.Event.Subscribe(LoadDictionarySuccessEventArgs.EventId, (_, _) =>
            fonts.Prepare(GameApplication.Localization?.RawStringValues ?? []));
        return loop;
    }

    /// <summary>
    /// The system's voice behind the gate that lets it speak while speaking is on. Whether a screen reader
    /// runs is asked on a worker (the desktop may take a second to answer); until it has answered, none is
    /// taken to run.
    /// </summary>
    private SpeechGate OpenSpeech()
    {
        _voice = SystemVoice.OpenForThisSystem();
        var screenReader = Task.Run(() =>
        {
            var running = IScreenReaderDetector.ForThisSystem().IsRunning();
            TovanLog.Info(running
                ? "speech: the desktop says a screen reader runs: the game speaks unless the player has turned Speak off"
                : "speech: the desktop runs no screen reader");
            return running;
        });
        return SpeechGate.Install(_voice, options.Speak, () => screenReader.IsCompletedSuccessfully && screenReader.Result);
    }

    /// <summary>Writes the stores, lets the data folder go, closes the log and the window; false when the player's data could not be written.</summary>
    public bool Close()
    {
        KeepWindowPlacement();
        var saved = WriteFilesAndLetGo();
        _schemeWatch?.Dispose();
        (_voice as IDisposable)?.Dispose();
        _audio?.Dispose();
        Raylib.CloseWindow();
        return saved;
    }

    /// <summary>Writes the stores and lets the data folder go, touching no window; false when the player's data could not be written.</summary>
    private bool WriteFilesAndLetGo()
    {
        var saved = _settings is not { } settings || FlushStores(settings);
        _dataFolder?.Dispose();
        return saved;
    }

    private void RunFrames(FrameLoop loop, EndSignals signals)
    {
        var pacer = new FramePacer(FramesPerSecond);
        while (!Raylib.WindowShouldClose() && !loop.QuitRequested)
        {
            if (signals.Asked is { } signal)
            {
                TovanLog.Info($"the system asked the game to end ({signal}): it closes with its files written");
                break;
            }

            // A size the game sets itself (the minimum given back, full screen) is its size at once, and the
            // window system's resize lands frames later with the same size: the frame is drawn again then.
            if (ScreenshotDue || pacer.SinceDrawn >= RedrawAtRest || WindowStateChanged() || Raylib.IsWindowResized())
            {
                _renderer!.Invalidate();
            }

            pacer.BeginFrame();
            loop.Step();
            pacer.EndFrame(_renderer!.DrewLastFrame);
            if (_renderer.DrewLastFrame)
            {
                StartupTrace.FirstFrameDrawn();
            }

            CheckWindowSize();
            // Looking for the home screen walks the scene: it is done only until the home screen has been seen.
            if (!StartupTrace.HomeReadyLogged && VeloraScene.IsHomeReady())
            {
                StartupTrace.HomeReady();
            }

            if (QuitTimeReached())
            {
                break;
            }
        }

        TovanLog.Info($"window: {pacer.Drawn} of {pacer.Frames} frames drawn, the others left as shown");
    }

    private bool QuitTimeReached()
    {
        if (options.QuitAfterSeconds is not { } quit || StartupTrace.SecondsSinceStart < quit)
        {
            return false;
        }

        TovanLog.Info($"quitting after {quit.ToString(CultureInfo.InvariantCulture)} s as asked");
        return true;
    }

    /// <summary>
    /// Opens the window hidden, at most at the default size: where it belongs is known only once the window
    /// system is up (the monitors) and the prefs are read (where it stood when the game last closed), so it
    /// shows once, there, and no framebuffer beyond the screen is ever made.
    /// </summary>
    private bool OpenWindow(Func<PlayerPrefs> prefs)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.HiddenWindow);
        Raylib.InitWindow(Math.Min(options.Width, DesktopOptions.DefaultWidth), Math.Min(options.Height, DesktopOptions.DefaultHeight), "Velora");
        if (!Raylib.IsWindowReady())
        {
            TovanLog.Error("no window can be opened: is there a display (DISPLAY) to draw on?");
            return false;
        }

        _scale = WindowSize.DisplayScale(Raylib.GetWindowScaleDPI().X);
        if (_scale != 1f)
        {
            TovanLog.Info($"window: the display's scale is {(_scale * 100).ToString("0", CultureInfo.InvariantCulture)} %");
        }

        X11Errors.Install(windowGone: () => Environment.Exit(WriteFilesAndLetGo() ? ExitCodes.Ok : ExitCodes.NotSaved));
        WindowIcon.Apply();
        GamepadMappings.Apply(_dataFolder?.Folder);
        var stored = options.PlacedByCommandLine ? null : WindowPlacement.Read(prefs());
        if (stored is { } placement)
        {
            PutBack(placement);
        }
        else
        {
            OpenAsAsked();
        }

        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);

        // Escape is the game's back key; only the window's close button ends the game.
        Raylib.SetExitKey(KeyboardKey.Null);
        SetMinimumSize();
        Raylib.SetTargetFPS(FramesPerSecond);
        if (options.Fullscreen || stored?.FullScreen == true)
        {
            FullScreen.Toggle();
        }

        return true;
    }

    /// <summary>The size of the command line (or the default), raised to the readable minimum and cut to the monitor, each with a line.</summary>
    private void OpenAsAsked()
    {
        var asked = options.SizeGiven
            ? (Width: options.Width, Height: options.Height)
            : (Width: (int)MathF.Round(options.Width * _scale), Height: (int)MathF.Round(options.Height * _scale));
        var (width, height) = WindowSize.Clamp(asked.Width, asked.Height, _scale);
        if ((width, height) != asked)
        {
            TovanLog.Warning(WindowSize.TooSmall(asked.Width, asked.Height, $"it opens at {width}x{height}", _scale));
        }

        var fitted = FitToMonitor(width, height, "it opens at");
        if (fitted != (Raylib.GetScreenWidth(), Raylib.GetScreenHeight()))
        {
            PlaceOnMonitor(fitted);
        }
    }

    /// <summary>The window where it stood when the game last closed, put on the monitors present now.</summary>
    private void PutBack(WindowPlacement stored)
    {
        var placed = stored.OnMonitors(Monitors(), _scale);
        Raylib.SetWindowSize(placed.Width, placed.Height);
        Raylib.SetWindowPosition(placed.X, placed.Y);
        TovanLog.Info(placed == stored
            ? $"window: {placed.Describe()}, as it was left"
            : $"window: left {stored.Describe()}, which the monitors present now do not hold: it opens {placed.Describe()}");
    }

    private static List<MonitorArea> Monitors()
    {
        var monitors = new List<MonitorArea>();
        for (var i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var corner = Raylib.GetMonitorPosition(i);
            monitors.Add(new MonitorArea((int)corner.X, (int)corner.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }

        return monitors;
    }

    /// <summary>
    /// Keeps where the window stands for the next start: in full screen, the window it came from. A run
    /// placed by its command line, and a minimised window, leave what was kept before as it was.
    /// </summary>
    private void KeepWindowPlacement()
    {
        if (options.PlacedByCommandLine || Raylib.IsWindowMinimized())
        {
            return;
        }

        var placement = FullScreen.IsOn ? FullScreen.WindowedBefore : FullScreen.Windowed();
        placement?.Write(PlayerPrefs.Current);
    }

    /// <summary>The size cut to the current monitor's, with a line saying so (ending in <paramref name="outcome"/> and the size) when it was larger.</summary>
    private static (int Width, int Height) FitToMonitor(int width, int height, string outcome)
    {
        var monitor = Raylib.GetCurrentMonitor();
        var (monitorWidth, monitorHeight) = (Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        var fitted = MonitorFit.Fit(width, height, monitorWidth, monitorHeight);
        if (fitted != (width, height))
        {
            TovanLog.Warning($"window {width}x{height} is larger than the monitor ({monitorWidth}x{monitorHeight}): {outcome} {fitted.Width}x{fitted.Height}");
        }

        return fitted;
    }

    /// <summary>Gives the window the size, centred on the current monitor.</summary>
    private static void PlaceOnMonitor((int Width, int Height) size)
    {
        var monitor = Raylib.GetCurrentMonitor();
        var (monitorWidth, monitorHeight) = (Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        Raylib.SetWindowSize(size.Width, size.Height);
        var corner = Raylib.GetMonitorPosition(monitor);
        Raylib.SetWindowPosition((int)corner.X + Math.Max(0, (monitorWidth - size.Width) / 2), (int)corner.Y + Math.Max(0, (monitorHeight - size.Height) / 2));
    }

    /// <summary>The readable minimum, or the monitor's size on a monitor smaller than that.</summary>
    private void SetMinimumSize()
    {
        var monitor = Raylib.GetCurrentMonitor();
        var (minWidth, minHeight) = WindowSize.Minimum(_scale);
        var (width, height) = MonitorFit.Fit(minWidth, minHeight, Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        Raylib.SetWindowMinSize(width, height);
    }

    /// <summary>
    /// A window system that does not keep the minimum (one without a window manager, say) lets the window
    /// be made smaller, and any may let it be made larger than its monitor: it is given the minimum back,
    /// or cut to the monitor and centred on it, as at start. Each size is looked at once, so a window
    /// manager that insists on its size is not fought every frame, and the monitor is asked only when the
    /// size changed.
    /// </summary>
    private void CheckWindowSize()
    {
        var size = (Width: Raylib.GetScreenWidth(), Height: Raylib.GetScreenHeight());
        if (size == _checkedSize || Raylib.IsWindowMinimized() || FullScreen.IsOn)
        {
            return;
        }

        _checkedSize = size;
        var (width, height) = WindowSize.Clamp(size.Width, size.Height, _scale);
        if ((width, height) != size)
        {
            TovanLog.Warning(WindowSize.TooSmall(size.Width, size.Height, $"it goes back to {width}x{height}", _scale));
            Raylib.SetWindowSize(width, height);
            return;
        }

        var fitted = FitToMonitor(width, height, "it goes back to");
        if (fitted != size)
        {
            PlaceOnMonitor(fitted);
        }
    }

    private bool WindowStateChanged()
    {
        var state = (Raylib.IsWindowFocused(), Raylib.IsWindowMinimized());
        var changed = state != _windowState;
        _windowState = state;
        return changed;
    }

    private bool ScreenshotDue =>
        !_screenshotTaken && options.ScreenshotFile is not null && StartupTrace.SecondsSinceStart >= options.ScreenshotAfterSeconds;

    private void OnFrameDrawn()
    {
        if (!ScreenshotDue)
        {
            return;
        }

        _screenshotTaken = true;
        WriteScreenshot(options.ScreenshotFile!);
    }

    /// <summary>
    /// The framebuffer as it is, pixel for pixel. raylib's own screen image multiplies the window's size by
    /// the display's scale, as on a display whose windows are measured in points; this window is measured in
    /// pixels, so on a 200 % display that would read twice past the picture.
    /// </summary>
    private static unsafe Raylib_cs.Image ScreenImage()
    {
        var (width, height) = (Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        return new Raylib_cs.Image
        {
            Data = Rlgl.ReadScreenPixels(width, height),
            Width = width,
            Height = height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
    }

    private static void WriteScreenshot(string file)
    {
        var path = Path.GetFullPath(file);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            TovanLog.Error($"screenshot folder for {path} cannot be created: {ex.Message}");
            return;
        }

        var image = ScreenImage();
        var written = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        if (written)
        {
            TovanLog.Info($"screenshot written to {path}");
        }
        else
        {
            TovanLog.Error($"screenshot could not be written to {path}");
        }
    }

    private static bool FlushStores(SettingsStore settings)
    {
        settings.Save();
        PlayerPrefs.Current.Flush();

        // What a save answers is the fate of the write before it; the last write's is known once the writer is done.
        StoreWriter.Flush();
        if (settings.SaveFailing)
        {
            TovanLog.Error("settings.json could not be written on exit");
        }

        if (PlayerPrefs.Current.SaveFailing)
        {
            TovanLog.Error("prefs.json could not be written on exit");
        }

        return !settings.SaveFailing && !PlayerPrefs.Current.SaveFailing;
    }
}
