using Forkway.Engine.Core;
using Forkway.Engine.Diagnostics;
using Forkway.Engine.Input;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;

namespace Forkway.Engine.Desktop;

/// <summary>
/// Runs a world in a real window: one tick and one draw per frame at the real (clamped)
/// frame time, rounded to whole tenths of a millisecond (<see cref="FrameStep"/>) so that a
/// recorded run can play back to the bit, and paced by a <see cref="FramePacer"/>: at most the
/// refresh rate, slowly in the background, nothing drawn while minimized. The window opens portrait and may be resized or made full screen (F11,
/// Alt+Enter); the play area keeps 9:16 inside it and is what the world sees as its screen.
/// </summary>
public sealed class DesktopHost : Game
{
    private readonly DesktopOptions _options;
    private readonly GraphicsDeviceManager _graphics;
    private World? _world;
    private TextureStore? _textures;
    private readonly Task<FontLibrary> _fontsLoading;
    private FontLibrary? _fonts;
    private SoundEffectAudioBackend? _audio;
    private DrawListRenderer? _renderer;
    private PartialDrawing? _retained;
    private bool _shownByFrame;
    private SdlEventWatch? _watch;
    private InputRouter? _input;
    private PlayArea _area;
    private bool _resizing;
    private bool _toggleFullScreen;
    private readonly WindowPlacer _placer;
    private string? _screenshotRequest;
    private SdlWindowState? _windowState;
    private FramePacer? _pacer;
    private bool _firstPresented;
    private readonly FrameStep _step = new();

    public DesktopHost(DesktopOptions options)
    {
        _options = options;
        // Reading and parsing the faces needs no graphics device: it runs while the device is made.
        _fontsLoading = Task.Run(() => new FontLibrary(Path.Combine(options.ContentRoot, "fonts")));
        _graphics = new GraphicsDeviceManager(this)
        {
            HardwareModeSwitch = false,
            SynchronizeWithVerticalRetrace = options.VSync,
            GraphicsProfile = GraphicsProfile.HiDef,
        };
        // Drawing into a render target (a screenshot) must leave the back buffer's picture alone:
        // frames drawn in place build on it.
        _graphics.PreparingDeviceSettings += (_, e) => e.GraphicsDeviceInformation.PresentationParameters.RenderTargetUsage = RenderTargetUsage.PreserveContents;
        IsFixedTimeStep = false;
        // The pacer decides how long an inactive window waits; MonoGame's own nap would come on top.
        InactiveSleepTime = TimeSpan.Zero;
        IsMouseVisible = true;
        Window.AllowUserResizing = true;
        Window.Title = options.Title;
        _placer = new WindowPlacer(Window, _graphics);
        (_graphics.PreferredBackBufferWidth, _graphics.PreferredBackBufferHeight) = _placer.FirstSize(options.WindowSize);
    }

    /// <summary>The hosted world, once the window is up.</summary>
    public World World => _world ?? throw new InvalidOperationException("the window has not started yet");
    public int FramesDrawn { get; private set; }
    /// <summary>Frames ticked, drawn or not.</summary>
    public int FramesTicked { get; private set; }
    /// <summary>How the frames are spaced, once the window is up.</summary>
    public FramePacer Pacer => _pacer ?? throw new InvalidOperationException("the window has not started yet");
    /// <summary>How the frames are drawn when they paint only what changed (null: every frame whole).</summary>
    public PartialDrawing? Retained => _retained;
    /// <summary>Where the screenshot was written, once it was.</summary>
    public string? ScreenshotWritten { get; private set; }

    /// <summary>Writes the next drawn frame to <paramref name="path"/> as PNG and keeps running.</summary>
    public void RequestScreenshot(string path) => _screenshotRequest = path;

    protected override void LoadContent()
    {
        _textures = new TextureStore(GraphicsDevice, _options.Prefetch);
        _fonts = _fontsLoading.GetAwaiter().GetResult();
        _audio = new SoundEffectAudioBackend();
        _renderer = new DrawListRenderer(GraphicsDevice, _textures, _fonts);
        _area = PlayArea.Fit(GraphicsDevice.PresentationParameters.BackBufferWidth, GraphicsDevice.PresentationParameters.BackBufferHeight);
        var measurer = new FontTextMeasurer(_fonts);
        _retained = PartialDrawing.For(_options.Drawing, GraphicsDevice, _renderer, measurer, _options.CheckRetainedFrames);
        var services = new DesktopServices(_audio, measurer, _area.Width, _area.Height);
        _world = new World(_options.WorldOptions(services));
        // Whatever the options builder did, the world's screen is the play area.
        _world.Screen.Resize(_area.Width, _area.Height);
        PlaceWindow();
        _watch = SdlEventWatch.TryInstall();
        _input = new InputRouter(_world, _watch);
        if (_watch == null) _world.Log.Warning("input: SDL event watch unavailable; very quick taps may be missed");

        Window.KeyDown += OnKeyDown;
        Window.KeyUp += (_, e) => _input.OnKeyUp(e.Key);
        Window.TextInput += (_, e) => _input.OnText(e.Character);
        Window.ClientSizeChanged += (_, _) => OnResized();
        _windowState = SdlWindowState.TryOpen(Window.Handle);
        _pacer = new FramePacer(_options.FrameClock, _windowState?.RefreshRate ?? 0, _options.Fps);
        Activated += (_, _) =>
        {
            _pacer.SetFocused(true);
            _world.Application.SetFocus(true);
        };
        Deactivated += (_, _) =>
        {
            _pacer.SetFocused(false);
            _input.OnFocusLost();
            _world.Application.SetFocus(false);
        };

        _options.Boot(_world);
        PreloadTextures();
    }

