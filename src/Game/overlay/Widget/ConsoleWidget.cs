using System.Collections;
using System.Text;
using Forkway.Engine;
using Forkway.Engine.Core;
using Forkway.Engine.Diagnostics;
using Forkway.Engine.Routines;
using Forkway.Engine.UI;
using Tallowby.Extension;

namespace Tallowby.Log.Widget;

/// <summary>
/// The log console. While it is active it hears every line the game logs on the main thread,
/// counts them by severity and lists them in colour; an entry's tap shows its stack trace.
/// Three views: a minimized counter, a preview and a fullscreen list with severity filters.
/// </summary>
public sealed partial class ConsoleWidget : HUDWidget
{
    /// <summary>Entry count above which the oldest entries are dropped.</summary>
    public const int AUTO_CLEAR_LIMIT = 1000;
    /// <summary>Entries kept when the list overflows.</summary>
    public const int AUTO_CLEAR_KEEP = 100;

    public OutputColor minOutputColor = new();
    public OutputColor outputColor = new();
    public Text minErrorCountLabel = null!;
    public Button minimizePreBtn = null!;
    public Button previewBtn = null!;
    public Button fullscreenPreBtn = null!;
    public Button minimizeFullBtn = null!;
    public Button previewFullBtn = null!;
    public Button previewClearBtn = null!;
    public Button fullscreenClearBtn = null!;
    public Text _stackTraceField = null!;
    public Toggle _fullscreenLogToggle = null!;
    public Toggle _fullscreenWarningToggle = null!;
    public Toggle _fullscreenErrorToggle = null!;
    public Text _fullscreenLogCountLabel = null!;
    public Text _fullscreenWarningCountLabel = null!;
    public Text _fullscreenErrorCountLabel = null!;
    public Scrollbar? fullviewScrollbar;
    public ConsoleItemView itemTemplate = null!;
    public Transform itemLayout = null!;
    /// <summary>0 minimized, 1 preview, 2 fullscreen.</summary>
    public SceneObject[] views = new SceneObject[3];

    private readonly List<ConsoleItemView> _itemsViews = new();
    // Made by each copy itself: a queue is copied by reference, and copies must not share one.
    private Queue<(string Message, string StackTrace, LogSeverity Severity)>? _deferred;
    private uint _logCount;
    private uint _warningCount;
    private uint _errorCount;
    private EDisplayMode _displayMode = EDisplayMode.All;
    private Action<LogEntry>? _onLog;
    // The open menu's ring stands where the large view is; the console steps down for it.
    private Action? _onMenuOpened;
    private StringBuilder? _counterText;
    private bool _handling;

    public IReadOnlyList<ConsoleItemView> Items => _itemsViews;
    public uint LogCount => _logCount;
    public uint WarningCount => _warningCount;
    public uint ErrorCount => _errorCount;
    public EDisplayMode DisplayMode => _displayMode;

    public override void Initialize()
    {
        _counterText = new StringBuilder(96);
        ConnectControls();
    }

    public override void Draw() { }

    public override void OnDismiss()
    {
        base.OnDismiss();
        DisconnectControls();
    }

    protected override void OnEnable()
    {
        _onLog ??= OnLogEntry;
        World.Current.Log.MessageReceived += _onLog;
        _onMenuOpened ??= LeaveFullscreen;
        HUDDelegate.MenuOpened += _onMenuOpened;
    }

    protected override void OnDisable()
    {
        if (_onLog != null) World.Current.Log.MessageReceived -= _onLog;
        if (_onMenuOpened != null) HUDDelegate.MenuOpened -= _onMenuOpened;
    }

    /// <summary>Counts, classifies and lists one log line.</summary>
    public void HandleLogMessage(string logString, string stackTrace, LogSeverity type)
    {
        // Listing a line creates objects, and whatever comes alive with them may log in turn;
        // such lines wait until this one is listed, so the list keeps the order they came in.
        if (_handling)
        {
            _deferred ??= new Queue<(string, string, LogSeverity)>();
            if (_deferred.Count < AUTO_CLEAR_LIMIT) _deferred.Enqueue((logString, stackTrace, type));
            return;
        }
        _handling = true;
        try
        {
            List(logString, stackTrace, type);
            // Bounded, in case listing a line always logs another one.
            for (var n = 0; n < AUTO_CLEAR_LIMIT && _deferred is { Count: > 0 }; n++)
            {
                var (message, trace, severity) = _deferred.Dequeue();
                List(message, trace, severity);
            }
        }
        finally
        {
            _handling = false;
            _deferred?.Clear();
        }
    }

