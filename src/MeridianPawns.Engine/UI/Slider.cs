using System.Numerics;

namespace MeridianPawns.Engine;

/// <summary>A value between <see cref="minValue"/> and <see cref="maxValue"/> picked along the rect's width by pressing or dragging, or with the arrow keys when focused.</summary>
public sealed class Slider : Behaviour
{
    private float current;

    public float minValue { get; set; }

    public float maxValue { get; set; } = 1f;

    public bool wholeNumbers { get; set; }

    public bool interactable { get; set; } = true;

    public SliderEvent onValueChanged { get; } = new();

    /// <summary>Clamped to the range (and rounded for whole numbers); a different value raises <see cref="onValueChanged"/>.</summary>
    public float value
    {
        get => current;
        set
        {
            var next = Math.Clamp(float.IsNaN(value) ? minValue : value, Math.Min(minValue, maxValue), Math.Max(minValue, maxValue));
            if (wholeNumbers)
            {
                next = MathF.Round(next);
            }

            if (next != current)
            {
                current = next;
                onValueChanged.Invoke(next);
            }
        }
    }

    /// <summary>0..1 along the range.</summary>
    public float normalizedValue => maxValue == minValue ? 0f : (current - minValue) / (maxValue - minValue);

    /// <summary>A keyboard step: one for whole numbers, a tenth of the range otherwise.</summary>
    public float step => wholeNumbers ? 1f : (maxValue - minValue) / 10f;

    public void SetWithoutNotify(float v) => current = Math.Clamp(v, Math.Min(minValue, maxValue), Math.Max(minValue, maxValue));

    /// <summary>Sets the value from a world point over the rect's width.</summary>
    public void SetFromPoint(Vector2 worldPoint)
    {
        var local = transform.WorldToLocal(worldPoint);
        var width = transform.Size.X;
        if (width > 0f && float.IsFinite(local.X))
        {
            value = minValue + ((maxValue - minValue) * Math.Clamp((local.X / width) + 0.5f, 0f, 1f));
        }
    }
}
