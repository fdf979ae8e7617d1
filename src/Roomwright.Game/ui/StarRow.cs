using Roomwright.Engine.Tweening;
using Roomwright.Engine.UI;

/// <summary>A row of star places: each place shows a dim star, and a gold one over it once earned.</summary>
public class StarRow : Component
{
    /// <summary>The gold stars, left to right; each lies over its dim place.</summary>
    public RectTransform[] stars = [];

    /// <summary>How many gold stars show (each at full size or at none).</summary>
    public int shown
    {
        get
        {
            int n = 0;
            foreach (var star in stars)
                if (star.localScale.X > 0.99f) n++;
            return n;
        }
    }

    /// <summary>Shows the first <paramref name="count"/> gold stars at once and hides the others.</summary>
    public void Set(int count)
    {
        for (int i = 0; i < stars.Length; i++)
        {
            stars[i].KillTweens();
            stars[i].localScale = i < count ? Vector3.One : Vector3.Zero;
        }
    }
}
