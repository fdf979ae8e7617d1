using Roomwright.Engine.Tweening;

namespace Roomwright.Benchmarks;

/// <summary>Frame cost and allocations of 10,000 running tweens, and the allocation of starting one.</summary>
internal sealed class TweenBench : IBench
{
    private const int Count = 10_000;

    private sealed class Gauge
    {
        public float value;
    }

    public void Run(BenchContext report)
    {
        var world = new World();
        var transforms = new Transform[Count];
        for (int i = 0; i < Count; i++) transforms[i] = new GameObject("t" + i).transform;
        for (int i = 0; i < Count; i++)
        {
            var t = transforms[i];
            // The kinds the game runs most: moves, scale pulses, endless spins and getter/setter values.
            switch (i % 4)
            {
                case 0:
                    t.TweenLocalPosition(new Vector3(i, 1f, 2f), 1f + i % 7 * 0.1f).SetLoops(-1, LoopType.Yoyo);
                    break;
                case 1:
                    t.TweenScale(1.2f, 0.5f).SetEase(Ease.OutBack).SetLoops(-1, LoopType.Yoyo);
                    break;
                case 2:
                    t.TweenLocalRotation(new Vector3(0f, 360f, 0f), 2f, RotateMode.FastBeyond360).SetRelative().SetLoops(-1);
                    break;
                default:
                    world.Tweens.To(new Gauge(), static g => g.value, static (g, v) => g.value = v, 1f, 0.7f)
                        .SetEase(Ease.InOutCubic).SetLoops(-1, LoopType.Yoyo).SetUpdate(unscaled: true);
                    break;
            }
        }
        int frames = report.Quick ? 2000 : 20000;
        var (ms, bytes) = report.Measure(() => world.Step(1f / 60f), 300, frames);
        report.Figure("tween.update.10000", ms, "ms");
        report.Figure("tween.alloc.10000", bytes, "B");

        // Short tweens that end within the frame, so every start after the warm-up reuses a pooled tween.
        const int started = 100;
        int next = 0;
        void StartAndEnd()
        {
            for (int i = 0; i < started; i++)
            {
                var t = transforms[next++ % Count];
                t.TweenPositionY(3f, 0.01f).SetEase(Ease.OutCubic).SetDelay(0f).SetTarget(t);
            }
            world.Step(1f / 30f);
        }
        var (_, startBytes) = report.Measure(StartAndEnd, 50, report.Quick ? 200 : 2000);
        report.Figure("tween.alloc.start", startBytes / started, "B");
    }
}
