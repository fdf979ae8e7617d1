using Roomwright.Engine.Physics;
using Roomwright.Engine.Rendering;

namespace Roomwright.Game.Tests.Input;

/// <summary>
/// The view as the player has it: the screen's whole width between the HUD's reserve at the top
/// and the shop's at the bottom, and the building as the game's camera shows it there.
/// </summary>
internal static class ViewBand
{
    private static Camera Camera => Camera.main!;

    /// <summary>The lower-left and upper-right corners of the view, in screen pixels.</summary>
    public static (Vector2 min, Vector2 max) Rect
        => (new Vector2(0f, LevelFraming.BOTTOM_RESERVE * Camera.pixelHeight), new Vector2(Camera.pixelWidth, (1f - LevelFraming.TOP_RESERVE) * Camera.pixelHeight));

    /// <summary>The middle of the view.</summary>
    public static Vector2 Middle => 0.5f * (Rect.min + Rect.max);

    /// <summary>The screen box of every cell, from the underside of its slab to the top of a room's walls, and of the lobby.</summary>
    public static (Vector2 min, Vector2 max) Building()
    {
        var organizer = TarvikTemplate.LevelManager.instance.gridOrganizer!;
        var pieces = organizer.GetComponentsInChildren<BoxCollider>().Where(c => c.GetComponent<Grid>() is not null || c.name == "Lobby");
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (var piece in pieces)
        {
            var centre = piece.transform.TransformPoint(piece.center);
            float bottom = centre.Y - 0.5f * piece.size.Y, top = centre.Y + 0.5f * piece.size.Y + RoomShell.WallHeight;
            for (int corner = 0; corner < 8; corner++)
            {
                var p = new Vector3(
                    centre.X + ((corner & 1) == 0 ? -0.5f : 0.5f) * piece.size.X,
                    (corner & 2) == 0 ? bottom : top,
                    centre.Z + ((corner & 4) == 0 ? -0.5f : 0.5f) * piece.size.Z);
                var seen = OnScreen(p);
                min = Vector2.Min(min, seen);
                max = Vector2.Max(max, seen);
            }
        }
        return (min, max);
    }

    /// <summary>Asserts that every cell and the lobby are seen inside the view.</summary>
    public static void AssertWhole(string when)
    {
        var (min, max) = Building();
        var (low, high) = Rect;
        Assert.True(min.X >= low.X && min.Y >= low.Y && max.X <= high.X && max.Y <= high.Y, $"{when}: the building spans {min}–{max}, the view {low}–{high}");
    }

    /// <summary>The screen point of a world position.</summary>
    public static Vector2 OnScreen(Vector3 world)
    {
        var p = Camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The point of the ground seen in the middle of the view.</summary>
    public static Vector3 GroundAtMiddle()
    {
        var ray = Camera.ScreenPointToRay(new Vector3(Middle, 0f));
        return ray.origin - ray.direction * (ray.origin.Y / ray.direction.Y);
    }
}
