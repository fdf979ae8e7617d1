using Roomwright.Engine.Rendering;

/// <summary>
/// The particle effects of rooms and visitors, built at unit size (the callers scale them):
/// the confetti burst of a completed room (effect pool 0), the puff of a visitor's arrival
/// (effect pool 2) and the portal a visitor leaves through.
/// </summary>
public static class EffectFactory
{
    /// <summary>A burst of confetti flying up and out, falling back as it fades; played at scale 8.</summary>
    public static ParticleSystem RoomCompleted(Transform? parent)
    {
        var ps = Create(parent, "Room Completed");
        ps.main.duration = 1f;
        ps.main.startLifetime = new FloatRange(1.0f, 1.6f);
        ps.main.startSpeed = new FloatRange(0.9f, 1.9f);
        ps.main.startSize = new FloatRange(0.09f, 0.17f);
        ps.main.startColor = new ColorRange(ScenePalette.Marker, ScenePalette.Hex(0xFF4F9A));
        ps.main.gravityModifier = 0.3f;
        ps.emission.SetBursts(new ParticleBurst(0f, 90));
        ps.shape.shapeType = ParticleShapeType.Hemisphere;
        ps.shape.radius = 0.15f;
        // Local Z is the hemisphere's pole: point it up.
        ps.transform.localRotation = Euler.ToQuaternion(new Vector3(-90f, 0f, 0f));
        FadeAndShrink(ps, Color.white, 0.4f);
        return ps;
    }

    /// <summary>A soft puff rising along the system's +Z (turned up by the −90° the entrance plays it with).</summary>
    public static ParticleSystem VisitorArrival(Transform? parent)
    {
        var ps = Create(parent, "Visitor Arrival");
        ps.main.duration = 0.5f;
        ps.main.startLifetime = new FloatRange(0.5f, 0.9f);
        ps.main.startSpeed = new FloatRange(1.4f, 3.0f);
        ps.main.startSize = new FloatRange(0.6f, 1.0f);
        ps.main.startColor = new ColorRange(ScenePalette.White, ScenePalette.Hex(0xA8E4FF));
        ps.emission.SetBursts(new ParticleBurst(0f, 18));
        ps.shape.shapeType = ParticleShapeType.Cone;
        ps.shape.radius = 0.5f;
        ps.shape.angle = 40f;
        FadeAndShrink(ps, Color.white, 0.45f);
        return ps;
    }

    /// <summary>A ring of bright sparks rising around the spot where a visitor vanishes, light enough to show over the violet portal.</summary>
    public static ParticleSystem Portal(Transform? parent)
    {
        var ps = Create(parent, "Portal");
        ps.main.duration = 1.2f;
        ps.main.startLifetime = new FloatRange(0.6f, 1.0f);
        ps.main.startSpeed = new FloatRange(0.1f, 0.4f);
        ps.main.startSize = new FloatRange(0.3f, 0.55f);
        ps.main.startColor = new ColorRange(ScenePalette.White, ScenePalette.Hex(0xFFB8F2));
        // Negative gravity lifts the sparks like a column of light.
        ps.main.gravityModifier = -0.45f;
        ps.emission.rateOverTime = 60f;
        ps.emission.SetBursts(new ParticleBurst(0f, 24));
        // The burst and a second of the rate: every leaving visitor's portal takes a buffer this big.
        ps.main.maxParticles = 96;
        ps.shape.shapeType = ParticleShapeType.Circle;
        ps.shape.radius = 0.7f;
        ps.shape.radiusThickness = 0f;
        FadeAndShrink(ps, ScenePalette.White, 0f);
        return ps;
    }

    private static ParticleSystem Create(Transform? parent, string name)
    {
        var go = parent is null ? GameObject.CreateTemplate(name) : new GameObject(name, parent);
        var ps = go.AddComponent<ParticleSystem>();
        ps.main.looping = false;
        ps.main.playOnAwake = false;
        return ps;
    }

    private static void FadeAndShrink(ParticleSystem ps, Color tint, float endSize)
    {
        ps.sizeOverLifetime.enabled = true;
        ps.sizeOverLifetime.startMultiplier = 1f;
        ps.sizeOverLifetime.endMultiplier = endSize;
        ps.sizeOverLifetime.easing = ParticleEasing.OutQuad;
        ps.colorOverLifetime.enabled = true;
        ps.colorOverLifetime.color = new Gradient([new GradientColorKey(tint, 0f), new GradientColorKey(tint, 1f)], [new GradientAlphaKey(1f, 0f), new GradientAlphaKey(1f, 0.6f), new GradientAlphaKey(0f, 1f)]);
    }
}
