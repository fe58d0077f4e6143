using Arrowhold.Engine;
using Arrowhold.Game.Enemies;

namespace Arrowhold.Game.Content.Fortress;

/// <summary>
/// Shows how badly the fortress is hurt: hairline cracks below three quarters of its health, deep
/// cracks, fallen stones and smoke from the battlement below half, and flames licking from the
/// walls below a quarter, the smoke then turning black. The states come and go with the health
/// (a fresh battle starts whole).
/// </summary>
public sealed class FortressDamageLook : Behaviour
{
    public const float CrackedBelow = 0.75f, SmokingBelow = 0.5f, BurningBelow = 0.25f;

    public TheFortrest? fortress;

    /// <summary>The tower the damage is drawn on: the pieces follow its height as it is upgraded.</summary>
    public FortressTower? tower;
    public GameObject? lightCracks;
    public GameObject? heavyCracks;
    public GameObject? rubble;
    public SmokePlume? smoke;
    public List<GameObject> flames = [];

    /// <summary>0 whole, 1 cracked, 2 smoking, 3 burning.</summary>
    public int State { get; private set; } = -1;

    /// <summary>Where each piece sits: x in units from the tower's middle, y as a share of its height.</summary>
    public readonly List<(Transform Piece, float X, float Height)> places = [];

    private float placedFor = -1f;

    protected override void Start() => Show(0);

    protected override void LateUpdate()
    {
        if (tower is null || tower.Height == placedFor)
            return;
        placedFor = tower.Height;
        foreach (var (piece, x, height) in places)
            if (piece is { IsGone: false })
                piece.LocalPosition = new System.Numerics.Vector3(x, tower.Height * height, piece.LocalPosition.Z);
    }

    protected override void Update()
    {
        if (fortress is null || !(fortress.maxHealth > 0f))
            return;
        float health = fortress.currentHealth / fortress.maxHealth;
        int state = health < BurningBelow ? 3 : health < SmokingBelow ? 2 : health < CrackedBelow ? 1 : 0;
        if (state != State)
            Show(state);
    }

    private void Show(int state)
    {
        State = state;
        Set(lightCracks, state >= 1);
        Set(heavyCracks, state >= 2);
        Set(rubble, state >= 2);
        if (smoke is not null)
        {
            smoke.GameObject.SetActive(state >= 2);
            smoke.dark = state >= 3;
        }
        foreach (var flame in flames)
            Set(flame, state >= 3);
    }

    private static void Set(GameObject? piece, bool shown)
    {
        if (piece is { IsGone: false } && piece.ActiveSelf != shown)
            piece.SetActive(shown);
    }
}
