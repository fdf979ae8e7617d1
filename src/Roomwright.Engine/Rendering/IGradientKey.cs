namespace Roomwright.Engine.Rendering;

/// <summary>A gradient key's place on 0–1, so that one look-up serves colour and alpha keys.</summary>
internal interface IGradientKey
{
    float time { get; }
}
