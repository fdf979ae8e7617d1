/*
 * Drives the level editor through EditorFixture's taps, drags and keys, then compares the edited
 * level, the drawn board, the notes and the saved file with exact values. Each test opens a
 * fixture on a folder of its own, either with no file or with a shipped level to change. Taps and
 * keys step the editor's world before they return, so an assertion may follow them directly. The
 * history is linear: undo and redo expectations depend on every edit made earlier in the same
 * test. The last test carries its saved level on into the game itself and plays it there.
 */
using Roomwright.Engine.Mathematics;
using Roomwright.Engine.Platform;
using TarvikTemplate;

namespace Roomwright.Game.Tests.editor;

public class EditorTests
{
    private static readonly LevelCell Origin = new(0, 0), East = new(1, 0);

    [Fact]
    public void A_cell_is_added_and_removed_on_the_grid_and_each_change_undone_and_redone()
    {
        using var f = new EditorFixture();
        // No tool has been chosen, so this also pins the starting tool: a tap adds a missing cell
        // and removes one that is there. New cells go to the end of the list, which makes the tap
        // order part of the expected value.
        f.Tap(Origin);
        f.Tap(East);
        Assert.Equal([Origin, East], f.Editor.Level.Cells);
        Assert.Equal(["Cell 0,0", "Cell 1,0"], f.DrawnCells());
        f.Tap(Origin);
        Assert.Equal([East], f.Editor.Level.Cells);
        Assert.Equal(["Cell 1,0"], f.DrawnCells());

        f.Key('Z', control: true);
        Assert.Equal([Origin, East], f.Editor.Level.Cells);
        Assert.Equal(["Cell 0,0", "Cell 1,0"], f.DrawnCells());
        // The history so far is nothing, [Origin], [Origin, East], [East]. Two undos step back to
        // [Origin], and the two redos below walk forward again to [East].
        f.Key('Z', control: true);
        Assert.Equal([Origin], f.Editor.Level.Cells);
        f.Key('Y', control: true);
        f.Key('Y', control: true);
        Assert.Equal([East], f.Editor.Level.Cells);
        // Without Ctrl, Z and Y are no shortcut; a new change drops what could be redone.
        f.Key('Z');
        Assert.Equal([East], f.Editor.Level.Cells);
        f.Key('Z', control: true);
        // The undo above went back to [Origin, East] with the removal of Origin still waiting to
        // be redone. This tap starts a new branch from there, so that redo must be gone.
        f.Tap(new LevelCell(0, 1));
        Assert.False(f.Editor.CanRedo);
        // The undo and redo buttons do what the keys do.
        f.Tap(f.View.undoButton!.rectTransform);
        Assert.Equal([Origin, East], f.Editor.Level.Cells);
        f.Tap(f.View.redoButton!.rectTransform);
        Assert.Equal([Origin, East, new LevelCell(0, 1)], f.Editor.Level.Cells);
    }

    [Fact]
    public void Removing_a_cell_takes_its_room_and_undo_brings_both_back()
    {
        using var f = new EditorFixture(EditorFixture.Shipped(1));
        // The Entrance of level 1 stands on this cell. RoomNamed answers -1 when no such room is
        // placed.
        f.Tap(new LevelCell(-1, 0));
        Assert.Equal(-1, f.Editor.Level.RoomNamed(RoomCatalog.Entrance));
        Assert.StartsWith("level-1.json: field \"rooms\" must place an Entrance", f.Editor.Problem);
        // One undo must restore both cell and room, so the removal counts as a single step.
        // Comparing the whole JSON also catches a cell or room that comes back in another place in
        // its list.
        f.Key('Z', control: true);
        Assert.Equal(EditorFixture.Shipped(1), f.Editor.Json);
        Assert.Null(f.Editor.Problem);
    }

