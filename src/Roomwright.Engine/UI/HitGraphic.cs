namespace Roomwright.Engine.UI;

/// <summary>An invisible graphic: draws nothing, but takes pointer hits over its rectangle.</summary>
public class HitGraphic : Graphic
{
    internal override bool Draws => false;
}
