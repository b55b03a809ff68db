namespace Forkway.Services.Sdk;

/// <summary>A notification as it reached the device.</summary>
public sealed record PushNotificationMessage(
    string Id,
    string Body,
    PushDisplayOption DisplayType,
    IReadOnlyDictionary<string, object>? AdditionalData);

/// <summary>A notification the user opened, and the action button pressed, if any.</summary>
public sealed record PushOpenedResult(PushNotificationMessage Notification, string? ActionId);

public sealed record PushPermissionStateChanges(bool WasGranted, bool IsGranted);

public sealed record PushSubscriptionStateChanges(bool WasSubscribed, bool IsSubscribed, string UserId);

public sealed record PushEmailSubscriptionStateChanges(string? FromEmail, string? ToEmail);

public sealed record PushPermissionSubscriptionState(bool PermissionGranted, bool Subscribed, string UserId);
