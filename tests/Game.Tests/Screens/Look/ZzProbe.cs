/*
 * Plays a run to a crash and writes the large quads of three later frames to the test output, to
 * be read by eye; it asserts nothing about them.
 */
using System.Numerics;
using Forkway.Engine.UI;
using Forkway.Tests.Screens.Meta;
using Xunit.Abstractions;

namespace Forkway.Tests.Screens.Look;

public sealed class ZzProbe(ITestOutputHelper o)
{
    [Fact]
    public void Probe()
    {
        using var app = MetaApp.Launch(MetaApp.PastTutorial);
        app.Profile.softCurrency = 900;
        app.PlayAndCrash(2);
        app.Advance(2.6f);
        // The waits add up: the frames come about 2.6, 3.6 and 5.1 seconds after PlayAndCrash
        // returns.
        foreach (var t in new[] { 0f, 1.0f, 1.5f })
        {
            app.Advance(t);
            app.Host.Tick();
            var list = app.Host.LastFrame;
            o.WriteLine("---- " + list.ScreenSize);
            foreach (var c in list.Commands)
            {
                if (c.Kind != Forkway.Engine.Rendering.DrawKind.Quad) continue;
                // The transform maps the unit square to the screen, so these two points are
                // opposite corners of an unrotated quad.
                var p0 = Vector2.Transform(Vector2.Zero, c.Transform);
                var p1 = Vector2.Transform(Vector2.One, c.Transform);
                var area = MathF.Abs((p1.X - p0.X) * (p1.Y - p0.Y));
                if (area < 20000) continue;
                var owner = (c.Owner as Forkway.Engine.Core.Component)?.SceneObject.Name ?? c.Owner?.GetType().Name;
                o.WriteLine($"{c.Tag} {owner} tex={c.Texture?.Width}x{c.Texture?.Height} src={c.Source} {p0}-{p1} {c.Color}");
            }
        }
    }
}
