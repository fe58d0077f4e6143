using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Engine.Animation;
using Arrowhold.Engine.Rendering;
using Arrowhold.Game.Enemies;

namespace Arrowhold.Game.Content.Enemies;

/// <summary>
/// "EnemyGallery.Poses.1" … ".4": a few kinds a sheet, one to a row, each playing its idle, walk,
/// attack, flinch and death side by side over and over, standing in place, for judging the motions.
/// </summary>
public static class EnemyPoseSheetScene
{
    public const string Name = EnemyGalleryScene.Name + ".Poses";

    /// <summary>The kinds of each sheet and the room each pose takes.</summary>
    private static readonly (string[] Kinds, float RowHeight, float ColumnWidth)[] Sheets =
    [
        (["MiniWarrior", "MiniGunner", "ThrowBomber"], 2.2f, 2f),
        (["Viking", "FlyingOneEye", "Pig"], 2.6f, 2f),
        (["AxeHorn", "ArmoredRhino"], 4.6f, 3.6f),
        (["Golem"], 4.4f, 3f),
    ];

    public static void Register()
    {
        for (int i = 0; i < Sheets.Length; i++)
        {
            var (kinds, rowHeight, columnWidth) = Sheets[i];
            SceneManager.Register($"{Name}.{i + 1}", () => Build(kinds, rowHeight, columnWidth));
        }
    }

    private static void Build(string[] kinds, float rowHeight, float columnWidth)
    {
        EnemyTemplates.EnsureRegistered();
        string[] columns = [EnemyClips.Idle, EnemyClips.Walk, "attack", EnemyClips.Hit, EnemyClips.Die];
        float half = MathF.Max(kinds.Length * rowHeight, columns.Length * columnWidth / Camera.Aspect) * 0.5f;
        rowHeight = 2f * half / kinds.Length;
        float width = 2f * half * Camera.Aspect;
        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(width * 0.5f, half, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = half;
        camera.BackgroundColor = new Color(206, 226, 238);
        for (int row = 0; row < kinds.Length; row++)
        {
            float y = (kinds.Length - 1 - row) * rowHeight + 0.25f * rowHeight;
            for (int col = 0; col < columns.Length; col++)
            {
                float x = (col + 0.5f) * width / columns.Length;
                Pose(kinds[row], columns[col], new Vector3(x, y, 0f));
            }
        }
    }

    private static void Pose(string kind, string clip, Vector3 at)
    {
        if (Resources.Load(EnemyTemplates.ResourceName(kind)) is not { } template)
            return;
        using (Engine.Engine.Build())
        {
            var go = EngineObject.Instantiate(template, at, Vector3.Zero);
            var enemy = go.GetComponent<SmartEnemyGrounded>()!;
            enemy.Enabled = false;
            foreach (var b in go.GetComponents<Behaviour>())
                if (b is Controller2D or CheckTargetHelper or EnemyCorpse)
                    b.Enabled = false;
            string state = clip != "attack" ? clip : enemy.attackType switch
            {
                ATTACKTYPE.RANGE => EnemyClips.Shoot,
                ATTACKTYPE.THROW => EnemyClips.Throw,
                _ => EnemyClips.Melee,
            };
            var player = go.AddComponent<PosePlayer>();
            player.state = state;
            player.speed = clip == EnemyClips.Walk ? enemy.walkSpeed : 0f;
        }
    }

    /// <summary>
    /// Plays one state of an enemy's animator over and over, holding its last frame a moment. It
    /// steps the animator itself, a sixtieth of a second a frame, so a frame number always shows the
    /// same moment of the motion however fast the machine draws.
    /// </summary>
    private sealed class PosePlayer : Behaviour, IAnimationEventReceiver
    {
        // The sheet shows the motions only: the blows they time land nowhere.
        public void OnAnimationEvent(string name, AnimationEvent animationEvent) { }

        public string state = EnemyClips.Idle;
        public float speed;
        private float held;

        public const float Step = 1f / 60f;

        protected override void Start()
        {
            if (GetComponent<Animator>() is { } animator)
                animator.Enabled = false;
        }

        protected override void Update()
        {
            var animator = GetComponent<Animator>();
            if (animator is null)
                return;
            animator.SetFloat(EnemyAnimatorControllers.Speed, speed);
            animator.Evaluate(Step);
            if (animator.CurrentStateName != state)
            {
                animator.Play(state);
                return;
            }
            if (animator.CurrentState is { Loop: false } && animator.NormalizedTime >= 1f)
            {
                held += Step;
                if (held > 0.8f)
                {
                    held = 0f;
                    animator.Play(state);
                }
            }
        }
    }
}
