using System.Collections;
using System.Numerics;
using Arrowhold.Engine;

namespace Arrowhold.Game.Enemies;

/// <summary>Calls minions onto the ground a little ahead of the enemy, up to a number alive at once.</summary>
public sealed class EnemyCallMinion : Behaviour
{
    /// <summary>Seconds between two looks for ground when the first found none.</summary>
    public const float RetryDelay = 0.1f;

    /// <summary>How high above the caller's feet the look for ground starts, and how far down it reaches.</summary>
    public const float GroundRayRise = 1f, GroundRayLength = 10f;

    /// <summary>How high above the ground a minion appears.</summary>
    public const float MinionLift = 0.1f;

    /// <summary>The enemy created by a call.</summary>
    public Template? minion;
    /// <summary>Ground layers.</summary>
    public LayerMask layerAsGround;
    public float delayCallMin = 3f;
    public float delayCallMax = 6f;
    /// <summary>Range of the distance ahead where a minion appears.</summary>
    public float distanceMin = 1f;
    public float distanceMax = 3f;
    /// <summary>Most live minions at once.</summary>
    public int numberMinionMax = 3;
    /// <summary>Game time of the last call.</summary>
    public float lastCallTime;
    /// <summary>A call is in progress.</summary>
    public bool isSpawning;
    /// <summary>Current pause between calls.</summary>
    public float delaySpawn;
    /// <summary>The minions called so far.</summary>
    public List<GameObject> listEnemy = [];

    protected override void Start()
    {
        delaySpawn = Rand.Range(delayCallMin, delayCallMax);
        listEnemy = [];
    }

    /// <summary>True when no call is in progress, fewer than the most minions live, and the pause is over.</summary>
    public bool CanCallMinion()
    {
        int alive = 0;
        foreach (var called in listEnemy)
            if (called && called.ActiveInHierarchy)
                alive++;
        return !isSpawning && alive < numberMinionMax && Time.ScaledTime >= lastCallTime + delaySpawn;
    }

    /// <summary>The call of the animation: a minion appears on the ground ahead, as soon as there is ground there.</summary>
    public void CallMinion(bool isFacingRight) => StartCoroutine(CallMinionCo(isFacingRight));

    private IEnumerator CallMinionCo(bool isFacingRight)
    {
        isSpawning = true;
        float s = isFacingRight ? 1f : -1f;
        while (true)
        {
            var position = Transform.Position;
            float x = Rand.Range(position.X + s * distanceMin, position.X + s * distanceMax);
            var hit = Physics2D.Raycast(new Vector2(x, position.Y + GroundRayRise), -Vector2.UnitY, GroundRayLength, layerAsGround);
            if (hit)
            {
                if (minion is not null)
                    listEnemy.Add(Instantiate(minion, new Vector3(hit.Point + new Vector2(0f, MinionLift), 0f), Vector3.Zero));
                isSpawning = false;
                lastCallTime = Time.ScaledTime;
                delaySpawn = Rand.Range(delayCallMin, delayCallMax);
                yield break;
            }
            yield return new WaitForSeconds(RetryDelay);
        }
    }
}
