/*
 * Checks that a hit box built under an enemy registers with that enemy, passes blows on under its
 * own body part and plays its hit effects. The constructor clears the shared battle scene before
 * each test case. Part then builds the hit box as a child of the enemy and runs one frame, so a
 * test starts with a part already linked to its owner.
 */
using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Game.Battle;
using Arrowhold.Game.Enemies;
using Arrowhold.Game.Tests.Battle;

namespace Arrowhold.Game.Tests.Enemies;

public sealed class CharacterBodyPartTests
{
    public CharacterBodyPartTests() => BattleScene.Reset();

    /// <summary>
    /// Owner, body part and the optional set-up are applied while the Build scope is open, so they
    /// are in place before the frame that follows. Settings the part needs as it starts belong in
    /// setUp.
    /// </summary>
    private static CharacterBodyPart Part(Enemy owner, BODYPART part, Action<CharacterBodyPart>? setUp = null)
    {
        CharacterBodyPart hitBox;
        using (Engine.Engine.Build())
        {
            hitBox = new GameObject(part.ToString(), owner.Transform).AddComponent<CharacterBodyPart>();
            hitBox.owner = owner.GameObject;
            hitBox._bodyPart = part;
            setUp?.Invoke(hitBox);
        }
        Engine.Engine.Run(1);
        return hitBox;
    }

    [Fact]
    public void Parts_register_with_their_enemy_and_pass_blows_on_with_their_own_part()
    {
        var manager = BattleScene.NewGameManager();
        var enemy = EnemyScene.NewEnemy(10);
        var head = Part(enemy, BODYPART.HEAD);
        var body = Part(enemy, BODYPART.BODY);
        Assert.Same(head, enemy.partHead);
        Assert.Same(body, enemy.partBody);
        Assert.Same(enemy, head.ownerDamage);

        // Ten damage empties the ten health, so this is a kill, and the score of 20 shows that
        // HEAD reached the enemy.
        head.TakeDamage(10f, Vector2.Zero, new Vector2(3f, 2f), null, new WeaponEffect(), 1f, 1f, 1f);

        Assert.Equal(BODYPART.HEAD, enemy._bodyPart);
        Assert.Equal(20, manager.Point);
    }

    [Fact]
    public void A_hit_shows_the_part_effect_at_the_hit_and_restarts_the_owner_flash()
    {
        var spark = BattleScene.Effect("spark");
        var pool = BattleScene.NewPool(1, spark);
        var enemy = EnemyScene.NewEnemy();
        var flash = new GameObject("Flash", enemy.Transform);
        var restarts = flash.AddComponent<EnableCounter>();
        var part = Part(enemy, BODYPART.BODY, p => (p.hitFX, p.ownerHitFX) = (spark, flash));
        Assert.False(flash.ActiveSelf);

        part.TakeDamage(1f, Vector2.Zero, new Vector2(2f, 1f), null, new WeaponEffect(), 0f, 0f, 0f);

        var copy = pool.instantiatedObjects[SpawnSystemHelper.IdentityOf(spark)][0];
        Assert.Equal((true, 2f, 1f), (copy.ActiveSelf, copy.Transform.Position.X, copy.Transform.Position.Y));
        Assert.True(flash.ActiveSelf);
        // The first enable came when the counter was added to the active flash, the second from
        // the hit; in between, creating the part had switched the flash off.
        Assert.Equal(2, restarts.enables);
    }

    private sealed class EnableCounter : Behaviour
    {
        public int enables;

        protected override void OnEnable() => enables++;
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(1.01f, true)]
    [InlineData(-1f, false)]
    public void An_action_chance_of_zero_never_happens(float percent, bool happens)
    {
        // Fifty repeats make it unlikely that a random answer passes by luck.
        for (int i = 0; i < 50; i++)
            Assert.Equal(happens, CharacterBodyPart.canDoAction(percent));
    }
}
