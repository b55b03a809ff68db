using System.Diagnostics;
using System.Globalization;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Forkway.BareApp;

/// <summary>
/// A bare MonoGame window (540 x 960 unless <c>--window WxH</c>) that clears and draws one textured quad a
/// frame. <c>--frames N</c> quits after N frames, <c>--fps N</c> sleeps between frames the way
/// the game's pacer does. It writes "bare: first frame presented" to stderr after the first
/// present, so a bench can time it the same way as the game.
/// </summary>
public sealed class BareGame : Game
{
    private readonly int? _frames;
    private readonly int _fps;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private SpriteBatch? _batch;
    private Texture2D? _pixel;
    private int _drawn;
    private TimeSpan _due;

    public BareGame(int? frames, int fps, int width, int height)
    {
        _frames = frames;
        _fps = fps;
        _ = new GraphicsDeviceManager(this) { PreferredBackBufferWidth = width, PreferredBackBufferHeight = height, SynchronizeWithVerticalRetrace = true };
        IsFixedTimeStep = false;
        InactiveSleepTime = TimeSpan.Zero;
        Window.Title = "Forkway bare";
    }

    public static int Main(string[] args)
    {
        int? frames = null;
        var fps = 0;
        var (width, height) = (540, 960);
        for (var i = 0; i + 1 < args.Length; i++)
        {
            if (args[i] == "--frames") frames = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
            if (args[i] == "--fps") fps = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
            if (args[i] == "--window" && args[i + 1].Split('x') is [var w, var h])
                (width, height) = (int.Parse(w, CultureInfo.InvariantCulture), int.Parse(h, CultureInfo.InvariantCulture));
        }
        using var game = new BareGame(frames, fps, width, height);
        game.Run();
        return 0;
    }

    protected override void LoadContent()
    {
        _batch = new SpriteBatch(GraphicsDevice);
        _pixel = new Texture2D(GraphicsDevice, 1, 1);
        _pixel.SetData([Color.White]);
    }

    protected override void Update(GameTime gameTime)
    {
        if (_fps > 0)
        {
            var now = _clock.Elapsed;
            if (_due > now) Thread.Sleep((int)Math.Ceiling((_due - now).TotalMilliseconds));
            _due = (_due > now ? _due : _clock.Elapsed) + TimeSpan.FromSeconds(1.0 / _fps);
        }
        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(Color.CornflowerBlue);
        _batch!.Begin();
        _batch.Draw(_pixel!, new Rectangle(100, 100, 340, 760), Color.Orange);
        _batch.End();
        base.Draw(gameTime);
    }

    protected override void EndDraw()
    {
        base.EndDraw();
        if (++_drawn == 1) Console.Error.WriteLine("bare: first frame presented");
        if (_drawn == _frames) Exit();
    }
}
