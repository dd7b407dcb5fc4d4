using Raylib_cs;
using TankArena.Desktop.Rendering;
using TankArena.Platform;
using TankArena.Platform.Replay;

namespace TankArena.Desktop.Window;

/// <summary>
/// The game's window: opens it, feeds the engine one frame per rendered frame with the real frame time, draws
/// the scene and then the overlay, and handles the window's own keys (F11 and Alt+Enter for fullscreen).
/// </summary>
internal sealed class GameWindow
{
    /// <summary>Exit code when no window can be opened.</summary>
    public const int NoDisplayExitCode = 2;

    public const string Title = "Tank Arena";

    private static readonly Func<KeyboardKey, bool> IsDown = static k => Raylib.IsKeyDown(k);

    private readonly WindowEvents _events = new();
    private bool _everFocused;
    private bool _cursorLocked;
    private bool _fullscreen;
    private bool _open;
    private DisplayChoice _display;

    /// <summary>Makes the device input for the engine; the plain mapping unless the host gives a fuller one.</summary>
    public Func<Engine, IDeviceInput>? CreateInput { get; init; }

    /// <summary>A recorded run to play in place of the devices, the frame clock and the focus; the loop ends with it.</summary>
    public ReplayReader? Replay { get; init; }

    /// <summary>The stored options the window follows and keeps; none unless the host maps them.</summary>
    public WindowSettings Settings { get; init; } = WindowSettings.None;

    /// <summary>Makes the 2D layer drawn over the scene, once the window is open (fonts need it); the engine's draw hooks when null.</summary>
    public Func<Engine, IOverlayPainter>? CreateOverlay { get; init; }

