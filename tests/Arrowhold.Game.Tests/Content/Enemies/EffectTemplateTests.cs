/*
 * Plays the pooled battle effects and checks that they move, end on time, start over when reused
 * and survive a second registration. The tests build an EnemyContentScene before they ask for
 * templates or copies. Templates come from BattleEffects.Get, copies from SpawnSystemHelper, and
 * the expected lifetimes from BattleEffects.Table.
 */
using Arrowhold.Engine;
using Arrowhold.Engine.Rendering;
using Arrowhold.Game.Battle;
using Arrowhold.Game.Content.Effects;

namespace Arrowhold.Game.Tests.Content.Enemies;

public sealed class EffectTemplateTests
{
    public static TheoryData<string> Effects => [.. BattleEffects.Table.Select(e => e.Name)];

    [Theory]
    [MemberData(nameof(Effects))]
    public void Every_pooled_effect_plays_its_animation_and_puts_itself_away(string name)
    {
        _ = new EnemyContentScene();
        var entry = BattleEffects.Table.Single(e => e.Name == name);
        var copy = SpawnSystemHelper.GetNextObject(BattleEffects.Get(name), true)!;
        Assert.NotNull(copy.GetComponent<EffectPlayback>());
        var picture = copy.GetComponent<SpriteRenderer>()!;

        // The set keeps distinct looks only, so an effect that changes neither scale, alpha nor
        // sprite would leave a single entry however long it runs.
        var seen = new HashSet<(float Scale, byte Alpha, Sprite? Picture)>();
        // The loop stops about 0.05 seconds short of the lifetime and the 0.1 seconds below cross
        // its end, so the copy must be active before that step and put away after it.
        for (float t = 0f; t < entry.Lifetime - 0.05f; t += 1f / 60f)
        {
            Engine.Engine.Run(1);
            seen.Add((copy.Transform.LocalScale.X, picture.Color.A, picture.Sprite));
        }
        Assert.True(seen.Count > 5, $"{name} stands still");
        Assert.True(copy.ActiveSelf);
        Engine.Engine.RunFor(0.1f);
        Assert.False(copy.ActiveSelf);
    }

    [Fact]
    public void Registering_again_keeps_the_effects_the_pool_holds_copies_of()
    {
        _ = new EnemyContentScene();
        // The pool is asked by template, so a second registration that made new templates would
        // cut it off from the copies it already holds.
        var before = BattleEffects.Table.Select(e => BattleEffects.Get(e.Name)).ToList();
        Game.Content.Enemies.EnemyTemplates.RegisterAll();
        Assert.Equal(before, BattleEffects.Table.Select(e => BattleEffects.Get(e.Name)));
        Assert.NotNull(SpawnSystemHelper.GetNextObject(before[0], false));
    }

    [Fact]
    public void A_copy_handed_out_again_while_it_plays_starts_over_where_it_is_put()
    {
        _ = new EnemyContentScene();
        var template = BattleEffects.Get(BattleEffects.BloodPuddle);
        var copy = SpawnSystemHelper.GetNextObject(template, true)!;
        copy.Transform.Position = new System.Numerics.Vector3(1f, 0f, 0f);
        Engine.Engine.RunFor(1f);
        var scale = copy.Transform.LocalScale.X;

        // The copy is switched on again without being switched off first, and the playback still
        // has to go back to its beginning.
        copy.SetActive(true);
        copy.Transform.Position = new System.Numerics.Vector3(5f, 0f, 0f);
        Engine.Engine.Run(1);

        Assert.Equal(5f, copy.Transform.Position.X);
        Assert.True(copy.Transform.LocalScale.X < scale, "the puddle spreads out anew");
        // One second had played before the restart. A clock that was not set back would reach 1 +
        // Lifetime - 0.5, past the end, and the copy would be put away.
        Engine.Engine.RunFor(BattleEffects.Table.Single(e => e.Name == BattleEffects.BloodPuddle).Lifetime - 0.5f);
        Assert.True(copy.ActiveSelf);
    }

    [Fact]
    public void The_explosion_steps_through_its_three_frames()
    {
        _ = new EnemyContentScene();
        var copy = SpawnSystemHelper.GetNextObject(BattleEffects.Get(BattleEffects.Explosion), true)!;
        var picture = copy.GetComponent<SpriteRenderer>()!;
        var frames = new List<Sprite>();
        for (int i = 0; i < 40; i++)
        {
            Engine.Engine.Run(1);
            // A sprite is added only when it differs from the last one, so 40 frames shrink to the
            // order of the changes; a jump back to the first picture would show up as a fourth
            // entry.
            if (frames.Count == 0 || !ReferenceEquals(frames[^1], picture.Sprite))
                frames.Add(picture.Sprite!);
        }
        Assert.Equal(["explosion_1", "explosion_2", "explosion_3"], frames.Select(f => f.Name));
    }
}