    [Fact]
    public void Lobby_is_painted_and_erased_by_dragging_across_the_grid()
    {
        using var f = new EditorFixture();
        f.Key('L');
        Assert.Equal(EditorTool.Lobby, f.Editor.Tool);
        // Drag moves the pointer in five steps, roughly 0.4 of a cell each here, so no cell on the
        // way is jumped over. The three cells come out as one area, given as its first cell, then
        // width and height: 3 by 1.
        f.Drag(new LevelCell(-1, -1), new LevelCell(1, -1));
        Assert.Equal([new LevelArea(-1, -1, 3, 1)], f.Editor.Level.Lobby);
        // Painting over floor that is there already adds only what is new.
        f.Drag(new LevelCell(1, -1), new LevelCell(1, 1));
        // The second drag crosses (1, -1), which is floor already, so only (1, 0) and (1, 1) are
        // new and form an area 1 wide and 2 high.
        Assert.Equal([new LevelArea(-1, -1, 3, 1), new LevelArea(1, 0, 1, 2)], f.Editor.Level.Lobby);
        // The board carries one modifier for each lobby area, not one for each cell: five floor
        // cells, two areas.
        Assert.Equal(2, f.View.board!.GetComponentsInChildren<Roomwright.Engine.Navigation.NavMeshModifier>().Length);

        f.Choose(EditorTool.Erase);
        f.Tap(new LevelCell(0, -1));
        // Erasing the middle of the 3 by 1 strip splits it into two single cells, which take the
        // strip's place in the list, ahead of the later area.
        Assert.Equal([new LevelArea(-1, -1, 1, 1), new LevelArea(1, -1, 1, 1), new LevelArea(1, 0, 1, 2)], f.Editor.Level.Lobby);
        f.Key('Z', control: true);
        Assert.Equal([new LevelArea(-1, -1, 3, 1), new LevelArea(1, 0, 1, 2)], f.Editor.Level.Lobby);
        // This one undo takes back both cells of the second drag, because a whole stroke is one
        // step however many cells it paints.
        f.Key('Z', control: true);
        Assert.Equal([new LevelArea(-1, -1, 3, 1)], f.Editor.Level.Lobby);
        f.Key('Y', control: true);
        Assert.Equal(2, f.Editor.Level.Lobby.Count);
    }

    [Fact]
    public void The_entrance_is_placed_on_a_cell_turned_by_tapping_it_and_moved_and_each_step_undone()
    {
        using var f = new EditorFixture();
        f.Tap(Origin);
        f.Tap(East);
        f.Choose(EditorTool.Entrance);
        // There is no cell here, so nothing is placed and the refusal is told in the editor's
        // note.
        f.Tap(new LevelCell(3, 3));
        Assert.Empty(f.Editor.Level.Rooms);
        Assert.Equal("the Entrance needs a cell: there is none at column 3, row 3", f.Editor.Note);
        f.Tap(Origin);
        Assert.Equal([new PlacedRoom(Origin, RoomCatalog.Entrance, 0)], f.Editor.Level.Rooms);
        // Tapping the cell the room already stands on turns it a quarter further: 0 to 1, then 2.
        f.Tap(Origin);
        f.Tap(Origin);
        Assert.Equal(2, f.Editor.Level.Rooms.Single().Turns);
        // The room stands on the board turned as the file will say.
        var drawn = f.View.board!.GetComponentInChildren<SpawnerRoom>()!;
        Assert.Equal(Euler.ToQuaternion(0f, 180f, 0f), drawn.transform.localRotation, new QuaternionClose());
        // A tap on another cell moves the one Entrance and keeps its 2 turns, rather than placing
        // a second one.
        f.Tap(East);
        Assert.Equal([new PlacedRoom(East, RoomCatalog.Entrance, 2)], f.Editor.Level.Rooms);

        // Four edits were made: placing, two turns and a move. Undoing them one by one gives
        // Origin with 2 turns, then 1, then 0, then no room.
        f.Key('Z', control: true);
        Assert.Equal([new PlacedRoom(Origin, RoomCatalog.Entrance, 2)], f.Editor.Level.Rooms);
        f.Key('Z', control: true);
        Assert.Equal(1, f.Editor.Level.Rooms.Single().Turns);
        f.Key('Z', control: true);
        f.Key('Z', control: true);
        Assert.Empty(f.Editor.Level.Rooms);
        // Two redos replay the placing and the first turn only, hence 1 turn on Origin.
        f.Key('Y', control: true);
        f.Key('Y', control: true);
        Assert.Equal([new PlacedRoom(Origin, RoomCatalog.Entrance, 1)], f.Editor.Level.Rooms);
        // The exit cannot stand where the entrance is.
        f.Key('X');
        f.Tap(Origin);
        Assert.Equal("the Entrance stands on column 0, row 0", f.Editor.Note);
    }

