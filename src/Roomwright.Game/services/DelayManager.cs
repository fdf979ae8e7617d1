namespace TarvikTemplate;

/// <summary>
/// One time-delayed and one frame-delayed callback, ticked every rendered frame; a new delay of a
/// kind replaces the pending one. Lives for the whole run.
/// </summary>
public class DelayManager : PersistentSingleton<DelayManager>
{
    private Action? onCompleteWithDuration;
    private Action? onCompleteWithFrameCount;
    private float duration;
    private int frameCount;

    /// <summary>The time and frames left of the waiting delays (−1 for none), for a replay's comparison.</summary>
    internal (float seconds, int frames) Pending => (onCompleteWithDuration is null ? -1f : duration, onCompleteWithFrameCount is null ? -1 : frameCount);

    protected override void Update()
    {
        if (onCompleteWithDuration is not null)
        {
            duration -= Time.deltaTime;
            if (duration <= 0f) OnDurationEnd();
        }
        if (onCompleteWithFrameCount is not null)
        {
            frameCount -= 1;
            if (frameCount <= 0) OnFrameCountEnd();
        }
    }

    /// <summary>Calls <paramref name="_onComplete"/> once <paramref name="_duration"/> seconds of frame time have passed.</summary>
    public void Delay(float _duration, Action _onComplete) => DelayWithDuration(_duration, _onComplete);

    /// <summary>Calls <paramref name="_onComplete"/> after <paramref name="_frameCount"/> rendered frames.</summary>
    public void Delay(int _frameCount, Action _onComplete) => DelayWithFrameCount(_frameCount, _onComplete);

    public void DelayWithDuration(float _duration, Action _onComplete)
    {
        duration = _duration;
        onCompleteWithDuration = _onComplete;
    }

    public void DelayWithFrameCount(int _frameCount, Action _onComplete)
    {
        frameCount = _frameCount;
        onCompleteWithFrameCount = _onComplete;
    }

    public void CancelDuration()
    {
        onCompleteWithDuration = null;
        duration = 0f;
    }

    public void CancelFrameCount()
    {
        onCompleteWithFrameCount = null;
        frameCount = 0;
    }

    public void CancelAll()
    {
        CancelDuration();
        CancelFrameCount();
    }

    /// <summary>Calls the pending time-delayed callback, then empties the slot (a delay scheduled from inside it is dropped too).</summary>
    public void OnDurationEnd()
    {
        onCompleteWithDuration?.Invoke();
        CancelDuration();
    }

    /// <summary>Calls the pending frame-delayed callback, then empties the slot (a delay scheduled from inside it is dropped too).</summary>
    public void OnFrameCountEnd()
    {
        onCompleteWithFrameCount?.Invoke();
        CancelFrameCount();
    }
}
