using Roomwright.Engine.Rendering;

/// <summary>The placement puff (effect pool 1), built at unit size: the room placement plays it at scale 10.</summary>
public static class Effects
{
    /// <summary>A soft white puff of dust that spreads low and fades where a room lands or is cancelled.</summary>
    public static ParticleSystem PlacementPuff(Transform parent)
    {
        var go = new GameObject("Placement Puff", parent);
        return go.AddComponent<ParticleSystem>(p =>
        {
            p.main.duration = 0.7f;
            p.main.looping = false;
            p.main.playOnAwake = false;
            p.main.startLifetime = new FloatRange(0.45f, 0.7f);
            p.main.startSpeed = new FloatRange(0.15f, 0.35f);
            p.main.startSize = new FloatRange(0.04f, 0.08f);
            p.main.startColor = Palette.Card;
            p.main.simulationSpace = ParticleSimulationSpace.World;
            p.main.maxParticles = 64;
            p.emission.rateOverTime = 0f;
            p.emission.SetBursts(new ParticleBurst(0f, 18));
            p.shape.shapeType = ParticleShapeType.Sphere;
            p.shape.radius = 0.05f;
            p.sizeOverLifetime.enabled = true;
            p.sizeOverLifetime.startMultiplier = 0.6f;
            p.sizeOverLifetime.endMultiplier = 1.4f;
            p.colorOverLifetime.enabled = true;
            p.colorOverLifetime.color = new Gradient([new(Color.white, 0f), new(Color.white, 1f)], [new(0.9f, 0f), new(0.7f, 0.5f), new(0f, 1f)]);
        });
    }
}
