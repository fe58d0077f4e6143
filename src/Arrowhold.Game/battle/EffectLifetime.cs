using System.Collections;
using Arrowhold.Engine;

namespace Arrowhold.Game.Battle;

/// <summary>Puts a pooled effect away again: each time it is shown it hides itself after its lifetime.</summary>
public sealed class EffectLifetime : Behaviour
{
    /// <summary>Seconds of game time the effect stays visible.</summary>
    public float lifetime = 1f;

    protected override void OnEnable() => StartCoroutine(HideLater());

    private IEnumerator HideLater()
    {
        yield return new WaitForSeconds(lifetime);
        GameObject.SetActive(false);
    }
}
