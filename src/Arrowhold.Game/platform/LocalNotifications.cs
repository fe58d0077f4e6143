namespace Arrowhold.Game.Platform;

/// <summary>
/// Local notifications kept in the services store. Once a second the store is asked for those
/// that came due; the first look of a run also finds the ones that came due while the game was
/// closed, which are reported as missed. Each notification is reported once.
/// </summary>
public sealed class LocalNotifications(ServicesStore store, Func<DateTime>? localNow = null) : INotificationCenter
{
    /// <summary>Seconds between two looks for notifications that came due.</summary>
    public const float PollSeconds = 1f;

    private readonly Func<DateTime> localNow = localNow ?? (() => DateTime.Now);
    private bool initialized;
    private bool firstLookDone;
    private bool looking;
    private float sinceLook = PollSeconds;
    private DateTime runStartUtc;

    public event Action<StoredNotification, bool>? Delivered;

    public void Initialize()
    {
        if (initialized)
            return;
        initialized = true;
        runStartUtc = localNow().ToUniversalTime();
    }

    public string Schedule(DateTime fireAt, NotificationContent content) =>
        store.ScheduleNotification(content.Category, content.Title, content.Subtitle, content.Body, content.UserData,
            fireAt.Kind == DateTimeKind.Utc ? fireAt : DateTime.SpecifyKind(fireAt, DateTimeKind.Local).ToUniversalTime());

    public void Cancel(string id)
    {
        if (!string.IsNullOrEmpty(id))
            store.CancelNotification(id);
    }

    public void ClearDelivered() => store.ClearDeliveredNotifications();

    /// <summary>Looks for notifications that came due, once a second (main thread, every frame).</summary>
    public void Tick(float unscaledDeltaTime)
    {
        if (!initialized || looking)
            return;
        sinceLook += unscaledDeltaTime;
        if (sinceLook < PollSeconds)
            return;
        sinceLook = 0f;
        looking = true;
        store.TakeDueNotifications(due =>
        {
            looking = false;
            bool first = !firstLookDone;
            firstLookDone = true;
            foreach (var n in due)
                Delivered?.Invoke(n, first && n.FireAtUtc < runStartUtc);
        });
    }
}
