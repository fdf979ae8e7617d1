using Roomwright.Engine.Rendering;

namespace TarvikTemplate;

/// <summary>The camera rig: the camera that the pointer's rays come from.</summary>
public class CameraManager : Component
{
    private static readonly WorldLocal<CameraManager?> current = new();

    /// <summary>The live instance.</summary>
    public static CameraManager? instance { get => current.Value; set => current.Value = value; }

    /// <summary>The camera of the rig's own object, taken when the rig is created.</summary>
    [NonSerialized] public Camera? cam;

    protected override void Awake()
    {
        if (!instance.IsAlive()) instance = this;
        cam = GetComponent<Camera>();
    }
}
