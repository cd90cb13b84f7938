namespace Spicetopia.Engine.Rendering;

/// <summary>A component that draws: the render walk calls it once per frame, in draw order, while it is active and enabled.</summary>
public interface IRenderable
{
    void Render(RenderContext context);
}
