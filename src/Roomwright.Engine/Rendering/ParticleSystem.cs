using System.Numerics;
using Roomwright.Engine.Core;
using Roomwright.Engine.Mathematics;

namespace Roomwright.Engine.Rendering;

/// <summary>
/// A particle effect simulated in the engine on scaled time, in its per-frame update; the host
/// draws <see cref="particles"/> as camera-facing billboards. The object's scale scales the whole
/// effect (shape, speeds, gravity and sizes), so a pool can play one effect at several sizes.
/// Particles live in a buffer of <see cref="ParticleMainModule.maxParticles"/>, which an idle system
/// gives back to the world's pool: simulating allocates nothing, and neither do fresh copies of an
/// effect once a few have played. Randomness comes from the world's seeded source.
/// <para>A system is in the drawing lists while enabled; disabling it clears its particles.</para>
/// </summary>
public sealed class ParticleSystem : Component
{
    private const float Gravity = 9.81f;

    /// <summary>Timing, start values, space and limits.</summary>
    public ParticleMainModule main = new();

    /// <summary>Rate and bursts.</summary>
    public ParticleEmissionModule emission = new();

    /// <summary>Where particles are born.</summary>
    public ParticleShapeModule shape = new();

    /// <summary>Size over each particle's life.</summary>
    public ParticleSizeOverLifetimeModule sizeOverLifetime = new();

    /// <summary>Colour over each particle's life.</summary>
    public ParticleColorOverLifetimeModule colorOverLifetime = new();

    /// <summary>The picture of each billboard; none draws a soft round dot.</summary>
    public Sprite? sprite;

    private Particle[] buffer = [];
    private int count;
    private bool playing;
    private bool emitting;
    private bool stopPending;
    private float cycleTime;
    private float rateCarry;
    internal int registrySlot = -1;

    /// <summary>The live particles, as of the last update.</summary>
    public ReadOnlySpan<Particle> particles => buffer.AsSpan(0, count);

    /// <summary>Number of live particles.</summary>
    public int particleCount => count;

    /// <summary>True from <see cref="Play"/> until <see cref="Stop"/>, or until a non-looping system has ended its cycle and its last particle died.</summary>
    public bool isPlaying => playing;

    /// <summary>True while the system emits by itself.</summary>
    public bool isEmitting => emitting;

    /// <summary>Seconds into the current cycle.</summary>
    public float time => cycleTime;

    /// <summary>True while the system plays or any particle lives.</summary>
    public bool IsAlive() => playing || count > 0;

    /// <summary>
    /// Starts a new cycle from its beginning (a playing system starts over; its live particles
    /// stay). Bursts at time 0 are emitted at once, at the object's current place.
    /// </summary>
    public void Play()
    {
        playing = true;
        emitting = true;
        stopPending = false;
        cycleTime = 0f;
        rateCarry = 0f;
        world.Wake(this);
        EmitBursts(0f, 0f, includeStart: true);
    }

    /// <summary>Stops emitting; the live particles finish their lives.</summary>
    public void Stop()
    {
        if (!playing) return;
        playing = false;
        emitting = false;
        stopPending = true;
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear() => count = 0;

    /// <summary>Emits <paramref name="n"/> particles now, whether the system plays or not.</summary>
    public void Emit(int n)
    {
        if (n <= 0) return;
        world.Wake(this);
        var frame = FrameSpace.Of(this);
        for (int i = 0; i < n; i++) Spawn(in frame, 0f);
    }

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        world.Rendering.Add(this);
        if (main.playOnAwake) Play();
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        world.Rendering.Remove(this);
        playing = false;
        emitting = false;
        stopPending = false;
        count = 0;
        ReleaseBuffer();
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        if (count == 0 && !playing && !stopPending)
        {
            // Idle until played or emitted again: a crowd's unused effects cost nothing per frame.
            ReleaseBuffer();
            world.Sleep(this);
            return;
        }
        float dt = world.Time.deltaTime;
        var frame = FrameSpace.Of(this);
        Age(dt, in frame);
        if (emitting) Advance(dt, in frame);
        if (emitting || count > 0 || !(playing || stopPending)) return;
        // Emission is over and the last particle has died.
        playing = false;
        stopPending = false;
        switch (main.stopAction)
        {
            case ParticleStopAction.Disable: gameObject.SetActive(false); break;
            case ParticleStopAction.Destroy: Destroy(gameObject); break;
        }
    }

    private void Age(float dt, in FrameSpace frame)
    {
        var g = frame.gravity * main.gravityModifier;
        for (int i = 0; i < count;)
        {
            ref var p = ref buffer[i];
            p.remainingLifetime -= dt;
            if (p.remainingLifetime <= 0f)
            {
                // Order carries no meaning for billboards: fill the hole with the last particle.
                buffer[i] = buffer[--count];
                continue;
            }
            p.velocity += g * dt;
            p.simulationPosition += p.velocity * dt;
            Refresh(ref p, in frame);
            i++;
        }
    }

