using Roomwright.Engine.Mathematics;

namespace Roomwright.Engine.Rendering;

/// <summary>
/// What there is to draw: the enabled cameras, lights and renderers of a world, registered by the
/// components themselves while they are enabled and active. The host reads these lists every frame.
/// </summary>
public sealed class RenderWorld
{
    private readonly List<Renderer> renderers = new();
    private readonly List<Camera> cameras = new();
    private readonly List<Light> lights = new();
    private readonly List<ParticleSystem> particleSystems = new();
    private readonly List<TextMesh> texts = new();

    internal ParticleBufferPool ParticleBuffers { get; } = new();

    /// <summary>The logical screen size in pixels (the phone layout the game is made for).</summary>
    public int ScreenWidth { get; set; } = 1080;

    /// <summary>The logical screen height in pixels.</summary>
    public int ScreenHeight { get; set; } = 1920;

    /// <summary>The host's off-screen pictures; null where nothing is drawn (headless).</summary>
    public IScreenCapture? ScreenCapture { get; set; }

    /// <summary>How wide the host draws text; an estimate where nothing is drawn.</summary>
    public ITextMeasure TextMeasure { get; set; } = EstimatedTextMeasure.Instance;

    /// <summary>Ambient light colour added to every lit surface.</summary>
    public Color ambientLight = new(0.55f, 0.57f, 0.62f, 1f);

    /// <summary>Colour the screen is cleared to behind the scene.</summary>
    public Color backgroundColor = new(0.75f, 0.86f, 0.95f, 1f);

    /// <summary>Enabled renderers, in the order they were enabled.</summary>
    public IReadOnlyList<Renderer> Renderers => renderers;

    /// <summary>Enabled cameras, in the order they were enabled.</summary>
    public IReadOnlyList<Camera> Cameras => cameras;

    /// <summary>Enabled lights.</summary>
    public IReadOnlyList<Light> Lights => lights;

    /// <summary>Enabled particle systems; the host draws their particles as billboards.</summary>
    public IReadOnlyList<ParticleSystem> ParticleSystems => particleSystems;

    /// <summary>Enabled 3D text labels; the host draws them facing the camera.</summary>
    public IReadOnlyList<TextMesh> Texts => texts;

    /// <summary>The first enabled camera tagged "MainCamera", else the first enabled camera.</summary>
    public Camera? MainCamera
    {
        get
        {
            foreach (var c in cameras)
                if (c.gameObject.tag == "MainCamera") return c;
            return cameras.Count > 0 ? cameras[0] : null;
        }
    }

    internal void Add(Renderer r) => AddTo(renderers, r, ref r.registrySlot);

    internal void Remove(Renderer r) => RemoveFrom(renderers, ref r.registrySlot, static (x, i) => x.registrySlot = i);

    internal void Add(ParticleSystem p) => AddTo(particleSystems, p, ref p.registrySlot);

    internal void Remove(ParticleSystem p) => RemoveFrom(particleSystems, ref p.registrySlot, static (x, i) => x.registrySlot = i);

    internal void Add(TextMesh t) => AddTo(texts, t, ref t.registrySlot);

    internal void Remove(TextMesh t) => RemoveFrom(texts, ref t.registrySlot, static (x, i) => x.registrySlot = i);

    internal void Add(Camera c) => cameras.Add(c);

    internal void Remove(Camera c) => cameras.Remove(c);

    internal void Add(Light l) => lights.Add(l);

    internal void Remove(Light l) => lights.Remove(l);

    private static void AddTo<T>(List<T> list, T item, ref int slot)
    {
        if (slot >= 0) return;
        slot = list.Count;
        list.Add(item);
    }

    // Swap-remove keeps removal O(1); draw order within one list carries no meaning.
    private static void RemoveFrom<T>(List<T> list, ref int slot, Action<T, int> setSlot)
    {
        int i = slot;
        if (i < 0) return;
        int last = list.Count - 1;
        if (i != last)
        {
            list[i] = list[last];
            setSlot(list[i], i);
        }
        list.RemoveAt(last);
        slot = -1;
    }
}
