using System.Numerics;

namespace Brasklar.Engine;

/// <summary>
/// Draws a rigged model posed by its clips, sampled every frame in game time (headless runs too, so bones can
/// be read and followed). Clips play by name, looped or once (a clip played once holds its last pose), and
/// cross-fade; unless told, a clip loops if its file flags it to. Each clip event fires once per loop as it is passed: through <see cref="EventReached"/> and, when
/// <see cref="SendEventMessages"/> is set, as a message of the event's name to this object.
/// <para>
/// What picks the clip, in this order: an <see cref="Animation"/> on the object (its playing states, by name,
/// with their times and weights); else an <see cref="Animator"/> on the object (entering a state cross-fades
/// to the clip of the state's name, or the one given by <see cref="MapState"/>); else the calls made here.
/// </para>
/// </summary>
public sealed class SkinnedMeshRenderer : Component, IListed
{
    private const float MaxLoopsPerStep = 16f;

    // Shared with copies, like an animator's controller.
    private readonly Dictionary<string, (string Clip, bool? Loop)> stateClips = new(StringComparer.Ordinal);

    // Not readonly: the object copier gives a copy its own followers (mapped to the copy's objects) and no handlers.
    private List<Transform> followerTargets = [];
    private List<int> followerBones = [];

    // Per bone, the object whose world pose the bone takes instead of its clips' (a ragdoll's body), or null.
    private Transform?[] drivers = [];
    private Handlers handlers = new();
    private RenderRegistry? registry;
    private int listSlot = -1;
    private ModelAsset? model;
    private Color?[] colours = [];
    private ClipPlayback[] playback = [];
    private BonePose[] local = [];
    private Matrix4x4[] boneModel = [];
    private Matrix4x4[] skin = [];

    // The skin matrices follow the bones when read: a headless run never reads them.
    private bool skinStale;

    // The clips the last pose blended, with their times and weights: the same again gives the same pose.
    private PoseInput[] poseInputs = [];
    private PoseInput[] posedInputs = [];
    private int posedCount = -1;
    private KeySpan[] keySpans = [];

    // Bones a follower rides or that lie above one: posed at once. The others wait until read (restStale).
    private bool[] needed = [];
    private bool neededStale = true;
    private bool restStale;

    // Per follower, what it was last placed from and where that left it, so an unchanged bone leaves it be.
    // (One per follower, in the followers' order; grown as followers are added, never shrunk, so a body that stops
    // following when its soldier dies allocates nothing.)
    private Placement[] followerPlaced = [];
    private Animation? animation;
    private Animator? animator;
    private string? animatorState;

    /// <summary>Raised for each clip event passed, once per loop, during the frame's late pass.</summary>
    public event Action<SkinnedMeshRenderer, ClipEvent>? EventReached
    {
        add => handlers.EventReached += value;
        remove => handlers.EventReached -= value;
    }

    public ModelAsset? Model
    {
        get => model;
        set
        {
            model = value;
            var bones = value?.Skeleton.BoneCount ?? 0;
            playback = new ClipPlayback[value?.Clips.Length ?? 0];
            local = new BonePose[bones];
            boneModel = new Matrix4x4[bones];
            skin = new Matrix4x4[bones];
            drivers = new Transform?[bones];
            poseInputs = new PoseInput[playback.Length];
            posedInputs = new PoseInput[playback.Length];
            keySpans = new KeySpan[playback.Length];
            needed = new bool[bones];
            neededStale = true;
            restStale = false;
            posedCount = -1;
            animatorState = null;
            Pose();
        }
    }

    public Color Tint { get; set; } = Color.White;

    public bool CastShadows { get; set; } = true;

    /// <summary>A faint light around the outline, 0 (none) to 1, to pick the object out from the scenery.</summary>
    public float RimLight { get; set; }

    /// <summary>Multiplies the speed of every clip.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>The cross-fade when an animator's state changes.</summary>
    public float FadeSeconds { get; set; } = 0.2f;

    public bool SendEventMessages { get; set; }

    /// <summary>The clip with the largest weight, or null.</summary>
    public string? CurrentClip => Strongest() is var i and >= 0 ? model!.Clips[i].Name : null;

    /// <summary>Seconds into the current clip (within one loop).</summary>
    public float CurrentTime => Strongest() is var i and >= 0 ? playback[i].LocalTime(model!.Clips[i].Length) : 0f;

