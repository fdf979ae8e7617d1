using Roomwright.Engine.Core;
using Roomwright.Engine.Events;

namespace Roomwright.Engine.UI;

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/> shown by a fill: the fill
/// rectangle's right anchor follows the value from left to right, or, when the fill is a filled
/// <see cref="Image"/>, its fill amount does.
/// </summary>
public class Slider : Component
{
    [SerializeField] private float current;

    /// <summary>The rectangle that shows the value; its anchors are driven.</summary>
    public RectTransform? fillRect;

    /// <summary>The value at an empty fill.</summary>
    public float minValue;

    /// <summary>The value at a full fill.</summary>
    public float maxValue = 1f;

    /// <summary>Round the value to whole numbers.</summary>
    public bool wholeNumbers;

    /// <summary>Raised with the new value when <see cref="value"/> changes.</summary>
    public GameEvent<float> onValueChanged = new();

    /// <summary>The value, kept within the range; setting a new one raises <see cref="onValueChanged"/>.</summary>
    public float value
    {
        get => current;
        set => Set(value, true);
    }

    /// <summary>The value as a fraction of the range, 0–1.</summary>
    public float normalizedValue
    {
        get => Mathematics.Mathf.InverseLerp(minValue, maxValue, current);
        set => this.value = minValue + (maxValue - minValue) * Mathematics.Mathf.Clamp01(value);
    }

    /// <summary>Sets the value without raising <see cref="onValueChanged"/>.</summary>
    public void SetValueWithoutNotify(float v) => Set(v, false);

    /// <summary>Shows the current value.</summary>
    protected override void OnEnable() => UpdateFill();

    private void Set(float v, bool notify)
    {
        float lo = MathF.Min(minValue, maxValue), hi = MathF.Max(minValue, maxValue);
        v = MathF.Min(MathF.Max(v, lo), hi);
        if (wholeNumbers) v = MathF.Round(v);
        bool changed = v != current;
        current = v;
        UpdateFill();
        if (changed && notify) onValueChanged.Invoke(v);
    }

    private void UpdateFill()
    {
        if (fillRect is null) return;
        float n = normalizedValue;
        if (fillRect.GetComponent<Image>() is { type: ImageType.Filled } image)
        {
            image.fillAmount = n;
            n = 1f;
        }
        fillRect.anchorMin.X = 0f;
        fillRect.anchorMax.X = n;
    }
}
