/*
 * Checks the branches of one road-tile template and returns the faults as text; an empty list
 * means the template passes. Problems walks the correct branches, then the wrong ones, and hands
 * each to AddPathProblems for the rules both kinds share. Correct branches must also avoid
 * obstacles and end at the exit for their side, while wrong ones must hit an obstacle. Checking
 * goes on after a fault, so one call can report several.
 */
using Forkway.Content.Catalog;
using Forkway.Content.Profile;
using Forkway.Content.Resources;
using Forkway.Content.Routes;

namespace Forkway.Tests.Content;

/// <summary>
/// The rules the run relies on for a template with branches, written as a list of problems so
/// a failing content check says which branch of which file is wrong and why.
/// </summary>
internal static class TemplateRules
{
    private static readonly LatticePoint Entry = new(0, -3);
    private static readonly LatticePoint AfterEntry = new(0, -2);

    public static List<string> Problems(RouteTemplateData template)
    {
        var problems = new List<string>();
        var obstacles = template.Obstacles.ToHashSet();

        foreach (var trail in template.TrueTrails)
        {
            var label = $"correct branch '{trail.Name}' (line {trail.Line})";
            AddPathProblems(trail, label, problems);
            foreach (var point in trail.Points.Where(obstacles.Contains))
            {
                problems.Add($"{label} runs over the obstacle at {point}");
            }

            // The count is tested first, because reading the last two points of a shorter trail
            // would throw.
            var (before, exit) = ExitOf(trail.Side);
            if (trail.Points.Count < 2 || trail.Points[^1] != exit || trail.Points[^2] != before)
            {
                problems.Add($"{label} with side {trail.Side} must end {before} {exit}");
            }
        }

        foreach (var trail in template.FalseTrails)
        {
            var label = $"wrong branch '{trail.Name}' (line {trail.Line})";
            AddPathProblems(trail, label, problems);
            // The first point is left out, so an obstacle on the entry itself does not count as a
            // crash.
            if (!trail.Points.Skip(1).Any(obstacles.Contains))
            {
                problems.Add($"{label} meets no obstacle, so the car would only stop when it runs out of road");
            }
        }

        return problems;
    }

    private static void AddPathProblems(TrailData trail, string label, List<string> problems)
    {
        if (trail.Points.Count < 2 || trail.Points[0] != Entry || trail.Points[1] != AfterEntry)
        {
            problems.Add($"{label} must start {Entry} {AfterEntry}");
        }

        var seen = new HashSet<LatticePoint>();
        for (var i = 0; i < trail.Points.Count; i++)
        {
            var point = trail.Points[i];
            if (!seen.Add(point))
            {
                problems.Add($"{label} passes {point} twice");
            }

            if (i > 0)
            {
                var previous = trail.Points[i - 1];
                // The sum is 1 for a straight step: (0, -3) to (0, -2) gives 0 + 1. A diagonal
                // gives 2, and a point repeated at once gives 0, so that slip is reported here and
                // as a second visit.
                if (Math.Abs(point.X - previous.X) + Math.Abs(point.Y - previous.Y) != 1)
                {
                    problems.Add($"{label} goes from {previous} to {point}; expected one step up, down, left or right");
                }
            }
        }
    }

    /// <summary>
    /// A side code other than Straight or Left gets the exit at positive X.
    /// </summary>
    private static (LatticePoint Before, LatticePoint Exit) ExitOf(int side) => side switch
    {
        SideCode.Straight => (new LatticePoint(0, 2), new LatticePoint(0, 3)),
        SideCode.Left => (new LatticePoint(-2, 0), new LatticePoint(-3, 0)),
        _ => (new LatticePoint(2, 0), new LatticePoint(3, 0)),
    };
}
