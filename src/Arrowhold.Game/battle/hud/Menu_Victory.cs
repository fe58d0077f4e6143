using System.Collections;
using Arrowhold.Engine;
using Arrowhold.Game.Enemies;
using Arrowhold.Game.Shell;

namespace Arrowhold.Game.Battle;

/// <summary>
/// The victory panel of the fixed-stage mode: up to three stars for the fortress health left, one
/// every 0.6 s, then the home, retry and next buttons. The star count goes to the battle's
/// <see cref="GameManager.levelStarGot"/>.
/// </summary>
public sealed class Menu_Victory : Behaviour
{
    /// <summary>Seconds before each star.</summary>
    public const float StarDelay = 0.6f;

    /// <summary>Seconds between the last star (or none) and the buttons.</summary>
    public const float ButtonsDelay = 0.5f;

    public GameObject? Menu;
    public GameObject? Restart;
    public GameObject? Next;
    public GameObject? Star1;
    public GameObject? Star2;
    public GameObject? Star3;

    protected override void Awake()
    {
        Show(false, Menu, Restart, Next, Star1, Star2, Star3);
    }

    protected override void Start() => StartCoroutine(Reveal());

    private IEnumerator Reveal()
    {
        var sound = SoundManager.Instance;
        SoundManager.PlaySfx(sound?.soundVictoryPanel);
        Show(false, Star1, Star2, Star3);
        float h = FortressHealthLeft();
        if (h > 0f)
        {
            yield return new WaitForSeconds(StarDelay);
            Award(Star1, sound?.soundStar1, 1);
        }
        if (h > 0.5f)
        {
            yield return new WaitForSeconds(StarDelay);
            Award(Star2, sound?.soundStar2, 2);
        }
        if (h > 0.8f)
        {
            yield return new WaitForSeconds(StarDelay);
            Award(Star3, sound?.soundStar3, 3);
        }
        yield return new WaitForSeconds(ButtonsDelay);
        Show(true, Menu, Restart, Next);
    }

    private static void Award(GameObject? star, Engine.Audio.AudioClip? clip, int count)
    {
        Show(true, star);
        SoundManager.PlaySfx(clip);
        if (GameManager.Instance is { } manager)
            manager.levelStarGot = count;
    }

    /// <summary>The fortress's health as a share of its full health; 0 when there is no fortress.</summary>
    private static float FortressHealthLeft()
    {
        var fortress = FindObjectOfType<TheFortrest>();
        if (fortress is null || fortress.maxHealth <= 0f)
            return 0f;
        return fortress.currentHealth / fortress.maxHealth;
    }

    private static void Show(bool visible, params GameObject?[] objects)
    {
        foreach (var go in objects)
            go?.SetActive(visible);
    }
}
