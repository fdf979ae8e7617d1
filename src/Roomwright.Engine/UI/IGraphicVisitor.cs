namespace Roomwright.Engine.UI;

/// <summary>Receives the graphics to draw, back to front, from <see cref="EventSystem.Visit"/>.</summary>
public interface IGraphicVisitor
{
    /// <summary>Called for each visible graphic (hit-only and fully transparent ones are left out).</summary>
    void Visit(Graphic graphic, in GraphicDrawInfo info);
}
