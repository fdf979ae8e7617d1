/// <summary>The picture sizes of the screenshot tool: one set by hand, and the store's preset devices.</summary>
public enum DeviceInfo
{
    /// <summary>The width and height set on the tool.</summary>
    custom = 0,

    /// <summary>1242 × 2208.</summary>
    iPhone_5_5 = 1,

    /// <summary>1242 × 2688.</summary>
    iPhone_6_5 = 2,

    /// <summary>2048 × 2732.</summary>
    iPad = 3,
}
