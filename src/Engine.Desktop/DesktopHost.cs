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
/// recorded run can play back to the bit. The window opens portrait and may be resized or made full screen (F11,
/// Alt+Enter); the play area keeps 9:16 inside it and is what the world sees as its screen.
/// </summary>
public sealed class DesktopHost : Game
{
    private readonly DesktopOptions _options;
    private readonly GraphicsDeviceManager _graphics;
    private World? _world;
    private TextureStore? _textures;
    private FontLibrary? _fonts;
    private SoundEffectAudioBackend? _audio;
    private DrawListRenderer? _renderer;
    private SdlEventWatch? _watch;
    private InputRouter? _input;
    private PlayArea _area;
    private bool _resizing;
    private bool _toggleFullScreen;
    private (int Width, int Height) _windowedSize;
    private string? _screenshotRequest;
    private readonly FrameStep _step = new();

    public DesktopHost(DesktopOptions options)
    {
        _options = options;
        var display = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
        _windowedSize = options.WindowSize ?? WindowSizing.DefaultFor(display.Width, display.Height);
        _graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = options.FullScreen ? display.Width : _windowedSize.Width,
            PreferredBackBufferHeight = options.FullScreen ? display.Height : _windowedSize.Height,
            IsFullScreen = options.FullScreen,
            HardwareModeSwitch = false,
            SynchronizeWithVerticalRetrace = options.VSync,
            GraphicsProfile = GraphicsProfile.HiDef,
        };
        IsFixedTimeStep = false;
        IsMouseVisible = true;
        Window.AllowUserResizing = true;
        Window.Title = options.Title;
    }

    /// <summary>The hosted world, once the window is up.</summary>
    public World World => _world ?? throw new InvalidOperationException("the window has not started yet");
    public int FramesDrawn { get; private set; }
    /// <summary>Where the screenshot was written, once it was.</summary>
    public string? ScreenshotWritten { get; private set; }

    /// <summary>Writes the next drawn frame to <paramref name="path"/> as PNG and keeps running.</summary>
    public void RequestScreenshot(string path) => _screenshotRequest = path;

    protected override void LoadContent()
    {
        _textures = new TextureStore(GraphicsDevice);
        _fonts = new FontLibrary(Path.Combine(_options.ContentRoot, "fonts"));
        _audio = new SoundEffectAudioBackend();
        _renderer = new DrawListRenderer(GraphicsDevice, _textures, _fonts);
        _area = PlayArea.Fit(GraphicsDevice.PresentationParameters.BackBufferWidth, GraphicsDevice.PresentationParameters.BackBufferHeight);
        var services = new DesktopServices(_audio, new FontTextMeasurer(_fonts), _area.Width, _area.Height);
        _world = new World(_options.WorldOptions(services));
        // Whatever the options builder did, the world's screen is the play area.
        _world.Screen.Resize(_area.Width, _area.Height);
        _watch = SdlEventWatch.TryInstall();
        _input = new InputRouter(_world, _watch);
        if (_watch == null) _world.Log.Warning("input: SDL event watch unavailable; very quick taps may be missed");

        Window.KeyDown += OnKeyDown;
        Window.KeyUp += (_, e) => _input.OnKeyUp(e.Key);
        Window.TextInput += (_, e) => _input.OnText(e.Character);
        Window.ClientSizeChanged += (_, _) => OnResized();
        Activated += (_, _) => _world.Application.SetFocus(true);
        Deactivated += (_, _) =>
        {
            _input.OnFocusLost();
            _world.Application.SetFocus(false);
        };

        _options.Boot(_world);
        PreloadTextures();
    }

    protected override void Update(GameTime gameTime)
    {
        var world = World;
        if (_toggleFullScreen)
        {
            _toggleFullScreen = false;
            ToggleFullScreen();
        }
        _options.BeforeFrame?.Invoke(world);
        var pp = GraphicsDevice.PresentationParameters;
        _input!.Pump(_area, pp.BackBufferWidth, pp.BackBufferHeight);
        world.Log.Pump();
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
        _renderer!.Draw(frame, _area);
        base.Draw(gameTime);
        if (last) Exit();
    }

    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        // Closing the window is quitting: components get their quit hook before the teardown.
        _world?.Application.Quit();
        base.OnExiting(sender, args);
    }

    protected override void UnloadContent()
    {
        _watch?.Dispose();
        _watch = null;
        _world?.Dispose();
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
        if (_graphics.IsFullScreen)
        {
            _graphics.IsFullScreen = false;
            _graphics.PreferredBackBufferWidth = _windowedSize.Width;
            _graphics.PreferredBackBufferHeight = _windowedSize.Height;
        }
        else
        {
            var pp = GraphicsDevice.PresentationParameters;
            _windowedSize = (pp.BackBufferWidth, pp.BackBufferHeight);
            var display = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
            _graphics.PreferredBackBufferWidth = display.Width;
            _graphics.PreferredBackBufferHeight = display.Height;
            _graphics.IsFullScreen = true;
        }
        _resizing = true;
        try { _graphics.ApplyChanges(); }
        finally { _resizing = false; }
        // A window manager may refuse full screen (or grant it later): follow the window it gave us.
        MatchBackBufferToWindow();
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
