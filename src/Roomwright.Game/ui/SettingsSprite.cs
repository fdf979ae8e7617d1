using Roomwright.Engine.Rendering;

namespace TarvikTemplate;

/// <summary>The two pictures of a settings toggle.</summary>
[Serializable]
public class SettingsSprite
{
    /// <summary>Shown while the setting is on.</summary>
    public Sprite? on;

    /// <summary>Shown while the setting is off.</summary>
    public Sprite? off;

    /// <summary>The picture for <paramref name="isOn"/>.</summary>
    public Sprite? For(bool isOn) => isOn ? on : off;
}