    protected override void Update(GameTime gameTime)
    {
        var world = World;
        var pacer = Pacer;
        // Until the first frame is on screen nothing is paced: MonoGame ticks once before it shows
        // the window, and that window is not yet shown rather than hidden.
        var onScreen = FramesDrawn > 0;
        if (_windowState != null) pacer.SetHidden(onScreen && _windowState.IsHidden);
        pacer.SetPaused(world.Application.IsPaused);
        if (onScreen) pacer.WaitForFrame();
        if (!pacer.ShouldDraw) SuppressDraw();
        FramesTicked++;
        if (_toggleFullScreen)
        {
            _toggleFullScreen = false;
            ToggleFullScreen();
        }
        _options.BeforeFrame?.Invoke(world);
        var pp = GraphicsDevice.PresentationParameters;
        _input!.Pump(_area, pp.BackBufferWidth, pp.BackBufferHeight);
        var step = _step.Next(gameTime.ElapsedGameTime.TotalSeconds);
        if (_options.Tick is { } tick) tick(world, step);
        else world.Tick(step);
        if (world.Application.QuitRequested) Exit();
        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        var frame = World.Render();
        var pp = GraphicsDevice.PresentationParameters;
        FramesDrawn++;
        if (_screenshotRequest is { } requested)
        {
            _screenshotRequest = null;
            ScreenshotWriter.Save(GraphicsDevice, _renderer!, frame, pp.BackBufferWidth, pp.BackBufferHeight, requested);
        }
        var last = _options.MaxFrames is { } max ? FramesDrawn >= max : _options.ScreenshotPath != null;
        if (last && _options.ScreenshotPath is { } shot)
        {
            ScreenshotWriter.Save(GraphicsDevice, _renderer!, frame, pp.BackBufferWidth, pp.BackBufferHeight, shot);
            ScreenshotWritten = shot;
        }
        if (_watch?.TakeExposed() == true) _retained?.Exposed();
        _shownByFrame = _retained != null && _retained.Draw(frame, _area);
        if (_retained == null) _renderer!.Draw(frame, _area);
        base.Draw(gameTime);
        if (last) Exit();
    }

    protected override void EndDraw()
    {
        // A frame drawn in place is on screen already; a swap would show it again and throw away
        // the picture the next frame builds on.
        if (!_shownByFrame) base.EndDraw();
        if (FramesDrawn == 1 && !_firstPresented)
        {
            _firstPresented = true;
            _options.FirstFramePresented?.Invoke(World);
        }
    }

    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        if (_world != null) _options.SavePlacement?.Invoke(_world, _placer.Capture());
        // Closing the window is quitting: components get their quit hook before the teardown.
        _world?.Application.Quit();
        base.OnExiting(sender, args);
    }

    protected override void UnloadContent()
    {
        _watch?.Dispose();
        _watch = null;
        _world?.Dispose();
        _retained?.Dispose();
        _audio?.Dispose();
        _fonts?.Dispose();
        _textures?.Dispose();
        base.UnloadContent();
    }

    private void OnKeyDown(object? sender, InputKeyEventArgs e)
    {
        var alt = Keyboard.GetState().IsKeyDown(Keys.LeftAlt) || Keyboard.GetState().IsKeyDown(Keys.RightAlt);
        if (e.Key == Keys.F11 || (e.Key == Keys.Enter && alt))
        {
            _toggleFullScreen = true;
            return;
        }
        _input!.OnKeyDown(e.Key);
    }

    private void ToggleFullScreen()
    {
        _resizing = true;
        try { _placer.Toggle(); }
        finally { _resizing = false; }
        // A window manager may not give the window the size it asked for: follow the window it gave us.
        MatchBackBufferToWindow();
    }

    /// <summary>Opens the window where the player left it, or as the command line says.</summary>
    private void PlaceWindow()
    {
        _resizing = true;
        try { _placer.Open(_options.LoadPlacement?.Invoke(_world!), _options.WindowSize, _options.FullScreen); }
        finally { _resizing = false; }
        UpdateArea();
    }

    private void OnResized()
    {
        // Applying a new back buffer raises this event again; the guard keeps it from recursing.
        if (!_resizing) MatchBackBufferToWindow();
    }

    private void MatchBackBufferToWindow()
    {
        _resizing = true;
        try
        {
            var b = Window.ClientBounds;
            var pp = GraphicsDevice.PresentationParameters;
            if (b.Width > 0 && b.Height > 0 && (pp.BackBufferWidth != b.Width || pp.BackBufferHeight != b.Height))
            {
                _graphics.PreferredBackBufferWidth = b.Width;
                _graphics.PreferredBackBufferHeight = b.Height;
                _graphics.ApplyChanges();
            }
        }
        finally { _resizing = false; }
        UpdateArea();
    }

    private void UpdateArea()
    {
        var pp = GraphicsDevice.PresentationParameters;
        _area = PlayArea.Fit(pp.BackBufferWidth, pp.BackBufferHeight);
        _world?.Screen.Resize(_area.Width, _area.Height);
    }

    private void PreloadTextures()
    {
        foreach (var name in World.Sprites.Names)
            if (World.Sprites.Find(name) is { } sprite) _textures!.Resolve(sprite.Texture);
    }
}
