using System.Collections;
using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Engine.Rendering;

namespace Arrowhold.Game.Enemies;

/// <summary>
/// The little bar that floats over an enemy. It stays invisible until the enemy's health changes,
/// then shows for <see cref="showTime"/> seconds and fades out over <see cref="hideSpeed"/> seconds.
/// </summary>
public sealed class HealthBarEnemyNew : Behaviour
{
    /// <summary>The bar whose horizontal scale shows the health fraction.</summary>
    public Transform? healthBar;
    /// <summary>Seconds the bar stays fully visible after a change.</summary>
    public float showTime = 1f;
    /// <summary>Seconds of the fade-out.</summary>
    public float hideSpeed = 0.5f;
    public SpriteRenderer? backgroundImage;
    public SpriteRenderer? barImage;
    public Color oriBGImage;
    public Color oriBarImage;
    /// <summary>The enemy followed.</summary>
    public Transform? target;
    public Vector3 offset;

    // The authored colours are taken as soon as the bar exists, so a hit in the bar's first frame
    // already shows it in its own colours.
    protected override void Awake()
    {
        if (healthBar is not null)
            healthBar.LocalScale = new Vector3(1f, healthBar.LocalScale.Y, 0f);
        oriBGImage = backgroundImage?.Color ?? Color.White;
        oriBarImage = barImage?.Color ?? Color.White;
        SetColors(oriBGImage.WithAlpha(0f), oriBarImage.WithAlpha(0f));
    }

    public void Init(Transform followed, Vector3 barOffset)
    {
        target = followed;
        offset = barOffset;
    }

    protected override void Update()
    {
        if (target is not null)
            Transform.Position = target.Position + offset;
    }

    /// <summary>Shows the health fraction; at or below 0 the bar goes away at once.</summary>
    public void UpdateValue(float fraction)
    {
        StopAllCoroutines();
        SetColors(oriBGImage, oriBarImage);
        fraction = MathF.Max(0f, fraction);
        if (healthBar is not null)
            healthBar.LocalScale = new Vector3(fraction, healthBar.LocalScale.Y, 0f);
        if (fraction > 0f)
        {
            if (IsActiveAndEnabled)
                StartCoroutine(HideCo());
        }
        else
            GameObject.SetActive(false);
    }

    private IEnumerator HideCo()
    {
        yield return new WaitForSeconds(showTime);
        for (float t = 0f; t < hideSpeed; t += Time.DeltaTime)
        {
            float alpha = 1f - t / hideSpeed;
            SetColors(oriBGImage.WithAlpha(oriBGImage.Af * alpha), oriBarImage.WithAlpha(oriBarImage.Af * alpha));
            yield return null;
        }
        SetColors(oriBGImage.WithAlpha(0f), oriBarImage.WithAlpha(0f));
    }

    private void SetColors(Color background, Color bar)
    {
        if (backgroundImage is not null)
            backgroundImage.Color = background;
        if (barImage is not null)
            barImage.Color = bar;
    }
}
