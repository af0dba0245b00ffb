/*
 * Fills the current scene with fixed test content through Build, which places the elements on a
 * 1080 × 1920 canvas whose Y runs upwards. Img makes the plain images and is reused for the button
 * faces and the scroll bar, while Effect makes the common part of the three named particle
 * systems. Character and the effects load their assets through Resources, so those must be
 * available when Build is called. Positions and colours are fixed, and tests sample them, so a
 * moved element needs its test region moved too.
 */
using System.Numerics;
using Engine;

namespace RenderBench;

/// <summary>
/// One screen with every presentation element at a fixed place, for eyeballing and for the window test
/// (which checks colours in these regions): solid, filled and radial images, a faded group, rich text,
/// an enabled and a disabled button, a scroll bar, a skeletal character and three particle effects.
/// </summary>
public static class GalleryScene
{
    public static readonly Color Background = new(0.08f, 0.07f, 0.12f);

    public static void Build()
    {
        Img("background", new Vector2(540f, 960f), new Vector2(1080f, 1920f), Background);
        // Positions are centres, so this block spans x 50 to 350 and y 1650 to 1850, near the top
        // of the canvas.
        Img("red", new Vector2(200f, 1750f), new Vector2(300f, 200f), Color.red);

        var fill = Img("fill", new Vector2(700f, 1750f), new Vector2(300f, 200f), Color.green);
        fill.fillMethod = FillMethod.Horizontal;
        // Half of the 300 wide image is drawn, leaving 150 units where the background shows
        // through.
        fill.fillAmount = 0.5f;

        var radial = Img("radial", new Vector2(200f, 1420f), new Vector2(260f, 260f), Color.blue);
        radial.fillMethod = FillMethod.Radial360;
        radial.fillOrigin = 0;
        // Three quarters of the turn is 270 degrees, so one 90 degree wedge stays open and shows
        // the background.
        radial.fillAmount = 0.75f;

        var group = new GameObject("faded");
        // The image below is opaque white itself; its fade comes only from this parent group,
        // which is what the element exercises.
        group.AddComponent<CanvasGroup>().alpha = 0.5f;
        Img("white", new Vector2(540f, 1420f), new Vector2(160f, 160f), Color.white, group.transform);

        Character(new Vector2(850f, 1230f));

        var text = new GameObject("text").AddComponent<Text>();
        text.transform.localPosition = new Vector3(540f, 1100f, 0f);
        text.size = new Vector2(1000f, 150f);
        text.fontSize = 64f;
        // Mixes a colour tag, a nested size change and accented letters, so one line covers markup
        // parsing and glyphs beyond ASCII.
        text.text = "Judge <color=#FFCC00>sinners</color> 50% · Éàü <size=40>ñ</size>";

        MakeButton("next", new Vector2(300f, 900f), interactable: true);
        MakeButton("locked", new Vector2(780f, 900f), interactable: false);

        var track = Img("answerBar", new Vector2(540f, 700f), new Vector2(800f, 50f), new Color(0.4f, 0.4f, 0.45f));
        var handle = Img("handle", Vector2.Zero, new Vector2(90f, 90f), Color.white, track.transform);
        // Img sets a world position, which would leave the handle at the canvas corner. The local
        // zero puts it on the track's centre before the scroll bar takes it over.
        handle.transform.localPosition = Vector3.Zero;
        var bar = track.gameObject.AddComponent<Scrollbar>();
        bar.handle = handle;
        bar.value = 0.75f;

        Heaven(new Vector2(220f, 380f));
        Hell(new Vector2(540f, 300f));
        Confetti(new Vector2(860f, 380f));
    }

    /// <summary>
    /// Takes the position in world space, so a child lands at the same canvas point whether or not
    /// its parent is moved. The parent is optional; null makes a root object.
    /// </summary>
    private static Image Img(string name, Vector2 at, Vector2 size, Color color, Transform? parent = null)
    {
        var img = new GameObject(name, parent).AddComponent<Image>();
        img.transform.position = new Vector3(at, 0f);
        img.size = size;
        img.color = color;
        return img;
    }

    private static void MakeButton(string name, Vector2 at, bool interactable)
    {
        var img = Img(name, at, new Vector2(360f, 140f), new Color(1f, 0.55f, 0.1f));
        var label = new GameObject("label", img.transform).AddComponent<Text>();
        label.text = "<b>NEXT</b>";
        label.fontSize = 56f;
        label.size = new Vector2(360f, 140f);
        // The label covers the whole button, so it is taken out of hit testing and presses reach
        // the image that carries the Button.
        label.raycastTarget = false;
        var button = img.gameObject.AddComponent<Button>();
        button.interactable = interactable;
        button.onClick += () => Log.Message($"{name} pressed");
    }

    private static void Character(Vector2 feet)
    {
        var data = Resources.Load<SkeletonData>("Animations/Milo/MainCharacter/MiloSkeleton");
        var idle = Resources.Load<AnimationAsset>("Animations/Milo/MainCharacter/ReferenceAssets/4_Idle");
        var character = new GameObject("character").AddComponent<SkeletonAnimation>();
        character.transform.localPosition = new Vector3(feet, 0f);
        character.transform.localScale = new Vector3(0.9f, 0.9f, 1f);
        character.skeletonDataAsset = data;
        // Initialize comes after the skeleton data is assigned and before state is used, since the
        // animation state is built from that data.
        character.Initialize(overwrite: true);
        character.state.SetAnimation(0, idle, loop: true);
        var box = character.gameObject.AddComponent<BoxCollider2D>();
        // Without skeleton data the box falls back to 200 × 300. The origin is at the feet, so the
        // box is raised by half its height, 150 in that case.
        box.size = new Vector2(data?.width ?? 200f, data?.height ?? 300f);
        box.offset = new Vector2(0f, (data?.height ?? 300f) / 2f);
    }

