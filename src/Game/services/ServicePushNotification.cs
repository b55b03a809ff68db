/*
 * Connects the game to the push SDK and keeps a short status text about what happened last.
 * OnStart configures the SDK, registers the two notification handlers and then subscribes the
 * three state observers, which only log. PushNotification is a separate self-test that waits for
 * the device's ids and then posts a delayed message to that same device. The handlers and the
 * self-test are static and share extraMessage, where the latest writer wins.
 */
using System.Globalization;
using System.Text.Json;
using Forkway.Engine.Core;
using Forkway.Engine.Diagnostics;
using Forkway.Services.Sdk;

namespace Forkway.Services;

/// <summary>
/// Registers the device for push notifications when the game starts, shows notifications that
/// arrive while the game is in front as system notifications, and logs what arrives. The
/// handlers belong to the SDK from then on, so this component need not outlive its scene.
/// </summary>
public sealed class ServicePushNotification : Component
{
    public const string SERVICE = "Push";

    /// <summary>Identifies this app to the push service.</summary>
    public const string appId = "3f2b8c1d-6a4e-4b7f-9c2d-1e5a7b9c0d4f";

    /// <summary>
    /// Added to the current time by SendAfter; the success text in PushNotification names the 30
    /// seconds in words, so change both together.
    /// </summary>
    public const float TEST_DELAY_SECONDS = 30f;

    /// <summary>
    /// Read once in OnStart, so it has to be set before this component starts; a later change does
    /// not reach the SDK from here.
    /// </summary>
    public static bool requiresUserPrivacyConsent;

    /// <summary>The latest status text of the handlers and the self-test; kept for diagnostics.</summary>
    public static string? extraMessage;

    /// <summary>
    /// Static, so the delegate given to the SDK holds no reference to the component and keeps
    /// working after its scene is gone.
    /// </summary>
    public static void HandleNotificationReceived(PushNotificationMessage notification)
    {
        Log.Info($"{SERVICE}: notification received: {notification.Body} (shown as {notification.DisplayType})");
        extraMessage = "Notification received with text: " + notification.Body;
        // Additional data is optional; without it a fixed line is logged and nothing is
        // serialised.
        Log.Info(notification.AdditionalData == null
            ? "[HandleNotificationReceived] Additional Data == null"
            : "[HandleNotificationReceived] message " + notification.Body + ", additionalData: " + JsonSerializer.Serialize(notification.AdditionalData));
    }

    public static void HandleNotificationOpened(PushOpenedResult result)
    {
        var notification = result.Notification;
        Log.Info($"{SERVICE}: notification opened: {notification.Body}");
        extraMessage = "Notification opened with text: " + notification.Body;
        Log.Info(notification.AdditionalData == null
            ? "[HandleNotificationOpened] Additional Data == null"
            : "[HandleNotificationOpened] message " + notification.Body + ", additionalData: " + JsonSerializer.Serialize(notification.AdditionalData));
        // Runs last on purpose of order: when a button was pressed, its id replaces the "opened"
        // text set above. A plain tap has no action id and keeps that text.
        if (result.ActionId != null) extraMessage = "Pressed ButtonId: " + result.ActionId;
    }

    /// <summary>Self-test: schedules a notification to this device 30 seconds from when its ids arrive.</summary>
    public static void PushNotification()
    {
        extraMessage = "Waiting to get the push user id...";
        var push = Sdks.Push;
        // The rest runs in this callback once the ids arrive, so PushNotification itself may
        // return while the status still says it is waiting.
        push.IdsAvailable((userId, pushToken) =>
        {
            // Without a push token there is no registered device to send to, so the test ends with
            // an error text.
            if (pushToken == null)
            {
                extraMessage = "ERROR: Device is not registered.";
                return;
            }

            // The message is addressed to this device's own user id only. The send time is worked
            // out here, not when the test was requested: ids arriving at 14:00:00 local time in a
            // UTC+2 zone give 12:00:30 UTC.
            var notification = new Dictionary<string, object>
            {
                ["contents"] = new Dictionary<string, object> { ["en"] = "Test Message" },
                ["include_player_ids"] = new List<string> { userId },
                ["send_after"] = SendAfter(Time.Now),
            };
            extraMessage = "Posting test notification now.";
            // Posting reports back through one of two callbacks, success first and failure second;
            // each replaces the status text with the serialised response.
            push.PostNotification(
                notification,
                response => extraMessage =
                    "Notification posted successful! Delayed by about 30 secounds to give you time to press the home button to see a notification vs an in-app alert.\n"
                    + JsonSerializer.Serialize(response),
                response => extraMessage = "Notification failed to post:\n" + JsonSerializer.Serialize(response));
        });
    }

    /// <summary>The moment <see cref="TEST_DELAY_SECONDS"/> after <paramref name="localNow"/>, in UTC, in the universal full form.</summary>
    public static string SendAfter(DateTime localNow) =>
        localNow.ToUniversalTime().AddSeconds(TEST_DELAY_SECONDS).ToString("U", CultureInfo.InvariantCulture);

    protected override void OnStart()
    {
        // The text is static and outlives the component, so a value left by an earlier scene is
        // cleared first.
        extraMessage = null;
        var push = Sdks.Push;
        push.SetLogLevel(PushLogLevel.Verbose, PushLogLevel.None);
        // The consent setting is handed over before StartInit, so initialisation already runs
        // under it.
        push.SetRequiresUserPrivacyConsent(requiresUserPrivacyConsent);
        // The handlers are attached between StartInit and EndInit, so they are in place when
        // initialisation is completed.
        push.StartInit(appId)
            .HandleNotificationReceived(HandleNotificationReceived)
            .HandleNotificationOpened(HandleNotificationOpened)
            .EndInit();
        push.SetInFocusDisplaying(PushDisplayOption.Notification);
        push.PermissionObserver += OnPermissionChanged;
        push.SubscriptionObserver += OnSubscriptionChanged;
        push.EmailSubscriptionObserver += OnEmailSubscriptionChanged;
        push.GetPermissionSubscriptionState();
    }

    private static void OnPermissionChanged(PushPermissionStateChanges changes) =>
        Log.Info($"{SERVICE}: permission changed from {Granted(changes.WasGranted)} to {Granted(changes.IsGranted)}");

    private static void OnSubscriptionChanged(PushSubscriptionStateChanges changes) =>
        Log.Info($"{SERVICE}: subscription changed; user id {changes.UserId}, subscribed {changes.IsSubscribed}");

    /// <summary>
    /// A missing address on either side is logged as "none", as when an email is first added or is
    /// removed.
    /// </summary>
    private static void OnEmailSubscriptionChanged(PushEmailSubscriptionStateChanges changes) =>
        Log.Info($"{SERVICE}: email subscription changed from {changes.FromEmail ?? "none"} to {changes.ToEmail ?? "none"}");

    private static string Granted(bool granted) => granted ? "granted" : "not granted";
}
