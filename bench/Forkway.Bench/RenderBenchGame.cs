/*
 * Builds the scene once in LoadContent, renders one frame of it and flattens that draw list into
 * _quads and _texts, which DrawBare then replays unchanged. Draw picks its path by frame number:
 * after warm-up, phases of equal length take turns, engine first, until the requested rounds are
 * done and the game exits. Each Draw call closes the timing of the call before it, so _lastStart
 * and _lastWasEngine carry over between frames. The result properties cover whatever frames have
 * run so far, so read them after the loop has ended.
 */
using System.Diagnostics;
using FontStashSharp;
using Forkway.Engine.Core;
using Forkway.Engine.Desktop;
using Forkway.Engine.Rendering;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Forkway.Bench;

/// <summary>
/// One window that alternates between drawing the scene through the engine and backend and
/// drawing the very same quads and strings with a bare SpriteBatch loop, so both see the same
/// machine state. Frame time is measured from one frame's start to the next (Present included).
/// </summary>
public sealed class RenderBenchGame : Game
{
    private const int Warmup = 60;
    private const int FramesPerPhase = 90;
    /// <summary>
    /// Samples are taken at positions 4 to 89 of a phase and each times the frame before it, so
    /// frames 3 to 88 count, 86 per phase. A phase's last frame is left out because its interval
    /// closes at position 0 of the next phase.
    /// </summary>
    private const int SkipAfterSwitch = 3;

    private readonly int _rounds;
    private readonly string _contentRoot = Path.Combine(AppContext.BaseDirectory, "content");
    private readonly List<double> _engineMs = new();
    private readonly List<double> _bareMs = new();
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly List<BareQuad> _quads = new();
    private readonly List<BareText> _texts = new();
    private World? _world;
    private TextureStore? _textures;
    private FontLibrary? _fonts;
    private DrawListRenderer? _renderer;
    private SpriteBatch? _batch;
    private int _frame;
    /// <summary>
    /// NaN means no frame has started yet, so the first Draw has no interval to record.
    /// </summary>
    private double _lastStart = double.NaN;
    private bool _lastWasEngine;
    /// <summary>
    /// Sums the engine frames from Warmup on, including those whose times are skipped after a
    /// switch; _engineFrames is the matching divisor.
    /// </summary>
    private long _engineBytes;
    private int _engineFrames;

