using System.Collections;
using System.Globalization;
using Arrowhold.Engine;
using Arrowhold.Game.Progress;
using Arrowhold.Game.Shell;

namespace Arrowhold.Game.BattleUI;

// Leaving the battle: home, retry and the next stage, behind the loading panel.
public sealed partial class MenuManager
{
    public const string HomeSceneName = "MyMenu";

    /// <summary>A background load reports 0.9 when it is ready to switch over.</summary>
    public const float LoadReadyProgress = 0.9f;

    public void LoadHomeMenuScene()
    {
        SoundManager.Click();
        BeginLoading();
        StartCoroutine(ShowLoading(SceneManager.LoadSceneAsync(HomeSceneName, LoadSceneMode.Single)));
    }

    /// <summary>Fights the current stage again: its backdrop and the battle, loaded anew.</summary>
    public void RestarLevel()
    {
        SoundManager.Click();
        ZRDataManager.Instance?.ChangeGameBackScene(CurrentStage);
    }

    /// <summary>
    /// The next fixed stage (not saved here): its backdrop behind the loading panel, then the battle
    /// on top. The long-lived data manager carries the load on, since this screen closes with the
    /// backdrop's arrival.
    /// </summary>
    public void LoadNextLevel()
    {
        SoundManager.Click();
        var progress = ZRSaveController.Instance;
        int stage = progress is null ? CurrentStage + 1 : ++progress.saveInfo.InfinityLevelPass;
        BeginLoading();
        Behaviour host = ZRDataManager.Instance is { } data ? data : this;
        host.StartCoroutine(LoadStage(stage));
    }

    private IEnumerator LoadStage(int stage)
    {
        string back = ZRDataManager.GetBackSceneName(stage);
        if (ZRDataManager.Instance is { } data)
            data.lastGameBackScene = back;
        yield return ShowLoading(SceneManager.LoadSceneAsync(back, LoadSceneMode.Single));
        var battle = SceneManager.LoadSceneAsync(ZRDataManager.BattleSceneName, LoadSceneMode.Additive);
        while (!battle.IsDone)
            yield return null;
    }

    private void BeginLoading()
    {
        IsLoading = true;
        ShowPanels(true, LoadingUI);
    }

    /// <summary>Every frame until the load is done: the bar and the whole percentage.</summary>
    private IEnumerator ShowLoading(AsyncOperation operation)
    {
        while (!operation.IsDone)
        {
            ShowLoadingProgress(operation.Progress);
            yield return null;
        }
        ShowLoadingProgress(1f);
    }

    /// <summary>Puts a load's progress on the bar and in the text; a closed screen shows nothing.</summary>
    public void ShowLoadingProgress(float progress)
    {
        var (fraction, percent) = LoadingFraction(progress);
        if (slider is { IsGone: false })
            slider.Value = fraction;
        if (progressText is { IsGone: false })
            progressText.Text = percent.ToString(CultureInfo.InvariantCulture) + "%";
    }

    /// <summary>
    /// The shown share of a load: progress / 0.9 held to 0..1, and that share in whole percent,
    /// cut rather than rounded (0.45 shows 50%, never a fraction).
    /// </summary>
    public static (float Fraction, int Percent) LoadingFraction(float progress)
    {
        float fraction = Math.Clamp(progress / LoadReadyProgress, 0f, 1f);
        if (float.IsNaN(fraction))
            fraction = 0f;
        // A hair of slack so that a share that is a whole percent in decimal is not cut to the one below.
        int percent = (int)MathF.Floor(fraction * 100f + 1e-3f);
        return (fraction, Math.Min(percent, 100));
    }
}
