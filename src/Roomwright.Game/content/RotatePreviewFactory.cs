/// <summary>
/// Makes the rotate-preview marker: a glowing circular arrow, lying flat, that the organizer
/// grows and spins about its local Z above a room waiting for confirmation. It starts hidden
/// (scale 0); at its shown scale of 4 the ring is 4 units across.
/// </summary>
public static class RotatePreviewFactory
{
    private const int Segments = 14;
    private const float Radius = 0.5f;

    /// <summary>Creates the marker under <paramref name="parent"/>.</summary>
    public static Transform Create(Transform parent, string name)
    {
        var marker = Shapes.Group(parent, name);
        // Local Z points up, so the spin about it turns the ring in the horizontal plane.
        marker.localRotation = Euler.ToQuaternion(new Vector3(-90f, 0f, 0f));
        marker.localScale = Vector3.Zero;
        // Two arcs, each ending in an arrowhead: the familiar "turn" sign.
        for (int arc = 0; arc < 2; arc++)
        {
            float start = arc * MathF.PI;
            for (int i = 0; i < Segments / 2 - 1; i++)
            {
                float a = start + (i + 0.5f) * MathF.PI / (Segments / 2);
                Piece(marker, $"Arc {arc}.{i}", a, new Vector3(0.22f, 0.09f, 0.04f), Radius);
            }
            float tip = start + (Segments / 2 - 1) * MathF.PI / (Segments / 2);
            Piece(marker, $"Head {arc}.0", tip, new Vector3(0.09f, 0.26f, 0.04f), Radius, 35f);
            Piece(marker, $"Head {arc}.1", tip, new Vector3(0.09f, 0.26f, 0.04f), Radius, -35f);
        }
        return marker;
    }

    // A bar at angle a on the ring, its local X along the ring's tangent, tilted by degrees for the arrowheads.
    private static void Piece(Transform marker, string name, float a, Vector3 size, float radius, float tilt = 0f)
    {
        var at = new Vector3(radius * MathF.Cos(a), radius * MathF.Sin(a), 0f);
        var piece = Shapes.Glow(marker, name, at, size, ScenePalette.Marker);
        piece.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, a + MathF.PI / 2f + tilt * MathF.PI / 180f);
    }
}
