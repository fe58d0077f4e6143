using Arrowhold.Engine;
using Arrowhold.Engine.Animation;
using Arrowhold.Game.Enemies;

namespace Arrowhold.Game.Content.Enemies;

/// <summary>
/// Lets a dead enemy's body go gently: it lies still, then fades out over the last moments before the
/// body is taken off the field (the length of its death clip and two seconds more).
/// </summary>
public sealed class EnemyCorpse : Behaviour
{
    /// <summary>Seconds of the fade, ending when the body is removed.</summary>
    public const float FadeTime = 0.6f;

    public SmartEnemyGrounded? enemy;
    public EnemyTint? tint;
    /// <summary>The shadow under the living body; a ragdoll tumbles away from it, so it goes at once then.</summary>
    public GameObject? shadow;
    /// <summary>Seconds from the death until the body is removed.</summary>
    public float removalDelay = SmartEnemyGrounded.BodyRemovalExtra;

    private float deadFor = -1f;

    protected override void OnEnable() => deadFor = -1f;

    protected override void Update()
    {
        if (enemy is null || tint is null || !enemy.isDead)
            return;
        if (deadFor < 0f)
        {
            deadFor = 0f;
            if (GetComponent<Ragdoll>() is { IsActive: true })
                shadow?.SetActive(false);
        }
        else
            deadFor += Time.DeltaTime;
        float fadeStart = removalDelay - FadeTime;
        if (deadFor >= fadeStart)
            tint.Fade = 1f - (deadFor - fadeStart) / FadeTime;
    }
}
