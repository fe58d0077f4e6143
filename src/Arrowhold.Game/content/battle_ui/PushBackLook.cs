using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Engine.Rendering;
using Arrowhold.Game.Battle;
using Arrowhold.Game.BattleUI;
using Arrowhold.Game.Content.Backdrops;
using Arrowhold.Game.Content.Effects;
using Arrowhold.Game.Content.Enemies;

namespace Arrowhold.Game.Content.BattleUI;

/// <summary>
/// What the push-back looks like: a wave of air that rolls out from the fortress over the
/// enemies close to it, and a puff of dust under each one it throws back.
/// </summary>
public static class PushBackLook
{
    public const string WaveArt = "effects/push_wave.svg";

    /// <summary>Lets the skill show its pushes in this battle.</summary>
    public static void Install() => ZRSkillController.PushEffect = Play;

    public static void Play(IReadOnlyList<Vector3> pushed)
    {
        var info = BackdropInfo.Current;
        float from = info is null ? -6f : info.FortressX + info.FortressWidth;
        float ground = info?.FortressGroundY ?? -2.3f;
        float to = info is null ? 3.9f : info.SpawnPoint.X + ZRSkillController.PushLine;
        var wave = new GameObject("PushWave");
        wave.Transform.Position = new Vector3(from, ground + 1.4f, -1f);
        var picture = wave.AddComponent<SpriteRenderer>();
        picture.Sprite = EnemyArt.WorldSprite(WaveArt, new Vector2(0.5f, 0.5f));
        picture.SortingOrder = BattleEffects.SortingOrder;
        var roll = wave.AddComponent<PushWave>();
        roll.from = from;
        roll.to = MathF.Max(to, from + 2f);
        roll.baseScale = EnemyArt.ScreenArtScale;

        var dust = EffectTemplates.Get(BattleEffects.EnemyRemovalPuff);
        foreach (var at in pushed)
            if (SpawnSystemHelper.GetNextObject(dust) is { } puff)
                puff.Transform.Position = new Vector3(at.X, at.Y + 0.2f, at.Z - 0.1f);
    }
}
