using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Engine.Diagnostics;
using Arrowhold.Engine.Rendering;
using Arrowhold.Game.Battle;
using Arrowhold.Game.Progress;

namespace Arrowhold.Game.BattleUI;

/// <summary>
/// The battle's one floating-text service: damage on enemies, "CRITICAL", "HEAD", the fortress's
/// losses and cries, the gold of a kill. World-space texts go to <see cref="newFloatingText"/>;
/// a screen-space path over the battle screen is offered too.
/// </summary>
public sealed class FloatingTextManager : Behaviour
{
    public const string MissingTemplateMessage = "Need place FloatingText to GameManage object";

    /// <summary>Screen-space texts the pool keeps ready.</summary>
    public const int PooledScreenTexts = 8;

    private static FloatingTextManager? instance;

    /// <summary>The battle's service, or none outside a battle.</summary>
    public static FloatingTextManager? Instance => instance ? instance : null;

    /// <summary>Template of the screen-space text (with a <see cref="BattleUI.FloatingText"/>), drawn from the effects pool.</summary>
    public Template? FloatingText;

    /// <summary>The world-space text composer.</summary>
    public ZRTextDamage? newFloatingText;

    protected override void Awake()
    {
        instance = this;
        ProgressLinks.ShowFloatingText = ShowProgressText;
        ProgressLinks.ShowCountingText = ShowCountingText;
    }

    protected override void Start()
    {
        if (FloatingText is not null)
            SpawnSystemHelper.PreloadObject(FloatingText, PooledScreenTexts);
    }

    protected override void OnDestroy()
    {
        if (!ReferenceEquals(instance, this))
            return;
        instance = null;
        ProgressLinks.ShowFloatingText = null;
        ProgressLinks.ShowCountingText = null;
    }

    /// <summary>
    /// A world-space text at <paramref name="ownerVec"/>: <paramref name="strADD"/> over
    /// <paramref name="damage"/> (when above 0), in the style <paramref name="_key"/> ("default"
    /// when empty). <paramref name="localOffset"/> and <paramref name="fontSize"/> are not used.
    /// </summary>
    public void ShowText(float damage, string strADD, string _key, Vector2 localOffset, Color textColor, Vector3 ownerVec, int fontSize)
    {
        string key = string.IsNullOrEmpty(_key) ? DamageNumbers.DefaultStyleKey : _key;
        newFloatingText?.SetValue(damage, strADD, textColor, key, ownerVec);
    }

    /// <summary>A screen-space text over a world point.</summary>
    public void ShowText(FloatingTextParameter para, Vector2 ownerPosition)
    {
        ArgumentNullException.ThrowIfNull(para);
        ShowText(para.message, para.localTextOffset, para.textColor, ownerPosition, -1);
    }

    /// <summary>A screen-space text over the world point <paramref name="ownerPosition"/> + <paramref name="localOffset"/>.</summary>
    public void ShowText(string message, Vector2 localOffset, Color textColor, Vector2 ownerPosition, int fontSize)
    {
        if (FloatingText is null)
        {
            Log.Error(MissingTemplateMessage);
            return;
        }
        var copy = SpawnSystemHelper.GetNextObject(FloatingText, false);
        if (!copy)
            return;
        var world = localOffset + ownerPosition;
        if (MenuManager.Instance is { } screen)
            copy!.Transform.SetParent(screen.Transform, worldPositionStays: false);
        copy!.GetComponent<FloatingText>()?.SetText(message, textColor, world, fontSize);
        copy.SetActive(true);
    }

    private void ShowCountingText(string prefix, long from, long to, float seconds, string key, Color color, Vector3 position) =>
        newFloatingText?.textManager?.AddCount(prefix, from, to, seconds, position, color, string.IsNullOrEmpty(key) ? DamageNumbers.DefaultStyleKey : key);

    private void ShowProgressText(string text, string key, Color color, Vector3 position) =>
        ShowText(0f, text, key, Vector2.Zero, color, position, -1);
}
