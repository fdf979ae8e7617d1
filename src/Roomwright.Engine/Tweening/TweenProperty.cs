namespace Roomwright.Engine.Tweening;

/// <summary>What a tween writes. A switch on this beats a virtual call per property.</summary>
internal enum TweenProperty : byte
{
    Custom,
    Position,
    LocalPosition,
    Scale,
    Rotation,
    LocalRotation,
    AnchoredPosition,
    Sequence,
}
