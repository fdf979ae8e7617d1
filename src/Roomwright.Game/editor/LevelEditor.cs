using Roomwright.Engine.Platform;

/// <summary>The editor's tools for the grid; each has a key, shown on its button.</summary>
public enum EditorTool
{
    /// <summary>Adds a cell on an empty place, removes the cell (and its room) under the pointer.</summary>
    Cells,

    /// <summary>Paints a rectangle of lobby floor from the press to the release.</summary>
    Lobby,

    /// <summary>Erases a rectangle of lobby floor from the press to the release.</summary>
    Erase,

    /// <summary>Puts the entrance on a cell; on the entrance, turns it a quarter turn.</summary>
    Entrance,

    /// <summary>Puts the exit on a cell; on the exit, turns it a quarter turn.</summary>
    Exit,

    /// <summary>Adds a lesson step that builds on a cell; on such a cell, turns the room it asks for.</summary>
    Lesson,
}

/// <summary>
/// The level editor's model: the level being edited, a history of every change for undo and redo,
/// the loader's own check after each change, and saving. Every change goes through
/// <see cref="Change"/>, so each one is undone whole.
/// </summary>
public sealed class LevelEditor
{
    /// <summary>How many changes undo reaches back.</summary>
    public const int HISTORY = 500;

    /// <summary>The unlock choices the editor offers: none, then every room and interior a win can unlock, with the picture and caption the end screen shows.</summary>
    public static readonly IReadOnlyList<(LevelUnlock unlock, string icon, string caption)> UnlockChoices = [.. RoomCatalog.Ordinary
        .SelectMany(room => Enumerable.Range(0, RoomCatalog.InteriorCount(room)).Select(i => (new LevelUnlock(room, i), RoomCatalog.PictureOf(room, i), Caption(room, i))))];

    private readonly List<EditedLevel> undo = new(), redo = new();
    private readonly Action? beforeRename;

    /// <summary>Edits <paramref name="level"/>, which is saved to <paramref name="path"/>.</summary>
    /// <param name="beforeRename">Called between writing the new file and putting it in place (tests stop a save there).</param>
    public LevelEditor(string path, EditedLevel level, Action? beforeRename = null)
    {
        Path = path;
        FileName = System.IO.Path.GetFileName(path);
        Level = level;
        this.beforeRename = beforeRename;
        Check();
    }

    /// <summary>The file the level is saved to.</summary>
    public string Path { get; }

    /// <summary>The file's name, as the checks name it.</summary>
    public string FileName { get; }

    /// <summary>The level as it stands.</summary>
    public EditedLevel Level { get; private set; }

    /// <summary>The tool the grid uses.</summary>
    public EditorTool Tool { get; set; } = EditorTool.Cells;

    /// <summary>What the loader says is wrong with the level, in its own words; null when it would load.</summary>
    public string? Problem { get; private set; }

    /// <summary>The level as the game would load it; null while it is wrong.</summary>
    public LevelData? Checked { get; private set; }

    /// <summary>True when the level differs from the file as last opened or saved.</summary>
    public bool Unsaved { get; private set; }

    /// <summary>The last thing done or refused, for the status line.</summary>
    public string Note { get; private set; } = "";

    /// <summary>True when there is a change to undo.</summary>
    public bool CanUndo => undo.Count > 0;

    /// <summary>True when there is an undone change to redo.</summary>
    public bool CanRedo => redo.Count > 0;

    /// <summary>Raised after every change, undo, redo and save.</summary>
    public GameEvent changed { get; } = new();

    /// <summary>
    /// Opens the level at <paramref name="path"/> for editing: a file that does not exist yet, or an
    /// empty one, starts an empty level. Throws <see cref="LevelFileException"/> for a file that
    /// cannot be read or is not a level file's shape.
    /// </summary>
    public static LevelEditor Open(string path, Action? beforeRename = null)
    {
        string name = System.IO.Path.GetFileName(path);
        if (!File.Exists(path)) return new LevelEditor(path, EditedLevel.Empty(), beforeRename) { Note = $"{name} is new: it is written on the first save" };
        byte[] bytes;
        try
        {
            bytes = GuardedFile.ReadBytes(path, LevelFile.MaxFileBytes);
        }
        catch (GuardedFileException e)
        {
            throw new LevelFileException(path, e.Field, e.Problem);
        }
        var level = bytes.AsSpan().Trim(" \t\r\n"u8).IsEmpty ? EditedLevel.Empty() : LevelJson.Read(name, bytes);
        return new LevelEditor(path, level, beforeRename) { Note = "opened " + name };
    }

    /// <summary>The file text of the level as it stands.</summary>
    public string Json => LevelJson.Write(Level);

