namespace TarvikTemplate;

/// <summary>Holds the screen panels and switches them when the level starts and ends.</summary>
public class UIManager : Component
{
    private static readonly WorldLocal<UIManager?> current = new();

    /// <summary>The live instance.</summary>
    public static UIManager? instance { get => current.Value; set => current.Value = value; }

    /// <summary>The in-game HUD.</summary>
    public GamePanel? gamePanel;

    /// <summary>Size of the canvas in canvas units, set when the manager starts.</summary>
    [NonSerialized] public Vector2 canvasSize;
}
