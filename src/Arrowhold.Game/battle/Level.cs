using Arrowhold.Engine;
using Arrowhold.Engine.UI;
using Arrowhold.Game.Progress;
using Arrowhold.Game.Shell;

namespace Arrowhold.Game.Battle;

/// <summary>
/// A stage button of the home screen. <see cref="PlayInfinity"/> starts the endless battle of the
/// current stage, the game's normal way of play; <see cref="Play()"/> loads by name. The home
/// scene's loader always loads the battle of the current stage.
/// </summary>
public sealed class Level : Behaviour
{
    public string levelSceneName = "";
    public int world = 1;
    public int level = 1;
    public bool isUnlock;

    // The look of a stage button; the code does not read them.
    public UIText? numberTxt;
    public GameObject? imgLock;
    public GameObject? imgOpen;
    public GameObject? imgPass;
    public GameObject? starGroup;
    public GameObject? star1;
    public GameObject? star2;
    public GameObject? star3;

    public bool loadSceneManual;
    public string loadSceneName = "story1";

    public void PlayInfinity()
    {
        GlobalValue.isInfinity = true;
        level = ZRSaveController.Instance?.saveInfo.InfinityLevelPass ?? level;
        SoundManager.Click();
        MainMenuHomeScene.Instance?.LoadScene(levelSceneName);
    }

    public void Play()
    {
        SoundManager.Click();
        MainMenuHomeScene.Instance?.LoadScene(loadSceneManual ? loadSceneName : levelSceneName);
    }

    public void Play(string sceneName)
    {
        SoundManager.Click();
        MainMenuHomeScene.Instance?.LoadScene(loadSceneManual ? loadSceneName : sceneName);
    }
}
