/// <summary>
/// Makes a room's <see cref="DoorMarker"/>: lying on the floor at the door, hidden. Its origin is
/// the middle of the doorway's outer edge, outward is its local −Z; the room's floor plate stands
/// 0.1 above the floor outside.
/// </summary>
public static class DoorMarkerFactory
{
    /// <summary>Name of the marker object under the room's root.</summary>
    public const string NAME = "Door Marker";

    private const float Inside = 0.15f;
    private const float Outside = 0.05f;
    private const float Thin = 0.05f;
    private const float Stroke = 0.6f;

    /// <summary>
    /// Creates the marker under the room root <paramref name="room"/> for a doorway of
    /// <paramref name="width"/> whose outer edge lies at local z = <paramref name="doorZ"/>.
    /// </summary>
    public static DoorMarker Create(Transform room, float doorZ, float width)
    {
        var t = Shapes.Group(room, NAME, new Vector3(0f, 0f, doorZ));
        var open = Shapes.Group(t, "Open");
        var blocked = Shapes.Group(t, "Blocked");

        // The bar lies across the threshold and reaches a little out of the door.
        var bar = new Vector3(width - 0.3f, Thin, 0.6f);
        Shapes.Glow(open, "Bar", new Vector3(0f, Inside, 0.05f), bar, ScenePalette.DoorOpen);
        Shapes.Glow(blocked, "Bar", new Vector3(0f, Inside, 0.05f), bar, ScenePalette.DoorBlocked);

        // Open: an arrow out onto the floor the door opens to.
        const float tip = -2.9f, head = 1.8f;
        Shapes.Glow(open, "Shaft", new Vector3(0f, Outside, -1.35f), new Vector3(Stroke, Thin, 2.3f), ScenePalette.DoorOpen);
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            float reach = 0.5f * head * MathF.Sqrt(0.5f);
            var stroke = Shapes.Glow(open, side < 0 ? "Head L" : "Head R", new Vector3(side * reach, Outside + 0.01f, tip + reach), new Vector3(Stroke, Thin, head), ScenePalette.DoorOpen);
            stroke.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, side * MathF.PI / 4f);
        }

        // Blocked: a cross inside the doorway, where it shows whatever stands beyond.
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var stroke = Shapes.Glow(blocked, side < 0 ? "Cross L" : "Cross R", new Vector3(0f, Inside + (side < 0 ? 0f : 0.01f), 1.6f), new Vector3(Stroke, Thin, 2.2f), ScenePalette.DoorBlocked);
            stroke.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, side * MathF.PI / 4f);
        }

        var marker = t.gameObject.AddComponent<DoorMarker>(m =>
        {
            m.open = open.gameObject;
            m.blocked = blocked.gameObject;
        });
        t.gameObject.SetActive(false);
        return marker;
    }
}
