using System.Collections;
using Arrowhold.Engine;
using Arrowhold.Engine.Localization;
using Arrowhold.Engine.UI;
using Arrowhold.Game.Battle;
using Arrowhold.Game.Enemies;
using Arrowhold.Game.Shell;

namespace Arrowhold.Game.BattleUI;

/// <summary>
/// The big bar of a boss at the top of the screen, under the wave's progress: the boss's name and
/// what is left of its health, easing down as it is hit. It comes with the first boss on the field
/// (with an "incoming" notice) and goes when no boss is left; with two at once it follows the one
/// that came first. It looks every 0.1 s.
/// </summary>
public sealed class BossHealthBar : Behaviour
{
    public const string NameTermPrefix = "boss_";
    public const string IncomingTerm = "ui_boss_incoming";
    public const float CheckInterval = 0.1f;
    public const float NoticeSeconds = 2f;

    public GameObject? panel;
    public UISlider? bar;
    public UIText? bossName;
    public float lerpSpeed = 4f;

    private Enemy? shown;
    private float target = 1f;
    private readonly HashSet<Enemy> announced = [];

    /// <summary>The boss the bar shows, or none.</summary>
    public Enemy? Boss => shown;

    protected override void Start()
    {
        panel?.SetActive(false);
        StartCoroutine(Watch());
    }

    protected override void Update()
    {
        if (bar is null || shown is null)
            return;
        bar.Value += (target - bar.Value) * Math.Min(lerpSpeed * Time.DeltaTime, 1f);
    }

    private IEnumerator Watch()
    {
        var wait = new WaitForSeconds(CheckInterval);
        while (true)
        {
            Refresh();
            yield return wait;
        }
    }

    /// <summary>Picks the boss to show and its health now.</summary>
    public void Refresh()
    {
        var boss = shown is not null && IsLiveBoss(shown) ? shown : FirstLiveBoss();
        if (!ReferenceEquals(boss, shown))
        {
            shown = boss;
            if (boss is not null)
            {
                if (bossName is not null)
                    bossName.Text = NameOf(boss);
                target = Fraction(boss);
                bar?.SetValueWithoutNotify(target);
                if (announced.Add(boss))
                    ZRNotify.Instance?.SetNotifyImportent(Localization.GetTerm(IncomingTerm), NoticeSeconds);
            }
            panel?.SetActive(boss is not null);
        }
        if (shown is not null)
            target = Fraction(shown);
    }

    /// <summary>The boss's name in the current language.</summary>
    public static string NameOf(Enemy boss)
    {
        string kind = boss.dataEnemySpawn?._Name ?? "";
        return Localization.TryGetTerm(NameTermPrefix + kind, out var name) ? name : Localization.GetTerm("ui_boss");
    }

    private static float Fraction(Enemy boss) => boss.health > 0 ? Math.Clamp(boss.currentHealth / (float)boss.health, 0f, 1f) : 0f;

    private static bool IsLiveBoss(Enemy enemy) =>
        enemy is { IsGone: false, isDead: false } && enemy.GameObject.ActiveInHierarchy && enemy.dataEnemySpawn is { _isBoss: 1 } && enemy.currentHealth > 0;

    private static Enemy? FirstLiveBoss()
    {
        if (LevelEnemyManager.Instance is not { } spawner)
            return null;
        foreach (var go in spawner.listEnemySpawned)
            if (go is { IsGone: false } && go.GetComponent<Enemy>() is { } enemy && IsLiveBoss(enemy))
                return enemy;
        return null;
    }
}
