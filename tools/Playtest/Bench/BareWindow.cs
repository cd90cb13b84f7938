using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Spicetopia.Playtest.Bench;

/// <summary>
/// A window with the game's graphics settings that only clears and presents: the floor under every frame time, what
/// the driver, the swap and the system cost without any game.
/// </summary>
internal sealed class BareWindow : Game
{
    public BareWindow(int width, int height)
    {
        _ = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = width,
            PreferredBackBufferHeight = height,
            PreferredDepthStencilFormat = DepthFormat.Depth24Stencil8,
            SynchronizeWithVerticalRetrace = true,
        };
        IsFixedTimeStep = false;
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(Color.CornflowerBlue);
        base.Draw(gameTime);
    }
}
