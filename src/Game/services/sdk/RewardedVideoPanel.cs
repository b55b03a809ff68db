/*
 * Builds and runs a full-screen panel that plays no real video, only a countdown with a progress
 * bar. Build lays out the widgets, stores the duration and draws the first state; from then on
 * each update subtracts device time, redraws and, at zero, marks the panel finished and raises
 * Completed once. Closing early raises nothing here, so whoever grants the reward should rely on
 * Completed or Finished, not on the panel going away.
 */
using System.Globalization;
using System.Numerics;
using Forkway.Engine;
using Forkway.Engine.Core;
using Forkway.Engine.UI;

namespace Forkway.Services.Sdk;

/// <summary>
/// The rewarded video: a full-screen player that counts down in real time. The reward is earned
/// only when the countdown reaches its end; the close button can be used at any moment and
/// closing early simply forfeits the reward.
/// </summary>
public sealed class RewardedVideoPanel : FullscreenAdPanel
{
    private Text? _countdown;
    private RectTransform? _progress;
    /// <summary>
    /// The second last written to the label. It starts at -1, which no countdown reaches, so the
    /// first ShowCountdown writes the text even for a zero duration.
    /// </summary>
    private int _shownSeconds = -1;

    private const float ProgressWidth = 960f;

    public float Duration { get; private set; }
    public float Remaining { get; private set; }
    public bool Finished { get; private set; }

    /// <summary>The countdown reached its end: the reward is earned.</summary>
    public event Action? Completed;

    internal static RewardedVideoPanel Build(Transform parent, float seconds)
    {
        var root = AdWidgets.Stretched(parent, "RewardedVideo");
        AdWidgets.Image(root, "White", AdWidgets.Backdrop, raycast: true);

        var video = AdWidgets.Node(root.Transform, "Video", new Vector2(0.5f, 0.5f), new Vector2(0, 120), new Vector2(960, 540));
        AdWidgets.Image(video, "RoundRect", AdWidgets.Video);
        var play = AdWidgets.Node(video.Transform, "Play", new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(180, 180));
        AdWidgets.Image(play, "Play", Color.White).PreserveAspect = true;
        var title = AdWidgets.Node(video.Transform, "Title", new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(880, 90));
        AdWidgets.Label(title, "Sponsored video", 56, Color.White);

        // The track is ProgressWidth wide because ShowCountdown grows the fill to that same width;
        // change both together.
        var track = AdWidgets.Node(root.Transform, "Progress", new Vector2(0.5f, 0.5f), new Vector2(0, -220), new Vector2(ProgressWidth, 36));
        AdWidgets.Image(track, "Pill", new Color(1f, 1f, 1f, 0.2f));
        // The bar grows by width from one round end, so a short bar stays a pill.
        var fill = AdWidgets.Node(track.Transform, "Fill", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(36, 36));
        AdWidgets.Image(fill, "Pill", AdWidgets.Accent);

        var countdown = AdWidgets.Node(root.Transform, "Countdown", new Vector2(0f, 1f), new Vector2(60, -70), new Vector2(620, 110));
        AdWidgets.Image(countdown, "Pill", new Color(1f, 1f, 1f, 0.16f));
        var countdownText = AdWidgets.Node(countdown.Transform, "Text", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(580, 100));
        var label = AdWidgets.Label(countdownText, "", 48, Color.White);

        var hint = AdWidgets.Node(root.Transform, "Hint", new Vector2(0.5f, 0.5f), new Vector2(0, -320), new Vector2(960, 80));
        AdWidgets.Label(hint, "Watch to the end to earn your reward", 40, new Color(1f, 1f, 1f, 0.75f), Engine.Rendering.FontId.Regular);

        var more = AdWidgets.Node(root.Transform, "LearnMore", new Vector2(0.5f, 0f), new Vector2(0, 160), new Vector2(560, 140));
        var moreBg = AdWidgets.Image(more, "Pill", AdWidgets.Accent, raycast: true);
        var moreText = AdWidgets.Node(more.Transform, "Label", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(520, 120));
        AdWidgets.Label(moreText, "Learn more", 52, AdWidgets.Ink);

        var panel = root.AddComponent<RewardedVideoPanel>();
        // A negative length counts as zero: the bar starts full and the first update that gets
        // past the guard finishes the panel.
        panel.Duration = MathF.Max(0f, seconds);
        panel.Remaining = panel.Duration;
        panel._countdown = label;
        panel._progress = fill.RectTransform;
        panel.CloseButton = AdWidgets.CloseButton(root.Transform, new Vector2(-50, -65));
        panel.LearnMoreButton = AdWidgets.Clickable(moreBg);
        // Must come after the duration, label and bar are assigned, since it reads all three; it
        // replaces the empty label before the first update.
        panel.ShowCountdown();
        return panel;
    }

    // The app is suspended while the video plays, so it counts the device's time.
    protected override void OnUpdate()
    {
        base.OnUpdate();
        // Checked after the base update, which may have destroyed the panel. Finished also keeps
        // Completed from being raised again on later frames.
        if (Finished || IsDestroyed) return;
        Remaining = MathF.Max(0f, Remaining - Time.DeviceDeltaTime);
        ShowCountdown();
        if (Remaining > 0f) return;
        // Set before the event so that handlers already see a finished panel. The label is written
        // after ShowCountdown, which has just put "Reward in 0 s" there.
        Finished = true;
        if (_countdown != null) _countdown.Value = "Reward earned";
        Completed?.Invoke();
    }

    private void ShowCountdown()
    {
        if (_progress != null)
        {
            // A zero duration counts as done, which avoids dividing zero by zero. Halfway through
            // 30 seconds, done is 0.5 and the 36-unit-high bar is 36 + 924 * 0.5 = 498 wide; at
            // the end it is 960.
            var done = Duration > 0f ? 1f - Remaining / Duration : 1f;
            var height = _progress.SizeDelta.Y;
            _progress.SizeDelta = new Vector2(height + (ProgressWidth - height) * done, height);
        }
        // Rounding up shows 4.2 seconds left as 5, so 0 appears only once the time is really over.
        var seconds = (int)MathF.Ceiling(Remaining);
        // The bar moves on each call, but the text is rebuilt only when the whole second changes,
        // which spares a new string per frame.
        if (seconds == _shownSeconds || _countdown == null) return;
        _shownSeconds = seconds;
        _countdown.Value = "Reward in " + seconds.ToString(CultureInfo.InvariantCulture) + " s";
    }
}
