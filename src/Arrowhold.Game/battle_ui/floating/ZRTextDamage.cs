using System.Globalization;
using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Engine.Rendering;
using Arrowhold.Game.Progress;

namespace Arrowhold.Game.BattleUI;

/// <summary>
/// Composes the battle's world-space texts — a label over an abbreviated number — and hands them
/// to the damage-number display. When the battle scene has loaded it binds the display to the
/// battle's camera.
/// </summary>
public sealed class ZRTextDamage : Behaviour
{
    /// <summary>Chance that a test tap shows a "critical" number.</summary>
    public const float TestCriticalChance = 0.3f;

    /// <summary>The display the texts are added to.</summary>
    public DamageNumbers? textManager;

    /// <summary>Where the test tap's numbers appear; this object when none.</summary>
    public Transform? overrideTransform;

    /// <summary>Faces the camera; its turn is the texts' turn (none in the battle's flat view).</summary>
    public Transform? lookAtCamera;

    public bool autoclicker = true;
    public float clickRate = 1f;
    public float lastTimeClick;

    /// <summary>
    /// The text shown for a value and a label: the label, then — when the value is above 0 — a line
    /// break and the value in abbreviated form ("CRITICAL" over 25). A value of 0 shows the label alone.
    /// </summary>
    public static string Compose(float dam, string strADD) =>
        string.Format(CultureInfo.InvariantCulture, "{0}{1}", strADD ?? "", dam > 0 ? "\r\n" + AbbreviatedNumber.Format(dam) : "");

    public void SetValue(float dam, string strADD, Color textColor, string key, Vector3 position) =>
        textManager?.Add(Compose(dam, strADD), position, textColor, key);

    protected override void OnEnable() => SceneManager.SceneLoaded += OnSceneLoaded;

    protected override void OnDisable() => SceneManager.SceneLoaded -= OnSceneLoaded;

    protected override void Update()
    {
        if (Input.GetMouseButtonUp(0) && !Input.PointerCapturedByUI && TappedOnMe())
            ShowTestNumber();
    }

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        if (scene.Name != ZRDataManager.BattleSceneName)
            return;
        if (textManager is not null)
            textManager.WorldToScreen = BattleCamera.WorldToScreen;
        if (lookAtCamera is not null)
            lookAtCamera.EulerAngles = Vector3.Zero;
    }

    /// <summary>A tap test: a random big number, now and then in the "critical" style.</summary>
    public void ShowTestNumber()
    {
        var at = (overrideTransform ?? Transform).Position;
        if (Rand.Value <= TestCriticalChance)
            textManager?.Add(AbbreviatedNumber.Format(Rand.Range(100800, 2008001)), at, Color.White, "critical");
        else
            textManager?.Add(AbbreviatedNumber.Format(Rand.Range(900000, 1100001)), at, Color.White, DamageNumbers.DefaultStyleKey);
    }

    private bool TappedOnMe()
    {
        return GetComponent<Collider2D>() is { } own && own.OverlapPoint(BattleCamera.ScreenToWorld(Input.MousePosition));
    }
}
