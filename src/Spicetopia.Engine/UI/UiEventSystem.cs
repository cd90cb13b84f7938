using System.Numerics;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.Rendering;

namespace Spicetopia.Engine.UI;

/// <summary>
/// Routes the pointer to widgets once per step. The target is the topmost raycast graphic under the pointer (the
/// one drawn last), skipping what a mask clips away or a non-interactable tint group covers; the nearest handler at
/// or above it gets hover, press, release and click. A press that moves past <see cref="DragThreshold"/> is handed
/// to the nearest drag handler and can no longer click. One system serves a world; it publishes itself as a service.
/// </summary>
public sealed class UiEventSystem : Component
{
    private IPointerHandler? _hovered;
    private IPointerHandler? _pressed;
    private IDragHandler? _dragCandidate;
    private IDragHandler? _dragging;
    private Vector2 _pressStart;
    private Vector2 _lastPointer;
    private RaycastWalk? _raycast;

    /// <summary>How far, in world units, a press may wander before it becomes a drag.</summary>
    public float DragThreshold { get; set; } = 0.1f;

    /// <summary>The widget that receives typed text, chosen by the last press.</summary>
    public TextInput? Focused { get; private set; }

    /// <summary>Whether the pointer is over a widget, so the game world beneath ignores it.</summary>
    public bool IsPointerOverUi { get; private set; }

    /// <summary>Whether a press or drag that started on a widget is still going on.</summary>
    public bool IsCapturing => _pressed is not null || _dragging is not null;

    public static UiEventSystem? Of(World world) => world.Service<UiEventSystem>();

    protected internal override void OnEnable() => World.Provide(this);

    protected internal override void Update()
    {
        var input = World.Input;
        var pointer = input.PointerPosition;
        UiLayout.Refresh(World);
        var hit = Raycast(pointer);
        IsPointerOverUi = hit is not null;
        var handler = Find<IPointerHandler>(hit);

        if (handler != _hovered && _dragging is null)
        {
            _hovered?.OnPointerExit();
            _hovered = handler;
            _hovered?.OnPointerEnter();
        }

        if (input.PointerDown)
        {
            Press(hit, handler, pointer);
        }
        else if (input.PointerHeld && (_pressed is not null || _dragCandidate is not null))
        {
            Hold(pointer);
        }

        if (input.PointerUp)
        {
            Release(handler, pointer);
        }

        if (input.Wheel != 0 && Find<IScrollHandler>(hit) is { } scroll)
        {
            scroll.OnScroll(input.Wheel);
        }

        _lastPointer = pointer;
    }

    protected internal override void OnDisable()
    {
        _hovered = _pressed = null;
        _dragCandidate = _dragging = null;
    }

    /// <summary>The topmost raycast target under a world point, or null.</summary>
    public Graphic? Raycast(Vector2 world)
    {
        _raycast ??= new RaycastWalk();
        return _raycast.Run(World, world);
    }

    private void Press(Graphic? hit, IPointerHandler? handler, Vector2 pointer)
    {
        _pressStart = pointer;
        _pressed = handler;
        _dragCandidate = Find<IDragHandler>(hit);
        Focused = Find<TextInput>(hit);
        _pressed?.OnPointerDown(pointer);
        _dragCandidate?.OnPress(pointer);
        if (_dragCandidate is { DragsImmediately: true })
        {
            BeginDrag(pointer);
        }
    }

    private void Hold(Vector2 pointer)
    {
        if (_dragging is null && _dragCandidate is not null && Vector2.Distance(pointer, _pressStart) > DragThreshold)
        {
            BeginDrag(pointer);
        }

        if (_dragging is not null && pointer != _lastPointer)
        {
            _dragging.OnDrag(pointer, pointer - _lastPointer);
        }
    }

    private void BeginDrag(Vector2 pointer)
    {
        // The press becomes a drag: the button under it lets go without clicking.
        if (_pressed is not null && _pressed != _dragCandidate)
        {
            _pressed.OnPointerUp(pointer);
            _pressed = null;
        }

        _dragging = _dragCandidate;
        _dragging!.OnBeginDrag(_pressStart);
        if (pointer != _pressStart)
        {
            _dragging.OnDrag(pointer, pointer - _pressStart);
        }
    }

    private void Release(IPointerHandler? handler, Vector2 pointer)
    {
        if (_dragging is not null)
        {
            _dragging.OnEndDrag(pointer);
        }

        if (_pressed is not null)
        {
            _pressed.OnPointerUp(pointer);
            if (_pressed == handler && _dragging is null)
            {
                _pressed.OnClick();
            }
        }

        _pressed = null;
        _dragCandidate = _dragging = null;
    }

    private static T? Find<T>(Graphic? hit) where T : class
    {
        for (var o = hit?.Owner; o is not null; o = o.Parent)
        {
            var components = o.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is T found && components[i].IsActiveAndEnabled)
                {
                    return found;
                }
            }
        }

        return null;
    }

    /// <summary>
    /// One hit test's walk over the draw order. Its visitors are made once and its state reset per test, because the
    /// pointer is tested every step and a closure per test would make every step allocate.
    /// </summary>
    private sealed class RaycastWalk
    {
        private readonly Func<SceneObject, bool> _enter;
        private readonly Action<SceneObject> _leave;
        private Vector2 _point;
        private Graphic? _top;
        private int _blocked;

        public RaycastWalk()
        {
            _enter = Enter;
            _leave = Leave;
        }

        public Graphic? Run(World world, Vector2 point)
        {
            (_point, _top, _blocked) = (point, null, 0);
            DrawOrder.Walk(world, _enter, _leave);
            var top = _top;
            _top = null;
            return top;
        }

        private bool Enter(SceneObject o)
        {
            var mask = o.GetComponent<Mask>() is { IsActiveAndEnabled: true } m ? m : null;
            var group = o.GetComponent<TintGroup>() is { IsActiveAndEnabled: true, Interactable: false };
            var clippedOut = mask is not null && !mask.Contains(_point);
            if (_blocked == 0 && !group && o.GetComponent<Graphic>() is { IsActiveAndEnabled: true, RaycastTarget: true } graphic && graphic.HitTest(_point))
            {
                _top = graphic;
            }

            // Children of a mask that excludes the point cannot be hit; skipping them is cheaper than testing.
            if (clippedOut)
            {
                return false;
            }

            _blocked += group ? 1 : 0;
            return true;
        }

        private void Leave(SceneObject o)
        {
            if (o.GetComponent<TintGroup>() is { IsActiveAndEnabled: true, Interactable: false })
            {
                _blocked--;
            }
        }
    }
}
