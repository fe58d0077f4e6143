using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Engine.Animation;
using Arrowhold.Engine.Audio;
using Arrowhold.Engine.Rendering;
using Arrowhold.Game.Progress;

namespace Arrowhold.Game.Battle;

/// <summary>
/// One archer on the fortress. Given a point to shoot at, it turns its bow there, searches the
/// launch angle whose arc passes closest to the point, rolls for a double or triple shot, looses
/// the arrows and reloads at the pace of its speed stat. An automatic archer gets a
/// <see cref="ZRArcherController"/> that picks its targets; the player's manual shot goes through
/// <see cref="Shoot"/>. Its stats are the archer record of its slot; a struck enemy reads them.
/// The archer art faces right: an archer faces right unless it is turned half round.
/// </summary>
public sealed partial class Player_Archer : Behaviour, IArcherStats
{
    public const string ShootTrigger = "shoot";
    public const string LoadingBool = "isLoading";
    public const string VictoryBool = "victory";

    /// <summary>Name of the fire bone unless the archer names another.</summary>
    public const string DefaultFireBone = "fire";

    /// <summary>The aim pose.</summary>
    public PlayerSetIKPosition? playerSetIKPosition;

    public float shootRate = 1f;

    /// <summary>Launch speed in units per second; raised by the long-shot upgrade when the archer starts.</summary>
    public float force = 20f;

    /// <summary>The part of <see cref="force"/> the long-shot upgrade added.</summary>
    public float extraForce;

    /// <summary>Time between two samples of the launch-angle search, in physics steps.</summary>
    public float stepCheck = 0.1f;

    /// <summary>Angle step of the launch-angle search, degrees.</summary>
    public float stepAngle = 1f;

    /// <summary>Gravity multiplier of the arrows.</summary>
    public float gravityScale = 3.5f;

    /// <summary>Manual shots go only toward the side the archer faces.</summary>
    public bool onlyShootTargetInFront = true;

    /// <summary>Slot of this archer's record in the progress controller's archer list.</summary>
    public int iPlayerIndex;

    /// <summary>That record, taken when the archer starts.</summary>
    public ArcherDetail? m_archerDetail;

    /// <summary>The arrow to launch.</summary>
    public Template? arrow;

    /// <summary>Takes the ability asked for before each shot.</summary>
    public WeaponEffect weaponEffect = new();

    /// <summary>Name of the bone arrows start from.</summary>
    public string fireBone = DefaultFireBone;

    /// <summary>That bone, found when the archer starts.</summary>
    public Bone? fireBoneBone;

    public float soundShootVolume = 0.5f;

    /// <summary>One of these plays per shot.</summary>
    public AudioClip[] soundShoot = [];

    public Skeleton? skeleton;

    /// <summary>Last sampled point of the launch-angle search.</summary>
    public float x1, y1;

    /// <summary>The target lies to the right of the archer.</summary>
    public bool isTargetRight;

    /// <summary>Game time of the last shot.</summary>
    public float lastShoot;

    /// <summary>Arrows of the current shot.</summary>
    public ARCHER_FIRE_ARROWS numberArrow = ARCHER_FIRE_ARROWS.ONE;

    /// <summary>Ability asked for by the current shot.</summary>
    public ARCHER_ABILITY ability = ARCHER_ABILITY.NONE;

    /// <summary>Ready to shoot; false while reloading.</summary>
    public bool isAvailable = true;

    /// <summary>Takes the trigger "shoot" and the bools "isLoading" and "victory".</summary>
    public Animator? anim;

    /// <summary>An automatic archer: it gets a controller that aims on its own.</summary>
    public bool isCustomArcher;

    public ZRArcherController? zrArcherController;

    /// <summary>The record's pass-through stat, handed to each arrow.</summary>
    public float fPathThroughPower;

    /// <summary>The running aim-and-fire routine.</summary>
    public Coroutine? coCheckTarget;

    /// <summary>The arrows this archer has loosed.</summary>
    public ArrowQuiver quiver = new();

    /// <summary>Stats of an archer whose record is missing: all zero.</summary>
    private static readonly ArcherDetail noStats = new();

    public ArcherDetail? ArcherStats => m_archerDetail;

    /// <summary>The archer's stats, or zeros when its record is missing.</summary>
    public ArcherDetail Stats => m_archerDetail ?? noStats;

    /// <summary>True unless the archer is turned half round (the art faces right).</summary>
    public bool isFacingRight => !IsMirrored;

    private bool IsMirrored => Transform.WorldOrientation.Mirrored;

