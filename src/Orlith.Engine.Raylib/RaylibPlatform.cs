using System.Diagnostics;
using System.Numerics;
using Orlith.Engine.Audio;
using Orlith.Engine.Host;
using Orlith.Engine.Input;
using Orlith.Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Orlith.Engine.Raylib;

/// <summary>
/// The desktop window: the game draws into a fixed virtual frame (supersampled render texture) that is
/// letterboxed into a resizable window. F11 toggles borderless fullscreen; Escape is the game's key, not a quit.
/// Only one may exist at a time (raylib has one window per process).
/// </summary>
public sealed class RaylibPlatform : IPlatform
{
    readonly RaylibPlatformOptions options;
    RenderTexture2D frame;
    int renderScale;
    readonly FontSet fonts;
    readonly TextureCache textures = new();
    readonly DrawListPlayer player;
    readonly RaylibAudioDevice audio;
    readonly RaylibInput input;
    readonly Stopwatch clock = Stopwatch.StartNew();
    double nextFrameAt, lastFrameAt;
    bool presented, presentedDirect, disposed;
    DrawList? lastList;

    /// <summary>Opens the window and the audio device. Throws when there is no display to open it on.</summary>
    public RaylibPlatform(RaylibPlatformOptions? options = null)
    {
        this.options = options ?? new RaylibPlatformOptions();
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            throw new InvalidOperationException("no display to open a window on (DISPLAY is not set); run headless or under xvfb-run");

        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetConfigFlags(ConfigFlags.ResizableWindow);
        RL.InitWindow(this.options.WindowWidth, this.options.WindowHeight, this.options.Title);
        if (!RL.IsWindowReady()) throw new InvalidOperationException("the window could not be opened");
        RL.SetExitKey(KeyboardKey.Null);
        if (this.options.Icon is { } icon) SetIcon(icon);
        RL.SetWindowMinSize(320, 180);

        RenderScale = this.options.Supersample;

        string fontDir = this.options.FontDirectory ?? Path.Combine(AppContext.BaseDirectory, "content", "fonts");
        fonts = new FontSet(fontDir);
        player = new DrawListPlayer(fonts, textures);
        audio = new RaylibAudioDevice(this.options.Audio);
        input = new RaylibInput(CurrentLetterbox);
        lastFrameAt = nextFrameAt = clock.Elapsed.TotalSeconds;
    }