    /// <summary>Empties the list and the stack trace and resets the counters.</summary>
    public void ClearLog()
    {
        _stackTraceField.Value = "";
        for (var i = 0; i < _itemsViews.Count; i++) SceneObject.Destroy(_itemsViews[i].SceneObject);
        _itemsViews.Clear();
        _logCount = 0;
        _warningCount = 0;
        _errorCount = 0;
        UpdateCounters();
    }

    /// <summary>Drops all but the newest <paramref name="lastMsgCount"/> entries; the counters keep counting.</summary>
    public void ClearLog(int lastMsgCount)
    {
        var drop = _itemsViews.Count - lastMsgCount;
        if (drop <= 0) return;
        for (var i = 0; i < drop; i++) SceneObject.Destroy(_itemsViews[i].SceneObject);
        _itemsViews.RemoveRange(0, drop);
    }

    // The console hears the main thread only: a worker's line reaches every listener later,
    // out of step with what the game was doing when it was written.
    private void OnLogEntry(LogEntry e)
    {
        if (!e.FromOtherThread) HandleLogMessage(e.Message, e.StackTrace, e.Severity);
    }

    private void List(string logString, string stackTrace, LogSeverity type)
    {
        var consoleType = Classify(type);
        if (_itemsViews.Count > AUTO_CLEAR_LIMIT) ClearLog(AUTO_CLEAR_KEEP);
        UpdateCounters();
        var item = new ConsoleItem(logString, stackTrace, consoleType, outputColor);
        StartRoutine(AddEntry(item));
    }

    private EConsoleType Classify(LogSeverity type)
    {
        switch (type)
        {
            case LogSeverity.Error:
                _errorCount++;
                return EConsoleType.Error;
            case LogSeverity.Assert:
                _errorCount++;
                return EConsoleType.Assert;
            case LogSeverity.Warning:
                _warningCount++;
                return EConsoleType.Warning;
            case LogSeverity.Info:
                _logCount++;
                return EConsoleType.Log;
            case LogSeverity.Exception:
                _errorCount++;
                return EConsoleType.Exception;
            default:
                return EConsoleType.Log;
        }
    }

    private IEnumerator AddEntry(ConsoleItem item)
    {
        var view = SceneObject.Instantiate(itemTemplate, itemLayout);
        view.item = item;
        view.label.Value = item.StripMessage;
        view.label.Color = item.Color;
        view.button.OnClick.AddListener(() => _stackTraceField.Value = item.StackTrace);
        view.Transform.LocalScale = System.Numerics.Vector3.One;
        if (!Shows(_displayMode, item.Type)) view.SceneObject.SetActive(false);
        _itemsViews.Add(view);
        return ScrollWhenLaidOut();
    }

    // The list is laid out at the end of the frame; the scrollbar only knows the new length
    // after that, so it moves at the end of the next frame.
    private IEnumerator ScrollWhenLaidOut()
    {
        yield return WaitForEndOfFrame.Instance;
        yield return null;
        yield return WaitForEndOfFrame.Instance;
        if (fullviewScrollbar != null && fullviewScrollbar.IsActiveAndEnabled) fullviewScrollbar.Value = 0;
    }

    private void UpdateCounters()
    {
        if (views[0].ActiveSelf)
        {
            var sb = _counterText ??= new StringBuilder(96);
            sb.Clear();
            AppendCount(sb, minOutputColor.Log, _logCount).Append('/');
            AppendCount(sb, minOutputColor.Warning, _warningCount).Append('/');
            AppendCount(sb, minOutputColor.Error, _errorCount);
            minErrorCountLabel.Value = sb.ToString();
        }
        else if (views[2].ActiveSelf)
        {
            _fullscreenLogCountLabel.Value = _logCount.ToString();
            _fullscreenWarningCountLabel.Value = _warningCount.ToString();
            _fullscreenErrorCountLabel.Value = _errorCount.ToString();
        }
    }

    private static StringBuilder AppendCount(StringBuilder sb, Color color, uint count) =>
        sb.Append("<color=").Append(color.ToHex()).Append('>').Append(count).Append("</color>");

    private static bool Shows(EDisplayMode mode, EConsoleType type) => mode switch
    {
        EDisplayMode.Logs => type == EConsoleType.Log,
        EDisplayMode.Warnings => type == EConsoleType.Warning,
        EDisplayMode.Errors => type == EConsoleType.Error,
        _ => true,
    };

    /// <summary>The colours of the three severities.</summary>
    [Serializable]
    public sealed class OutputColor
    {
        public Color Log = Color.White;
        public Color Warning = new(1f, 0.92156863f, 0.015686275f, 1f);
        public Color Error = Color.Red;
    }

    public enum EDisplayMode
    {
        All = 0,
        Logs = 1,
        Warnings = 2,
        Errors = 3,
    }
}
