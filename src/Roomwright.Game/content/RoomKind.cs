using Roomwright.Engine.Rendering;

/// <summary>An ordinary room kind: its template name, how its template is built, and how the host paints its picture.</summary>
public sealed record RoomKind(string Name, Func<GameObject> Build, Action<IPicturePainter> Picture);
