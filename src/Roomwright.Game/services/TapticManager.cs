/// <summary>The bridge to the iOS taptic engine; this build has no iOS plugin, so nothing happens.</summary>
public static class TapticManager
{
    /// <summary>Kinds of notification feedback.</summary>
    public enum NotificationFeedback
    {
        /// <summary>A task succeeded.</summary>
        Success = 0,
        /// <summary>A warning.</summary>
        Warning = 1,
        /// <summary>An error.</summary>
        Error = 2,
    }

    /// <summary>Strengths of impact feedback.</summary>
    public enum ImpactFeedback
    {
        /// <summary>A light tap.</summary>
        Light = 0,
        /// <summary>A medium tap.</summary>
        Medium = 1,
        /// <summary>A heavy tap.</summary>
        Heavy = 2,
    }

    /// <summary>Notification feedback (nothing in this build).</summary>
    public static void Notification(NotificationFeedback feedback)
    {
    }

    /// <summary>Impact feedback (nothing in this build).</summary>
    public static void Impact(ImpactFeedback feedback)
    {
    }

    /// <summary>Selection feedback (nothing in this build).</summary>
    public static void Selection()
    {
    }

    /// <summary>False: there is no taptic engine in this build.</summary>
    public static bool IsSupport() => false;
}