    static unsafe void SetIcon(Orlith.Engine.Rendering.RuntimeTexture icon)
    {
        // the library copies the pixels into the window system's icon at once
        fixed (ColorRgba* p = icon.Pixels)
            RL.SetWindowIcon(new Image { Data = p, Width = icon.Width, Height = icon.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
    }

    /// <summary>Saves <paramref name="texture"/> as a PNG (any size, no window needed).</summary>
    public static unsafe bool SavePng(Orlith.Engine.Rendering.RuntimeTexture texture, string path)
    {
        fixed (ColorRgba* p = texture.Pixels)
            return RL.ExportImage(new Image { Data = p, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 }, path);
    }

    public bool ShouldClose => RL.WindowShouldClose();
    public bool HasFocus => RL.IsWindowFocused();

    /// <summary>The frame is drawn this many times larger than the virtual frame and filtered down (1 to 4).</summary>
    public int RenderScale
    {
        get => renderScale;
        set
        {
            value = Math.Clamp(value, 1, 4);
            if (value == renderScale) return;
            if (renderScale != 0) RL.UnloadRenderTexture(frame);
            renderScale = value;
            frame = RL.LoadRenderTexture(options.VirtualWidth * value, options.VirtualHeight * value);
            RL.SetTextureFilter(frame.Texture, TextureFilter.Bilinear);
            RL.SetTextureWrap(frame.Texture, TextureWrap.Clamp);
            presented = false;
        }
    }
    public IInputSource? Input => input;
    public IAudioDevice Audio => audio;
    public ITextMeasurer TextMeasurer => fonts;

    /// <summary>True while the window covers the whole monitor.</summary>
    public bool IsFullscreen => RL.IsWindowState(ConfigFlags.BorderlessWindowMode);

    public bool Fullscreen
    {
        get => IsFullscreen;
        set { if (value != IsFullscreen) ToggleFullscreen(); }
    }

    /// <summary>Switches between the window and borderless fullscreen on its monitor.</summary>
    public void ToggleFullscreen() => RL.ToggleBorderlessWindowed();

    /// <summary>Where the virtual frame sits in the window right now, window pixels.</summary>
    public Letterbox CurrentLetterbox() => Letterbox.Fit(RL.GetScreenWidth(), RL.GetScreenHeight(), options.VirtualWidth, options.VirtualHeight);

    /// <summary>The last presented frame: vertices sent after culling, and real seconds spent sending the list (the rest of presenting is the GPU's and the swap).</summary>
    public (int Vertices, float SubmitSeconds) LastFrameStats { get; private set; }

    public void Present(DrawList list)
    {
        long started = Stopwatch.GetTimestamp();
        if (RL.IsKeyPressed(KeyboardKey.F11)) ToggleFullscreen();
        lastList = list;
        // at the window's own resolution the frame goes straight to the window: no second full-screen pass
        presentedDirect = renderScale == 1 && RL.GetScreenWidth() == options.VirtualWidth && RL.GetScreenHeight() == options.VirtualHeight;
        if (presentedDirect)
        {
            RL.BeginDrawing();
            ColorRgba c = list.Camera.Background;
            RL.ClearBackground(new Color(c.R, c.G, c.B, (byte)255));
            Rlgl.DisableBackfaceCulling();
            player.Play(list, options.VirtualWidth, options.VirtualHeight, options.VirtualWidth);
            LastFrameStats = (player.VerticesSent, (float)Stopwatch.GetElapsedTime(started).TotalSeconds);
            RL.EndDrawing();
            presented = true;
            return;
        }
        DrawIntoFrame(list);
        LastFrameStats = (player.VerticesSent, (float)Stopwatch.GetElapsedTime(started).TotalSeconds);

        RL.BeginDrawing();
        RL.ClearBackground(Color.Black);
        Letterbox box = CurrentLetterbox();
        // render textures are stored bottom-up: a negative source height flips them upright
        var src = new Rectangle(0, 0, frame.Texture.Width, -frame.Texture.Height);
        var dst = new Rectangle(box.X, box.Y, box.Width, box.Height);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        RL.DrawTexturePro(frame.Texture, src, dst, Vector2.Zero, 0, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        RL.EndDrawing();
        presented = true;
    }

    void DrawIntoFrame(DrawList list)
    {
        ColorRgba bg = list.Camera.Background;
        RL.BeginTextureMode(frame);
        RL.ClearBackground(new Color(bg.R, bg.G, bg.B, (byte)255));
        Rlgl.DisableBackfaceCulling();
        player.Play(list, frame.Texture.Width, frame.Texture.Height, options.VirtualWidth);
        RL.EndTextureMode();
    }

    public unsafe bool SaveScreenshot(string path)
    {
        if (!presented || lastList == null) return false;
        // a frame drawn straight to the window is drawn once more into the picture: the window's buffer is gone after the swap
        if (presentedDirect) DrawIntoFrame(lastList);
        string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        Image img = RL.LoadImageFromTexture(frame.Texture);
        RL.ImageFlipVertical(&img);
        if (img.Width != options.VirtualWidth || img.Height != options.VirtualHeight)
            RL.ImageResize(&img, options.VirtualWidth, options.VirtualHeight);
        RL.ImageFormat(&img, PixelFormat.UncompressedR8G8B8);
        bool ok = RL.ExportImage(img, path);
        RL.UnloadImage(img);
        if (!ok) Log.Warning($"screenshot '{path}' could not be written");
        return ok;
    }

    // how long before the frame is due the wait stops sleeping and spins
    const double SpinFrom = 0.0012;

    public float WaitForNextFrame()
    {
        audio.Update();
        double now = clock.Elapsed.TotalSeconds;
        if (options.FrameRate > 0)
        {
            double period = 1.0 / options.FrameRate;
            // sleep in whole milliseconds while more than one is left (a sleep of one overshoots by a tenth or so), then
            // spin the last stretch: spinning burns a core, and the processor's time is what a laptop's battery pays
            while (nextFrameAt - now > SpinFrom)
            {
                Thread.Sleep(Math.Max(1, (int)((nextFrameAt - now - SpinFrom) * 1000)));
                now = clock.Elapsed.TotalSeconds;
            }
            while ((now = clock.Elapsed.TotalSeconds) < nextFrameAt) Thread.SpinWait(64);
            // after a long stall start a fresh schedule instead of racing to catch up
            nextFrameAt = now - nextFrameAt > period * 4 ? now + period : nextFrameAt + period;
        }
        float dt = (float)(now - lastFrameAt);
        lastFrameAt = now;
        return dt;
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        audio.Dispose();
        textures.Dispose();
        fonts.Dispose();
        player.Unload();
        RL.UnloadRenderTexture(frame);
        RL.CloseWindow();
    }
}
