/*
 * Resolves the track names of a controller's clips to bones or plain transforms once, in the
 * constructor, so that posing a frame only follows array indexes. ApplyPose then samples one or
 * two playbacks into buffers that run parallel to the target list, blends them and writes the
 * result out. The animator builds a new binding when its controller, or that controller's version,
 * differs from the one recorded here.
 */
namespace Arrowhold.Engine.Animation;

/// <summary>
/// The clips of one controller resolved against one animator's bones: which target each track
/// drives, and the buffers the pose is mixed in.
/// </summary>
internal sealed class AnimatorBinding
{
    private readonly List<PoseTarget> targets = [];
    /// <summary>
    /// Per clip, the target index for each track position; -1 marks a track without a bone.
    /// </summary>
    private readonly Dictionary<AnimationClip, int[]> trackTargets = [];
    private BonePose[] pose = [];
    private BonePose[] scratch = [];

    public AnimatorBinding(AnimatorController controller, Skeleton? skeleton, Transform root)
    {
        Controller = controller;
        Version = controller.Version;
        // Shared by the clips, so two that drive the same bone get one target. A failed lookup is
        // kept as -1 too, which spares later clips the search.
        var byName = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var clip in controller.Clips)
        {
            var map = new int[clip.Tracks.Count];
            for (int i = 0; i < map.Length; i++)
            {
                var track = clip.Tracks[i];
                map[i] = -1;
                if (!byName.TryGetValue(track.BoneName, out int index))
                {
                    index = Resolve(track.BoneName, skeleton, root);
                    byName[track.BoneName] = index;
                    if (index < 0)
                        controller.WarnOnce($"bone:{clip.Name}:{track.BoneName}",
                            $"animation {clip.Name} drives bone {track.BoneName}, which {root.Name} does not have; that part of the clip is skipped");
                }
                if (index < 0)
                    continue;
                map[i] = index;
                targets[index].Channels |= track.Channels;
            }
            trackTargets[clip] = map;
        }
        pose = new BonePose[targets.Count];
        scratch = new BonePose[targets.Count];
    }

    public AnimatorController Controller { get; }
    public int Version { get; }
    public IReadOnlyList<PoseTarget> Targets => targets;

    /// <summary>
    /// The skeleton's bones come first, then the root itself by name, then its descendants. A miss
    /// adds no target.
    /// </summary>
    private int Resolve(string name, Skeleton? skeleton, Transform root)
    {
        PoseTarget? target = null;
        if (skeleton?.FindBone(name) is { } bone)
            target = new PoseTarget(bone);
        else if ((root.GameObject.Name == name ? root : root.FindDeep(name)) is { } t)
            target = t.GetComponent<Bone>() is { } b ? new PoseTarget(b) : new PoseTarget(t);
        if (target is null)
            return -1;
        targets.Add(target);
        return targets.Count - 1;
    }

    /// <summary>Writes the pose of <paramref name="to"/>, mixed from <paramref name="from"/> while a crossfade runs.</summary>
    public void ApplyPose(StatePlayback? from, StatePlayback? to, float weight)
    {
        if (targets.Count == 0)
            return;
        // Starting from rest keeps last frame's values out of bones the playing clip has no track
        // for.
        Array.Fill(pose, BonePose.Rest);
        if (from is not null && weight < 1f)
        {
            Sample(from, pose);
            Array.Fill(scratch, BonePose.Rest);
            if (to is not null)
                Sample(to, scratch);
            // With 0.05 s of a 0.2 s fade elapsed, the weight toward the new state is 0.25.
            for (int i = 0; i < pose.Length; i++)
                pose[i].BlendToward(scratch[i], weight);
        }
        else if (to is not null)
            Sample(to, pose);
        for (int i = 0; i < targets.Count; i++)
            if (targets[i].IsAlive)
                targets[i].Apply(pose[i]);
    }

    private void Sample(StatePlayback playback, BonePose[] into)
    {
        var clip = playback.State.Clip;
        if (clip is null || !trackTargets.TryGetValue(clip, out var map))
            return;
        float t = playback.SampleTime;
        var tracks = clip.Tracks;
        // Clips only append tracks, so bound positions stay valid; a track added after binding
        // lies past the map and is not sampled.
        for (int i = 0; i < map.Length && i < tracks.Count; i++)
            if (map[i] >= 0)
                tracks[i].Sample(t, ref into[map[i]]);
    }
}
