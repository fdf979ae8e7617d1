using System.Globalization;
using System.Numerics;
using Roomwright.Engine.Platform;
using Roomwright.Engine.UI;

/// <summary>
/// Writes a replay as the game runs: the header, then for every frame a line with its frame time
/// followed by a line for each key, pointer event and wheel turn the world took in it, in the order
/// taken, a checksum line every <see cref="ReplayHeader.ChecksumEvery"/> frames, and an end block
/// with the last checksum and the saved values. Lines are plain invariant text. A writer thread
/// puts them on the disk about twice a second (what 30 frames hold, within a quarter second), whole lines only, so a killed game leaves every
/// line before its last moments readable. Writing a frame allocates nothing once the buffers have
/// grown. A disk that fails stops the recording with one warning; the game goes on. Its methods
/// are called from one thread, the game's.
/// </summary>
public sealed class ReplayWriter : IInputObserver, IDisposable
{
    private const int HAND_OFF_BYTES = 16 * 1024;
    private const int HAND_OFF_FRAMES = 30;
    // How often the writer thread looks for lines handed off (it is woken only to close).
    private const int LOOK_EVERY_MS = 250;

    private readonly FileStream stream;
    private readonly string path;
    private readonly Action<string> warn;
    private readonly Thread thread;
    private readonly object gate = new();
    private readonly AutoResetEvent wake = new(false);
    private readonly char[] chars = new char[64], frameLine = new char[64];
    private int frameLineLength, lastFrameTime;
    // Room for what comes while a woken writer thread waits for a core (70 ms of frames at full
    // speed, three checksums of 1,000 visitors), so that the buffers do not grow in the steady state.
    private const int BUFFER_BYTES = HAND_OFF_BYTES * 8;
    private byte[] front = new byte[BUFFER_BYTES], back = new byte[BUFFER_BYTES];
    private int frontLength, backLength, framesHeld;
    private bool busy, closing, disposed;
    private volatile bool failed;

    private ReplayWriter(FileStream stream, string path, Action<string> warn)
    {
        this.stream = stream;
        this.path = path;
        this.warn = warn;
        thread = new Thread(WriteOut) { Name = "replay writer", IsBackground = true };
        thread.Start();
    }

    /// <summary>True once a write failed and the recording stopped.</summary>
    public bool Failed => failed;

    /// <summary>Creates (or replaces) the file at <paramref name="path"/>; its folder must exist.</summary>
    /// <param name="warn">Told once when the disk fails later.</param>
    /// <exception cref="ReplayException">The file cannot be created there; the message says why.</exception>
    public static ReplayWriter Create(string path, Action<string> warn)
    {
        string full = Path.GetFullPath(path);
        if (Path.GetDirectoryName(full) is { } folder && !Directory.Exists(folder))
            throw new ReplayException($"cannot record into {full}: the folder {folder} does not exist");
        if (Directory.Exists(full)) throw new ReplayException($"cannot record into {full}: it is a folder");
        try
        {
            return new ReplayWriter(new FileStream(full, FileMode.Create, FileAccess.Write, FileShare.Read, bufferSize: 1), full, warn);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ReplayException($"cannot record into {full}: {e.Message}");
        }
    }

    /// <summary>Writes the header; call once, before the first frame.</summary>
    public void Header(ReplayHeader header)
    {
        Line($"{ReplayHeader.MAGIC} {header.Format}");
        Line($"game {header.Game}");
        Line(string.Create(CultureInfo.InvariantCulture, $"seed {header.Seed}"));
        Line(header.Level is { } level ? string.Create(CultureInfo.InvariantCulture, $"level {level}") : "level saved");
        Line($"levels {header.Levels}");
        Line(header.Visitors is { } visitors ? string.Create(CultureInfo.InvariantCulture, $"visitors {visitors}") : "visitors none");
        Line(string.Create(CultureInfo.InvariantCulture, $"checksum-every {header.ChecksumEvery}"));
        foreach (var (key, value) in header.Preferences) Line(string.Create(CultureInfo.InvariantCulture, $"pref {key} {value}"));
        Line("start");
        HandOff();
    }

    /// <summary>A frame of <paramref name="frameTime"/> seconds begins; its input follows.</summary>
    public void Frame(float frameTime)
    {
        // Most frames last as long as the one before (every one, headless): its line is kept.
        if (frameLineLength == 0 || BitConverter.SingleToInt32Bits(frameTime) != lastFrameTime)
        {
            int n = Put("f ", 0);
            n = Put(frameTime, n);
            chars[n++] = '\n';
            chars.AsSpan(0, n).CopyTo(frameLine);
            frameLineLength = n;
            lastFrameTime = BitConverter.SingleToInt32Bits(frameTime);
        }
        Bytes(frameLine.AsSpan(0, frameLineLength));
        if (++framesHeld >= HAND_OFF_FRAMES || frontLength >= HAND_OFF_BYTES) HandOff();
    }