    /// <summary>
    /// Makes one change, named <paramref name="what"/>, that can be undone whole; a change that
    /// returns false changed nothing and is not kept.
    /// </summary>
    public bool Change(string what, Func<EditedLevel, bool> change)
    {
        var before = Level.Clone();
        if (!change(Level))
        {
            Level = before;
            changed.Invoke();
            return false;
        }
        undo.Add(before);
        if (undo.Count > HISTORY) undo.RemoveAt(0);
        redo.Clear();
        Unsaved = true;
        Note = what;
        Check();
        changed.Invoke();
        return true;
    }

    /// <summary>Takes back the last change.</summary>
    public void Undo()
    {
        if (undo.Count == 0) return;
        redo.Add(Level);
        Level = undo[^1];
        undo.RemoveAt(undo.Count - 1);
        Unsaved = true;
        Note = "undone";
        Check();
        changed.Invoke();
    }

    /// <summary>Makes the last undone change again.</summary>
    public void Redo()
    {
        if (redo.Count == 0) return;
        undo.Add(Level);
        Level = redo[^1];
        redo.RemoveAt(redo.Count - 1);
        Unsaved = true;
        Note = "redone";
        Check();
        changed.Invoke();
    }

    // The loader's own reading of the file the level would be saved as.
    private void Check()
    {
        try
        {
            Checked = LevelFile.Parse(FileName, Json, RoomCatalog.Names);
            Problem = null;
        }
        catch (LevelFileException e)
        {
            Checked = null;
            Problem = e.Message;
        }
    }

    /// <summary>Puts <paramref name="message"/> on the status line (the host's word on playing or reporting).</summary>
    public void Tell(string message)
    {
        Note = message;
        changed.Invoke();
    }

    /// <summary>Refuses with a note, changing nothing.</summary>
    private bool Refuse(string why)
    {
        Note = why;
        return false;
    }

    /// <summary>
    /// The pointer pressed and released on the grid at cell places <paramref name="from"/> and
    /// <paramref name="to"/> (the same for a tap): the current tool acts there.
    /// </summary>
    public bool Use(LevelCell from, LevelCell to)
        => Tool switch
        {
            EditorTool.Cells => ToggleCell(to),
            EditorTool.Lobby => PaintLobby(from, to),
            EditorTool.Erase => EraseLobby(from, to),
            EditorTool.Entrance => PlaceDoor(RoomCatalog.Entrance, to),
            EditorTool.Exit => PlaceDoor(RoomCatalog.Exit, to),
            _ => LessonAt(to),
        };

    /// <summary>Adds a cell at <paramref name="at"/>, or removes the one there with the room on it.</summary>
    public bool ToggleCell(LevelCell at)
    {
        if (Math.Max(Math.Abs(at.Column), Math.Abs(at.Row)) > LevelFile.MaxCellDistance) return Refuse($"cells lie within {LevelFile.MaxCellDistance} of the centre");
        bool there = Level.CellIndex(at) >= 0;
        return Change(there ? $"removed the cell at {Place(at)}" : $"added a cell at {Place(at)}", level =>
        {
            if (!there)
            {
                level.Cells.Add(at);
                return true;
            }
            level.Cells.Remove(at);
            level.Rooms.RemoveAll(r => r.At == at);
            return true;
        });
    }

    /// <summary>Lays lobby floor over the rectangle from <paramref name="a"/> to <paramref name="b"/>, where there is none yet.</summary>
    public bool PaintLobby(LevelCell a, LevelCell b)
    {
        var area = Span(a, b);
        return Change($"painted lobby over {Size(area)}", level =>
        {
            var pieces = new List<LevelArea> { area };
            foreach (var old in level.Lobby) pieces = [.. pieces.SelectMany(p => Subtract(p, old))];
            level.Lobby.AddRange(pieces);
            return pieces.Count > 0;
        });
    }

    /// <summary>Takes lobby floor off the rectangle from <paramref name="a"/> to <paramref name="b"/>.</summary>
    public bool EraseLobby(LevelCell a, LevelCell b)
    {
        var area = Span(a, b);
        return Change($"erased lobby over {Size(area)}", level =>
        {
            var kept = level.Lobby.SelectMany(old => Overlap(old, area) ? Subtract(old, area) : [old]).ToList();
            if (kept.SequenceEqual(level.Lobby)) return false;
            level.Lobby.Clear();
            level.Lobby.AddRange(kept);
            return true;
        });
    }

