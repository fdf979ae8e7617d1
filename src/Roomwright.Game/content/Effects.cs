using Roomwright.Engine.Rendering;

/// <summary>The scene's particle effects: short bursts that the effect pools place and replay.</summary>
public static class Effects
{
    /// <summary>A one-shot burst of soft round particles that grow faint and small.</summary>
    public static ParticleSystem Burst(string name, Transform parent, Color color, int count, FloatRange speed, FloatRange size, float lifetime, float gravity = 0f)
    {
        var go = new GameObject(name, parent);
        return go.AddComponent<ParticleSystem>(p =>
        {
            p.main.duration = lifetime;
            p.main.looping = false;
            p.main.playOnAwake = false;
            p.main.startLifetime = new FloatRange(lifetime * 0.6f, lifetime);
            p.main.startSpeed = speed;
            p.main.startSize = size;
            p.main.startColor = color;
            p.main.gravityModifier = gravity;
            p.main.simulationSpace = ParticleSimulationSpace.World;
            p.main.maxParticles = count * 4;
            p.emission.rateOverTime = 0f;
            p.emission.SetBursts(new ParticleBurst(0f, count));
            p.shape.shapeType = ParticleShapeType.Sphere;
            p.shape.radius = 0.3f;
            p.sizeOverLifetime.enabled = true;
            p.sizeOverLifetime.startMultiplier = 1f;
            p.sizeOverLifetime.endMultiplier = 0.2f;
            p.colorOverLifetime.enabled = true;
            p.colorOverLifetime.color = new Gradient([new(Color.white, 0f), new(Color.white, 1f)], [new(1f, 0f), new(1f, 0.6f), new(0f, 1f)]);
            p.sprite = new Sprite("particle");
        });
    }
}
