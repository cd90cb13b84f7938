using System.Numerics;
using Spicetopia.Engine.Core;

namespace Spicetopia.Engine.UI;

/// <summary>
/// A value picked by dragging along the widget's rectangle, left to right (or bottom to top when vertical). The
/// fill image shows the share and the handle rides at its end. The drag is taken at the press, so a slider inside
/// a scroll view moves the slider, not the list.
/// </summary>
public sealed class Slider : Component, IPointerHandler, IDragHandler
{
    private float _value;

    public UiEvent<float> ValueChanged { get; private set; } = new();

    public float MinValue { get; set; }

    public float MaxValue { get; set; } = 1f;

    public bool WholeNumbers { get; set; }

    public bool Vertical { get; set; }

    public bool Interactable { get; set; } = true;

    /// <summary>An image filled to the value's share.</summary>
    public Image? Fill { get; set; }

    /// <summary>A child placed at the value along the track.</summary>
    public RectTransform? Handle { get; set; }

    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    public float NormalizedValue => MaxValue > MinValue ? (_value - MinValue) / (MaxValue - MinValue) : 0f;

    bool IDragHandler.DragsImmediately => true;

    public void SetWithoutNotify(float value) => Set(value, notify: false);

    void IDragHandler.OnBeginDrag(Vector2 world) => Follow(world);

    void IDragHandler.OnDrag(Vector2 world, Vector2 delta) => Follow(world);

    void IDragHandler.OnEndDrag(Vector2 world)
    {
    }

    protected internal override void Start() => ShowValue();

    protected internal override Component CloneFor(SceneObject owner)
    {
        var copy = (Slider)base.CloneFor(owner);
        copy.ValueChanged = ValueChanged.CloneForCopy();
        return copy;
    }

    private void Follow(Vector2 world)
    {
        if (!Interactable || Owner.GetComponent<RectTransform>() is not { } rect || !Matrix3x2.Invert(Owner.WorldMatrix, out var toLocal))
        {
            return;
        }

        var local = Vector2.Transform(world, toLocal);
        var r = rect.Rect;
        var t = Vertical ? (local.Y - r.Bottom) / r.Height : (local.X - r.Left) / r.Width;
        Value = MinValue + Math.Clamp(t, 0f, 1f) * (MaxValue - MinValue);
    }

    private void Set(float value, bool notify)
    {
        value = Math.Clamp(value, MathF.Min(MinValue, MaxValue), MathF.Max(MinValue, MaxValue));
        if (WholeNumbers)
        {
            value = MathF.Round(value);
        }

        if (value == _value)
        {
            return;
        }

        _value = value;
        ShowValue();
        if (notify)
        {
            ValueChanged.Invoke(value);
        }
    }

    private void ShowValue()
    {
        var t = NormalizedValue;
        if (Fill is not null)
        {
            Fill.FillAmount = t;
        }

        if (Handle is not null)
        {
            Handle.AnchorMin = Handle.AnchorMax = Vertical ? new Vector2(0.5f, t) : new Vector2(t, 0.5f);
            Handle.AnchoredPosition = Vector2.Zero;
        }
    }
}