    private static ParticleSystem Effect(string name, Vector2 at, string sprite)
    {
        var ps = new GameObject(name).AddComponent<ParticleSystem>();
        ps.transform.localPosition = new Vector3(at, 0f);
        ps.sprite = Resources.Load<Sprite>("UI/Particles/" + sprite);
        // A fixed seed makes the particles repeat between runs. It depends only on the name's
        // length: "hell" gives 4 * 31 + 7 = 131, "heaven" 193 and "confetti" 255, so renaming an
        // effect can change its picture.
        ps.randomSeed = name.Length * 31 + 7;
        return ps;
    }

    private static void Heaven(Vector2 at)
    {
        var ps = Effect("heaven", at, "spark");
        ps.shape = ParticleShape.Circle;
        ps.shapeRadius = 110f;
        ps.emissionRate = 70f;
        ps.bursts = new[] { new ParticleBurst(0f, 40) };
        ps.startLifetime = new MinMaxFloat(1f, 1.6f);
        ps.startSpeed = new MinMaxFloat(20f, 60f);
        ps.startSize = new MinMaxFloat(24f, 48f);
        ps.angularVelocity = new MinMaxFloat(-90f, 90f);
        // Y runs up, so positive gravity lifts these sparks, while the negative value in Confetti
        // pulls the pieces down.
        ps.gravity = new Vector2(0f, 40f);
        ps.startColor = new MinMaxColor(new Color(1f, 0.95f, 0.6f), new Color(0.8f, 0.9f, 1f));
        // Alpha rises from 0 to 1 over the first fifth of a particle's life and then falls back to
        // 0, so a spark living 1 s is brightest at 0.2 s and neither pops in nor out.
        ps.colorOverLifetime = new Gradient(new GradientKey(0f, Color.white.WithAlpha(0f)), new GradientKey(0.2f, Color.white), new GradientKey(1f, Color.white.WithAlpha(0f)));
        ps.blend = BlendMode.Additive;
        // Leaves headroom: the stream keeps at most 70 * 1.6 = 112 sparks alive, and the burst of
        // 40 brings that to 152.
        ps.maxParticles = 200;
    }

    private static void Hell(Vector2 at)
    {
        var flames = Effect("hell", at, "flame");
        flames.shape = ParticleShape.Cone;
        flames.shapeRadius = 60f;
        flames.coneAngle = 12f;
        flames.emissionRate = 90f;
        flames.bursts = new[] { new ParticleBurst(0f, 30) };
        flames.startLifetime = new MinMaxFloat(0.6f, 1f);
        flames.startSpeed = new MinMaxFloat(180f, 300f);
        flames.startSize = new MinMaxFloat(70f, 110f);
        flames.startColor = new MinMaxColor(new Color(1f, 0.55f, 0.1f), new Color(1f, 0.3f, 0.05f));
        flames.colorOverLifetime = new Gradient(new GradientKey(0f, Color.white), new GradientKey(0.6f, new Color(1f, 0.4f, 0.2f, 0.8f)), new GradientKey(1f, new Color(0.5f, 0.1f, 0.05f, 0f)));
        // Flames shrink as they age: one that starts at size 100 ends at 30, while the gradient
        // above fades it out.
        flames.sizeOverLifetime = AnimationCurve.Linear(0f, 1f, 1f, 0.3f);
        flames.blend = BlendMode.Additive;
        // A child of the flames with no position of its own, so the embers rise from the same
        // point and follow if the effect is moved.
        var embers = new GameObject("embers", flames.transform).AddComponent<ParticleSystem>();
        embers.sprite = Resources.Load<Sprite>("UI/Particles/ember");
        embers.shape = ParticleShape.Cone;
        embers.shapeRadius = 80f;
        embers.coneAngle = 30f;
        embers.emissionRate = 25f;
        embers.startLifetime = new MinMaxFloat(1f, 1.8f);
        embers.startSpeed = new MinMaxFloat(120f, 260f);
        embers.startSize = new MinMaxFloat(10f, 18f);
        embers.startColor = new Color(1f, 0.7f, 0.2f);
        embers.blend = BlendMode.Additive;
    }

    private static void Confetti(Vector2 at)
    {
        var ps = Effect("confetti", at, "confetti");
        ps.duration = 2f;
        // With no steady stream, all the pieces come from the burst of 90 at time 0. The duration
        // equals the longest lifetime, so that burst has died out when the 2 s are over.
        ps.emissionRate = 0f;
        ps.bursts = new[] { new ParticleBurst(0f, 90) };
        ps.startLifetime = new MinMaxFloat(1.5f, 2f);
        ps.startSpeed = new MinMaxFloat(250f, 550f);
        ps.startSize = new MinMaxFloat(18f, 30f);
        ps.startRotation = new MinMaxFloat(0f, 360f);
        ps.angularVelocity = new MinMaxFloat(-360f, 360f);
        ps.gravity = new Vector2(0f, -700f);
        ps.drag = 0.8f;
        ps.startColor = new MinMaxColor(new Color(1f, 0.2f, 0.4f), new Color(0.2f, 0.8f, 1f));
        // Pieces already in the air keep their own path if the emitter moves.
        ps.simulationSpace = ParticleSimulationSpace.World;
    }
}
