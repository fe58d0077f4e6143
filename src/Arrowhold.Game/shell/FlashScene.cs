using System.Collections;
using System.Globalization;
using Arrowhold.Engine;
using Arrowhold.Engine.UI;

namespace Arrowhold.Game.Shell;

/// <summary>
/// The splash that opens the game: waits <see cref="delay"/> seconds while the start-up loads the
/// progress, then shows the loading bar and loads <see cref="sceneLoad"/> in the background, the
/// bar and its percentage following the load.
/// </summary>
public sealed class FlashScene : Behaviour
{
    public string sceneLoad = "scene name";
    public float delay = 2f;
    public GameObject? LoadingObj;
    public UISlider? slider;
    public UIText? progressText;

    protected override void Start()
    {
        LoadingObj?.SetActive(false);
        StartCoroutine(LoadNext());
    }

    private IEnumerator LoadNext()
    {
        yield return new WaitForSeconds(delay);
        LoadingObj?.SetActive(true);
        var load = SceneManager.LoadSceneAsync(sceneLoad);
        while (!load.IsDone)
        {
            ShowProgress(load.Progress);
            yield return null;
        }
    }

    /// <summary>Shows a load progress (which stops at 0.9 until the scene activates) as 0–100 %.</summary>
    public void ShowProgress(float loadProgress)
    {
        float p = Math.Clamp(loadProgress / 0.9f, 0f, 1f);
        if (slider is not null)
            slider.Value = p;
        if (progressText is not null)
            progressText.Text = ProgressLabel(p);
    }

    public static string ProgressLabel(float fraction)
    {
        // Whole percent, cut rather than rounded; the tiny allowance keeps 0.45 from reading 44.
        int percent = (int)Math.Floor(fraction * 100.0 + 1e-3);
        return percent.ToString(CultureInfo.InvariantCulture) + "%";
    }
}