    public RenderBenchGame(int rounds)
    {
        _rounds = rounds;
        var graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = 1080,
            PreferredBackBufferHeight = 1920,
            SynchronizeWithVerticalRetrace = false,
            GraphicsProfile = GraphicsProfile.HiDef,
        };
        _ = graphics;
        // With the fixed step and vertical sync both off, neither the loop's target time nor the
        // display's refresh paces the frames.
        IsFixedTimeStep = false;
    }

    public double EngineMedian => Median.Of(_engineMs);
    public double BareMedian => Median.Of(_bareMs);
    /// <summary>Managed bytes the engine frames allocated after warm-up, per frame (goal: 0).</summary>
    public double EngineBytesPerFrame => _engineFrames == 0 ? double.NaN : _engineBytes / (double)_engineFrames;

    protected override void LoadContent()
    {
        _textures = new TextureStore(GraphicsDevice);
        _fonts = new FontLibrary(Path.Combine(_contentRoot, "fonts"));
        _renderer = new DrawListRenderer(GraphicsDevice, _textures, _fonts);
        _batch = new SpriteBatch(GraphicsDevice);
        _world = new World(new WorldOptions
        {
            LogToStderr = false,
            ScreenWidth = 1080,
            ScreenHeight = 1920,
            TextMeasurer = new FontTextMeasurer(_fonts),
            ContentRoot = _contentRoot,
        });
        RenderScene.Build(_world);
        // Step the world before rendering, as DrawEngine does, so the captured frame comes from a
        // world that has ticked.
        _world.Tick(1 / 60f);
        CaptureBare(_world.Render());
    }

    protected override void Draw(GameTime gameTime)
    {
        var now = _clock.Elapsed.TotalMilliseconds;
        var inPhase = _frame >= Warmup ? (_frame - Warmup) % FramesPerPhase : -1;
        // Warm-up switches path on every frame so both get exercised; afterwards an even phase
        // index means engine. Frame 150 gives (150 - 60) / 90 = 1, a bare phase.
        var engine = _frame < Warmup ? _frame % 2 == 0 : (_frame - Warmup) / FramesPerPhase % 2 == 0;
        // The interval that just ended belongs to the previous frame's kind.
        if (!double.IsNaN(_lastStart) && _frame > Warmup && inPhase != 0 && inPhase > SkipAfterSwitch)
            (_lastWasEngine ? _engineMs : _bareMs).Add(now - _lastStart);
        _lastStart = now;
        _lastWasEngine = engine;

        if (engine)
        {
            // This counter covers the current thread only, so allocations made on other threads do
            // not show in the result.
            var before = GC.GetAllocatedBytesForCurrentThread();
            DrawEngine();
            if (_frame >= Warmup)
            {
                _engineBytes += GC.GetAllocatedBytesForCurrentThread() - before;
                _engineFrames++;
            }
        }
        else DrawBare();
        base.Draw(gameTime);

        _frame++;
        // A round is one engine phase plus one bare phase: with _rounds at 1 the game exits once
        // _frame reaches 60 + 90 * 2 = 240.
        if (_frame >= Warmup + FramesPerPhase * 2 * _rounds) Exit();
    }

    protected override void UnloadContent()
    {
        // The world goes first because its text measurer was built over _fonts.
        _world?.Dispose();
        _fonts?.Dispose();
        _textures?.Dispose();
        base.UnloadContent();
    }

    private void DrawEngine()
    {
        var world = _world!;
        world.Tick(1 / 60f);
        _renderer!.Draw(world.Render(), new PlayArea(0, 0, 1080, 1920));
    }

    private void DrawBare()
    {
        GraphicsDevice.Clear(Color.CornflowerBlue);
        var batch = _batch!;
        // AlphaBlend expects premultiplied colours, which CaptureBare has prepared. Deferred keeps
        // submission order, so quads stay in draw-list order and the texts land on top of them.
        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
        for (var i = 0; i < _quads.Count; i++)
        {
            var q = _quads[i];
            batch.Draw(q.Texture, q.Position, q.Source, q.Color, q.Rotation, Vector2.Zero, q.Scale, SpriteEffects.None, 0f);
        }
        for (var i = 0; i < _texts.Count; i++)
        {
            var t = _texts[i];
            t.Font.DrawText(batch, t.Text, t.Position, t.Color);
        }
        batch.End();
    }

    /// <summary>
    /// Resolves textures, fonts, placements and strings up front so that DrawBare only submits
    /// them; each label's ToString runs once here instead of once per frame. Commands of any other
    /// kind are skipped.
    /// </summary>
    private void CaptureBare(DrawList frame)
    {
        foreach (ref readonly var c in frame.Commands)
        {
            if (c.Kind == DrawKind.Quad)
            {
                var tex = _textures!.Resolve(c.Texture);
                var src = new Rectangle((int)c.Source.X, (int)c.Source.Y, (int)c.Source.Width, (int)c.Source.Height);
                var p = QuadPlacement.From(c.Transform, src.Width, src.Height);
                _quads.Add(new BareQuad(tex, new Vector2(p.Position.X, p.Position.Y), src, PremultipliedColor.From(c.Color), p.Rotation, new Vector2(p.Scale.X, p.Scale.Y)));
            }
            else if (c.Kind == DrawKind.Text)
            {
                var run = frame.Texts[c.TextIndex];
                _texts.Add(new BareText(_fonts!.Get(run.Font, run.SizePx, out _), run.ToString(), new Vector2(run.Position.X, run.Position.Y), PremultipliedColor.From(run.Color)));
            }
        }
    }

    private readonly record struct BareQuad(Texture2D Texture, Vector2 Position, Rectangle Source, Color Color, float Rotation, Vector2 Scale);

    private readonly record struct BareText(DynamicSpriteFont Font, string Text, Vector2 Position, Color Color);
}
