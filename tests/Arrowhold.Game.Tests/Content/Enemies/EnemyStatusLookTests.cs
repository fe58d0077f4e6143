/*
 * Checks that freeze and poison tint an enemy and set its animation speed while they last, and
 * that both return to normal afterwards. One blow on the body carries the effect, and the sprite
 * and animator are read once during it and once after it.
 */
using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Engine.Animation;
using Arrowhold.Engine.Rendering;
using Arrowhold.Game.Battle;
using Arrowhold.Game.Content.Enemies;

namespace Arrowhold.Game.Tests.Content.Enemies;

public sealed class EnemyStatusLookTests
{
    [Theory]
    [InlineData(WEAPON_EFFECT.FREEZE)]
    [InlineData(WEAPON_EFFECT.POISON)]
    public void A_status_effect_colours_the_enemy_while_it_lasts(WEAPON_EFFECT kind)
    {
        _ = new EnemyContentScene();
        var enemy = EnemyContentScene.Spawn("MiniWarrior", 10f);
        var animator = enemy.GetComponent<Animator>()!;
        var renderer = enemy.GetComponentsInChildren<SpriteRenderer>().First();
        // Both durations are filled in, so the same object serves either case and effectType alone
        // decides which applies.
        var effect = new WeaponEffect { effectType = kind, freezeTime = 2f, poisonTime = 2f, poisonDamagePerSec = 1f };
        var body = enemy.GetComponentsInChildren<Game.Enemies.CharacterBodyPart>().First(p => p._bodyPart == BODYPART.BODY);

        body.TakeDamage(1f, Vector2.Zero, new Vector2(10f, 0.5f), null, effect, 0f, 0f, 0f);
        Engine.Engine.RunFor(0.3f);

        var colour = kind == WEAPON_EFFECT.FREEZE ? EnemyStatusLook.Frozen : EnemyStatusLook.Poisoned;
        Assert.Equal(colour, renderer.Color);
        // Freezing stops the animation outright, while poison leaves it at normal speed.
        Assert.Equal(kind == WEAPON_EFFECT.FREEZE ? 0f : 1f, animator.Speed);
        // 0.3 s + 2.5 s = 2.8 s since the blow, past the 2 s either effect lasts.
        Engine.Engine.RunFor(2.5f);
        Assert.Equal(Color.White, renderer.Color);
        Assert.Equal(1f, animator.Speed);
    }
}