    /// <summary>Model-space matrix of every bone in the current pose.</summary>
    public ReadOnlySpan<Matrix4x4> BoneModelMatrices
    {
        get
        {
            PoseRest();
            return boneModel;
        }
    }

    /// <summary>Per bone, bind space to model space: what a skinned vertex is multiplied by.</summary>
    public ReadOnlySpan<Matrix4x4> SkinMatrices
    {
        get
        {
            if (skinStale)
            {
                PoseRest();
                UpdateSkin();
            }

            return skin;
        }
    }

    int IListed.ListSlot { get => listSlot; set => listSlot = value; }

    /// <summary>
    /// Plays a clip at once and stops the others. A clip already playing goes on from where it is; one played once
    /// and finished starts again. <paramref name="loop"/> null: as the clip's file says.
    /// </summary>
    public bool Play(string clip, bool? loop = null)
    {
        var i = Lookup(clip);
        if (i < 0)
        {
            return false;
        }

        var loops = loop ?? model!.Clips[i].Loop;

        for (var k = 0; k < playback.Length; k++)
        {
            if (k != i)
            {
                playback[k] = default;
            }
        }

        ref var p = ref playback[i];
        if (p.Playing && !p.Finished)
        {
            p.Weight = 1f;
            p.Target = 1f;
            p.Rate = 0f;
            p.Loop = loops;
        }
        else
        {
            p = ClipPlayback.Start(loops, 1f);
        }

        return true;
    }

    /// <summary>Fades a clip in and every other out over <paramref name="seconds"/> of game time; <paramref name="loop"/> as for <see cref="Play"/>.</summary>
    public bool CrossFade(string clip, float seconds = 0.2f, bool? loop = null)
    {
        if (!(seconds > 0f))
        {
            return Play(clip, loop);
        }

        var i = Lookup(clip);
        if (i < 0)
        {
            return false;
        }

        var loops = loop ?? model!.Clips[i].Loop;
        var rate = 1f / seconds;
        for (var k = 0; k < playback.Length; k++)
        {
            if (k != i && playback[k].Playing)
            {
                playback[k].Target = 0f;
                playback[k].Rate = rate;
            }
        }

        if (!playback[i].Playing || playback[i].Finished)
        {
            playback[i] = ClipPlayback.Start(loops, 0f);
        }

        playback[i].Loop = loops;
        playback[i].Target = 1f;
        playback[i].Rate = rate;
        return true;
    }

    public void Stop()
    {
        Array.Clear(playback);
        Pose();
    }

    /// <summary>True while the clip plays; a clip played once stops counting at its end.</summary>
    public bool IsPlaying(string clip) => model?.IndexOfClip(clip) is var i and >= 0 && playback[i.Value].Playing && !playback[i.Value].Finished;

    /// <summary>The animator state <paramref name="state"/> plays <paramref name="clip"/> (by default a state plays the clip of its own name); <paramref name="loop"/> as for <see cref="Play"/>.</summary>
    public void MapState(string state, string clip, bool? loop = null) => stateClips[state] = (clip, loop);

    /// <summary>
    /// Gives a named-clip animation every clip of the model, with its real length, so <c>Play("walk")</c> on it
    /// poses this model; each loops or plays once as its file says unless <paramref name="wrapMode"/> is given.
    /// </summary>
    public void AddClipsTo(Animation target, WrapMode? wrapMode = null)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (model is null)
        {
            return;
        }

