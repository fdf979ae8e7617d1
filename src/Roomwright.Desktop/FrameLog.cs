using System.Diagnostics;
using System.Globalization;

namespace Roomwright.Desktop;

/// <summary>
/// One CSV row per frame: the frame's number, the milliseconds of the game step, of drawing and
/// of presenting the picture, and the bytes allocated on all threads during the frame. A frame is
/// timed in phases: <see cref="Begin"/>, then <see cref="Mark"/> at the end of each phase, then
/// <see cref="End"/>. Writing a row allocates nothing; the file is buffered and written out when
/// the log is disposed.
/// </summary>
internal sealed class FrameLog : IDisposable
{
    /// <summary>The first line of the file.</summary>
    public const string Header = "frame,step_ms,draw_ms,present_ms,allocated_bytes";

    private const int Phases = 3;

    private readonly StreamWriter writer;
    private readonly char[] row = new char[128];
    private readonly long[] marks = new long[Phases + 1];
    private int marked;
    private long allocatedBefore;
    private long frame;

    private FrameLog(StreamWriter writer)
    {
        this.writer = writer;
        writer.WriteLine(Header);
    }

    /// <summary>Opens <paramref name="path"/> for writing, creating its folders; null with the reason written to <paramref name="log"/> when it cannot be.</summary>
    public static FrameLog? Open(string path, TextWriter log)
    {
        string full = Path.GetFullPath(path);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            return new FrameLog(new StreamWriter(full, append: false) { NewLine = "\n" });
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
        allocatedBefore = GC.GetTotalAllocatedBytes(precise: true);
        marked = 0;
        marks[marked++] = Stopwatch.GetTimestamp();
    }

    /// <summary>Ends the current phase (step, draw, present in that order).</summary>
    public void Mark() => marks[marked++] = Stopwatch.GetTimestamp();

    /// <summary>Ends the frame and writes its row; phases not marked count 0 ms.</summary>
    public void End()
    {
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
        writer.WriteLine(span[..n]);
    }

    private static void Append(Span<char> span, ref int n, long value)
    {
        value.TryFormat(span[n..], out int written, default, CultureInfo.InvariantCulture);
        n += written;
    }

    public void Dispose() => writer.Dispose();
}
