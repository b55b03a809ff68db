using Forkway.Engine.Core;

namespace Forkway.App.Tour;

/// <summary>The local clock of the tour: the real one, which the tour can move ahead to show screens that wait for a date.</summary>
public sealed class TourClock : ILocalClock
{
    public TimeSpan Ahead { get; set; }

    public DateTime Now => DateTime.Now + Ahead;
}
