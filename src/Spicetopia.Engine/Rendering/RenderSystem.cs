using Spicetopia.Engine.Core;
using Spicetopia.Engine.UI;

namespace Spicetopia.Engine.Rendering;

/// <summary>
/// Fills the frame's draw list: lays out the widgets, then walks the scenes in draw order, letting each renderer
/// emit its geometry, tint groups colour their subtrees, and masks clip theirs.
/// </summary>
public static class RenderSystem
{
    public static void Draw(World world, DrawList drawList)
    {
        UiLayout.Refresh(world);
        var context = new RenderContext(world, drawList);
        // What each entered object pushed, so that leaving it undoes exactly that even if a component changed meanwhile.
        var pushed = new Stack<(bool Tint, Mask? Mask)>();
        DrawOrder.Walk(world, o => Enter(o, context, pushed), _ => Leave(context, pushed));
    }

    private static bool Enter(SceneObject o, RenderContext context, Stack<(bool, Mask?)> pushed)
    {
        var group = o.GetComponent<TintGroup>() is { IsActiveAndEnabled: true } g ? g : null;
        // A fully faded group draws nothing, and neither does anything inside it.
        if (group is not null && group.Color.A * context.Tint.A <= 0f)
        {
            return false;
        }

        if (group is not null)
        {
            context.PushTint(group.Color);
        }

        foreach (var component in o.Components)
        {
            if (component is IRenderable renderable && component.IsActiveAndEnabled)
            {
                renderable.Render(context);
            }
        }

        var mask = o.GetComponent<Mask>() is { IsActiveAndEnabled: true } m && m.Push(context) ? m : null;
        pushed.Push((group is not null, mask));
        return true;
    }

    private static void Leave(RenderContext context, Stack<(bool Tint, Mask? Mask)> pushed)
    {
        var (tint, mask) = pushed.Pop();
        mask?.Pop(context);
        if (tint)
        {
            context.PopTint();
        }
    }
}
