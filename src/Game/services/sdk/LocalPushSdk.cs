/*
 * Stands in for a push service on the device itself, holding notifications until they are due and
 * then handing them to the app. Set-up runs from StartInit through the builder, which stores the
 * two handlers, to EndInit, which marks the SDK initialised; posting before that fails.
 * PostNotification validates a request and adds it to a queue that is mirrored to disk after every
 * change. Tick looks through that queue at intervals and passes a due entry to Deliver, which
 * calls the received handler and may show a card. Results and observer calls go through the host,
 * after the method that caused them has returned.
 */
using System.Buffers;
using System.Collections;
using System.Globalization;
using System.Security.Cryptography;
using System.Text.Json;
using Forkway.Engine.Core;
using Forkway.Engine.Storage;
using Forkway.Engine.UI;

namespace Forkway.Services.Sdk;

/// <summary>
/// Local push notifications: this device has a user id kept in the data folder and, while
/// <see cref="LocalSdkSettings.PushRegistered"/> holds, a push token for this run (in memory only,
/// never logged). Posted notifications wait in "sdk/push_queue.json" until their "send_after"
/// time, so they survive a restart; due ones reach the received handler and, as the in-focus
/// option says, show as a system-style card that opens the notification when tapped.
/// </summary>
public sealed class LocalPushSdk : IPushSdk, IFrameDriven
{
    public const string DEVICE_FILE = "sdk/push_device.json";
    public const string QUEUE_FILE = "sdk/push_queue.json";
    public const float CheckSeconds = 0.5f;
    public const int NotificationCanvasOrder = 6000;
    private const string OWNER = "push";

    /// <summary>
    /// The invariant full pattern is "dddd, dd MMMM yyyy HH:mm:ss", so a sender must write English
    /// day and month names, and a weekday that disagrees with the date fails to parse.
    /// </summary>
    private static readonly string SendAfterPattern = CultureInfo.InvariantCulture.DateTimeFormat.FullDateTimePattern;

    private readonly SdkHost _host;
    private readonly DataFolder _folder;
    private readonly List<ScheduledPush> _queue;
    private Action<PushNotificationMessage>? _received;
    private Action<PushOpenedResult>? _opened;
    /// <summary>
    /// Both this and the push token are filled on first need. The id comes from the data folder,
    /// whereas the token is made anew in each run.
    /// </summary>
    private string? _userId;
    private string? _pushToken;
    private float _sinceCheck;
    private Canvas? _canvas;

    public LocalPushSdk(SdkHost host, DataFolder folder)
    {
        _host = host;
        _folder = folder;
        _queue = ReadQueue();
        // Registered last, because Tick reads the queue, which has to be loaded by then.
        host.Drive(this);
    }

    public event Action<PushPermissionStateChanges>? PermissionObserver;
    public event Action<PushSubscriptionStateChanges>? SubscriptionObserver;
    /// <summary>
    /// Handlers are accepted and discarded, since no email subscription change is ever raised here.
    /// </summary>
    public event Action<PushEmailSubscriptionStateChanges>? EmailSubscriptionObserver { add { } remove { } }

    public string? AppId { get; private set; }
    public bool Initialised { get; private set; }
    public bool RequiresPrivacyConsent { get; private set; }
    public PushLogLevel LogLevel { get; private set; }
    public PushLogLevel VisualLevel { get; private set; }
    public PushDisplayOption InFocusDisplaying { get; private set; } = PushDisplayOption.InAppAlert;
    public IReadOnlyList<ScheduledPush> Queue => _queue;
    public PushToast? Toast { get; private set; }

    /// <summary>This device's id, made once and kept in the data folder (not a secret: it only names the device).</summary>
    public string UserId => _userId ??= ReadOrMakeUserId();

    public void SetLogLevel(PushLogLevel logLevel, PushLogLevel visualLevel)
    {
        LogLevel = logLevel;
        VisualLevel = visualLevel;
    }

    public void SetRequiresUserPrivacyConsent(bool required) => RequiresPrivacyConsent = required;

    public IPushInitBuilder StartInit(string appId, string? senderProjectNumber = null)
    {
        // Format "D" takes 32 hexadecimal digits in hyphenated groups; braces or missing hyphens
        // throw before AppId changes.
        if (!Guid.TryParseExact(appId, "D", out _)) throw new ArgumentException("the push app id must be a UUID", nameof(appId));
        AppId = appId;
        return new Builder(this);
    }

    public void SetInFocusDisplaying(PushDisplayOption option) => InFocusDisplaying = option;

    /// <summary>
    /// Permission follows the setting alone, while being subscribed also needs a finished
    /// initialisation.
    /// </summary>
    public PushPermissionSubscriptionState GetPermissionSubscriptionState() =>
        new(LocalSdkSettings.PushRegistered, LocalSdkSettings.PushRegistered && Initialised, UserId);

