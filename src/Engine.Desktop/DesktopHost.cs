using System;
using System.IO;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;

namespace Engine.Desktop;

/// <summary>
/// Runs the frame loop in a MonoGame window: portrait and resizable, the game view letterboxed to the
/// aspect it was started with. Each frame the engine's draw list is drawn into a view-sized target,
/// which is then scaled into the window.
/// </summary>
public sealed class DesktopHost : Microsoft.Xna.Framework.Game
{
    readonly GraphicsDeviceManager graphics;
    readonly EngineOptions options;
    readonly DesktopInput input = new(new MonoGameStateSource());
    EngineLoop? loop;
    QuadRenderer? quads;
    RenderTarget2D? view;
    SpriteBatch? blit;
    Rectangle viewInWindow;
    long startTimestamp;
    double lastTime;
    int framesRun;

    /// <summary>Quit after this many frames (0: run until the game quits).</summary>
    public int QuitAfterFrames { get; init; }
    /// <summary>Write the last frame drawn to this PNG file when the host stops.</summary>
    public string? ScreenshotPath { get; init; }
    /// <summary>Runs once the engine exists, before the first frame: the place to load the first scene.</summary>
    public Action? OnEngineStarted { get; init; }
    public int ExitCode => loop?.ExitCode ?? 0;

    public DesktopHost(EngineOptions options)
    {
        this.options = options;
        graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = options.ScreenWidth,
            PreferredBackBufferHeight = options.ScreenHeight,
            SynchronizeWithVerticalRetrace = true,
            GraphicsProfile = GraphicsProfile.HiDef,
        };
        Window.AllowUserResizing = true;
        Window.Title = options.ProductName;
        IsMouseVisible = true;
        IsFixedTimeStep = true;
        TargetElapsedTime = TimeSpan.FromSeconds(1.0 / 60.0);
        InactiveSleepTime = TimeSpan.Zero;
        Window.KeyDown += (_, e) => input.OnKeyDown(e.Key);
        if (!SdlMouseButtonWatch.TryInstall(input.OnMouseButton))
            Log.Warning("Mouse button events unavailable: a click shorter than a frame may be missed");
        Activated += (_, _) => loop?.SetFocus(true);
        Deactivated += (_, _) => loop?.SetFocus(false);
        // Typed characters come from the window's text input (with the keyboard layout applied), not from key states.
        Window.TextInput += (_, e) => input.OnTextInput(e.Character);
    }

    protected override void Initialize()
    {
        base.Initialize();
        // The loop's clock (the system's unless the options give one) times the frames too: one clock per host.
        loop = new EngineLoop(options, input, new DesktopUrlOpener());
        startTimestamp = loop.Clock.GetTimestamp();
        AudioSystem.Backend = DesktopAudioBackend.Create();
        quads = new QuadRenderer(GraphicsDevice);
        blit = new SpriteBatch(GraphicsDevice);
        view = new RenderTarget2D(GraphicsDevice, options.ScreenWidth, options.ScreenHeight, false, SurfaceFormat.Color, DepthFormat.None);
        OnEngineStarted?.Invoke();
        lastTime = loop.Clock.GetElapsedTime(startTimestamp).TotalSeconds;
    }

    protected override void Update(GameTime gameTime)
    {
        if (loop is null) return;
        int fps = Application.targetFrameRate;
        TargetElapsedTime = TimeSpan.FromSeconds(1.0 / (fps > 0 ? fps : 240));
        viewInWindow = Letterbox(GraphicsDevice.PresentationParameters.BackBufferWidth, GraphicsDevice.PresentationParameters.BackBufferHeight);
        input.Sample(IsActive, viewInWindow, options.ScreenWidth, options.ScreenHeight);

        double now = loop.Clock.GetElapsedTime(startTimestamp).TotalSeconds;
        double dt = Math.Min(now - lastTime, 0.25);
        lastTime = now;
        loop.RunFrame(dt, now);
        framesRun++;
        if (QuitAfterFrames > 0 && framesRun >= QuitAfterFrames && !loop.HasQuit) Application.Quit();
        // A slow frame can run several updates before the next draw: never wait for a draw to stop.
        if (loop.HasQuit) { Finish(); return; }
        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        if (loop is null || quads is null || view is null || blit is null) return;
        RenderView();
        GraphicsDevice.Clear(Microsoft.Xna.Framework.Color.Black);
        blit.Begin(SpriteSortMode.Immediate, BlendState.Opaque, SamplerState.LinearClamp);
        blit.Draw(view, viewInWindow, Microsoft.Xna.Framework.Color.White);
        blit.End();
        base.Draw(gameTime);
        if (QuitAfterFrames > 0 && framesRun >= QuitAfterFrames) Finish();
    }

    /// <summary>Draws the engine's latest draw list into the view-sized target.</summary>
    void RenderView()
    {
        GraphicsDevice.SetRenderTarget(view);
        GraphicsDevice.Clear(Microsoft.Xna.Framework.Color.Black);
        quads!.Draw(loop!.render.list, view!.Width, view.Height);
        GraphicsDevice.SetRenderTarget(null);
    }

    protected override void EndRun()
    {
        Finish();
        base.EndRun();
    }

    bool finished;

    void Finish()
    {
        if (finished) return;
        finished = true;
        if (ScreenshotPath is not null && view is not null && quads is not null && loop is not null)
        {
            RenderView();   // the last frame may have been updated without being drawn
            SaveScreenshot(ScreenshotPath);
        }
        loop?.Dispose();
        Exit();
    }

    /// <summary>
    /// Writes the view as a PNG. The view is first drawn 1:1 into the back buffer and read from there:
    /// reading a render target straight back can return tiles the software rasteriser has not finished
    /// (stray rectangles under a virtual display), while drawing from it and reading the window is synced.
    /// </summary>
    void SaveScreenshot(string path)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (dir is not null) Directory.CreateDirectory(dir);
        int w = view!.Width, h = view.Height;
        var pp = GraphicsDevice.PresentationParameters;
        using var f = File.Create(path);
        if (pp.BackBufferWidth >= w && pp.BackBufferHeight >= h && blit is not null)
        {
            GraphicsDevice.SetRenderTarget(null);
            GraphicsDevice.Clear(Microsoft.Xna.Framework.Color.Black);
            blit.Begin(SpriteSortMode.Immediate, BlendState.Opaque, SamplerState.PointClamp);
            blit.Draw(view, new Rectangle(0, 0, w, h), Microsoft.Xna.Framework.Color.White);
            blit.End();
            var pixels = new Microsoft.Xna.Framework.Color[w * h];
            GraphicsDevice.GetBackBufferData(new Rectangle(0, 0, w, h), pixels, 0, pixels.Length);
            using var copy = new Microsoft.Xna.Framework.Graphics.Texture2D(GraphicsDevice, w, h, false, SurfaceFormat.Color);
            copy.SetData(pixels);
            copy.SaveAsPng(f, w, h);
        }
        else view.SaveAsPng(f, w, h);
        Log.Info($"Screenshot written to {path}");
    }

    /// <summary>The largest rectangle of the game's aspect centred in the window.</summary>
    Rectangle Letterbox(int windowW, int windowH)
    {
        float aspect = options.ScreenWidth / (float)options.ScreenHeight;
        int w = windowW, h = (int)(windowW / aspect);
        if (h > windowH) { h = windowH; w = (int)(windowH * aspect); }
        return new Rectangle((windowW - w) / 2, (windowH - h) / 2, w, h);
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            quads?.Dispose();
            view?.Dispose();
            blit?.Dispose();
        }
        base.Dispose(disposing);
    }
}
