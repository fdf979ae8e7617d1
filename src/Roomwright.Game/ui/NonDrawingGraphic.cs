using Roomwright.Engine.UI;

namespace TarvikTemplate;

/// <summary>An invisible graphic that takes pointer hits: the surface of the play area.</summary>
public class NonDrawingGraphic : HitGraphic;