        foreach (var clip in model.Clips)
        {
            target.AddClip(new AnimationClip(clip.Name, clip.Length, wrapMode ?? (clip.Loop ? WrapMode.Loop : WrapMode.Once)));
        }
    }

    public int BoneIndex(string bone) => model?.Skeleton.IndexOf(bone) ?? -1;

    /// <summary>A bone's world matrix in the current pose.</summary>
    public Matrix4x4 BoneWorldMatrix(int bone)
    {
        if (restStale && !needed[bone])
        {
            PoseRest();
        }

        return boneModel[bone] * Transform.LocalToWorld;
    }

    /// <summary>A bone's world position, rotation and scale in the current pose; the object's own pose if there is no such bone.</summary>
    public Pose BoneWorldPose(string bone)
    {
        var i = BoneIndex(bone);
        if (i < 0)
        {
            return new Pose(Transform.Position, Transform.Rotation, Transform.LossyScale);
        }

        return Decompose(BoneWorldMatrix(i));
    }

    /// <summary>Keeps <paramref name="target"/> (a collider, a hit zone) on a bone after every pose; false if there is no such bone.</summary>
    public bool FollowBone(Transform target, string bone)
    {
        ArgumentNullException.ThrowIfNull(target);
        var i = BoneIndex(bone);
        if (i < 0)
        {
            return false;
        }

        followerTargets.Add(target);
        followerBones.Add(i);
        if (followerPlaced.Length < followerTargets.Count)
        {
            Array.Resize(ref followerPlaced, Math.Max(4, followerPlaced.Length * 2));
        }

        followerPlaced[followerTargets.Count - 1] = default;
        neededStale = true;
        Place(target, i);
        return true;
    }

    /// <summary>Stops keeping <paramref name="target"/> on its bone.</summary>
    public void StopFollowing(Transform target)
    {
        var i = followerTargets.IndexOf(target);
        if (i >= 0)
        {
            followerTargets.RemoveAt(i);
            followerBones.RemoveAt(i);
            Array.Copy(followerPlaced, i + 1, followerPlaced, i, followerTargets.Count - i);
            neededStale = true;
        }
    }

    /// <summary>
    /// From now on the bone takes <paramref name="source"/>'s world position and rotation (a ragdoll's body) instead
    /// of its clips', and the bones below it follow; null gives it back to the clips. False if there is no such bone.
    /// </summary>
    public bool DriveBone(string bone, Transform? source)
    {
        var i = BoneIndex(bone);
        if (i < 0)
        {
            return false;
        }

        drivers[i] = source;
        posedCount = -1;
        Pose();
        return true;
    }

    public void SetMaterialColor(int material, Color color)
    {
        ModelColors.Set(ref colours, material, color);
    }

    /// <summary>True once any material's colour is set here: its meshes then draw one by one, not merged.</summary>
    public bool HasMaterialColors => colours.Length > 0;

    public Color ColorOf(ModelMesh mesh) => ModelColors.Of(model, mesh, colours, Tint);

    /// <summary>Advances the clips by <paramref name="dt"/> seconds, fires the events passed, and poses the bones; the late pass does this.</summary>
    public void Advance(float dt)
    {
        if (model is null || playback.Length == 0)
        {
            return;
        }

        if (animation is not null && animation.IsActiveAndEnabled)
        {
            FollowAnimation();
        }
        else
        {
            if (animator is not null && animator.IsActiveAndEnabled)
            {
                FollowAnimator();
            }

            Run(dt * Speed);
        }

        Pose();
        for (var i = 0; i < followerTargets.Count; i++)
        {
            var target = followerTargets[i];
            if (target.GameObject.Exists())
            {
                Follow(i, target);
            }
        }
    }

    protected internal override void Awake() => FindDrivers();

    // Again at the first run: a builder may add the animator after this renderer.
    protected internal override void Start() => FindDrivers();

    protected internal override void OnEnable()
    {
        registry = RenderRegistry.For(GameObject.Scene?.Runtime ?? Runtime.Current);
        registry.Add(this);
    }

    protected internal override void OnDisable()
    {
        registry?.Remove(this);
        registry = null;
    }

    protected internal override void LateUpdate() => Advance(Time.DeltaTime);

    private static Pose Decompose(Matrix4x4 m) =>
        Matrix4x4.Decompose(m, out var scale, out var rotation, out var position)
            ? new Pose(position, rotation, scale)
            : new Pose(m.Translation, Quaternion.Identity, Vector3.One);

    private void FindDrivers()
    {
        animation = GetComponent<Animation>();
        animator = GetComponent<Animator>();
    }

    private void Place(Transform target, int bone)
    {
        var pose = Decompose(BoneWorldMatrix(bone));
        target.SetPositionAndRotation(pose.Position, pose.Rotation);
    }

    /// <summary>
    /// Places a follower unless placing it would write what it holds: the same bone matrix, the same parent pose
    /// and its own pose as the last placing left it. Writing it again would only mark it and everything under it
    /// moved, and have their colliders refitted for nothing. It writes what setting its world position and
    /// rotation would, with the parent's inverse kept while the parent stands still.
    /// </summary>
    private void Follow(int index, Transform target)
    {
        var boneIndex = followerBones[index];
        if (restStale && !needed[boneIndex])
        {
            PoseRest();
        }

        // The bone's world matrix is its model matrix times the object's: the same two give the same product.
        var boneModelMatrix = boneModel[boneIndex];
        var root = Transform.LocalToWorld;
        var parent = target.Parent;
        ref var last = ref followerPlaced[index];
        var sameBone = last.Valid && Bits.Same(last.BoneModel, boneModelMatrix) && Bits.Same(last.Root, root);
        if (parent is null)
        {
            if (sameBone
                && Bits.Same(last.LocalPosition, target.LocalPosition)
                && Bits.Same(last.LocalRotation, target.LocalRotation))
            {
                return;
            }

            var pose = Decompose(boneModelMatrix * root);
            target.LocalPosition = pose.Position;
            target.LocalRotation = pose.Rotation;
            last.HasParent = false;
        }
        else
        {
            var parentWorld = parent.LocalToWorld;
            var parentRotation = parent.Rotation;
            var sameParent = last.Valid && last.HasParent && Bits.Same(last.ParentWorld, parentWorld);
            if (sameParent
                && sameBone
                && Bits.Same(last.ParentRotation, parentRotation)
                && Bits.Same(last.LocalPosition, target.LocalPosition)
                && Bits.Same(last.LocalRotation, target.LocalRotation))
            {
                return;
            }

            if (!sameParent)
            {
                Matrix4x4.Invert(parentWorld, out last.ParentInverse);
                last.ParentWorld = parentWorld;
                last.HasParent = true;
            }

            var pose = Decompose(boneModelMatrix * root);
            target.LocalPosition = Vector3.Transform(pose.Position, last.ParentInverse);
            target.LocalRotation = Quaternion.Inverse(parentRotation) * pose.Rotation;
            last.ParentRotation = parentRotation;
        }

        last.Valid = true;
        last.BoneModel = boneModelMatrix;
        last.Root = root;
        last.LocalPosition = target.LocalPosition;
        last.LocalRotation = target.LocalRotation;
    }

    private int Lookup(string clip)
    {
        var i = model?.IndexOfClip(clip) ?? -1;
        if (i < 0)
        {
            Log.Warning($"{this}: the model '{model?.Path}' has no clip '{clip}'.");
        }

        return i;
    }

    private int Strongest()
    {
        var best = -1;
        var weight = 0f;
        for (var i = 0; i < playback.Length; i++)
        {
            if (playback[i].Playing && playback[i].Weight > weight)
            {
                best = i;
                weight = playback[i].Weight;
            }
        }

        return best;
    }

    private void FollowAnimator()
    {
        var state = animator!.GetCurrentStateName();
        if (state is null || string.Equals(state, animatorState, StringComparison.Ordinal))
        {
            return;
        }

        animatorState = state;
        var (clip, loop) = stateClips.TryGetValue(state, out var mapped) ? mapped : (state, null);
        if (model!.IndexOfClip(clip) >= 0)
        {
            CrossFade(clip, FadeSeconds, loop);
        }
    }

    private void FollowAnimation()
    {
        var clips = model!.Clips;
        for (var i = 0; i < clips.Length; i++)
        {
            var state = animation![clips[i].Name];
            ref var p = ref playback[i];
            if (state is null || !state.Enabled || state.Weight <= 0f)
            {
                p = default;
                continue;
            }

            var time = state.Time;
            if (!p.Playing || (time < p.Time && state.Speed >= 0f))
            {
                // Started, or rewound: events at the very start still fire (none on a clip started backwards).
                p = ClipPlayback.Start(state.WrapMode != WrapMode.Once, state.Weight);
                p.Time = state.Speed >= 0f ? -1e-6f : time;
            }

            p.Weight = state.Weight;
            p.Loop = state.WrapMode is WrapMode.Loop or WrapMode.PingPong;

            // Events fire going forwards only.
            FireEvents(i, p.Time, time, p.Loop);
            p.Time = time;
        }
    }

    private void Run(float dt)
    {
        var clips = model!.Clips;
        for (var i = 0; i < playback.Length; i++)
        {
            ref var p = ref playback[i];
            if (!p.Playing)
            {
                continue;
            }

            if (p.Rate > 0f)
            {
                p.Weight = Mathf.MoveTowards(p.Weight, p.Target, p.Rate * MathF.Abs(dt));
                if (p.Weight == p.Target)
                {
                    p.Rate = 0f;
                    if (p.Target <= 0f)
                    {
                        p = default;
                        continue;
                    }
                }
            }

            var length = clips[i].Length;
            var before = p.Time;
            var after = before + dt;
            if (!p.Loop && after >= length)
            {
                after = length;
                p.Finished = true;
            }

            FireEvents(i, before, after, p.Loop);

            // Kept within one loop, so a clip playing for hours keeps its precision.
            p.Time = p.Loop && length > 0f ? after - (MathF.Floor(after / length) * length) : after;
        }
    }

    /// <summary>Fires the events in (before, after], counting every loop passed.</summary>
    private void FireEvents(int clipIndex, float before, float after, bool loop)
    {
        var clip = model!.Clips[clipIndex];
        var events = clip.Events;
        if (events.Length == 0 || !(after > before))
        {
            return;
        }

        var length = clip.Length;
        if (!loop || length <= 0f)
        {
            for (var e = 0; e < events.Length; e++)
            {
                if (events[e].Time > before && events[e].Time <= after)
                {
                    Fire(clip, e);
                }
            }

            return;
        }

        // Whole loops passed in one step (a long frame or a fast clip) fire each event once per loop, for
        // the last few loops at most: a clip of a few microseconds must not stall the frame.
        var lastLoop = MathF.Floor(after / length);
        var firstLoop = MathF.Max(MathF.Floor(before / length), lastLoop - MaxLoopsPerStep);
        for (var loopIndex = firstLoop; loopIndex <= lastLoop; loopIndex++)
        {
            var start = loopIndex * length;
            for (var e = 0; e < events.Length; e++)
            {
                var at = start + events[e].Time;
                if (at > before && at <= after && events[e].Time < length)
                {
                    Fire(clip, e);
                }
            }
        }
    }

    private void Fire(ModelClip clip, int e)
    {
        handlers.EventReached?.Invoke(this, clip.Events[e]);
        if (SendEventMessages && GameObject.ActiveInHierarchy)
        {
            GameObject.SendMessage(clip.EventMessages[e]);
        }
    }

    /// <summary>Blends the playing clips' poses by weight into the bones; the rest pose where nothing plays.</summary>
    private void Pose()
    {
        if (model is null)
        {
            return;
        }

        var clips = model.Clips;

        // Each clip that counts, sampled at one time for every bone.
        var count = 0;
        for (var i = 0; i < playback.Length; i++)
        {
            ref readonly var p = ref playback[i];
            if (p.Playing && p.Weight > 0f)
            {
                poseInputs[count++] = new PoseInput(i, p.LocalTime(clips[i].Length), p.Weight);
            }
        }

        // The same clips at the same times and weights (a held last frame, a paused game) pose the same bones;
        // bones driven from outside move with their sources.
        var driven = AnyDriver();
        if (count == posedCount && SameInputs(count) && !driven)
        {
            return;
        }

        Array.Copy(poseInputs, posedInputs, count);
        posedCount = count;
        skinStale = true;
        if (driven)
        {
            // A driven bone moves the bones below it: every bone, now.
            PoseBones(Bones.All);
            restStale = false;
            DriveBones(model.Skeleton);
            return;
        }

        // The bones that followers ride (and the bones above them) now; the rest when something reads them.
        if (neededStale)
        {
            FindNeededBones();
        }

        PoseBones(Bones.Needed);
        restStale = true;
    }

    /// <summary>Blends the last pose's clips into the chosen bones' local poses, then their model-space matrices (parents first).</summary>
    private void PoseBones(Bones which)
    {
        var skeleton = model!.Skeleton;
        var rest = skeleton.RestPose;
        var parents = skeleton.Parents;
        var clips = model.Clips;
        var count = posedCount;
        var keys = keySpans.AsSpan(0, count);
        keys.Clear();
        for (var b = 0; b < local.Length; b++)
        {
            if (Skips(which, b))
            {
                continue;
            }

            var total = 0f;
            var t = Vector3.Zero;
            var s = Vector3.Zero;
            var r = default(Quaternion);
            for (var k = 0; k < count; k++)
            {
                var input = posedInputs[k];
                var pose = clips[input.Clip].Sample(b, input.Time, rest[b], ref keys[k]);
                var w = input.Weight;
                var q = pose.Rotation;
                if (total > 0f && Quaternion.Dot(r, q) < 0f)
                {
                    q = -q;
                }

                t += pose.Translation * w;
                s += pose.Scale * w;
                r += q * w;
                total += w;
            }

            local[b] = total > 0f
                ? new BonePose(t / total, Quaternion.Normalize(r), s / total)
                : rest[b];
        }

        // As the skeleton's ToModelSpace does it, bone by bone.
        for (var b = 0; b < local.Length; b++)
        {
            if (Skips(which, b))
            {
                continue;
            }

            var m = local[b].ToMatrix();
            var p = parents[b];
            boneModel[b] = p < 0 ? m * skeleton.RootParentMatrix(b) : m * boneModel[p];
        }
    }

    private bool Skips(Bones which, int bone) => which switch
    {
        Bones.Needed => !needed[bone],
        Bones.Rest => needed[bone],
        _ => false,
    };

    /// <summary>Poses the bones the last pose left for later: someone reads them.</summary>
    private void PoseRest()
    {
        if (restStale)
        {
            restStale = false;
            PoseBones(Bones.Rest);
        }
    }

    // Bones that followers ride, and every bone above one (parents come first).
    private void FindNeededBones()
    {
        Array.Clear(needed);
        var parents = model!.Skeleton.Parents;
        foreach (var bone in followerBones)
        {
            for (var b = bone; (uint)b < (uint)needed.Length && !needed[b]; b = parents[b])
            {
                needed[b] = true;
            }
        }

        neededStale = false;
    }

    private bool SameInputs(int count)
    {
        for (var k = 0; k < count; k++)
        {
            if (!poseInputs[k].SameAs(posedInputs[k]))
            {
                return false;
            }
        }

        return true;
    }

    private bool AnyDriver()
    {
        foreach (var d in drivers)
        {
            if (d is not null)
            {
                return true;
            }
        }

        return false;
    }

    private void UpdateSkin()
    {
        var inverseBind = model!.Skeleton.InverseBindMatrices;
        for (var b = 0; b < skin.Length; b++)
        {
            skin[b] = inverseBind[b] * boneModel[b];
        }

        skinStale = false;
    }

    /// <summary>Puts driven bones where their sources are, and the bones below them where their clips put them relative to that.</summary>
    private void DriveBones(Skeleton skeleton)
    {
        var any = false;
        for (var b = 0; b < drivers.Length && !any; b++)
        {
            any = drivers[b] is { } d && d.GameObject.Exists();
        }

        if (!any)
        {
            return;
        }

        var toModel = Transform.WorldToLocal;
        var parents = skeleton.Parents;
        for (var b = 0; b < boneModel.Length; b++)
        {
            if (drivers[b] is { } source && source.GameObject.Exists())
            {
                // The source's scale is its own; the bone keeps the scale its clips give it.
                var pose = local[b];
                var world = Matrix4x4.CreateScale(pose.Scale) * Matrix4x4.CreateFromQuaternion(source.Rotation) * Matrix4x4.CreateTranslation(source.Position);
                boneModel[b] = world * toModel;
            }
            else if (parents[b] >= 0)
            {
                boneModel[b] = local[b].ToMatrix() * boneModel[parents[b]];
            }
        }
    }

    private enum Bones
    {
        All,
        Needed,
        Rest,
    }

    private readonly record struct PoseInput(int Clip, float Time, float Weight)
    {
        public bool SameAs(PoseInput o) =>
            Clip == o.Clip && Bits.Same(Time, o.Time) && Bits.Same(Weight, o.Weight);
    }

    private struct Placement
    {
        public bool Valid;
        public bool HasParent;
        public Matrix4x4 BoneModel;
        public Matrix4x4 Root;
        public Matrix4x4 ParentWorld;
        public Matrix4x4 ParentInverse;
        public Quaternion ParentRotation;
        public Vector3 LocalPosition;
        public Quaternion LocalRotation;
    }

    private sealed class Handlers : ICloneOnInstantiate
    {
        public Action<SkinnedMeshRenderer, ClipEvent>? EventReached { get; set; }

        public object CloneFor(Func<object?, object?> remap) => new Handlers();
    }

    private struct ClipPlayback
    {
        public bool Playing;
        public bool Loop;
        public bool Finished;

        /// <summary>Seconds since the start, growing past the length on a looping clip.</summary>
        public float Time;
        public float Weight;
        public float Target;
        public float Rate;

        public static ClipPlayback Start(bool loop, float weight) =>
            new() { Playing = true, Loop = loop, Weight = weight, Target = weight };

        public readonly float LocalTime(float length)
        {
            if (!Loop || length <= 0f)
            {
                return Math.Clamp(Time, 0f, length);
            }

            var t = Time % length;
            return t < 0f ? t + length : t;
        }
    }
}
