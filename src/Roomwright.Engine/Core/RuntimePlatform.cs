namespace Roomwright.Engine.Core;

/// <summary>The platform the game believes it runs on.</summary>
public enum RuntimePlatform
{
    /// <summary>Desktop, editor or anything that is not a phone.</summary>
    Other,
    /// <summary>An Android phone.</summary>
    Android,
    /// <summary>An iPhone.</summary>
    IPhonePlayer,
}

/// <summary>Platform identity of the current world.</summary>
public static class Application
{
    /// <summary>The current world's platform.</summary>
    public static RuntimePlatform platform => World.Require().Platform;

    /// <summary>True on Android or iOS: the saved level is loaded and advanced.</summary>
    public static bool isPhone => platform is RuntimePlatform.Android or RuntimePlatform.IPhonePlayer;
}
