using System.Diagnostics;
using System.Globalization;

namespace Roomwright.Desktop;

/// <summary>
/// One CSV row per frame: the frame's number, the milliseconds of the game step, of drawing and
/// of presenting the picture, and the bytes allocated on all threads during the frame. A frame is
/// timed in phases: <see cref="Begin"/>, then <see cref="Mark"/> at the end of each phase, then
/// <see cref="End"/>. Writing a row allocates nothing; the file is buffered and written out when
/// the log is disposed. When the file cannot be written (a full disk), logging stops with one
/// warning and the game goes on: the log is there to measure the game, not to stop it.
/// </summary>
internal sealed class FrameLog : IDisposable
{
    /// <summary>The first line of the file.</summary>
    public const string Header = "frame,step_ms,draw_ms,present_ms,allocated_bytes";

    private const int Phases = 3;

    private readonly StreamWriter writer;
    private readonly string path;
    private readonly TextWriter log;
    private bool failed;
    private readonly char[] row = new char[128];
    private readonly long[] marks = new long[Phases + 1];
    private int marked;
    private long allocatedBefore;
    private long frame;

    private FrameLog(StreamWriter writer, string path, TextWriter log)
    {
        this.writer = writer;
        this.path = path;
        this.log = log;
        Write(() => writer.WriteLine(Header));
    }

    /// <summary>True once a write failed and logging stopped.</summary>
    public bool Stopped => failed;

    /// <summary>Opens <paramref name="path"/> for writing, creating its folders; null with the reason written to <paramref name="log"/> when it cannot be.</summary>
    public static FrameLog? Open(string path, TextWriter log)
    {
        string full = Path.GetFullPath(path);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            return new FrameLog(new StreamWriter(full, append: false) { NewLine = "\n" }, full, log);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.WriteLine($"error: cannot write the frame log {full}: {e.Message}");
            return null;
        }
    }

    /// <summary>Starts timing a frame.</summary>
    public void Begin()
    {
        if (failed) return;
        allocatedBefore = GC.GetTotalAllocatedBytes(precise: true);
        marked = 0;
        marks[marked++] = Stopwatch.GetTimestamp();
    }

    /// <summary>Ends the current phase (step, draw, present in that order).</summary>
    public void Mark()
    {
        if (!failed) marks[marked++] = Stopwatch.GetTimestamp();
    }

    /// <summary>Ends the frame and writes its row; phases not marked count 0 ms.</summary>
    public void End()
    {
        if (failed) return;
        long allocated = GC.GetTotalAllocatedBytes(precise: true) - allocatedBefore;
        frame++;
        var span = row.AsSpan();
        int n = 0;
        Append(span, ref n, frame);
        for (int phase = 1; phase <= Phases; phase++)
        {
            double ms = phase < marked ? Stopwatch.GetElapsedTime(marks[phase - 1], marks[phase]).TotalMilliseconds : 0;
            span[n++] = ',';
            ms.TryFormat(span[n..], out int written, "0.###", CultureInfo.InvariantCulture);
            n += written;
        }
        span[n++] = ',';
        Append(span, ref n, allocated);
        try
        {
            writer.WriteLine(span[..n]);
        }
        catch (IOException e)
        {
            Fail(e);
        }
    }

    private void Write(Action write)
    {
        try
        {
            write();
        }
        catch (IOException e)
        {
            Fail(e);
        }
    }

    private void Fail(IOException e)
    {
        failed = true;
        log.WriteLine($"warning: the frame log {path} could not be written after {frame} frames ({e.Message}); it stops here and the game goes on.");
    }

    private static void Append(Span<char> span, ref int n, long value)
    {
        value.TryFormat(span[n..], out int written, default, CultureInfo.InvariantCulture);
        n += written;
    }

    public void Dispose()
    {
        // What is still buffered goes out now; a disk that fails here has been warned about or is warned about once.
        if (!failed) Write(writer.Flush);
        try
        {
            writer.Dispose();
        }
        catch (IOException)
        {
            // The buffer could not be written; the warning has been given.
        }
    }
}
