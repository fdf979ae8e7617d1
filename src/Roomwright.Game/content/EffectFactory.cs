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
        ps.main.startLifetime = new FloatRange(0.9f, 1.4f);
        ps.main.startSpeed = new FloatRange(0.6f, 1.3f);
        ps.main.startSize = new FloatRange(0.05f, 0.1f);
        ps.main.startColor = new ColorRange(ScenePalette.Marker, ScenePalette.Hex(0xFF5C8A));
        ps.main.gravityModifier = 0.12f;
        ps.emission.SetBursts(new ParticleBurst(0f, 60));
        ps.shape.shapeType = ParticleShapeType.Hemisphere;
        ps.shape.radius = 0.15f;
        // Local Z is the hemisphere's pole: point it up.
        ps.transform.localRotation = Euler.ToQuaternion(new Vector3(-90f, 0f, 0f));
        FadeAndShrink(ps, Color.white, 0.3f);
        return ps;
    }

    /// <summary>A soft puff rising along the system's +Z (turned up by the −90° the entrance plays it with).</summary>
    public static ParticleSystem VisitorArrival(Transform? parent)
    {
        var ps = Create(parent, "Visitor Arrival");
        ps.main.duration = 0.5f;
        ps.main.startLifetime = new FloatRange(0.45f, 0.8f);
        ps.main.startSpeed = new FloatRange(1.2f, 2.6f);
        ps.main.startSize = new FloatRange(0.35f, 0.6f);
        ps.main.startColor = new ColorRange(ScenePalette.White, ScenePalette.Hex(0xBDEBFF));
        ps.emission.SetBursts(new ParticleBurst(0f, 14));
        ps.shape.shapeType = ParticleShapeType.Cone;
        ps.shape.radius = 0.45f;
        ps.shape.angle = 35f;
        FadeAndShrink(ps, Color.white, 0.1f);
        return ps;
    }

    /// <summary>A violet ring of sparks rising around the spot where a visitor vanishes.</summary>
    public static ParticleSystem Portal(Transform? parent)
    {
        var ps = Create(parent, "Portal");
        ps.main.duration = 1.2f;
        ps.main.startLifetime = new FloatRange(0.6f, 1.0f);
        ps.main.startSpeed = new FloatRange(0.1f, 0.4f);
        ps.main.startSize = new FloatRange(0.14f, 0.28f);
        ps.main.startColor = new ColorRange(ScenePalette.Hex(0xB388FF), ScenePalette.Hex(0xFF7EDB));
        // Negative gravity lifts the sparks like a column of light.
        ps.main.gravityModifier = -0.25f;
        ps.emission.rateOverTime = 60f;
        ps.emission.SetBursts(new ParticleBurst(0f, 24));
        ps.shape.shapeType = ParticleShapeType.Circle;
        ps.shape.radius = 0.6f;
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