    private sealed class QuaternionClose : IEqualityComparer<Quaternion>
    {
        /// <summary>
        /// A quaternion and its negative describe the same rotation, so the sign of the dot product
        /// is dropped. For unit quaternions, 0.9999 allows a difference of about 1.6 degrees.
        /// </summary>
        public bool Equals(Quaternion a, Quaternion b) => MathF.Abs(Quaternion.Dot(a, b)) > 0.9999f;

        /// <summary>
        /// Values that compare equal must share a hash. Closeness within a tolerance has no natural
        /// buckets, so a constant keeps that rule.
        /// </summary>
        public int GetHashCode(Quaternion q) => 0;
    }

    // The host plays the level in a world of its own; what the editor is told meanwhile is drawn in
    // the editor's world, not in the play.
    [Fact]
    public void A_change_made_while_another_world_is_current_is_drawn_in_the_editors_world()
    {
        using var f = new EditorFixture(EditorFixture.Shipped(1));
        // Creating a world makes it the current one, so this must come after the fixture and
        // before the edits for them to happen with the wrong world current.
        var play = new World();
        f.Editor.Tell("played");
        f.Editor.ToggleCell(new LevelCell(2, -1));
        Assert.Same(play, World.Current);
        Assert.Empty(play.FindObjectsOfType<Grid>());
        f.World.Step(EditorFixture.FRAME);
        // Level 1 has six cells and the toggle adds a seventh.
        Assert.Equal(7, f.World.FindObjectsOfType<Grid>().Length);
    }

    // A level the loader refuses is shown in the loader's own words and is never written.
    [Theory]
    [InlineData("goal", "level-1.json: field \"goalMoney\" must be greater than startMoney (300), or the level is won at the first payment (was 250)")]
    [InlineData("lesson", "level-1.json: field \"tutorial[0].cell\" is 6, but the level has only 6 cells (0 to 5)")]
    [InlineData("exit", "level-1.json: field \"rooms\" must place an Exit: visitors leave through it")]
    public void A_wrong_level_is_refused_on_save_with_the_loaders_message(string fault, string message)
    {
        using var f = new EditorFixture(EditorFixture.Shipped(1));
        switch (fault)
        {
            case "goal":
                // Forty taps on the minus button bring the goal down to 250, below the start money
                // of 300.
                f.Step(EditorView.Figure.GoalMoney, -40);
                break;
            case "lesson":
                // The lesson's cell goes, and a new one takes its place at the end of the list.
                f.Tap(new LevelCell(1, -2));
                // The count is back to six, but the lesson must not pass to the new cell just
                // because that now sits at index 5. It is reported as 6, one past the last index.
                f.Tap(new LevelCell(2, -2));
                break;
            default:
                // The first tap removes the cell and the Exit on it. The second brings back the
                // cell alone, so the missing Exit is the only fault left.
                f.Tap(new LevelCell(1, 0));
                f.Tap(new LevelCell(1, 0));
                break;
        }
        Assert.Equal(message, f.Editor.Problem);
        // The real loader is run on the editor's own JSON, so the editor cannot drift into wording
        // or checks that differ from the loader's.
        Assert.Equal(LoaderMessage(f.Editor.Json), message);
        Assert.Equal(message, f.View.problem!.text);
        Assert.Equal(Palette.NoteBack, f.View.problemBack!.color);
        Assert.Equal("REFUSED", f.View.state!.text);

        f.Key('S', control: true);
        Assert.Equal("not saved: mend what the card below says first", f.Editor.Note);
        Assert.Equal(EditorFixture.Shipped(1), File.ReadAllText(f.File));
        // The button is tried as well as the shortcut, since both must refuse and leave the file
        // and the unsaved mark as they are.
        f.Tap(f.View.saveButton!.rectTransform);
        Assert.Equal(EditorFixture.Shipped(1), File.ReadAllText(f.File));
        Assert.True(f.Editor.Unsaved);
    }