    /// <inheritdoc/>
    public void Key(KeyCode key)
    {
        int n = Put("k ", 0);
        n = Put((long)key, n);
        End(n);
    }

    /// <inheritdoc/>
    public void PointerEvent(PointerPhase phase, Vector2 position, int pointerId)
    {
        int n = Put(phase switch { PointerPhase.Press => "p press ", PointerPhase.Move => "p move ", _ => "p release " }, 0);
        n = Put(position.X, n);
        chars[n++] = ' ';
        n = Put(position.Y, n);
        chars[n++] = ' ';
        n = Put(pointerId, n);
        End(n);
    }

    /// <inheritdoc/>
    public void Scroll(int notches)
    {
        int n = Put("s ", 0);
        n = Put(notches, n);
        End(n);
    }

    /// <summary>Writes the checksum taken last.</summary>
    public void Checksum(StateChecksum state)
    {
        Bytes(state.Line);
        Bytes("\n");
    }

    /// <summary>Ends the recording after <paramref name="frames"/> frames: the last checksum and the saved values, then everything goes to the disk.</summary>
    public void Finish(long frames, StateChecksum state, IReadOnlyList<KeyValuePair<string, int>> saved)
    {
        Line(string.Create(CultureInfo.InvariantCulture, $"end {frames}"));
        Checksum(state);
        foreach (var (key, value) in saved) Line(string.Create(CultureInfo.InvariantCulture, $"saved {key} {value}"));
        Line("done");
        Dispose();
    }

    private void Line(string text)
    {
        Bytes(text);
        Bytes("\n");
    }

    private int Put(string text, int n)
    {
        text.CopyTo(chars.AsSpan(n));
        return n + text.Length;
    }

    private int Put(float value, int n)
    {
        // The shortest text that reads back as the same float.
        value.TryFormat(chars.AsSpan(n), out int written, "R", CultureInfo.InvariantCulture);
        return n + written;
    }

    private int Put(long value, int n)
    {
        value.TryFormat(chars.AsSpan(n), out int written, default, CultureInfo.InvariantCulture);
        return n + written;
    }

    private void End(int n)
    {
        chars[n++] = '\n';
        Bytes(chars.AsSpan(0, n));
    }

    // The lines are ASCII: a character is its byte. Only the game's thread fills the front buffer,
    // and the writer thread only ever sees it once handed off, so filling it needs no lock.
    private void Bytes(ReadOnlySpan<char> text)
    {
        if (failed || disposed) return;
        if (frontLength + text.Length > front.Length) Array.Resize(ref front, Math.Max(front.Length * 2, frontLength + text.Length));
        for (int i = 0; i < text.Length; i++) front[frontLength + i] = (byte)text[i];
        frontLength += text.Length;
    }

    // Gives what is held to the writer thread, unless it still has the last lot. Waking a thread
    // costs the game's frame more than the rest of the recording, so the writer looks for the half
    // second's lot by itself, and is woken only when much is held: when frames come faster than
    // the clock's (headless at full speed) or carry a large crowd's checksums. Then it is woken
    // even while it has a lot, so that the lines held meanwhile stay few.
    private void HandOff()
    {
        framesHeld = 0;
        bool much = frontLength >= HAND_OFF_BYTES;
        lock (gate)
        {
            if (busy || frontLength == 0)
            {
                if (much) wake.Set();
                return;
            }
            (front, back) = (back, front);
            backLength = frontLength;
            frontLength = 0;
            busy = true;
        }
        if (much) wake.Set();
    }

    private void WriteOut()
    {
        while (true)
        {
            wake.WaitOne(LOOK_EVERY_MS);
            bool last;
            int length;
            lock (gate)
            {
                last = closing;
                length = busy ? backLength : 0;
            }
            if (length == 0 && !last) continue;
            if (length > 0 && !failed)
            {
                try
                {
                    stream.Write(back, 0, length);
                    stream.Flush();
                }
                catch (IOException e)
                {
                    failed = true;
                    warn($"the replay {path} could not be written ({e.Message}); the recording stops here and the game goes on.");
                }
            }
            lock (gate)
            {
                backLength = 0;
                busy = false;
                Monitor.PulseAll(gate);
            }
            if (last) return;
        }
    }

    /// <summary>Puts everything held on the disk and closes the file.</summary>
    public void Dispose()
    {
        if (disposed) return;
        lock (gate)
        {
            while (busy) Monitor.Wait(gate);
            (front, back) = (back, front);
            backLength = frontLength;
            frontLength = 0;
            busy = true;
            closing = true;
        }
        disposed = true;
        wake.Set();
        thread.Join();
        wake.Dispose();
        try
        {
            stream.Dispose();
        }
        catch (IOException)
        {
            // Warned about when the write failed.
        }
    }
}

/// <summary>A replay that cannot be recorded or played; the message says what is wrong and where.</summary>
public sealed class ReplayException(string message) : Exception(message);
