/*
 * Builds an enemy while a worker prepares the art of its kind, and checks that the enemy wears the
 * very sprites the cache ends up with. The caches are emptied after the scene is built, so the
 * worker has pictures to make, and Dispose empties them again.
 */
using Arrowhold.Engine;
using Arrowhold.Engine.Rendering;
using Arrowhold.Game.Content.Enemies;

namespace Arrowhold.Game.Tests.Content.Enemies;

public sealed class EnemyArtPreparationTests : IDisposable
{
    public void Dispose()
    {
        EnemyArt.ClearCache();
        SvgArt.ClearCache();
    }

    [Theory]
    [InlineData("Pig")]
    [InlineData("MiniGunner")]
    [InlineData("ThrowBomber")]
    public async Task An_enemy_built_while_its_kind_gets_ready_on_a_worker_wears_the_pictures_the_worker_made(string kind)
    {
        _ = new EnemyContentScene();
        EnemyArt.ClearCache();
        SvgArt.ClearCache();
        var template = Resources.Load(EnemyTemplates.ResourceName(kind))!;
        Assert.True(template.CanPrepare);

        var preparing = Template.PrepareInBackground([template]);
        // Comes in at once, most likely while the worker is still at its pictures.
        var enemy = EnemyContentScene.Spawn(kind);
        // The limit turns a deadlock between the worker and the spawning thread into a failure
        // instead of a hang.
        await preparing.WaitAsync(TimeSpan.FromSeconds(30));

        Assert.True(EnemyArt.IsKindPrepared(kind));
        var rig = EnemyArt.Rig(kind);
        // A renderer named "head art" is keyed as head, so it can be matched with the rig part of
        // that name.
        var worn = enemy.GetComponentsInChildren<SpriteRenderer>(includeInactive: true)
            .Where(r => r.GameObject.Name.EndsWith(" art", StringComparison.Ordinal))
            .ToDictionary(r => r.GameObject.Name[..^" art".Length], r => r.Sprite, StringComparer.Ordinal);
        Assert.Equal(rig.Parts.Count, worn.Count);
        // Same compares references, so a second sprite drawn from the same picture would fail.
        Assert.All(rig.Parts, p => Assert.Same(EnemyArt.PartSprite(rig, p), worn[p.Name]));
        Assert.All(worn.Values, s => Assert.Contains(s!.Texture.Pixels, b => b != 0));
    }
}
