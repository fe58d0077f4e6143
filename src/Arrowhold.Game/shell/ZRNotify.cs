using Arrowhold.Engine;
using Arrowhold.Engine.UI;
using Arrowhold.Game.Progress;

namespace Arrowhold.Game.Shell;

/// <summary>
/// Short notices that fade away by themselves, in a normal and an important style. Several
/// requested at once appear one after another, 0.3 s apart. A style that is not set drops its
/// notices quietly.
/// </summary>
public sealed class ZRNotify : Behaviour
{
    /// <summary>Gap between notices asked for at the same time.</summary>
    public const float SequenceDelay = 0.3f;

    public static ZRNotify? Instance;

    public ToastStyle? NotifyAuto;
    public ToastStyle? NotifyAutoImpotent;

    /// <summary>The shortest time a start-up notice about the save or settings file stays up.</summary>
    public const float StartupNoticeSeconds = 4f;

    protected override void Awake()
    {
        Instance = this;
        ProgressLinks.SetNotifyNormal = SetNotifyNormal;
        ProgressLinks.SetNotifyImportent = SetNotifyImportent;
    }

    protected override void OnEnable() => ZRInitController.NoticeRaised += ShowStartupNotice;

    protected override void Start()
    {
        // Notices the start-up raised before any screen could show them (a save file it could not use).
        Started = true;
        ShowStartupNotices();
    }

    protected override void OnDisable() => ZRInitController.NoticeRaised -= ShowStartupNotice;

    protected override void OnDestroy()
    {
        if (Instance != this)
            return;
        Instance = null;
        ProgressLinks.SetNotifyNormal = null;
        ProgressLinks.SetNotifyImportent = null;
    }

    private void ShowStartupNotice(string text)
    {
        if (Started)
            ShowStartupNotices();
    }

    private void ShowStartupNotices()
    {
        while (ZRInitController.TakePendingNotice() is { } pending)
            SetNotifyImportent(pending, StartupNoticeTime(pending));
    }

    /// <summary>Long enough to read: a second for every 15 characters, at least <see cref="StartupNoticeSeconds"/> and at most 12 s.</summary>
    public static float StartupNoticeTime(string text) => Math.Clamp(text.Length / 15f, StartupNoticeSeconds, 12f);

    private bool Started { get; set; }

    public void SetNotifyNormal(string message, float time) => Show(NotifyAuto, message, time);

    public void SetNotifyImportent(string message, float time) => Show(NotifyAutoImpotent, message, time);

    private static void Show(ToastStyle? template, string message, float time)
    {
        if (template is null)
            return;
        Toasts.SequenceDelay = SequenceDelay;
        Toasts.Show(message, time, template);
    }
}
