namespace Forkway.Services.Sdk;

/// <summary>The push notification SDK. Handlers, observers and callbacks run on the main thread.</summary>
public interface IPushSdk
{
    event Action<PushPermissionStateChanges>? PermissionObserver;

    event Action<PushSubscriptionStateChanges>? SubscriptionObserver;

    event Action<PushEmailSubscriptionStateChanges>? EmailSubscriptionObserver;

    void SetLogLevel(PushLogLevel logLevel, PushLogLevel visualLevel);

    void SetRequiresUserPrivacyConsent(bool required);

    /// <summary>Begins initialisation; the handlers are given on the builder, which <see cref="IPushInitBuilder.EndInit"/> finishes.</summary>
    IPushInitBuilder StartInit(string appId, string? senderProjectNumber = null);

    void SetInFocusDisplaying(PushDisplayOption option);

    PushPermissionSubscriptionState GetPermissionSubscriptionState();

    /// <summary>Hands over this device's user id and its push token (none when it is not registered).</summary>
    void IdsAvailable(Action<string, string?> callback);

    /// <summary>Posts a notification described by a map ("contents", "include_player_ids", "send_after").</summary>
    void PostNotification(
        IReadOnlyDictionary<string, object> notification,
        Action<Dictionary<string, object>> onSuccess,
        Action<Dictionary<string, object>> onFailure);
}

public interface IPushInitBuilder
{
    IPushInitBuilder HandleNotificationReceived(Action<PushNotificationMessage> handler);

    IPushInitBuilder HandleNotificationOpened(Action<PushOpenedResult> handler);

    void EndInit();
}
