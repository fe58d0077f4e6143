using System.Globalization;
using Arrowhold.Engine;
using Arrowhold.Engine.Localization;
using Arrowhold.Engine.Rendering;
using Arrowhold.Engine.UI;
using Arrowhold.Game.Progress;

namespace Arrowhold.Game.BattleUI;

/// <summary>
/// The charged shot's gauge. While the player holds the shot control the gauge climbs through
/// three levels — 150 %, 250 %, 400 % — as the fill of each level's view completes; on release the
/// level reached becomes the damage multiplier of every arrow hit for the next 5 s.
/// </summary>
public sealed class ZRSteadyController : Behaviour
{
    public const string SteadyMainView = "SteadyMain";
    public const string Steady1View = "Steady1";
    public const string Steady2View = "Steady2";

    /// <summary>The gauge's views belong to the view manager's general category.</summary>
    public const string GaugeCategory = ViewManager.DefaultCategory;

    public const string SteadyTerm = "battle_steady";
    public const string PowerTerm = "battle_power";
    public const string FireTerm = "battle_fire";

    /// <summary>Multipliers of the three levels.</summary>
    public const float LevelMainPower = 1.5f, Level1Power = 2.5f, Level2Power = 4f;

    /// <summary>A lamp whose level is still to come.</summary>
    public static readonly Color LampWaiting = new(136, 216, 242, 255);

    /// <summary>A lamp whose level has been reached.</summary>
    public static readonly Color LampLit = new(255, 177, 145, 255);

    private static ZRSteadyController? instance;

    public static ZRSteadyController? Instance => instance ? instance : null;

    /// <summary>The multiplier the current charge has reached.</summary>
    public float fSteadyPercent = 1f;

    public UIImage? steadyIndicatormain;
    public UIImage? steadyIndicatorLevel1;
    public UIImage? steadyIndicatorLevel2;

    /// <summary>The gauge's caption.</summary>
    public UIText? txPowerUpLevel;

    /// <summary>True between the press and the release of the shot control.</summary>
    public bool IsCharging { get; private set; }

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
            instance = null;
    }

    /// <summary>The press: the gauge starts from the bottom.</summary>
    public void SteadyStart()
    {
        IsCharging = true;
        Caption(Localization.GetTerm(SteadyTerm));
        fSteadyPercent = 1f;
        ViewManager.Show(SteadyMainView);
        Lamp(steadyIndicatormain, LampWaiting);
        Lamp(steadyIndicatorLevel1, LampWaiting);
        Lamp(steadyIndicatorLevel2, LampWaiting);
    }

    public void SteadyCompleteLevelMain()
    {
        if (!IsCharging)
            return;
        fSteadyPercent = LevelMainPower;
        Caption(PowerCaption(150));
        ViewManager.Show(Steady1View);
        Lamp(steadyIndicatormain, LampLit);
    }

    public void SteadyCompleteLevel1()
    {
        if (!IsCharging)
            return;
        fSteadyPercent = Level1Power;
        Caption(PowerCaption(250));
        ViewManager.Show(Steady2View);
        Lamp(steadyIndicatorLevel1, LampLit);
    }

    public void SteadyCompleteLevel2()
    {
        if (!IsCharging)
            return;
        fSteadyPercent = Level2Power;
        Caption(PowerCaption(400));
        Lamp(steadyIndicatorLevel2, LampLit);
    }

    /// <summary>The release: the level reached counts for every hit of the next 5 s.</summary>
    public void SteadyStop()
    {
        IsCharging = false;
        Caption(Localization.GetTerm(FireTerm));
        if (ZRSaveController.Instance is { } progress)
        {
            progress.fArrowPower = fSteadyPercent;
            progress.ResetCounter();
        }
        HideGauge();
    }

    /// <summary>The shot control went away while held: the charge is dropped without a shot.</summary>
    public void SteadyCancel()
    {
        IsCharging = false;
        fSteadyPercent = 1f;
        Caption("");
        HideGauge();
    }

    /// <summary>"POWER 150%" in the current language.</summary>
    public static string PowerCaption(int percent) =>
        string.Format(Localization.Numbers, Localization.GetTerm(PowerTerm), percent);

    private static void HideGauge()
    {
        ViewManager.Hide(SteadyMainView);
        ViewManager.Hide(Steady1View);
        ViewManager.Hide(Steady2View);
    }

    private void Caption(string text)
    {
        if (txPowerUpLevel is not null)
            txPowerUpLevel.Text = text;
    }

    private static void Lamp(UIImage? lamp, Color color)
    {
        if (lamp is not null)
            lamp.Color = color;
    }
}