    /// <summary>
    /// Gives the loader's complaint about the text, or null when it accepts it. Other exception
    /// types pass through and fail the test.
    /// </summary>
    private static string? LoaderMessage(string json)
    {
        try
        {
            LevelFile.Parse("level-1.json", json, RoomCatalog.Names);
            return null;
        }
        catch (LevelFileException e)
        {
            return e.Message;
        }
    }

    [Fact]
    public void A_save_goes_through_a_temporary_file_and_a_rename_so_a_save_cut_short_leaves_the_old_file_whole()
    {
        // The callback captures this variable, not its value, so clearing it later lets the same
        // editor save successfully.
        bool cut = true;
        using var f = new EditorFixture(EditorFixture.Shipped(1), beforeRename: () =>
        {
            if (cut) throw new IOException("the disk went away");
        });
        f.Step(EditorView.Figure.StartMoney, 2);
        string old = EditorFixture.Shipped(1);

        f.Key('S', control: true);
        Assert.Equal(old, File.ReadAllText(f.File));
        // The temporary file must be gone after the failure as well, leaving the level file alone
        // in the folder.
        Assert.Equal(["level-1.json"], Directory.GetFiles(f.Folder).Select(Path.GetFileName));
        Assert.Equal("not saved: the disk went away The old file is kept.", f.Editor.Note);
        Assert.True(f.Editor.Unsaved);

        cut = false;
        f.Key('S', control: true);
        // Two taps add 50 each, 300 to 400. Replacing that one figure in the old text shows that
        // nothing else changed.
        Assert.Equal(old.Replace("\"startMoney\": 300", "\"startMoney\": 400", StringComparison.Ordinal), File.ReadAllText(f.File));
        Assert.Equal(["level-1.json"], Directory.GetFiles(f.Folder).Select(Path.GetFileName));
        Assert.False(f.Editor.Unsaved);
        Assert.Equal("saved level-1.json", f.Editor.Note);
    }

    [Fact]
    public void While_the_new_text_is_written_the_old_file_is_untouched_and_the_new_one_waits_beside_it()
    {
        string[]? during = null;
        string? oldDuring = null;
        // The callback needs the fixture, but f cannot be used inside its own initialiser. This
        // second variable can, and it is set by the time a save calls back.
        EditorFixture? fixture = null;
        using var f = fixture = new EditorFixture(EditorFixture.Shipped(1), beforeRename: () =>
        {
            during = Directory.GetFiles(fixture!.Folder);
            oldDuring = File.ReadAllText(fixture.File);
        });
        f.Step(EditorView.Figure.UnlockCost, 1);
        f.Key('S', control: true);
        Assert.Equal(EditorFixture.Shipped(1), oldDuring);
        // Exactly one other file may exist at this moment. It lies in the same folder as the
        // level, so the rename stays within one volume.
        var temporary = Assert.Single(during!, p => p != f.File);
        Assert.StartsWith(".level-1.json.", Path.GetFileName(temporary));
        Assert.Contains("\"unlockCost\": 300", File.ReadAllText(f.File));
    }