    /// <summary>
    /// Opens the window that the command line and then the <paramref name="stored"/> options ask for; false, with the
    /// reason on the error stream, when none opens. The caller has made sure there is a display. Opening is the
    /// slowest step of the start, so a host may set up its engine on a worker meanwhile and then <see cref="Run"/> it here.
    /// </summary>
    public bool Open(DesktopOptions options, DisplayChoice stored)
    {
        ArgumentNullException.ThrowIfNull(options);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // TANKARENA_FPS_CAP=0 lifts the frame-rate cap, to measure how much room a frame leaves.
        _display = DisplayChoice.ForRun(options, stored, Environment.GetEnvironmentVariable("TANKARENA_FPS_CAP"));
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | (_display.VSync ? ConfigFlags.VSyncHint : 0));
        StartupTrace.Mark("window opening");
        try
        {
            Raylib.InitWindow(Math.Max(320, _display.Width), Math.Max(200, _display.Height), Title);
        }
        finally
        {
            // The window has its own connection now: the display check's may go without the server resetting.
            X11Probe.Release();
        }

        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("tank arena: could not open a window (no usable display or OpenGL 3.3)");
            return false;
        }

        _open = true;
        StartupTrace.Mark("window open");
        WindowIcon.Set();
        try
        {
            _events.Open();
        }
        catch
        {
            Close();
            throw;
        }

        return true;
    }

    /// <summary>
    /// Runs until the window closes, the game quits or the asked-for frames are done, opening the window first unless
    /// <see cref="Open"/> did; closes it and returns the exit code.
    /// </summary>
    public int Run(DesktopOptions options, Engine engine)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(engine);
        if (!_open)
        {
            var missing = DisplayCheck.MissingDisplay(Environment.GetEnvironmentVariable, OperatingSystem.IsLinux());
            if (missing is not null)
            {
                Console.Error.WriteLine($"tank arena: {missing}");
                return NoDisplayExitCode;
            }

            if (!Open(options, Settings.Display(engine.Settings)))
            {
                return NoDisplayExitCode;
            }
        }

        try
        {
            return Loop(options, engine, _display);
        }
        finally
        {
            Close();
        }
    }

    /// <summary>Closes the window if it is open.</summary>
    public void Close()
    {
        if (!_open)
        {
            return;
        }

        _open = false;
        _events.Dispose();
        Raylib.CloseWindow();
        StartupTrace.Mark("window closed");
    }

    private static SceneRenderer CreateRenderer()
    {
        var renderer = new SceneRenderer();
        var choice = Environment.GetEnvironmentVariable("TANKARENA_SHADOWS");
        renderer.Shadows = choice?.Trim().ToLowerInvariant() switch
        {
            // Blob shadows by default: the shadow map's depth pass halves a full arena's frame rate on a software GL.
            "map" => ShadowMode.Map,
            "off" => ShadowMode.Off,
            _ => ShadowMode.Blob,
        };
        // TANKARENA_CULLING=off draws every mesh, seen or not, TANKARENA_BATCHING=off every mesh on its own and
        // TANKARENA_LIGHT_SHORTCUTS=off lights and fogs every pixel, to compare pictures or measure what each saves.
        renderer.Culling = !IsOff("TANKARENA_CULLING");
        renderer.Batching = !IsOff("TANKARENA_BATCHING");
        renderer.LightShortcuts = !IsOff("TANKARENA_LIGHT_SHORTCUTS");
        renderer.Load();
        return renderer;
    }

    private static bool IsOff(string variable) =>
        string.Equals(Environment.GetEnvironmentVariable(variable)?.Trim(), "off", StringComparison.OrdinalIgnoreCase);

    private int Loop(DesktopOptions options, Engine engine, DisplayChoice display)
    {
        Raylib.SetTargetFPS(display.FrameRateCap);

        // Escape belongs to the game (menus, pause), not to closing the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        var stored = Settings.Display(engine.Settings);
        if (display.Fullscreen)
        {
            Raylib.ToggleBorderlessWindowed();
            _fullscreen = true;
        }

        using var renderer = CreateRenderer();
        var input = CreateInput?.Invoke(engine) ?? new BasicDeviceInput();
        StartupTrace.Mark("renderer loaded");
        var overlay = CreateOverlay?.Invoke(engine) ?? new EngineUiOverlay(engine);
        StartupTrace.Mark("overlay and font");
        using var overlayLifetime = overlay as IDisposable;
        var stats = Environment.GetEnvironmentVariable("TANKARENA_RENDER_STATS") is { Length: > 0 } ? new FrameStats() : null;
        var frame = 0;

        // Scripted key presses (--press) land in the frame whose clock first reaches their second.
        var elapsed = 0.0;
        var nextPress = 0;
        var lastFrame = false;
        var screenshotFailed = false;

        engine.Render = () =>
        {
            var width = Raylib.GetScreenWidth();
            var height = Raylib.GetScreenHeight();
            Replay?.OnRender(engine);
            Raylib.BeginDrawing();
            renderer.Draw(engine.CurrentScene, width, height);
            overlay.Paint(width, height);
            if (lastFrame && options.ScreenshotPath is { } path)
            {
                screenshotFailed = !SaveScreenshot(path);
            }

            Raylib.EndDrawing();
            if (frame == 1)
            {
                StartupTrace.Mark("first frame shown");
            }
        };

        try
        {
            while (!Raylib.WindowShouldClose() && !engine.QuitRequested)
            {
                if (Replay is null)
                {
                    TrackFocus(engine);
                }

                _events.Collect();
                HandleWindowKeys(engine);
                stored = ApplyDisplayChanges(engine, stored);
                frame++;
                lastFrame = options.Frames is { } limit && frame >= limit;
                float dt;
                if (Replay is { } replay)
                {
                    // The recorded frame brings its input, its length and the focus of the recorded window.
                    if (!ReadReplayFrame(replay, engine, out var recorded))
                    {
                        break;
                    }

                    dt = recorded.Seconds;
                }
                else
                {
                    engine.Input.BeginFrame(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                    input.Poll(engine.Input, _events);
                    dt = Raylib.GetFrameTime();
                    elapsed += dt;
                    while (nextPress < options.Presses.Count && options.Presses[nextPress].Seconds <= elapsed)
                    {
                        engine.Input.SetKey(options.Presses[nextPress].Key, true);
                        nextPress++;
                    }
                }

                if (frame == 1)
                {
                    StartupTrace.Mark("first step");
                }

                engine.Step(dt);
                FollowCursorLock(engine);
                stats?.Add(dt, renderer.LastDrawMilliseconds);
                if (lastFrame)
                {
                    break;
                }
            }
        }
        finally
        {
            engine.Render = null;
            RememberWindowSize(options, engine);
        }

        if (stats is not null)
        {
            Console.Error.WriteLine($"{stats.Summary(warmUp: 30)}; shadows {renderer.Shadows}, {renderer.LastMeshCount} meshes in {renderer.LastDrawCalls} draws, {renderer.LastCulledCount} culled");
        }

        return screenshotFailed ? 1 : 0;
    }

    private static bool ReadReplayFrame(ReplayReader replay, Engine engine, out ReplayFrame frame)
    {
        try
        {
            return replay.ReadFrame(engine, out frame);
        }
        catch (ReplayFormatException e)
        {
            engine.Log.Error($"replay stopped: {e.Message}");
            frame = default;
            return false;
        }
    }

    // A scene that looks with the mouse holds the pointer; an advertisement card needs it free for its close button.
    private void FollowCursorLock(Engine engine)
    {
        var locked = engine.Input.CursorLocked && !engine.Input.Captured;
        if (locked == _cursorLocked)
        {
            return;
        }

        _cursorLocked = locked;
        if (locked)
        {
            Raylib.DisableCursor();
        }
        else
        {
            Raylib.EnableCursor();
        }
    }

    private void TrackFocus(Engine engine)
    {
        // Only a focus that was had and then lost pauses: a window that never got it (a bare X server, a
        // test display without a window manager) runs on.
        // The player may switch the pause off (to watch the match on a second screen); it then plays on unfocused.
        var focused = Raylib.IsWindowFocused();
        _everFocused |= focused;
        if (_everFocused)
        {
            engine.SetApplicationPaused(!focused && Settings.PauseOnFocusLoss(engine.Settings));
        }
    }

    /// <summary>
    /// Follows the options page: a stored display value that changed since the last frame is applied at once. Only
    /// changes count, so a run started with --fullscreen or --windowed keeps that until the player picks otherwise.
    /// </summary>
    private DisplayChoice ApplyDisplayChanges(Engine engine, DisplayChoice before)
    {
        var now = Settings.Display(engine.Settings);
        if (now == before)
        {
            return before;
        }

        if (now.Fullscreen != before.Fullscreen && now.Fullscreen != _fullscreen)
        {
            Raylib.ToggleBorderlessWindowed();
            _fullscreen = now.Fullscreen;
        }

        if (now.VSync != before.VSync)
        {
            if (now.VSync)
            {
                Raylib.SetWindowState(ConfigFlags.VSyncHint);
            }
            else
            {
                Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            }
        }

        if (now.FrameRateCap != before.FrameRateCap)
        {
            Raylib.SetTargetFPS(now.FrameRateCap);
        }

        return now;
    }

    /// <summary>A window's size is kept for the next run, unless this run's size came from the command line.</summary>
    private void RememberWindowSize(DesktopOptions options, Engine engine)
    {
        if (_fullscreen || options.SizeGiven || Raylib.IsWindowMinimized())
        {
            return;
        }

        Settings.SaveSize(engine.Settings, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    private void HandleWindowKeys(Engine engine)
    {
        var swallowed = _events.Swallowed;
        var keys = _events.Keys;
        swallowed.ReleaseLifted(IsDown);
        var alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        var altEnter = alt && (keys.WasPressed(KeyboardKey.Enter) || keys.WasPressed(KeyboardKey.KpEnter));
        if (altEnter)
        {
            swallowed.Swallow(KeyboardKey.Enter);
            swallowed.Swallow(KeyboardKey.KpEnter);
        }

        if (altEnter || keys.WasPressed(KeyboardKey.F11))
        {
            // The keys are the player's choice as much as the options page is, so the page shows it and the next run keeps it.
            Raylib.ToggleBorderlessWindowed();
            _fullscreen = !_fullscreen;
            Settings.SaveFullscreen(engine.Settings, _fullscreen);
        }
    }

    private static bool SaveScreenshot(string path)
    {
        try
        {
            // The command line made sure the folder exists; nothing is created here.
            var full = Path.GetFullPath(path);

            // Read before the buffers swap, so this is exactly the frame just drawn.
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            var ok = Raylib.ExportImage(image, full);
            Raylib.UnloadImage(image);
            if (!ok)
            {
                Console.Error.WriteLine($"tank arena: could not write the screenshot to {full}");
            }

            return ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"tank arena: could not write the screenshot to {path}: {e.Message}");
            return false;
        }
    }
}
