namespace Roomwright.Engine.Platform;

/// <summary>Keys by their code: printable keys by their ASCII code, the others by the desktop's own codes (as the host reports them).</summary>
public enum KeyCode
{
    /// <summary>No key.</summary>
    None = 0,

    /// <summary>The space bar.</summary>
    Space = 32,

    /// <summary>The digit 1.</summary>
    Alpha1 = 49,

    /// <summary>The digit 2.</summary>
    Alpha2 = 50,

    /// <summary>The digit 3.</summary>
    Alpha3 = 51,

    /// <summary>The letter P.</summary>
    P = 80,

    /// <summary>The escape key.</summary>
    Escape = 256,

    /// <summary>Function key 3.</summary>
    F3 = 292,

    /// <summary>Function key 11.</summary>
    F11 = 300,
}