    // The first level made from nothing with the editor's tools comes out as the shipped file, byte
    // for byte, loads as it does, and the built-in player wins it.
    [Fact]
    public void Level_one_rebuilt_from_an_empty_file_saves_as_the_shipped_file_and_is_won()
    {
        using var f = new EditorFixture(text: "");
        // With several things still missing, the goal of 0 is the problem reported first.
        Assert.Equal("level-1.json: field \"goalMoney\" must be from 1 to 1000000000 (was 0)", f.Editor.Problem);
        // The order of these taps matters: it becomes the order of the cell list, and rooms and
        // lessons in the file name their cells by index.
        foreach (var at in (LevelCell[])[new(-1, 0), new(0, 0), new(1, 0), new(-1, -2), new(0, -2), new(1, -2)]) f.Tap(at);
        f.Choose(EditorTool.Lobby);
        f.Drag(new LevelCell(-1, -1), new LevelCell(1, -1));
        f.Choose(EditorTool.Entrance);
        f.Tap(new LevelCell(-1, 0));
        f.Choose(EditorTool.Exit);
        f.Tap(new LevelCell(1, 0));
        f.Step(EditorView.Figure.StartMoney, 6);
        f.Step(EditorView.Figure.GoalMoney, 41);
        f.Step(EditorView.Figure.TwoStars, 1);
        f.Step(EditorView.Figure.TwoStars, -15);
        f.Step(EditorView.Figure.ThreeStars, -11);
        while (f.View.figureValues[(int)EditorView.Figure.Unlock].text != "SPA") f.Step(EditorView.Figure.Unlock, 1);
        f.Step(EditorView.Figure.UnlockCost, 5);
        f.Choose(EditorTool.Lesson);
        f.Tap(new LevelCell(1, -2));
        f.Tap(new LevelCell(1, -2));
        f.Tap(new LevelCell(1, -2));
        f.Tap(f.View.zoomStepButton!);
        Assert.Null(f.Editor.Problem);
        f.Tap(f.View.saveButton!.rectTransform);

        string saved = File.ReadAllText(f.File);
        // Shipped normalises its line endings to \n but the saved text is read raw, so the editor
        // itself must write \n.
        Assert.Equal(EditorFixture.Shipped(1), saved);
        var mine = LevelFile.Load(f.File, RoomCatalog.Names);
        var shipped = LevelFile.Load(Path.Combine(AppContext.BaseDirectory, "levels", "level-1.json"), RoomCatalog.Names);
        Assert.Equal(LevelJson.Write(EditedLevel.From(shipped)), LevelJson.Write(EditedLevel.From(mine)));
        Assert.Equal((shipped.StartMoney, shipped.GoalMoney, shipped.StarTimes, shipped.UnlockIcon), (mine.StartMoney, mine.GoalMoney, mine.StarTimes, mine.UnlockIcon));
        Assert.Equal(shipped.Cells, mine.Cells);
        Assert.Equal(shipped.Rooms, mine.Rooms);
        Assert.Equal(shipped.Tutorial, mine.Tutorial);

        var levels = LevelBuilder.LoadLevels(Path.Combine(AppContext.BaseDirectory, "levels"), GameSceneBuilder.LEVEL_COUNT);
        // Levels count from 1 and the array from 0, so this replaces level 1 with the one just
        // saved.
        levels[0] = mine;
        var world = GameSetup.Create(new GameOptions { Level = 1, Preferences = new MemoryPreferenceStore(), Levels = levels, Seed = 2 });
        var player = new AutoPlayer(world);
        // The limit is 21600 frames, six minutes of game time at 60 frames a second, so a level
        // that is never won fails instead of hanging.
        for (int frame = 0; frame < 60 * 60 * 6 && !LevelManager.gameEnded; frame++)
        {
            player.Tick();
            world.Step(EditorFixture.FRAME);
        }
        Assert.True(LevelManager.gameEnded, $"not won; money {GameManager.instance.money}");
        Assert.True(GameManager.instance.money >= mine.GoalMoney);
    }
}
