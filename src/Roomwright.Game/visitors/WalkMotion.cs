using Roomwright.Engine.Rendering;

/// <summary>
/// The visitor's walk, driven by its animator's "Walking" flag: the body and head bob once per
/// step and the legs swing in turn. The motion eases in and out, so a visitor that stops
/// settles instead of freezing mid-step; a standing visitor costs one flag read per frame. It moves
/// only its own parts, so a crowd's walks run on all cores.
/// </summary>
public class WalkMotion : Component
{
    private const string WALKING = "Walking";

    /// <summary>Parts that bob up and down (body, head).</summary>
    public Transform[] bobbed = [];

    /// <summary>Leg pivots at the hips; even ones swing forwards when odd ones swing back.</summary>
    public Transform[] legs = [];

    /// <summary>Height of the bob in world units.</summary>
    public float bobHeight = 0.09f;

    /// <summary>Steps per second.</summary>
    public float stepRate = 2.6f;

    /// <summary>Leg swing either way, in degrees.</summary>
    public float swing = 32f;

    [NonSerialized] private Animator? anim;
    [NonSerialized] private Vector3[] rest = [];
    [NonSerialized] private float phase;
    [NonSerialized] private float blend;

    /// <inheritdoc/>
    protected override void Awake()
    {
        anim = GetComponent<Animator>();
        rest = new Vector3[bobbed.Length];
        for (int i = 0; i < bobbed.Length; i++) rest[i] = bobbed[i].localPosition;
    }

    /// <inheritdoc/>
    protected override void ParallelUpdate(float deltaTime)
    {
        bool walking = anim!.GetBool(WALKING);
        if (!walking && blend <= 0f) return;
        blend = Mathf.MoveTowards(blend, walking ? 1f : 0f, deltaTime * 5f);
        phase = (phase + deltaTime * stepRate * MathF.PI) % MathF.Tau;
        float s = MathF.Sin(phase);
        var lift = new Vector3(0f, MathF.Abs(s) * bobHeight * blend, 0f);
        for (int i = 0; i < bobbed.Length; i++) bobbed[i].localPosition = rest[i] + lift;
        var forwards = Quaternion.CreateFromAxisAngle(Vector3.UnitX, s * swing * blend * (MathF.PI / 180f));
        // The same swing the other way round: one rotation serves both legs.
        var back = Quaternion.Conjugate(forwards);
        for (int i = 0; i < legs.Length; i++) legs[i].localRotation = i % 2 == 0 ? forwards : back;
    }
}
