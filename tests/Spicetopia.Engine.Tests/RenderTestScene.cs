using System.Numerics;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.Input;
using Spicetopia.Engine.Rendering;
using Spicetopia.Engine.UI;

namespace Spicetopia.Engine.Tests;

/// <summary>A world with one scene and helpers to build widgets, draw a frame and drive the pointer in world units.</summary>
internal sealed class RenderTestScene : IDisposable
{
    public RenderTestScene(int seed = 1)
    {
        World = new World(new WorldOptions { Seed = seed, ThrowOnCallbackError = true });
        World.Scenes.SetActiveScene(World.Scenes.Create("test"));
    }

    public World World { get; }

    public DrawList List { get; } = new();

    /// <summary>A widget with a rectangle of <paramref name="size"/> centred at <paramref name="at"/> in its parent.</summary>
    public SceneObject Box(string name, SceneObject? parent, Vector2 at, Vector2 size, Color? color = null)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<RectTransform>(r => r.Place(new Vector2(0.5f), size, at));
        o.AddComponent<Image>(i => i.Color = color ?? Color.White);
        return o;
    }

    public DrawList Draw()
    {
        List.Clear();
        World.Render(List);
        return List;
    }

    public RenderTestScene Down(Vector2 world) => Send(InputEvent.Down, world);

    public RenderTestScene Move(Vector2 world) => Send(InputEvent.Move, world);

    public RenderTestScene Up(Vector2 world) => Send(InputEvent.Up, world);

    public RenderTestScene Tap(Vector2 world) => Down(world).Up(world);

    public void Dispose() => World.Dispose();

    private RenderTestScene Send(Func<float, float, InputEvent> make, Vector2 world)
    {
        var pixel = World.Viewport.WorldToScreen(world);
        World.Input.Enqueue(make(pixel.X, pixel.Y));
        World.Step();
        return this;
    }
}