    public void IdsAvailable(Action<string, string?> callback)
    {
        // Read at the time of the call, so a setting changed before the callback runs does not
        // alter this answer. An unregistered device still gets its user id, with a null token.
        var registered = LocalSdkSettings.PushRegistered;
        _host.After(0f, () =>
        {
            if (registered) _pushToken ??= Convert.ToHexString(RandomNumberGenerator.GetBytes(16)).ToLowerInvariant();
            callback(UserId, registered ? _pushToken : null);
        });
    }

    public void PostNotification(
        IReadOnlyDictionary<string, object> notification,
        Action<Dictionary<string, object>> onSuccess,
        Action<Dictionary<string, object>> onFailure)
    {
        var error = Validate(notification, out var body, out var sendAfter);
        if (error != null)
        {
            _host.After(0f, () => onFailure(new Dictionary<string, object> { ["errors"] = new List<string> { error } }));
            return;
        }

        var push = new ScheduledPush(Guid.NewGuid().ToString("D"), body, sendAfter);
        _queue.Add(push);
        // Saved before success is reported, so an id the caller has been given belongs to a
        // notification already handed to the file.
        WriteQueue();
        _host.After(0f, () => onSuccess(new Dictionary<string, object> { ["id"] = push.Id, ["recipients"] = 1 }));
    }

    /// <summary>
    /// Adds up real time and checks the queue once at least CheckSeconds have gathered. With frames
    /// of 0.2 s the sum goes 0.2, 0.4, 0.6, so the third frame checks; the surplus 0.1 s is dropped
    /// by the reset to zero.
    /// </summary>
    public void Tick(float realDelta)
    {
        if (_queue.Count == 0) return;
        _sinceCheck += realDelta;
        if (_sinceCheck < CheckSeconds) return;
        _sinceCheck = 0f;
        var now = Time.Now.ToUniversalTime();
        // Takes the first due entry in posting order, not the one with the earliest time, and then
        // returns. Three notifications due together therefore arrive on three separate checks,
        // which leaves each card at least half a second before the next replaces it.
        for (var i = 0; i < _queue.Count; i++)
        {
            if (_queue[i].SendAfterUtc > now) continue;
            var due = _queue[i];
            // Removed and saved before delivery: a handler may post again while it runs, which
            // changes this same list, and a handler that throws does not get the notification a
            // second time.
            _queue.RemoveAt(i);
            WriteQueue();
            Deliver(due);
            return;
        }
    }

    /// <summary>Parses a "send_after" time written with the standard universal full pattern.</summary>
    public static bool TryParseSendAfter(string text, out DateTime utc) =>
        DateTime.TryParseExact(text, SendAfterPattern, CultureInfo.InvariantCulture,
            DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out utc);

    /// <summary>
    /// Returns null when the request can be queued, otherwise the error text for the caller; the
    /// out values matter only on null. The checks stop at the first failure, so one error is
    /// reported even if several apply.
    /// </summary>
    private string? Validate(IReadOnlyDictionary<string, object> notification, out string body, out DateTime sendAfter)
    {
        body = "";
        // Without a "send_after" the notification counts as due now and goes out at a coming
        // check, not within the call.
        sendAfter = Time.Now.ToUniversalTime();
        if (!Initialised) return "the push SDK is not initialised";
        if (!notification.TryGetValue("contents", out var contents) || contents is not IReadOnlyDictionary<string, object> texts
            || !texts.TryGetValue("en", out var en) || en is not string english)
            return "\"contents\" must hold an \"en\" text";
        body = english;
        if (!notification.TryGetValue("include_player_ids", out var ids) || ids is not IEnumerable list)
            return "\"include_player_ids\" must be a list";
        var toThisDevice = false;
        // Entries that are not strings are passed over, and the comparison is exact, so an id in
        // capitals does not match. Other devices' ids are harmless as long as this one is in the
        // list.
        foreach (var id in list) toThisDevice |= id is string s && s == UserId;
        if (!toThisDevice || !LocalSdkSettings.PushRegistered) return "All included players are not subscribed";
        if (notification.TryGetValue("send_after", out var after))
        {
            if (after is not string text || !TryParseSendAfter(text, out sendAfter)) return "\"send_after\" is not a date and time";
        }

        return null;
    }

    private void Deliver(ScheduledPush push)
    {
        var message = new PushNotificationMessage(push.Id, push.Body, InFocusDisplaying, null);
        // The handler runs before the display option is read again, so it can set None and
        // suppress the card for this very notification. The message keeps the option that held
        // when it was built.
        _received?.Invoke(message);
        if (InFocusDisplaying == PushDisplayOption.None) return;
        // One card at a time: a newer notification takes the place of one still on screen, whose
        // tap is then lost.
        if (Toast is { IsDestroyed: false } old) SceneObject.Destroy(old.SceneObject);
        var toast = PushToast.Build(CanvasRoot(), "Forkway", push.Body);
        // Posted rather than called inside the tap, and the opened handler is looked up when the
        // post runs.
        toast.Opened += () => _host.Dispatcher.Post(() => _opened?.Invoke(new PushOpenedResult(message, null)));
        Toast = toast;
    }

