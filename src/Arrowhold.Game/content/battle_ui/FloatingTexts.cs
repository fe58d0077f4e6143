using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Engine.Rendering;
using Arrowhold.Engine.UI;
using Arrowhold.Game.Battle;
using Arrowhold.Game.BattleUI;

using Arrowhold.Game.Look;

namespace Arrowhold.Game.Content.BattleUI;

/// <summary>The battle's floating-text service: the world-space display with its styles, and the screen-space template.</summary>
public static class FloatingTexts
{
    public const string ScreenTextTemplateName = "UI/FloatingText";

    /// <summary>Seconds a screen-space text stays before it goes back to the pool.</summary>
    public const float ScreenTextSeconds = 1.2f;

    public static FloatingTextManager Build()
    {
        var go = new GameObject("FloatingTextManager");
        var manager = go.AddComponent<FloatingTextManager>();
        var composer = new GameObject("TextDamage", go.Transform);
        var display = composer.AddComponent<DamageNumbers>();
        DamageTextStyles.AddTo(display);
        // Damage numbers and the fortress's cries keep off the health bar and the buttons along the top.
        display.Bounds = new RectF(0f, BattleHudPanel.BarsBottom, VirtualScreen.Width, VirtualScreen.Height - BattleHudPanel.BarsBottom);
        display.KeepOut = [BattleHudPanel.ActiveBoostsRect, BattleHudPanel.BossBarRect];
        var text = composer.AddComponent<ZRTextDamage>();
        text.textManager = display;
        text.lookAtCamera = composer.Transform;
        manager.newFloatingText = text;
        manager.FloatingText = ScreenTextTemplate();
        return manager;
    }

    /// <summary>The screen-space floating text: a short outlined label that follows a world point for a moment.</summary>
    public static Template ScreenTextTemplate() =>
        Resources.Load(ScreenTextTemplateName) ?? Resources.Register(ScreenTextTemplateName, () =>
        {
            var go = new GameObject("FloatingText");
            UIRect.Of(go).Centre(new Vector2(360f, 40f));
            var label = go.AddComponent<UIText>();
            label.OutlineColor = GamePalette.Outline;
            label.OutlineWidth = 2f;
            label.Wrap = false;
            var follow = go.AddComponent<FloatingText>();
            follow.floatingText = label;
            go.AddComponent<EffectLifetime>().lifetime = ScreenTextSeconds;
            return go;
        });
}
