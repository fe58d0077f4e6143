using System.Runtime.CompilerServices;
using Arrowhold.Engine;
using Arrowhold.Engine.Animation;
using Arrowhold.Engine.Rendering;
using Arrowhold.Engine.Tweening;
using Arrowhold.Game.Battle;
using Arrowhold.Game.Content.Enemies;

namespace Arrowhold.Game.Content.Effects;

/// <summary>
/// The battle's short effects as they play: the spark of an arrow on armour, a splat of blood, the
/// puddle it leaves, the three frames of an explosion, the burst of a freeze, the poison's cloud and
/// the puff that takes a dead body away. Registered under the effects pool's names (the battle's
/// effect table says how many copies the pool keeps and how long each shows), so the pool preloads
/// these instead of plain pictures.
/// </summary>
public static class EffectTemplates
{
    /// <summary>The explosion art is drawn for the biggest blasts; a bomb's is this size of it.</summary>
    public const float ExplosionSize = 0.55f;

    /// <summary>
    /// Registers every effect of the battle's table that is not registered as ours yet; calling it
    /// again keeps the templates a pool may already hold copies of.
    /// </summary>
    public static void RegisterAll()
    {
        foreach (var entry in BattleEffects.Table)
        {
            if (Resources.Load(entry.Name) is { } existing && IsOurs(existing))
                continue;
            var e = entry;
            ours.AddOrUpdate(Resources.Register(e.Name, () => Build(e)), e);
        }
    }

    /// <summary>The effect's template (registering them all when it is not yet there).</summary>
    public static Template Get(string name)
    {
        if (Resources.Load(name) is not { } template || !IsOurs(template))
            RegisterAll();
        return Resources.Load(name) ?? throw new ArgumentException($"no battle effect is called {name}", nameof(name));
    }

    private static readonly ConditionalWeakTable<Template, object> ours = new();

    private static bool IsOurs(Template t) => ours.TryGetValue(t, out _);

    private static GameObject Build(BattleEffects.Entry entry)
    {
        var go = new GameObject(entry.Name);
        var art = EnemyArt.WorldSprite(entry.Art, entry.Pivot);
        var picture = go.AddComponent<SpriteRenderer>();
        picture.Sprite = art;
        picture.SortingOrder = entry.Name == BattleEffects.BloodPuddle ? EnemyDrawing.GroundStainOrder : BattleEffects.SortingOrder;
        var playback = go.AddComponent<EffectPlayback>();
        playback.picture = picture;
        playback.lifetime = entry.Lifetime;
        playback.baseScale = EnemyArt.ScreenArtScale;
        playback.motion = Motion(entry);
        if (entry.Name == BattleEffects.Explosion)
            playback.baseScale *= ExplosionSize;
        return go;
    }

    private static EffectMotion Motion(BattleEffects.Entry entry)
    {
        float life = entry.Lifetime;
        switch (entry.Name)
        {
            case BattleEffects.HitSpark:
                return new EffectMotion { RandomTurn = 180f, RandomSize = 0.15f, Spin = 90f }
                    .Scaled(0f, 0.35f).Scaled(0.08f, 0.8f, Ease.QuadOut).Scaled(life, 0.95f)
                    .Faded(0f, 1f).Faded(0.1f, 1f).Faded(life, 0f, Ease.QuadIn);
            case BattleEffects.Blood:
                return new EffectMotion { RandomTurn = 40f, RandomSize = 0.2f }
                    .Scaled(0f, 0.3f).Scaled(0.1f, 0.65f, Ease.BackOut).Scaled(life, 0.75f)
                    .Faded(0f, 1f).Faded(life * 0.45f, 1f).Faded(life, 0f, Ease.QuadIn)
                    .Risen(0f, 0f).Risen(life, -0.15f, Ease.QuadIn);
            case BattleEffects.BloodPuddle:
                // Spreads out as it lands, lies a while, then soaks away.
                return new EffectMotion { RandomSize = 0.25f }
                    .Scaled(0f, 0.12f).Scaled(0.3f, 0.42f, Ease.QuadOut).Scaled(life, 0.46f)
                    .Faded(0f, 0.9f).Faded(life - 0.8f, 0.9f).Faded(life, 0f);
            case BattleEffects.Explosion:
                return new EffectMotion { RandomTurn = 12f, RandomSize = 0.1f }
                    .Frame(0f, EnemyArt.WorldSprite("effects/explosion_1.svg", entry.Pivot))
                    .Frame(0.07f, EnemyArt.WorldSprite("effects/explosion_2.svg", entry.Pivot))
                    .Frame(0.22f, EnemyArt.WorldSprite("effects/explosion_3.svg", entry.Pivot))
                    .Scaled(0f, 0.55f).Scaled(0.07f, 0.9f, Ease.QuadOut).Scaled(0.22f, 1.1f, Ease.QuadOut).Scaled(life, 1.3f, Ease.QuadOut)
                    .Faded(0f, 1f).Faded(0.35f, 1f).Faded(life, 0f, Ease.QuadIn)
                    .Risen(0f, 0f).Risen(0.22f, 0f).Risen(life, 0.45f, Ease.QuadOut);
            case BattleEffects.FrozenBurst:
                return new EffectMotion { RandomTurn = 20f }
                    .Scaled(0f, 0.3f).Scaled(0.18f, 0.75f, Ease.BackOut).Scaled(life, 0.85f)
                    .Faded(0f, 1f).Faded(life * 0.55f, 1f).Faded(life, 0f, Ease.QuadIn);
            case BattleEffects.PoisonCloud:
                return new EffectMotion { RandomSize = 0.1f }
                    .Scaled(0f, 0.4f).Scaled(0.3f, 0.6f, Ease.QuadOut).Scaled(life, 0.75f)
                    .Faded(0f, 0f).Faded(0.15f, 0.9f).Faded(life * 0.6f, 0.8f).Faded(life, 0f)
                    .Risen(0f, 0f).Risen(life, 0.4f, Interpolation.Smooth);
            case BattleEffects.EnemyRemovalPuff:
                return new EffectMotion { RandomTurn = 25f, RandomSize = 0.1f }
                    .Scaled(0f, 0.4f).Scaled(0.2f, 0.9f, Ease.QuadOut).Scaled(life, 1.15f)
                    .Faded(0f, 1f).Faded(life * 0.35f, 1f).Faded(life, 0f, Ease.QuadIn)
                    .Risen(0f, 0f).Risen(life, 0.3f, Ease.QuadOut);
            default:
                return new EffectMotion().Faded(0f, 1f).Faded(life, 0f);
        }
    }
}
