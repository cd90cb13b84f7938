using System.Numerics;

namespace Spicetopia.Engine.UI;

/// <summary>A widget that reacts to the pointer. The event system calls it for the topmost target under the pointer.</summary>
public interface IPointerHandler
{
    void OnPointerEnter()
    {
    }

    void OnPointerExit()
    {
    }

    void OnPointerDown(Vector2 world)
    {
    }

    /// <summary>The press ended: released (inside or not) or taken over by a drag.</summary>
    void OnPointerUp(Vector2 world)
    {
    }

    /// <summary>Released over the widget it was pressed on, without a drag in between.</summary>
    void OnClick()
    {
    }
}

/// <summary>
/// A widget that follows a dragging pointer. A scroll view takes the drag only once the pointer has moved past the
/// threshold, so a tap still clicks its buttons; a slider takes it at once.
/// </summary>
public interface IDragHandler
{
    bool DragsImmediately => false;

    /// <summary>A press landed on or inside the handler, before any drag; a gliding list stops here.</summary>
    void OnPress(Vector2 world)
    {
    }

    void OnBeginDrag(Vector2 world);

    void OnDrag(Vector2 world, Vector2 delta);

    void OnEndDrag(Vector2 world);
}

/// <summary>A widget that scrolls with the mouse wheel.</summary>
public interface IScrollHandler
{
    void OnScroll(float wheel);
}