    /// <summary>Puts the <paramref name="room"/> (the entrance or the exit) on the cell at <paramref name="at"/>; on the one already there, turns it.</summary>
    public bool PlaceDoor(string room, LevelCell at)
    {
        if (Level.CellIndex(at) < 0) return Refuse($"the {room} needs a cell: there is none at {Place(at)}");
        int there = Level.RoomAt(at);
        if (there >= 0 && Level.Rooms[there].Room == room) return TurnDoor(room);
        if (there >= 0) return Refuse($"the {Level.Rooms[there].Room} stands on {Place(at)}");
        return Change($"put the {room} at {Place(at)}", level =>
        {
            int old = level.RoomNamed(room);
            if (old >= 0) level.Rooms[old] = level.Rooms[old] with { At = at };
            else level.Rooms.Add(new PlacedRoom(at, room, 0));
            level.Tutorial.RemoveAll(s => s.Step == LevelTutorialStep.ROOM && s.At == at);
            return true;
        });
    }

    /// <summary>Turns the <paramref name="room"/> a quarter turn.</summary>
    public bool TurnDoor(string room)
    {
        int i = Level.RoomNamed(room);
        if (i < 0) return Refuse($"there is no {room} to turn");
        return Change($"turned the {room}", level =>
        {
            level.Rooms[i] = level.Rooms[i] with { Turns = (level.Rooms[i].Turns + 1) % 4 };
            return true;
        });
    }

    /// <summary>Adds a lesson step building the first shop room on the cell at <paramref name="at"/>; on a cell with a step, turns that step's room.</summary>
    public bool LessonAt(LevelCell at)
    {
        int step = Level.Tutorial.FindIndex(s => s.Step == LevelTutorialStep.ROOM && s.At == at);
        if (step >= 0) return TurnStep(step);
        if (Level.CellIndex(at) < 0) return Refuse($"a lesson step builds on a cell: there is none at {Place(at)}");
        if (Level.RoomAt(at) >= 0) return Refuse($"a lesson step needs a free cell: the {Level.Rooms[Level.RoomAt(at)].Room} stands on {Place(at)}");
        return Change($"added a lesson step on {Place(at)}", level =>
        {
            level.Tutorial.Add(new LessonStep(LevelTutorialStep.ROOM, 0f, RoomCatalog.Ordinary[0], at, 0));
            return true;
        });
    }

    /// <summary>Adds a zoom step at the end of the lesson.</summary>
    public bool AddZoomStep() => Change("added a zoom step", level =>
    {
        level.Tutorial.Add(new LessonStep(LevelTutorialStep.ZOOM, 1f));
        return true;
    });

    /// <summary>Turns the room that lesson step <paramref name="i"/> asks for a quarter turn more.</summary>
    public bool TurnStep(int i) => EditStep(i, "turned lesson step", s => s.Step == LevelTutorialStep.ROOM ? s with { Turns = (s.Turns + 1) % 4 } : s);

    /// <summary>Makes lesson step <paramref name="i"/> ask for the next room of the shop.</summary>
    public bool NextStepRoom(int i) => EditStep(i, "changed the room of lesson step", s => s.Step == LevelTutorialStep.ROOM
        ? s with { Room = RoomCatalog.Ordinary[(RoomCatalog.Ordinary.ToList().IndexOf(s.Room) + 1) % RoomCatalog.Ordinary.Count] }
        : s);

    /// <summary>Changes the delay of lesson step <paramref name="i"/> by <paramref name="seconds"/>, staying within what the loader takes.</summary>
    public bool StepDelay(int i, float seconds) => EditStep(i, "changed the delay of lesson step", s => s with { Delay = Math.Clamp(MathF.Round(s.Delay + seconds, 2), 0f, LevelFile.MaxStepDelay) });

    /// <summary>Takes lesson step <paramref name="i"/> out.</summary>
    public bool RemoveStep(int i)
    {
        if (i < 0 || i >= Level.Tutorial.Count) return false;
        return Change($"removed lesson step {i + 1}", level =>
        {
            level.Tutorial.RemoveAt(i);
            return true;
        });
    }

    private bool EditStep(int i, string what, Func<LessonStep, LessonStep> edit)
    {
        if (i < 0 || i >= Level.Tutorial.Count) return false;
        return Change($"{what} {i + 1}", level =>
        {
            var before = level.Tutorial[i];
            level.Tutorial[i] = edit(before);
            return level.Tutorial[i] != before;
        });
    }

    /// <summary>Sets the start money, from 0 up.</summary>
    public bool SetStartMoney(int money) => Change($"start money {Math.Max(0, money)}", level => Set(level.StartMoney, Math.Clamp(money, 0, LevelFile.MaxMoney), v => level.StartMoney = v));

    /// <summary>Sets the goal money, from 0 up.</summary>
    public bool SetGoalMoney(int money) => Change($"goal {Math.Max(0, money)}", level => Set(level.GoalMoney, Math.Clamp(money, 0, LevelFile.MaxMoney), v => level.GoalMoney = v));

    /// <summary>Sets the unlock slider's count, from 0 up.</summary>
    public bool SetUnlockCost(int cost) => Change($"unlock cost {Math.Max(0, cost)}", level => Set(level.UnlockCost, Math.Clamp(cost, 0, LevelFile.MaxMoney), v => level.UnlockCost = v));