    private void Advance(float dt, in FrameSpace frame)
    {
        var e = emission;
        if (e.enabled && e.rateOverTime > 0f)
        {
            rateCarry += e.rateOverTime * dt;
            int n = (int)rateCarry;
            rateCarry -= n;
            // Spread over the frame, so a steady stream does not come out in clumps.
            for (int i = 0; i < n; i++) Spawn(in frame, dt * (1f - (i + 0.5f) / n));
        }
        float duration = MathF.Max(main.duration, 1e-3f);
        float from = cycleTime, to = cycleTime + dt;
        if (to < duration)
        {
            EmitBursts(from, to, includeStart: false);
            cycleTime = to;
            return;
        }
        EmitBursts(from, duration, includeStart: false);
        if (!main.looping)
        {
            cycleTime = duration;
            emitting = false;
            return;
        }
        cycleTime = (to - duration) % duration;
        EmitBursts(0f, cycleTime, includeStart: true);
    }

    // Bursts whose time lies in (from, to], or [from, to] when includeStart.
    private void EmitBursts(float from, float to, bool includeStart)
    {
        if (!emission.enabled) return;
        var bursts = emission.bursts;
        for (int b = 0; b < bursts.Length; b++)
        {
            float t = bursts[b].time;
            if ((t > from || (includeStart && t >= from)) && t <= to) Emit(bursts[b].count);
        }
    }

    private void Spawn(in FrameSpace frame, float age)
    {
        EnsureCapacity();
        if (count >= buffer.Length) return;
        var m = main;
        var random = world.Random;
        shape.Sample(random, out var position, out var direction);
        ref var p = ref buffer[count++];
        p.startLifetime = MathF.Max(m.startLifetime.Pick(random), 1e-4f);
        p.remainingLifetime = p.startLifetime - age;
        p.startSize = m.startSize.Pick(random);
        p.startColor = m.startColor.Pick(random);
        p.rotation = m.startRotation.Pick(random);
        float speed = m.startSpeed.Pick(random);
        if (frame.local)
        {
            p.simulationPosition = position;
            p.velocity = direction * speed;
        }
        else
        {
            p.simulationPosition = Vector3.Transform(position, frame.localToWorld);
            p.velocity = Vector3.Transform(direction, frame.rotation) * (speed * frame.scale);
        }
        p.velocity += frame.gravity * (m.gravityModifier * age);
        p.simulationPosition += p.velocity * age;
        Refresh(ref p, in frame);
    }

    private void Refresh(ref Particle p, in FrameSpace frame)
    {
        float age = p.normalizedAge;
        p.size = p.startSize * sizeOverLifetime.Evaluate(age) * frame.scale;
        p.color = colorOverLifetime.enabled ? p.startColor * colorOverLifetime.Evaluate(age) : p.startColor;
        p.position = frame.local ? Vector3.Transform(p.simulationPosition, frame.localToWorld) : p.simulationPosition;
    }

    // Takes a buffer when the system starts emitting, or another when maxParticles changed; never in steady state.
    private void EnsureCapacity()
    {
        int max = Math.Max(0, main.maxParticles);
        if (buffer.Length == max) return;
        var pool = world.Rendering.ParticleBuffers;
        var next = pool.Rent(max);
        count = Math.Min(count, max);
        Array.Copy(buffer, next, count);
        pool.Return(buffer);
        buffer = next;
    }

    private void ReleaseBuffer()
    {
        if (buffer.Length == 0) return;
        world.Rendering.ParticleBuffers.Return(buffer);
        buffer = [];
    }

    /// <summary>The object's placement in the frame being simulated.</summary>
    private readonly struct FrameSpace
    {
        public readonly Matrix4x4 localToWorld;
        public readonly Quaternion rotation;
        public readonly float scale;
        public readonly bool local;
        /// <summary>The world's gravity in the simulation space.</summary>
        public readonly Vector3 gravity;

        private FrameSpace(ParticleSystem system)
        {
            var t = system.transform;
            localToWorld = t.localToWorldMatrix;
            rotation = t.rotation;
            scale = UniformScale.Of(t.lossyScale);
            local = system.main.simulationSpace == ParticleSimulationSpace.Local;
            // In local space the object's scale already stretches every distance.
            gravity = local
                ? Vector3.Transform(new Vector3(0f, -Gravity, 0f), Quaternion.Inverse(rotation))
                : new Vector3(0f, -Gravity * scale, 0f);
        }

        public static FrameSpace Of(ParticleSystem system) => new(system);
    }
}
