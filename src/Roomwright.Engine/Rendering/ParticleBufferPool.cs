namespace Roomwright.Engine.Rendering;

/// <summary>
/// The particle buffers of a world's idle systems, by length. A system holds a buffer only while it
/// plays or has particles, so a stream of short effects on fresh objects (every leaving visitor's
/// portal) reuses a few buffers instead of allocating one each.
/// </summary>
internal sealed class ParticleBufferPool
{
    private readonly Dictionary<int, Stack<Particle[]>> free = new();

    /// <summary>A buffer of <paramref name="length"/> particles; its old contents are not cleared.</summary>
    public Particle[] Rent(int length)
    {
        if (length == 0) return [];
        return free.TryGetValue(length, out var stack) && stack.Count > 0 ? stack.Pop() : new Particle[length];
    }

    /// <summary>Takes back a buffer that no system uses any more.</summary>
    public void Return(Particle[] buffer)
    {
        if (buffer.Length == 0) return;
        if (!free.TryGetValue(buffer.Length, out var stack)) free[buffer.Length] = stack = new Stack<Particle[]>();
        stack.Push(buffer);
    }
}
