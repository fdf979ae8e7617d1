namespace Roomwright.Engine.Core;

/// <summary>The registration rule of the singletons that live for the whole run.</summary>
public static class Singletons
{
    /// <summary>
    /// Registers <paramref name="candidate"/> in <paramref name="slot"/> and keeps its object across
    /// scene reloads, unless a live instance is already registered: then the candidate removes
    /// itself at once (its object stays) and false is returned, so the caller does nothing more.
    /// </summary>
    public static bool ClaimForRun<T>(WorldLocal<T?> slot, T candidate) where T : Component
    {
        if (slot.Value.IsAlive())
        {
            EngineObject.DestroyImmediate(candidate);
            return false;
        }
        slot.Value = candidate;
        EngineObject.DontDestroyOnLoad(candidate.gameObject);
        return true;
    }
}
