namespace Arrowhold.Game.Platform;

/// <summary>What a local notification shows and carries.</summary>
public sealed record NotificationContent(string Title, string Subtitle, string Body, string UserData, string Category, int Badge);

/// <summary>Local notifications of the platform: scheduled at a time, cancelled by id, kept across runs.</summary>
public interface INotificationCenter
{
    void Initialize();

    /// <summary>Schedules a notification for the local date-time <paramref name="fireAt"/>; returns its id.</summary>
    string Schedule(DateTime fireAt, NotificationContent content);

    /// <summary>Cancels a pending notification; an empty or unknown id changes nothing.</summary>
    void Cancel(string id);

    /// <summary>Forgets the notifications that were already shown.</summary>
    void ClearDelivered();

    /// <summary>Raised on the main thread when a notification is shown: (it, true when it came due while the game was closed).</summary>
    event Action<StoredNotification, bool>? Delivered;
}
