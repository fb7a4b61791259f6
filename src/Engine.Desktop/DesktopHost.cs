using System.Diagnostics;
using System.Net.Sockets;
using System.Numerics;
using Raylib_cs;
using NitroLanes.Engine.Core;
using NitroLanes.Engine.Particles;
using NitroLanes.Engine.Rendering;
using NitroLanes.Engine.UI;
using Camera = NitroLanes.Engine.Rendering.Camera;
using Color = NitroLanes.Engine.Rendering.Color;

namespace NitroLanes.Engine.Desktop;

/// <summary>
/// Runs a <see cref="Runtime"/> in a desktop window. Each loop pass: frame-rate target, window
/// size into <see cref="Canvas.ScreenSize"/>, focus changes, then <see cref="Runtime.Frame"/> with
/// the last frame's real duration. The runtime's input phase reads mouse and keyboard; its draw
/// phase draws the queued <see cref="Snapshots"/>, the cameras with render-texture targets, then the main camera: clear to its
/// colour, the scene's opaque meshes, its sky behind them, <see cref="Draw3D"/>, blob shadows
/// transparent meshes and particles (see <see cref="RaylibSceneRenderer"/>), its full-screen passes when
/// any is active (the picture is drawn off-screen for them), then the interface on top, and
/// presents. One host drives one window at a time.
/// </summary>
#pragma warning disable CA1001 // the textures, painter and renderer live for one Run, whose finally disposes them
public sealed class DesktopHost
#pragma warning restore CA1001
{
    private static readonly Color NoCameraClear = Color.FromBytes(18, 20, 26);

    private readonly DesktopInput _input = new();
    private Runtime? _runtime;
    private RaylibTextureCache? _textures;
    private RaylibUiPainter? _painter;
    private RaylibSceneRenderer? _scene;
    private bool _captureThisFrame;
    private bool _captured;

    /// <summary>Creating the host starts rasterising the interface font, so make it early.</summary>
    public DesktopHost(DesktopOptions? options = null)
    {
        Options = options ?? new DesktopOptions();
        UiFont.Prepare(Options.FontPath);
    }

    public DesktopOptions Options { get; }

    /// <summary>
    /// Raised every frame inside 3D mode with the main camera (only when there is one), after the
    /// opaque meshes and the sky, before blob shadows and transparent meshes. Draw in our world
    /// coordinates (left-handed, z forward); <see cref="WorldView"/> does the conversion. Not
    /// raised for cameras that draw into render textures.
    /// </summary>
    public event Action<Camera?>? Draw3D;

    /// <summary>Raised once when the run ends, while the window and GL context still exist.</summary>
    public event Action? Quitting;

    /// <summary>True between window open and close.</summary>
    public bool IsRunning { get; private set; }

    /// <summary>The interface painter while running (null otherwise).</summary>
    public RaylibUiPainter? Painter => _painter;

    /// <summary>GPU copies of code-made textures while running, for 3D drawing to share.</summary>
    public RaylibTextureCache? Textures => _textures;

    /// <summary>The scene renderer while running (null otherwise).</summary>
    public RaylibSceneRenderer? Renderer => _scene;

    /// <summary>
    /// Why no window can open on this machine, or null when one can as far as can be told without
    /// opening it. On Linux and the BSDs a window needs an X display or a Wayland compositor; a
    /// local X display (":N") must also have its server's socket answering. Opening a window
    /// without one does not fail cleanly, so the host checks first.
    /// </summary>
    public static string? MissingDisplay()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return null;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display)) return "there is no display (neither DISPLAY nor WAYLAND_DISPLAY is set)";
        if (LocalXDisplay(display) is { } n && !XServerAnswers(n))
            return $"no X server answers on display {display}";
        return null;
    }

    /// <summary>The display number of a local X display name (":N" or ":N.S"), else null.</summary>
    private static int? LocalXDisplay(string display)
    {
        if (!display.StartsWith(':')) return null;
        var number = display.AsSpan(1);
        var dot = number.IndexOf('.');
        if (dot >= 0) number = number[..dot];
        return int.TryParse(number, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var n) ? n : null;
    }

    /// <summary>Connects to the X server's socket, in the file system or (Linux) the abstract namespace.</summary>
    private static bool XServerAnswers(int display)
    {
        var path = $"/tmp/.X11-unix/X{display}";
        foreach (var name in new[] { path, "\0" + path })
        {
            try
            {
                using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
                socket.Connect(new UnixDomainSocketEndPoint(name));
                return true;
            }
            catch (SocketException)
            {
            }
        }
        return false;
    }

    /// <summary>
    /// Opens the window and runs frames until the window is closed, a limit in <see cref="Options"/>
    /// is reached or <paramref name="stopRequested"/> answers true (asked before every frame).
    /// </summary>
    public RunResult Run(Runtime runtime, Func<bool>? stopRequested = null)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (IsRunning) throw new InvalidOperationException("This host is already running a window.");
        var o = Options;
        if (MissingDisplay() is { } noDisplay) throw new InvalidOperationException($"Cannot open the game window: {noDisplay}.");

        RaylibLogBridge.Install();
        var flags = (ConfigFlags)0;
        if (o.Resizable) flags |= ConfigFlags.ResizableWindow;
        if (o.Antialias) flags |= ConfigFlags.Msaa4xHint;
        if (o.VSync) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(Math.Max(1, o.Width), Math.Max(1, o.Height), o.Title);
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("Could not open the game window.");
        IsRunning = true;
        // Escape is a game key (back / pause), not a way out of the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        if (o.Resizable) Raylib.SetWindowMinSize(180, 320);

        var times = new List<double>(o.MaxFrames is > 0 and < 1_000_000 ? (int)o.MaxFrames.Value : 4096);
        var frames = 0L;
        var appliedFps = int.MinValue;
        bool focused = Raylib.IsWindowFocused();
        var reason = StopReason.WindowClosed;
        string? shot = null;
        var wall = 0.0;
        var start = Stopwatch.GetTimestamp();
        try
        {
            _runtime = runtime;
            _textures = new RaylibTextureCache();
            _painter = new RaylibUiPainter(_textures, o.FontPath);
            _scene = new RaylibSceneRenderer(_textures);
            _captured = false;
            Snapshots.Serve(runtime, true);
            runtime.Services.Get<Graphics.Queue>().HasBackend = true;
            // The window draws particles, so from now on they are born and moved.
            ParticleWorld.For(runtime).Simulated = true;
            o.BeforeFirstFrame?.Invoke();
            runtime.InputPhase += OnInput;
            runtime.DrawPhase += OnDraw;

            while (true)
            {
                if (Raylib.WindowShouldClose()) { reason = StopReason.WindowClosed; break; }
                if (stopRequested?.Invoke() == true) { reason = StopReason.Requested; break; }
                if (o.MaxFrames is { } maxFrames && frames >= maxFrames) { reason = StopReason.MaxFrames; break; }
                if (o.MaxSeconds is { } maxSeconds && runtime.Clock.Time >= maxSeconds) { reason = StopReason.MaxSeconds; break; }

                var fps = runtime.Clock.TargetFrameRate;
                if (fps != appliedFps)
                {
                    Raylib.SetTargetFPS(Math.Max(0, fps));
                    appliedFps = fps;
                }
                Canvas.ScreenSize = new Vector2(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
                bool nowFocused = Raylib.IsWindowFocused();
                if (nowFocused != focused)
                {
                    focused = nowFocused;
                    runtime.SendFocus(focused);
                }

                // The last planned frame is grabbed while it is still in the back buffer.
                _captureThisFrame = o.ScreenshotPath != null && o.MaxFrames is { } mf && frames == mf - 1;
                _captured = false;
                var frameStart = Stopwatch.GetTimestamp();
                runtime.Frame(frames == 0 ? o.FirstFrameDelta?.Invoke() ?? 0f : Raylib.GetFrameTime());
                _captureThisFrame = false;
                frames++;
                times.Add(Stopwatch.GetElapsedTime(frameStart).TotalMilliseconds);
            }

            if (o.ScreenshotPath != null)
            {
                // Stopped on something not known ahead (time, close, request): draw the final
                // state once more, unchanged, and grab that before it is presented.
                if (!_captured)
                {
                    _captureThisFrame = true;
                    DrawFrame();
                    _captureThisFrame = false;
                }
                if (_captured) shot = o.ScreenshotPath;
            }
        }
        finally
        {
            wall = Stopwatch.GetElapsedTime(start).TotalSeconds;
            runtime.InputPhase -= OnInput;
            runtime.DrawPhase -= OnDraw;
            Snapshots.Serve(runtime, false);
            runtime.Services.Get<Graphics.Queue>().HasBackend = false;
            ParticleWorld.For(runtime).Simulated = false;
            try
            {
                Quitting?.Invoke();
            }
            finally
            {
                _scene?.Dispose();
                _painter?.Dispose();
                _textures?.Dispose();
                _scene = null;
                _painter = null;
                _textures = null;
                _runtime = null;
                Raylib.CloseWindow();
                IsRunning = false;
            }
        }
        return new RunResult(frames, wall, times.ToArray(), reason, shot);
    }

    private void OnInput()
    {
        if (Options.InputSource is { } source) source();
        else _input.Read();
    }

    private void OnDraw() => DrawFrame();

    private void DrawFrame()
    {
        var painter = _painter!;
        var scene = _scene!;
        Raylib.BeginDrawing();
        try
        {
            scene.Time = (float)_runtime!.Clock.Time;
            scene.BeginFrame();
            scene.DrawSnapshots();
            scene.DrawTargetCameras();

            var camera = Camera.Main;
            var offscreen = camera != null && scene.BeginPicture(camera);
            if (camera != null && scene.SkyCovers(camera))
            {
                RaylibSceneRenderer.ClearDepth();
            }
            else
            {
                var clear = RaylibUiPainter.ToRaylib(camera?.ClearColor ?? NoCameraClear);
                clear.A = 255;
                Raylib.ClearBackground(clear);
            }
            if (camera != null)
            {
                WorldView.Begin(camera);
                try
                {
                    scene.BeginView(camera, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
                    scene.DrawOpaque();
                    Draw3D?.Invoke(camera);
                    scene.DrawTransparent();
                }
                finally
                {
                    WorldView.End();
                    if (offscreen) scene.EndPicture();
                }
            }
            scene.RunCommandBuffers(_runtime!);

            painter.BeginUi();
            try
            {
                // Labels standing in the world sit on the picture, under the interface.
                WorldText.DrawAll(_runtime!, camera, painter, new Vector2(Raylib.GetRenderWidth(), Raylib.GetRenderHeight()));
                UiRenderer.Draw(_runtime!, painter);
            }
            finally
            {
                painter.EndUi();
            }

            if (_captureThisFrame) Capture();
            scene.EndFrame();
        }
        finally
        {
            Raylib.EndDrawing();
        }
    }

    /// <summary>Writes the back buffer (the frame just drawn, not yet presented) to the screenshot path.</summary>
    private void Capture()
    {
        var path = Options.ScreenshotPath!;
        Rlgl.DrawRenderBatchActive();
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var image = Raylib.LoadImageFromScreen();
        try
        {
            _captured = Raylib.ExportImage(image, path);
            if (!_captured) Log.Error($"Could not write screenshot '{path}'.");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
