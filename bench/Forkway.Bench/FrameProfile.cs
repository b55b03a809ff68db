using System.Diagnostics;
using Forkway.Engine.Core;

namespace Forkway.Bench;

/// <summary>
/// Stopwatch counters for the parts of a steady frame that can be run on their own without
/// changing the game: one pass over the live components (the frame makes two, update and late
/// update), the trigger contacts, and the draw list.
/// </summary>
public static class FrameProfile
{
    public const int Rounds = 200;

    public static void Print(World world)
    {
        var pass = new List<double>(Rounds);
        var contacts = new List<double>(Rounds);
        var render = new List<double>(Rounds);
        Action<Component> nothing = static _ => { };
        for (var i = 0; i < Rounds; i++)
        {
            pass.Add(Time(() => world.Broadcast(nothing)));
            // Stepping again with nothing moved finds the same pairs, so no contact is reported twice.
            contacts.Add(Time(world.Contacts.Step));
            render.Add(Time(() => world.Render()));
        }
        Console.WriteLine($"profile_live_components: {world.LiveComponentCount}");
        Console.WriteLine($"profile_colliders: {world.Contacts.ColliderCount}");
        Console.WriteLine($"profile_component_pass_us: {BenchArgs.Format(Median.Of(pass))} (x2 per frame: update, late update)");
        Console.WriteLine($"profile_contacts_us: {BenchArgs.Format(Median.Of(contacts))}");
        Console.WriteLine($"profile_render_us: {BenchArgs.Format(Median.Of(render))}");
    }

    private static double Time(Action a)
    {
        var start = Stopwatch.GetTimestamp();
        a();
        return Stopwatch.GetElapsedTime(start).TotalMicroseconds;
    }
}
