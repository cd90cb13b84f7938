using System.Numerics;
using Spicetopia.Engine.Audio;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.Rendering;

namespace Spicetopia.Engine.UI;

/// <summary>
/// A pressable widget. It lifts under a hovering pointer, squashes while pressed, greys out when not interactable,
/// and clicks when released over itself (never after the press turned into a drag). Its feedback runs on unscaled
/// time, so buttons still answer while the game is paused.
/// </summary>
public class Button : Component, IPointerHandler
{
    private static readonly Color DisabledGrey = new(0.62f, 0.62f, 0.62f);
    private bool _hovered;
    private bool _pressed;
    private float _lift;
    private float _squash;
    private Vector2 _appliedOffset;
    private Vector2 _baseScale = Vector2.One;
    private bool? _lookInteractable;

    public UiEvent Clicked { get; private set; } = new();

    public bool Interactable { get; set; } = true;

    /// <summary>Effect clip played on each click, or null for a silent button.</summary>
    public string? ClickSound { get; set; }

    /// <summary>How far a hovered button rises, world units.</summary>
    public float HoverLift { get; set; } = 0.04f;

    /// <summary>How much a pressed button flattens: its height shrinks by this fraction and its width grows by half of it.</summary>
    public float PressSquash { get; set; } = 0.08f;

    public bool IsHovered => _hovered;

    public bool IsPressed => _pressed;

    void IPointerHandler.OnPointerEnter() => _hovered = true;

    void IPointerHandler.OnPointerExit() => _hovered = false;

    void IPointerHandler.OnPointerDown(Vector2 world) => _pressed = Interactable;

    void IPointerHandler.OnPointerUp(Vector2 world) => _pressed = false;

    void IPointerHandler.OnClick()
    {
        if (!Interactable)
        {
            return;
        }

        if (ClickSound is not null)
        {
            World.Audio.Play(ClickSound, AudioBus.Effects);
        }

        OnClicked();
        Clicked.Invoke();
    }

    /// <summary>Runs before the listeners, for widgets built on a button (a toggle flips here).</summary>
    protected virtual void OnClicked()
    {
    }

    protected internal override void Awake() => _baseScale = Owner.LocalScale;

    protected internal override void Update()
    {
        // Ease towards the look of the current state; about a tenth of a second to settle.
        var ease = 1f - MathF.Exp(-Time.UnscaledDeltaTime * 25f);
        _lift += ((_hovered && Interactable && !_pressed ? HoverLift : 0f) - _lift) * ease;
        _squash += ((_pressed ? PressSquash : 0f) - _squash) * ease;
        ApplyMotion();
        ApplyTint();
    }

    protected internal override void OnDisable()
    {
        _hovered = _pressed = false;
        _lift = _squash = 0;
        ApplyMotion();
    }

    protected internal override Component CloneFor(SceneObject owner)
    {
        var copy = (Button)base.CloneFor(owner);
        copy.Clicked = Clicked.CloneForCopy();
        return copy;
    }

    private void ApplyMotion()
    {
        Owner.LocalScale = _baseScale * new Vector2(1 + _squash / 2, 1 - _squash);
        var offset = new Vector2(0, _lift);
        if (Owner.GetComponent<RectTransform>() is { } rect)
        {
            rect.VisualOffset = offset;
        }
        else if (offset != _appliedOffset)
        {
            Owner.LocalPosition += offset - _appliedOffset;
        }

        _appliedOffset = offset;
    }

    private void ApplyTint()
    {
        if (_lookInteractable == Interactable)
        {
            return;
        }

        // Only the colour is greyed; the group's alpha stays with whoever fades the button in or out.
        _lookInteractable = Interactable;
        var group = Owner.GetComponent<TintGroup>();
        if (group is null && Interactable)
        {
            return;
        }

        group ??= Owner.AddComponent<TintGroup>();
        group.Color = (Interactable ? Color.White : DisabledGrey) with { A = group.Color.A };
    }
}
