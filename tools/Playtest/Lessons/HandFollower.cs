using System.Numerics;
using Spicetopia.Engine.Rendering;
using Spicetopia.Playtest.Driver;
using Spicetopia.Playtest.Script;
using Spicetopia.Tutorial;

namespace Spicetopia.Playtest.Lessons;

/// <summary>
/// A player who knows nothing of the game: they press exactly where the tutorial's hand presses and let go where it
/// lets go, and when Rozez asks for a click anywhere over the dimmed screen they click its middle. Nothing else.
/// </summary>
public sealed class HandFollower(GameDriver driver)
{
    /// <summary>Where the dimmed background is clicked: the middle of the frame, never a button's place in particular.</summary>
    private static readonly Vector2 Middle = new(Viewport.DesignWidth / 2f, Viewport.DesignHeight / 2f);

    /// <summary>The lesson now shown and its step, as "name/step", or null while none is shown.</summary>
    public static string? Showing => tkFTUEController.instance?.currentEvent is { IsPlaying: true } lesson && UIAnchoring.instance is { IsDialogueShown: true }
        ? $"{lesson.Owner.Name}/{lesson.currentActionStep}"
        : null;

    /// <summary>Does what the hand shows, once; false when the tutorial shows nothing to do.</summary>
    public bool Step()
    {
        if (UIAnchoring.instance is not { } overlay)
        {
            return false;
        }

        // An advert the hand's press opened (the result's extra-coins video) covers the lesson: it is watched to its
        // end and closed, as a player would, before the hand is followed on.
        if (Ads.KitchenTipPlayer.instance is { Playing: not null } advert)
        {
            if (advert.Earned && advert.Owner.FindDeep("AdCloseButton") is { ActiveInHierarchy: true } close)
            {
                driver.Tap(new Target(null, Level.MenuWalker.Design(Level.MenuWalker.Centre(close))));
            }
            return false;
        }

        if (overlay.HandPath is { } hand)
        {
            driver.Drag(At(hand.From), At(hand.To));
            return true;
        }

        if (overlay.IsBackgroundShown && overlay.IsDialogueShown)
        {
            driver.Tap(new Target(null, Middle));
            return true;
        }

        return false;
    }

    /// <summary>A world point as the design-frame pixel the driver presses.</summary>
    public static Target At(Vector2 world) =>
        new(null, new Vector2(world.X * Viewport.PixelsPerUnit + Viewport.DesignWidth / 2f, Viewport.DesignHeight / 2f - world.Y * Viewport.PixelsPerUnit));
}