    /// <summary>Sets the cell size.</summary>
    public bool SetCellSize(float size) => Change($"cell size {size}", level =>
    {
        float v = Math.Clamp(size, LevelFile.MinCellSize, LevelFile.MaxCellSize);
        if (v == level.CellSize) return false;
        level.CellSize = v;
        return true;
    });

    /// <summary>Sets the star target times in seconds (two stars, three stars), or none.</summary>
    public bool SetStars(LevelStarTimes? stars) => Change(stars is { } s ? $"stars at {s.TwoStars} s and {s.ThreeStars} s" : "no star targets", level =>
    {
        if (level.Stars == stars) return false;
        level.Stars = stars;
        return true;
    });

    /// <summary>The index in <see cref="UnlockChoices"/> of the level's unlock, or −1 for none (or one the editor does not offer).</summary>
    public int UnlockChoice => Level.Unlocks.Count == 1 ? UnlockChoices.ToList().FindIndex(c => c.unlock == Level.Unlocks[0]) : -1;

    /// <summary>Makes the level unlock <see cref="UnlockChoices"/>[<paramref name="choice"/>], with its picture and caption; −1 unlocks nothing.</summary>
    public bool SetUnlock(int choice) => Change(choice < 0 ? "no unlock" : $"unlocks the {UnlockChoices[choice].caption}", level =>
    {
        level.Unlocks.Clear();
        if (choice < 0)
        {
            level.UnlockIcon = null;
            level.UnlockString = "";
            level.UnlockCost = 0;
            return true;
        }
        var (unlock, icon, caption) = UnlockChoices[choice];
        level.Unlocks.Add(unlock);
        level.UnlockIcon = icon;
        level.UnlockString = caption;
        return true;
    });

    /// <summary>Writes the level to <see cref="Path"/> if the loader would take it; returns false (and says why in <see cref="Note"/>) if not.</summary>
    public bool Save()
    {
        if (Problem is not null)
        {
            Note = "not saved: mend what the card below says first";
            changed.Invoke();
            return false;
        }
        try
        {
            LevelFileWriter.Write(Path, Json, beforeRename);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Note = $"not saved: {e.Message} The old file is kept.";
            changed.Invoke();
            return false;
        }
        Unsaved = false;
        Note = "saved " + FileName;
        changed.Invoke();
        return true;
    }

    private static bool Set(int old, int value, Action<int> set)
    {
        if (old == value) return false;
        set(value);
        return true;
    }

    private static string Caption(string room, int interior)
    {
        var picture = RoomCatalog.InteriorPictures.FirstOrDefault(p => p.Room == room && p.Interior == interior);
        return (picture is null ? room : $"{picture.Name} {room}").ToUpperInvariant();
    }

    /// <summary>"column c, row r".</summary>
    public static string Place(LevelCell at) => $"column {at.Column}, row {at.Row}";

    private static string Size(LevelArea a) => $"{a.Columns} × {a.Rows} at {Place(new LevelCell((int)a.Column, (int)a.Row))}";

    // The rectangle of cell places between two corners, in the lobby's [column, row, columns, rows].
    private static LevelArea Span(LevelCell a, LevelCell b)
    {
        int c = Math.Min(a.Column, b.Column), r = Math.Min(a.Row, b.Row);
        return new LevelArea(c, r, Math.Abs(a.Column - b.Column) + 1, Math.Abs(a.Row - b.Row) + 1);
    }

    private static bool Overlap(LevelArea a, LevelArea b)
        => a.Column < b.Column + b.Columns && b.Column < a.Column + a.Columns && a.Row < b.Row + b.Rows && b.Row < a.Row + a.Rows;

    // What is left of `a` with `b` cut out: up to four rectangles, the full-height strips left and
    // right of `b`, then the pieces above and below it.
    private static IEnumerable<LevelArea> Subtract(LevelArea a, LevelArea b)
    {
        if (!Overlap(a, b))
        {
            yield return a;
            yield break;
        }
        float left = Math.Max(a.Column, b.Column), right = Math.Min(a.Column + a.Columns, b.Column + b.Columns);
        float bottom = Math.Max(a.Row, b.Row), top = Math.Min(a.Row + a.Rows, b.Row + b.Rows);
        if (left > a.Column) yield return new LevelArea(a.Column, a.Row, left - a.Column, a.Rows);
        if (right < a.Column + a.Columns) yield return new LevelArea(right, a.Row, a.Column + a.Columns - right, a.Rows);
        if (bottom > a.Row) yield return new LevelArea(left, a.Row, right - left, bottom - a.Row);
        if (top < a.Row + a.Rows) yield return new LevelArea(left, top, right - left, a.Row + a.Rows - top);
    }
}
