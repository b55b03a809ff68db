/*
 * Drives the log console through a running OverlayApp and checks what it lists, counts, colours,
 * filters and draws. Most tests get the app and the widget from Open, write through the static
 * Log, and read the widget's items, labels and counters, often without a tick because lines are
 * listed as they arrive. Ticks and time steps come in where layout, drawing or deferred work
 * matters. In the views array, index 0 is the minimized view and index 2 the fullscreen one; Open
 * leaves the console in the preview between them.
 */
using Forkway.Engine;
using Forkway.Engine.Diagnostics;
using Forkway.Engine.UI;
using Tallowby.Log.Widget;

namespace Forkway.Tests.Overlay;

public sealed class ConsoleWidgetTests
{
    private static readonly ConsoleWidget.OutputColor Defaults = new();

    /// <summary>
    /// Switches the console on first and then opens it, which leaves it in the preview view. The
    /// caller owns the returned app and has to dispose it, which is what the "using var _ = app"
    /// lines do.
    /// </summary>
    private static (OverlayApp App, ConsoleWidget Console) Open()
    {
        var app = new OverlayApp();
        app.TapNode("Console");
        app.TapOpenButton();
        return (app, app.RequireWidget<ConsoleWidget>());
    }

    /// <summary>
    /// Throws from a method of its own, so the stack trace holds a name the test can search for.
    /// </summary>
    private static void FailHere() => throw new InvalidOperationException("the cart tipped over");

    /// <summary>
    /// The three numbers are the expected log, warning and error counts. A failed assertion and an
    /// exception both count as errors.
    /// </summary>
    public static TheoryData<string, EConsoleType, uint, uint, uint> Severities => new()
    {
        { "info", EConsoleType.Log, 1, 0, 0 },
        { "warning", EConsoleType.Warning, 0, 1, 0 },
        { "error", EConsoleType.Error, 0, 0, 1 },
        { "assert", EConsoleType.Error, 0, 0, 1 },
        { "exception", EConsoleType.Error, 0, 0, 1 },
    };