    protected override void Start()
    {
        if (isCustomArcher)
        {
            zrArcherController = GetComponent<ZRArcherController>() ?? GameObject.AddComponent<ZRArcherController>();
            zrArcherController.Initialize(this);
        }
        skeleton = GetComponent<Skeleton>() ?? GetComponentInChildren<Skeleton>(true);
        fireBoneBone = skeleton?.FindBone(fireBone);
        anim = GetComponent<Animator>() ?? GetComponentInChildren<Animator>(true);
        playerSetIKPosition ??= GetComponent<PlayerSetIKPosition>();
        float extra = GlobalValue.LongShootExtra;
        extraForce = force * extra;
        force *= 1f + extra;
        // Without a progress (a bare scene) the record set on the archer stands.
        var records = ZRSaveController.Instance?.archers;
        if (records is not null && iPlayerIndex >= 0 && iPlayerIndex < records.Count)
            m_archerDetail = records[iPlayerIndex];
        fPathThroughPower = m_archerDetail?.fPaththrough ?? 0f;
    }

    /// <summary>An automatic shot at <paramref name="point"/>: one arrow, no ability; ignored while a shot is being aimed.</summary>
    public void ShootPostion(Vector3 point)
    {
        // Aiming takes two frames. On a slow frame (or at double speed) the next aiming tick can
        // come before they are over; starting the aim again then would drop the shot every time
        // and the archer would never loose an arrow. The aim under way goes on.
        if (coCheckTarget is { IsDone: false })
            return;
        numberArrow = ARCHER_FIRE_ARROWS.ONE;
        ability = ARCHER_ABILITY.NONE;
        isTargetRight = point.X > Transform.Position.X;
        OnCheckTarget(point);
    }

    /// <summary>
    /// The manual shot at the touched point, with the arrows and ability the boosts ask for. Refused
    /// while reloading, without a camera to find the point, and, with <see cref="onlyShootTargetInFront"/>,
    /// toward the archer's back.
    /// </summary>
    public void Shoot(ARCHER_FIRE_ARROWS numberArrow, ARCHER_ABILITY ability)
    {
        if (isAvailable && Camera.Main is { } camera)
            ShootAt(camera.ScreenToWorld(Input.MousePosition), numberArrow, ability);
    }

    /// <summary>
    /// The manual shot at a world point, refused while reloading and, with <see cref="onlyShootTargetInFront"/>,
    /// toward the archer's back. Until it has fired the archer aims at nothing else: its automatic
    /// aiming (and an opening shot still to come) waits for the reload after this shot.
    /// </summary>
    public void ShootAt(Vector2 touched, ARCHER_FIRE_ARROWS numberArrow, ARCHER_ABILITY ability)
    {
        if (!isAvailable)
            return;
        isTargetRight = touched.X > Transform.Position.X;
        if (onlyShootTargetInFront && isTargetRight != isFacingRight)
            return;
        this.numberArrow = numberArrow;
        this.ability = ability;
        // The shot takes two frames to aim; an aiming tick in between would replace it with one
        // plain arrow at the nearest enemy. The reload that follows the shot starts aiming again.
        if (zrArcherController is { } controller)
        {
            controller.ShootAble(false);
            controller.firstStart = false;
        }
        OnCheckTarget(new Vector3(touched, Transform.Position.Z));
    }

    /// <summary>A shot at <paramref name="point"/> that keeps the arrows, ability and side as they are.</summary>
    public void CheckTargetForce(Vector3 point) => OnCheckTarget(point);

    /// <summary>Starts aiming and firing at <paramref name="point"/>, dropping an aim under way.</summary>
    public void OnCheckTarget(Vector3 point)
    {
        if (coCheckTarget is not null)
            StopCoroutine(coCheckTarget);
        coCheckTarget = StartCoroutine(CheckTarget(point));
    }

    public void Victory() => anim?.SetBool(VictoryBool, true);

    /// <summary>Unit vector of an angle in degrees.</summary>
    public static Vector2 AngleToVector2(float angle)
    {
        float radians = angle * (MathF.PI / 180f);
        return new Vector2(MathF.Cos(radians), MathF.Sin(radians));
    }

    /// <summary>Angle of a vector in degrees, counter-clockwise from +x.</summary>
    public static float Vector2ToAngle(Vector2 v) => MathF.Atan2(v.Y, v.X) * 57.29578f;

    /// <summary>A draw from [min, max] times <paramref name="plusMinus"/>; a <paramref name="plusMinus"/> of 0 picks + or − evenly.</summary>
    public static float RandomArrow(float min, float max, float plusMinus)
    {
        float value = Rand.Range(min, max);
        if (plusMinus == 0f)
            plusMinus = Rand.Range(0, 100) <= 50 ? 1f : -1f;
        return value * plusMinus;
    }
}
