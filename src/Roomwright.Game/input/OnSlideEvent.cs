namespace TarvikTemplate;

/// <summary>An event carrying the direction of a slide: +1 (right or up) or −1 (left or down).</summary>
[Serializable]
public class OnSlideEvent : GameEvent<int>;
