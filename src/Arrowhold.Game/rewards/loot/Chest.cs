using System.Collections;
using Arrowhold.Engine;
using Arrowhold.Engine.Animation;
using Arrowhold.Engine.Audio;
using Arrowhold.Engine.Diagnostics;
using Arrowhold.Game.BattleUI;

namespace Arrowhold.Game.Rewards;

/// <summary>
/// A loot chest standing in the world, apart from the box slots. The first tap opens it: its
/// animator gets the flag "openchest", and the opening clip's events play the chest's sound and
/// throw out its loot, one piece of each named template after another, <see cref="dropRate"/>
/// seconds of game time apart, each turned a random way within half a turn of the chest. Once
/// open, a tap does nothing more.
/// </summary>
public sealed class Chest : Behaviour, IAnimationEventReceiver
{
    /// <summary>The animator flag that plays the opening.</summary>
    public const string OpenFlag = "openchest";

    /// <summary>The opening clip's event that plays the chest's sound.</summary>
    public const string SoundEvent = "PlaySound";

    /// <summary>The opening clip's event that throws out the loot.</summary>
    public const string DropEvent = "SpawnLoot";

    /// <summary>Names of the templates thrown out, in order.</summary>
    public List<string> lootObjectName = [];

    /// <summary>Seconds (game time) between two pieces of loot.</summary>
    public float dropRate = 0.1f;

    public bool opened;

    public Animator? anim;

    /// <summary>The chest's own sound, played by the opening clip.</summary>
    public AudioSource? sound;

    /// <summary>Pieces of loot thrown out so far.</summary>
    public IReadOnlyList<GameObject> Dropped => dropped;

    private readonly List<GameObject> dropped = [];

    protected override void Awake()
    {
        anim ??= GetComponent<Animator>();
        sound ??= GetComponent<AudioSource>();
    }

    protected override void Update()
    {
        if (Input.GetMouseButtonDown(0) && GetComponent<Collider2D>() is { } own && own.OverlapPoint(BattleCamera.ScreenToWorld(Input.MousePosition)))
            Tap();
    }

    /// <summary>A tap on the chest: opens it the first time.</summary>
    public void Tap()
    {
        if (opened)
        {
            Log.Info("Chest is too far");
            return;
        }
        anim?.SetBool(OpenFlag, true);
        opened = true;
    }

    public void OnAnimationEvent(string name, AnimationEvent animationEvent)
    {
        if (name == SoundEvent)
            PlaySound();
        else if (name == DropEvent)
            StartCoroutine(SpawnLoot());
    }

    /// <summary>Plays the chest's own sound.</summary>
    public void PlaySound() => sound?.Play();

    /// <summary>Throws out each piece of loot in turn.</summary>
    public IEnumerator SpawnLoot()
    {
        for (int i = 0; i < lootObjectName.Count; i++)
        {
            if (i > 0)
                yield return new WaitForSeconds(dropRate);
            string name = lootObjectName[i];
            if (Resources.Load(name) is not { } template)
            {
                Log.Warning($"chest {GameObject.Name}: there is no loot named \"{name}\"");
                continue;
            }
            var heading = Transform.EulerAngles;
            heading.Z += Rand.Range(-180f, 180f);
            dropped.Add(Instantiate(template, Transform.Position, heading));
        }
    }
}
