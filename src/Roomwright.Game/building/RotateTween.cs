using Roomwright.Engine.Tweening;

/// <summary>Spins its object without end: each cycle turns it by <see cref="rotateAxis"/> × 360 degrees.</summary>
public class RotateTween : Component
{
    /// <summary>Axis and number of turns per cycle, as Euler angles.</summary>
    [SerializeField] internal Vector3 rotateAxis;

    /// <summary>Seconds per cycle.</summary>
    [SerializeField] internal float rotateDuration = 1f;

    /// <inheritdoc/>
    protected override void Start()
        => transform.TweenLocalRotation(rotateAxis * 360f, rotateDuration, RotateMode.LocalAxisAdd).SetLoops(-1, LoopType.Restart);

    /// <inheritdoc/>
    protected override void OnDestroy() => transform.KillTweens();
}
