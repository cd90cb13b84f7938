using System.Runtime.CompilerServices;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.UI;

namespace Spicetopia.Engine.Rendering;

/// <summary>
/// Fills the frame's draw list: lays out the widgets, then walks the scenes in draw order, letting each renderer
/// emit its geometry, tint groups colour their subtrees, and masks clip theirs.
/// </summary>
public static class RenderSystem
{
    // One pass per world, kept between frames: a frame in which nothing changes then allocates nothing.
    private static readonly ConditionalWeakTable<World, Pass> Passes = new();

    public static void Draw(World world, DrawList drawList)
    {
        UiLayout.Refresh(world);
        if (!Passes.TryGetValue(world, out var pass))
        {
            pass = new Pass(world, drawList);
            Passes.Add(world, pass);
        }

        pass.Context.Begin(drawList);
        pass.Pushed.Clear();
        DrawOrder.Walk(world, pass.Enter, pass.Leave);
    }

    private sealed class Pass
    {
        public Pass(World world, DrawList drawList)
        {
            Context = new RenderContext(world, drawList);
            Enter = EnterObject;
            Leave = _ => LeaveObject();
        }

        public RenderContext Context { get; }

        /// <summary>What each entered object pushed, so that leaving it undoes exactly that even if a component changed meanwhile.</summary>
        public Stack<(bool Tint, Mask? Mask)> Pushed { get; } = new();

        public Func<SceneObject, bool> Enter { get; }

        public Action<SceneObject> Leave { get; }

        private bool EnterObject(SceneObject o)
        {
            var group = o.GetComponent<TintGroup>() is { IsActiveAndEnabled: true } g ? g : null;
            // A fully faded group draws nothing, and neither does anything inside it.
            if (group is not null && group.Color.A * Context.Tint.A <= 0f)
            {
                return false;
            }

            if (group is not null)
            {
                Context.PushTint(group.Color);
            }

            var components = o.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is IRenderable renderable && components[i].IsActiveAndEnabled)
                {
                    renderable.Render(Context);
                }
            }

            var mask = o.GetComponent<Mask>() is { IsActiveAndEnabled: true } m && m.Push(Context) ? m : null;
            Pushed.Push((group is not null, mask));
            return true;
        }

        private void LeaveObject()
        {
            var (tint, mask) = Pushed.Pop();
            mask?.Pop(Context);
            if (tint)
            {
                Context.PopTint();
            }
        }
    }
}
