namespace Roomwright.Desktop.Rendering.Icons;

/// <summary>
/// How one sprite is painted: a layer drawn in the image's colour (tinted) and a layer drawn in
/// its own colours (fixed; only the alpha of the image's colour applies), each optional, in a
/// square cell of <paramref name="Cell"/> pixels. The painters draw in unit coordinates.
/// </summary>
internal sealed record IconRecipe(string Name, IconShape Shape, int Cell, Action<IconCanvas>? Tinted, Action<IconCanvas>? Fixed);
