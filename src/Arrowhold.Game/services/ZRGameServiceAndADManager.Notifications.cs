using System.Globalization;
using Arrowhold.Engine.Diagnostics;
using Arrowhold.Game.Platform;
using Arrowhold.Game.Progress;

namespace Arrowhold.Game.Services;

// Local notifications: one pending per category, shown in the game and on the desktop when due.
public sealed partial class ZRGameServiceAndADManager
{
    /// <summary>Seconds a notification that came due stays on screen in the game.</summary>
    public const float NoticeSeconds = 4f;

    /// <summary>
    /// Schedules a local notification <paramref name="delayHours"/> h <paramref name="delayMinutes"/> min
    /// <paramref name="delaySecond"/> s from now, replacing the pending one of its category. The hours
    /// are the whole count (a delay of a day and more passes 24 h and more), so nothing fires early.
    /// </summary>
    public void NotificationDevice(string title, string subtitle, string message, string categoryId, int delayHours, int delayMinutes, int delaySecond) =>
        NotificationDevice(title, subtitle, message, categoryId,
            TimeSpan.FromHours(delayHours) + TimeSpan.FromMinutes(delayMinutes) + TimeSpan.FromSeconds(delaySecond));

    /// <summary>Schedules a local notification after <paramref name="delay"/>, replacing the pending one of its category.</summary>
    public void NotificationDevice(string title, string subtitle, string message, string categoryId, TimeSpan delay)
    {
        var progress = ZRSaveController.Instance;
        var info = progress?.saveInfo;
        string pending = info is null ? "" : PendingId(info, categoryId);
        if (pending.Length > 0)
            notifications?.Cancel(pending);
        var content = new NotificationContent(title, subtitle, message, """{"string":"OK","number":1,"newUpdate":true}""", categoryId, 0);
        var fireAt = LocalNow() + delay;
        Log.Debug($"notification {categoryId} at {fireAt.ToString("MM/dd/yyyy HH:mm:ss.fff", CultureInfo.InvariantCulture)}");
        string id = notifications?.Schedule(fireAt, content) ?? "";
        if (info is not null)
            SetPendingId(info, categoryId, id);
        progress?.Save();
    }

    /// <summary>Cancels the pending notification with that id; an empty id does nothing.</summary>
    public void CancelNotification(string beforeID)
    {
        if (!string.IsNullOrEmpty(beforeID))
            notifications?.Cancel(beforeID);
    }

    private DateTime LocalNow() => (platform?.Config.UtcNow() ?? DateTime.UtcNow).ToLocalTime();

    private static string PendingId(ZRSaveInfo info, string category) => category switch
    {
        "GoldMax" => info.notygoldMax_BeforeID,
        "Box1" => info.notyBox1_BeforeID,
        "Box2" => info.notyBox2_BeforeID,
        "Box3" => info.notyBox3_BeforeID,
        "Box4" => info.notyBox4_BeforeID,
        _ => "",
    };

    private static void SetPendingId(ZRSaveInfo info, string category, string id)
    {
        switch (category)
        {
            case "GoldMax": info.notygoldMax_BeforeID = id; break;
            case "Box1": info.notyBox1_BeforeID = id; break;
            case "Box2": info.notyBox2_BeforeID = id; break;
            case "Box3": info.notyBox3_BeforeID = id; break;
            case "Box4": info.notyBox4_BeforeID = id; break;
        }
    }

    private void OnNotificationDelivered(StoredNotification n, bool missed)
    {
        string text = n.Body.Length > 0 ? $"{n.Title}\n{n.Body}" : n.Title;
        ShowNotice(text, NoticeSeconds);
        if (!missed)
            DesktopNotifier.Show(n.Title, n.Body);
    }
}
