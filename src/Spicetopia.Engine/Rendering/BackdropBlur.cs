using Spicetopia.Engine.Core;

namespace Spicetopia.Engine.Rendering;

/// <summary>
/// Blurs everything drawn before it, in draw order, while it is active: placed on a screen's dimmer ahead of its
/// image, the world behind the screen goes soft and the screen itself stays sharp.
/// </summary>
public sealed class BackdropBlur : Component, IRenderable
{
    public void Render(RenderContext context) => context.DrawList.AddBlur();
}