    private Transform CanvasRoot()
    {
        // Made on the first card and kept across scene loads; if something has destroyed it since,
        // a new one is built.
        if (_canvas == null || _canvas.IsDestroyed)
        {
            var root = new SceneObject("NotificationCanvas", ui: true);
            SceneObject.DontDestroyOnLoad(root);
            _canvas = root.AddComponent<Canvas>();
            _canvas.SortingOrder = NotificationCanvasOrder;
        }

        return _canvas.Transform;
    }

    private void FinishInit()
    {
        // Must be set before the state is taken, because Subscribed depends on it; the other way
        // round observers would be told the device is not subscribed.
        Initialised = true;
        var state = GetPermissionSubscriptionState();
        _host.After(0f, () =>
        {
            PermissionObserver?.Invoke(new PushPermissionStateChanges(false, state.PermissionGranted));
            SubscriptionObserver?.Invoke(new PushSubscriptionStateChanges(false, state.Subscribed, state.UserId));
        });
    }

    private string ReadOrMakeUserId()
    {
        // Null means no usable id was kept. The new one is written at once so that the next run
        // finds the same id.
        var kept = SdkJsonFile.Read(_folder, DEVICE_FILE, OWNER, DecodeUserId);
        if (kept != null) return kept;
        var made = Guid.NewGuid().ToString("D");
        SdkJsonFile.Write(_folder, DEVICE_FILE, EncodeUserId(made), OWNER);
        return made;
    }

    // Written by hand: the serializer would first spend some twenty milliseconds looking over a type of one field, on the first frame.
    private static byte[] EncodeUserId(string id)
    {
        var buffer = new ArrayBufferWriter<byte>();
        // The writer has to be disposed before the buffer is read, as disposal flushes the JSON it
        // still holds.
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("userId", id);
            json.WriteEndObject();
        }
        return buffer.WrittenSpan.ToArray();
    }

    private static string DecodeUserId(JsonElement root)
    {
        SdkJsonFile.Expect(root, JsonValueKind.Object, DEVICE_FILE, "an object");
        var text = SdkJsonFile.OptionalText(root, "userId", DEVICE_FILE);
        // Other UUID spellings are accepted but brought to lowercase hyphenated form, the form of
        // a newly made id, which the exact comparison in Validate relies on.
        return Guid.TryParse(text, out var id) ? id.ToString("D") : throw new FormatException($"{DEVICE_FILE}: expected \"userId\" to be a UUID");
    }

    private List<ScheduledPush> ReadQueue() => SdkJsonFile.Read(_folder, QUEUE_FILE, OWNER, DecodeQueue) ?? [];

    /// <summary>
    /// The member names must match the properties of ScheduledPush, which WriteQueue serialises
    /// under their own names. One bad entry rejects the whole list rather than loading part of it.
    /// </summary>
    private static List<ScheduledPush> DecodeQueue(JsonElement root)
    {
        var queue = new List<ScheduledPush>();
        foreach (var item in SdkJsonFile.Expect(root, JsonValueKind.Array, QUEUE_FILE, "a list of notifications").EnumerateArray())
        {
            SdkJsonFile.Expect(item, JsonValueKind.Object, QUEUE_FILE, "a notification object");
            var id = SdkJsonFile.OptionalText(item, "Id", QUEUE_FILE);
            var body = SdkJsonFile.OptionalText(item, "Body", QUEUE_FILE);
            if (id == null || body == null || !item.TryGetProperty("SendAfterUtc", out var when)
                || when.ValueKind != JsonValueKind.String || !when.TryGetDateTime(out var sendAfter))
                throw new FormatException($"{QUEUE_FILE}: expected every notification to hold an \"Id\", a \"Body\" and a \"SendAfterUtc\" date");
            // Tick compares against universal time, so a date written with an offset is converted
            // here.
            queue.Add(new ScheduledPush(id, body, sendAfter.ToUniversalTime()));
        }
        return queue;
    }

    private void WriteQueue() => SdkJsonFile.Write(_folder, QUEUE_FILE, JsonSerializer.SerializeToUtf8Bytes(_queue), OWNER);

    private sealed class Builder(LocalPushSdk sdk) : IPushInitBuilder
    {
        public IPushInitBuilder HandleNotificationReceived(Action<PushNotificationMessage> handler)
        {
            // Assigned, not added: a second handler replaces the first.
            sdk._received = handler;
            return this;
        }

        public IPushInitBuilder HandleNotificationOpened(Action<PushOpenedResult> handler)
        {
            sdk._opened = handler;
            return this;
        }

        public void EndInit() => sdk.FinishInit();
    }
}
