namespace Roomwright.Engine.Platform;

/// <summary>Keys by their code: printable keys by their ASCII code, as the desktop host reports them.</summary>
public enum KeyCode
{
    /// <summary>No key.</summary>
    None = 0,

    /// <summary>The space bar.</summary>
    Space = 32,
}
