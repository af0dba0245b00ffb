using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Services;

namespace Engine.Skeleton;

/// <summary>
/// A skeletal character: the skeleton of <see cref="skeletonDataAsset"/> posed by its <see cref="state"/>,
/// advanced every frame by the scaled frame time times <see cref="timeScale"/>, drawn slot by slot in the
/// skeleton's draw order through the object's transform. The skeleton origin (the character's feet) sits on
/// the object's position; each slot shows its current attachment in its current colour. After replacing the
/// skeleton data, <see cref="Initialize"/> with overwrite rebuilds the skeleton and clears the animations
/// (a new character starts from its own setup pose, with no cross-fade from the old one).
///
/// What a frame shows is settled at its render phase, whether the host draws or not (the headless host does not):
/// the animations playing then on enabled characters of active objects count as shown, and only a shown pose is
/// cross-faded from (see <see cref="AnimationState"/>).
/// </summary>
public sealed class SkeletonAnimation : Graphic
{
    // The enabled characters on active objects of this host, for the render phase's reckoning of what is shown.
    private static readonly PerHost<List<SkeletonAnimation>?> live = new();

    // Skeletons a character let go of when its data was replaced, by data, for the next character that takes
    // that data (a level start shows characters seen before): a skeleton is built once per data and copy on screen.
    private static readonly PerHost<Dictionary<SkeletonData, Stack<Skeleton>>?> spareSkeletons = new();

    public SkeletonData? skeletonDataAsset;

    /// <summary>Speed of this character's animations.</summary>
    public float timeScale = 1f;

    public AnimationState state { get; } = new();

    /// <summary>The same object as <see cref="state"/>.</summary>
    public AnimationState AnimationState => state;

    public Skeleton? skeleton { get; private set; }

    public bool valid => skeleton != null;

    protected override void Awake() => Initialize(overwrite: false);

    /// <summary>Builds the skeleton from <see cref="skeletonDataAsset"/>; with overwrite it also replaces an existing one and clears every track.</summary>
    public void Initialize(bool overwrite)
    {
        if (skeleton != null && !overwrite)
            return;
        state.ClearTracks();
        state.mixes = skeletonDataAsset?.mixes;
        var spare = spareSkeletons.value ??= new Dictionary<SkeletonData, Stack<Skeleton>>();
        if (skeleton != null)
        {
            if (!spare.TryGetValue(skeleton.data, out var kept))
                spare[skeleton.data] = kept = new Stack<Skeleton>();
            kept.Push(skeleton);
        }
        skeleton = null;
        if (skeletonDataAsset == null)
            return;
        if (spare.TryGetValue(skeletonDataAsset, out var same) && same.TryPop(out var reused))
        {
            reused.SetToSetupPose();
            reused.UpdateWorldTransform();
            skeleton = reused;
        }
        else
        {
            skeleton = new Skeleton(skeletonDataAsset);
        }
    }

    protected override void OnEnable() => (live.value ??= new List<SkeletonAnimation>()).Add(this);

    protected override void OnDisable() => live.value?.Remove(this);

    /// <summary>The render phase: every enabled character's current animations are on screen from now on.</summary>
    internal static void MarkShown()
    {
        var list = live.value;
        if (list == null)
            return;
        for (var i = 0; i < list.Count; i++)
            list[i].state.MarkShown();
    }

    protected override void Update()
    {
        if (skeleton == null)
            return;
        state.Update(Time.deltaTime * timeScale);
    }

    /// <summary>Poses the skeleton for the current animation times (drawing does this too).</summary>
    public void ApplyPose()
    {
        if (skeleton != null)
            state.Apply(skeleton);
    }

    public override void Draw(IRenderBackend backend)
    {
        var sk = skeleton;
        if (sk == null)
            return;
        state.Apply(sk);
        var m = WorldMatrix.Of(transform);
        var tint = renderColor;
        var slots = sk.slots;
        for (var i = 0; i < slots.Length; i++)
        {
            var slot = slots[i];
            var index = slot.attachmentIndex;
            if (index < 0)
                continue;
            var sprite = slot.sprites[index];
            if (sprite == null)
                continue;
            var att = slot.data.attachments[index];
            var w = att.width > 0f ? att.width : sprite.width;
            var h = att.height > 0f ? att.height : sprite.height;
            var toCanvas = Matrix3x2.CreateRotation(att.rotation * Mathf.Deg2Rad) * Matrix3x2.CreateTranslation(att.x, att.y) * sk.bones[slot.data.bone].world * m;
            var left = -att.pivotX * w;
            var bottom = -att.pivotY * h;
            var q = new Quad
            {
                p0 = Vector2.Transform(new Vector2(left, bottom), toCanvas),
                p1 = Vector2.Transform(new Vector2(left + w, bottom), toCanvas),
                p2 = Vector2.Transform(new Vector2(left + w, bottom + h), toCanvas),
                p3 = Vector2.Transform(new Vector2(left, bottom + h), toCanvas),
                uvMin = Vector2.Zero,
                uvMax = Vector2.One,
                color = slot.color * tint,
            };
            backend.DrawQuad(sprite, q);
        }
    }

    public override bool HitTest(Vector2 worldPoint)
    {
        var data = skeleton?.data;
        if (data == null || !WorldMatrix.ToLocal(transform, worldPoint, out var p))
            return false;
        return MathF.Abs(p.X) <= data.width * 0.5f && p.Y >= 0f && p.Y <= data.height;
    }
}