    private static void Write(string how)
    {
        switch (how)
        {
            case "info": Log.Info("line"); break;
            case "warning": Log.Warning("line"); break;
            case "error": Log.Error("line"); break;
            case "assert": Log.Assert(false, "line"); break;
            case "exception":
                // The exception is really thrown and caught, because one that was only constructed
                // has no stack trace.
                try { FailHere(); }
                catch (InvalidOperationException ex) { Log.Exception(ex); }
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Severities))]
    public void Every_severity_is_counted_coloured_and_listed_with_its_stack_trace(string how, EConsoleType type, uint logs, uint warnings, uint errors)
    {
        var (app, console) = Open();
        using var _ = app;

        Write(how);
        app.Host.Tick();

        var entry = Assert.Single(console.Items);
        var colour = type switch { EConsoleType.Warning => Defaults.Warning, EConsoleType.Error => Defaults.Error, _ => Defaults.Log };
        Assert.Equal(type, entry.item!.Type);
        Assert.Equal(colour, entry.label.Color);
        Assert.Equal((logs, warnings, errors), (console.LogCount, console.WarningCount, console.ErrorCount));
        // The trace has to lead to the source of the line: the exception's own trace names
        // FailHere, while the other severities are logged straight from Write.
        Assert.Contains(how == "exception" ? nameof(FailHere) : nameof(Write), entry.item.StackTrace);

        app.Tap(entry.label);
        Assert.Equal(entry.item.StackTrace, console._stackTraceField.Value);
    }

    [Fact]
    public void A_line_of_an_unknown_severity_is_listed_as_a_plain_line_without_counting()
    {
        var (app, console) = Open();
        using var _ = app;

        // Calls the handler directly to pass in a severity made by a cast. The entry is typed as a
        // plain log, yet LogCount stays 0, so the counters can't be derived from the list.
        console.HandleLogMessage("odd", "trace", (LogSeverity)99);

        Assert.Equal(EConsoleType.Log, Assert.Single(console.Items).item!.Type);
        Assert.Equal((0u, 0u, 0u), (console.LogCount, console.WarningCount, console.ErrorCount));
    }

    [Fact]
    public void A_long_line_is_listed_with_its_first_two_hundred_characters()
    {
        var (app, console) = Open();
        using var _ = app;
        // The letters cycle through the alphabet, so a cut at the wrong place shows in the text:
        // index 199 is 199 % 26 = 17, the letter r. Only the label is shortened; the item keeps
        // all 500 characters.
        var line = string.Concat(Enumerable.Range(0, 500).Select(i => (char)('a' + i % 26)));

        Log.Info(line);

        var entry = Assert.Single(console.Items);
        Assert.Equal(line[..200], entry.label.Value);
        Assert.Equal(line, entry.item!.Message);
    }

    [Fact]
    public void Past_a_thousand_entries_only_the_newest_hundred_stay_and_the_counters_keep_counting()
    {
        var (app, console) = Open();
        using var _ = app;
        for (var i = 0; i < 1001; i++) Log.Info("line " + i);
        Assert.Equal(1001, console.Items.Count);

        Log.Warning("the last one");
        app.Host.Tick();

        Assert.Equal(101, console.Items.Count);
        Assert.Equal("line 901", console.Items[0].label.Value);
        Assert.Equal("the last one", console.Items[^1].label.Value);
        // The counters cover lines that have left the list: 1001 logs and 1 warning, although only
        // 101 entries remain.
        Assert.Equal((1001u, 1u), (console.LogCount, console.WarningCount));
        Assert.Equal(101, console.itemLayout.ChildCount);
    }

    public static TheoryData<string, EConsoleType> Filters => new()
    {
        { "LogFilter", EConsoleType.Log },
        { "WarningFilter", EConsoleType.Warning },
        { "ErrorFilter", EConsoleType.Error },
    };

    [Theory]
    [MemberData(nameof(Filters))]
    public void A_filter_shows_only_its_severity_and_switching_it_off_shows_everything_again(string filter, EConsoleType type)
    {
        var (app, console) = Open();
        using var _ = app;
        // The toggle tapped below belongs to the fullscreen view, so that view has to be showing
        // first.
        app.Tap(console.fullscreenPreBtn);
        Log.Info("plain");
        Log.Warning("careful");
        Log.Error("broken");
        Log.Assert(false, "impossible");
        var toggle = console.views[2].Transform.Find("Filters/" + filter)!.SceneObject.GetComponent<Toggle>()!;

        app.Tap(toggle);

        // Compares both ways, so a matching entry that is hidden fails just like another one that
        // is shown. The error filter has two matches, since the assertion line is typed as an
        // error.
        Assert.All(console.Items, e => Assert.Equal(e.item!.Type == type, e.SceneObject.ActiveSelf));
        Assert.NotEqual(ConsoleWidget.EDisplayMode.All, console.DisplayMode);

        app.Tap(toggle);

        Assert.All(console.Items, e => Assert.True(e.SceneObject.ActiveSelf));
        Assert.Equal(ConsoleWidget.EDisplayMode.All, console.DisplayMode);
    }

    [Fact]
    public void Switching_a_second_filter_on_switches_the_first_off_and_new_lines_follow_the_filter()
    {
        var (app, console) = Open();
        using var _ = app;
        app.Tap(console.fullscreenPreBtn);
        Log.Warning("careful");
        app.Tap(console._fullscreenLogToggle);
        app.Tap(console._fullscreenErrorToggle);

        Assert.False(console._fullscreenLogToggle.IsOn);
        Assert.Equal(ConsoleWidget.EDisplayMode.Errors, console.DisplayMode);
        Log.Info("plain");
        Log.Exception(new InvalidOperationException("boom"));
        // In order of arrival these are the warning, the plain line and the exception. The last
        // two were logged after the filter was set, so new entries must have it applied as they
        // are created.
        Assert.Equal([false, false, true], console.Items.Select(e => e.SceneObject.ActiveSelf));

        app.Tap(console._fullscreenErrorToggle);
        Assert.All(console.Items, e => Assert.True(e.SceneObject.ActiveSelf));
    }

    [Theory]
    [InlineData("fullscreen", 0u)]
    [InlineData("preview", 3u)]
    public void Minimizing_resets_the_counters_only_from_the_fullscreen_view(string from, uint logsAfter)
    {
        var (app, console) = Open();
        using var _ = app;
        // Without this tap the console is still in the preview, whose own minimize button is used
        // below.
        if (from == "fullscreen") app.Tap(console.fullscreenPreBtn);
        for (var i = 0; i < 3; i++) Log.Info("line");

        app.Tap(from == "fullscreen" ? console.minimizeFullBtn : console.minimizePreBtn);

        Assert.True(console.views[0].ActiveSelf);
        Assert.Equal(logsAfter, console.LogCount);
        Assert.StartsWith($"<color=#FFFFFF>{logsAfter}</color>", console.minErrorCountLabel.Value);
        // Resetting the counters leaves the list alone: all three entries survive even when the
        // count reads 0.
        Assert.Equal(3, console.Items.Count);
    }

    [Fact]
    public void The_minimized_counter_shows_the_three_counts_in_their_colours()
    {
        var (app, console) = Open();
        using var _ = app;
        app.Tap(console.minimizePreBtn);

        for (var i = 0; i < 3; i++) Log.Info("line");
        Log.Warning("careful");

        // The order is logs, warnings, errors, each in its own colour tag. The lines arrive while
        // the console is minimized, so the label has to follow without the view being opened.
        Assert.Equal("<color=#FFFFFF>3</color>/<color=#FFEB04>1</color>/<color=#FF0000>0</color>", console.minErrorCountLabel.Value);
        // From the minimized view this button leads straight to fullscreen, and the counts carry
        // over unchanged.
        app.Tap(console.previewBtn);
        Assert.True(console.views[2].ActiveSelf);
        Assert.Equal(("3", "1", "0"), (console._fullscreenLogCountLabel.Value, console._fullscreenWarningCountLabel.Value, console._fullscreenErrorCountLabel.Value));
    }

    [Fact]
    public void Clearing_empties_the_list_the_stack_trace_and_the_counters()
    {
        var (app, console) = Open();
        using var _ = app;
        Log.Error("broken");
        app.Host.Tick();
        // Selects the entry so that its trace is on display; otherwise the check for an empty
        // field would prove nothing about clearing.
        app.Tap(console.Items[0].label);

        app.Tap(console.previewClearBtn);

        Assert.Empty(console.Items);
        Assert.Equal("", console._stackTraceField.Value);
        Assert.Equal(0u, console.ErrorCount);
        Assert.Equal(0, console.itemLayout.ChildCount);
    }

    [Fact]
    public void The_list_is_scrolled_to_the_newest_line_once_it_is_laid_out()
    {
        var (app, console) = Open();
        using var _ = app;
        app.Tap(console.fullscreenPreBtn);
        for (var i = 0; i < 60; i++) Log.Info("line " + i);
        app.Host.Advance(0.1f);
        // A scrollbar value of 1 is the top of the list and 0 the bottom. Moving to the top first
        // makes the return to 0 the work of the new line.
        console.fullviewScrollbar!.Value = 1;
        app.Host.Tick();
        var scroll = console.itemLayout.Parent!.SceneObject.GetComponent<ScrollRect>()!;
        Assert.True(scroll.VerticalNormalizedPosition > 0.99f);

        Log.Info("newest");
        app.Host.Advance(0.1f);

        Assert.Equal(0, console.fullviewScrollbar.Value);
        Assert.True(scroll.VerticalNormalizedPosition < 0.01f, $"list at {scroll.VerticalNormalizedPosition}");
    }

    [Fact]
    public void A_long_list_draws_only_the_lines_in_view_and_scrolling_brings_the_others_back()
    {
        var (app, console) = Open();
        using var _ = app;
        app.Tap(console.fullscreenPreBtn);
        for (var i = 0; i < 300; i++) Log.Info("line " + i);
        app.Host.Advance(0.1f);

        // Reads the text of the last drawn frame, not the item list, which still holds all 300
        // entries. The range of 10 to 60 rules out both an empty view and one that draws
        // everything.
        var drawn = app.Host.LastFrame.Texts.Select(t => t.ToString()).Where(t => t.StartsWith("line ")).ToList();
        Assert.Contains("line 299", drawn);
        Assert.DoesNotContain("line 0", drawn);
        Assert.InRange(drawn.Count, 10, 60);

        console.fullviewScrollbar!.Value = 1;
        app.Host.Advance(0.1f);
        drawn = app.Host.LastFrame.Texts.Select(t => t.ToString()).Where(t => t.StartsWith("line ")).ToList();
        Assert.Contains("line 0", drawn);
        Assert.DoesNotContain("line 299", drawn);
    }

    [Fact]
    public void Lines_are_heard_only_while_a_console_is_on()
    {
        // Open isn't used here, because a line has to be logged before the console exists. The
        // second tap on the node switches it off, and the widget's list can still be read
        // afterwards.
        using var app = new OverlayApp();
        Log.Info("before");
        app.TapNode("Console");
        var console = app.RequireWidget<ConsoleWidget>();
        Log.Info("during");
        app.TapNode("Console");
        app.Host.Tick();

        Log.Info("after");

        Assert.Equal(["during"], console.Items.Select(e => e.label.Value));
        Assert.Equal(1u, console.LogCount);
    }

    // Other listeners still get the worker's line on the next frame; the console does not.
    [Fact]
    public void Lines_logged_on_a_worker_thread_are_not_captured()
    {
        var (app, console) = Open();
        using var _ = app;
        var heard = new List<string>();
        app.World.Log.MessageReceived += e => heard.Add(e.Message);

        var worker = new Thread(() => Log.Warning("from a worker"));
        worker.Start();
        // The worker has finished before the game logs, yet its line is heard second: it is held
        // back until the tick, while the main thread's line is delivered at once.
        worker.Join();
        Log.Info("from the game");
        app.Host.Tick();

        Assert.Equal(["from the game", "from a worker"], heard);
        Assert.Equal(["from the game"], console.Items.Select(e => e.label.Value));
        Assert.Equal((1u, 0u), (console.LogCount, console.WarningCount));
    }

    [Fact]
    public void Lines_logged_while_a_line_is_being_listed_are_listed_after_it()
    {
        var (app, console) = Open();
        using var _ = app;
        // Added to the template, so that each entry made from it carries the part and creating
        // "outer" logs "inner" midway. The budget is set afterwards; the default one has 0 left,
        // so the template's own part has nothing to spend before that.
        console.itemTemplate.SceneObject.AddComponent<LogsWhenCreated>().budget = new Budget { Left = 1 };

        Log.Info("outer");

        Assert.Equal(["outer", "inner"], console.Items.Select(e => e.label.Value));
        Assert.Equal(Defaults.Warning, console.Items[1].label.Color);
        Assert.Equal((1u, 1u), (console.LogCount, console.WarningCount));
    }

    /// <summary>An entry part that logs as it comes alive, like a failing layout would.</summary>
    private sealed class LogsWhenCreated : Forkway.Engine.Core.Component
    {
        // Shared by every copy of the entry, so only the first copy logs.
        public Budget budget = new();

        protected override void OnCreate()
        {
            // Tests the old value and then decrements: the first copy sees 1 and logs, the entry
            // for "inner" sees 0 and stays quiet. Without this limit each new entry would log
            // another line without end.
            if (budget.Left-- > 0) Log.Warning("inner");
        }
    }

    /// <summary>
    /// A class and not a plain number, because the copies have to share one counter through the
    /// reference.
    /// </summary>
    private sealed class Budget
    {
        public int Left;
    }
}
