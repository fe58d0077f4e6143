/*
 * Checks the layer names, the table of which layers collide and the masks that GameLayers.Define
 * sets up. All of that lives in static engine state, so the constructor resets the engine and
 * defines the layers before each case, and Dispose clears them again. The cases state the rules of
 * the battle pair by pair; a change to the collision table in the game has to be matched here.
 */
using Arrowhold.Engine;

using Arrowhold.Game.Look;

namespace Arrowhold.Game.Tests.Content.Backdrops;

public sealed class GameLayersTests : IDisposable
{
    public GameLayersTests()
    {
        Arrowhold.Engine.Engine.Reset(forgetContent: true);
        GameLayers.Define();
    }

    public void Dispose() => Arrowhold.Engine.Engine.Reset(forgetContent: true);

    /// <summary>
    /// Attribute arguments must be compile-time constants, so the layer numbers have to stay const
    /// for these cases to build.
    /// </summary>
    [Theory]
    [InlineData("Enemy", GameLayers.Enemy)]
    [InlineData("BodyPart", GameLayers.BodyPart)]
    [InlineData("Ground", GameLayers.Ground)]
    [InlineData("Fortress", GameLayers.Fortress)]
    [InlineData("Arrow", GameLayers.Arrow)]
    [InlineData("EnemyProjectile", GameLayers.EnemyProjectile)]
    [InlineData("Effect", GameLayers.Effect)]
    [InlineData("FallOut", GameLayers.FallOut)]
    [InlineData("Default", GameLayers.Default)]
    [InlineData("UI", GameLayers.UI)]
    public void Layers_carry_the_names_the_game_looks_them_up_by(string name, int layer) =>
        Assert.Equal(layer, Layers.NameToLayer(name));

    [Theory]
    [InlineData(GameLayers.Arrow, GameLayers.Arrow, false)]
    [InlineData(GameLayers.Arrow, GameLayers.Fortress, false)]
    [InlineData(GameLayers.Arrow, GameLayers.BodyPart, true)]
    [InlineData(GameLayers.Arrow, GameLayers.Ground, true)]
    [InlineData(GameLayers.Enemy, GameLayers.Enemy, false)]
    [InlineData(GameLayers.Enemy, GameLayers.BodyPart, false)]
    [InlineData(GameLayers.BodyPart, GameLayers.BodyPart, false)]
    [InlineData(GameLayers.Enemy, GameLayers.Fortress, true)]
    [InlineData(GameLayers.Enemy, GameLayers.Ground, true)]
    [InlineData(GameLayers.BodyPart, GameLayers.Ground, false)] // a fallen body's ragdoll lands on its own layer
    [InlineData(GameLayers.BodyPart, GameLayers.Fortress, false)]
    [InlineData(GameLayers.EnemyProjectile, GameLayers.Enemy, false)]
    [InlineData(GameLayers.EnemyProjectile, GameLayers.EnemyProjectile, false)]
    [InlineData(GameLayers.EnemyProjectile, GameLayers.Fortress, true)]
    [InlineData(GameLayers.EnemyProjectile, GameLayers.Ground, true)]
    [InlineData(GameLayers.Effect, GameLayers.Effect, false)]
    [InlineData(GameLayers.Effect, GameLayers.Enemy, false)]
    [InlineData(GameLayers.Effect, GameLayers.Ground, true)]
    [InlineData(GameLayers.UI, GameLayers.Enemy, false)]
    [InlineData(GameLayers.IgnoreRaycast, GameLayers.Fortress, true)] // a melee zone strikes the fortress
    [InlineData(GameLayers.IgnoreRaycast, GameLayers.Enemy, false)] // and nothing else
    [InlineData(GameLayers.IgnoreRaycast, GameLayers.BodyPart, false)]
    [InlineData(GameLayers.IgnoreRaycast, GameLayers.Ground, false)]
    [InlineData(GameLayers.IgnoreRaycast, GameLayers.IgnoreRaycast, false)]
    [InlineData(GameLayers.FallOut, GameLayers.Enemy, true)] // the catcher under the world meets everything that falls
    [InlineData(GameLayers.FallOut, GameLayers.BodyPart, true)]
    [InlineData(GameLayers.FallOut, GameLayers.Arrow, true)]
    [InlineData(GameLayers.FallOut, GameLayers.EnemyProjectile, true)]
    [InlineData(GameLayers.FallOut, GameLayers.Effect, true)]
    [InlineData(GameLayers.Default, GameLayers.Effect, true)]
    public void Layers_meet_as_the_battle_needs(int a, int b, bool meet)
    {
        // The engine stores which pairs are ignored, so the expectation is turned round: Arrow and
        // Ground meet, and the flag must be false. Both orders are asked because a pair has to
        // give the same answer whichever layer comes first.
        Assert.Equal(!meet, Physics2D.GetIgnoreLayerCollision(a, b));
        Assert.Equal(!meet, Physics2D.GetIgnoreLayerCollision(b, a));
    }

    [Fact]
    public void The_masks_hold_their_layers()
    {
        // GetMask builds the mask from names, so this ties the constants to the names given in
        // Define. Equality means that a mask holds these layers and no others: a layer too many
        // fails just as one missing does.
        Assert.Equal(LayerMask.GetMask("BodyPart", "Enemy"), GameLayers.TapTargets);
        Assert.Equal(LayerMask.GetMask("BodyPart", "Ground"), GameLayers.ArrowHits);
        Assert.Equal(LayerMask.GetMask("Fortress", "Ground"), GameLayers.EnemyProjectileHits);
        Assert.Equal(LayerMask.GetMask("Ground"), GameLayers.GroundMask);
    }

    [Fact]
    public void The_matrix_comes_back_after_the_engine_starts_over()
    {
        // A reset clears the ignored pairs even without forgetContent, so arrows would collide
        // with each other until Define is called again.
        Arrowhold.Engine.Engine.Reset();
        Assert.False(Physics2D.GetIgnoreLayerCollision(GameLayers.Arrow, GameLayers.Arrow));

        // Called twice to show that repeating it does no harm: the pairs must be set outright, not
        // toggled.
        GameLayers.Define();
        GameLayers.Define();
        Assert.True(Physics2D.GetIgnoreLayerCollision(GameLayers.Arrow, GameLayers.Arrow));
        // A pair that should meet is checked as well, since ignoring everything would satisfy the
        // line above.
        Assert.False(Physics2D.GetIgnoreLayerCollision(GameLayers.Arrow, GameLayers.Ground));
    }
}
