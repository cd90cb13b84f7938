using System.Numerics;
using Spicetopia.Core;
using Spicetopia.Engine.Rendering;
using Spicetopia.Engine.UI;
using Spicetopia.Frontend.Hub;

namespace Spicetopia.Frontend.Settings;

/// <summary>
/// The credits: a roll of names that rises through its window, a little slower through the band where it is read,
/// and starts again from below once it has gone by. Opened from the settings panel; the close button and the back
/// key bring the panel back.
/// </summary>
public sealed class UICredits : UIBaseProperty
{
    /// <summary>Where the roll's top edge starts, below the window's top, in design pixels.</summary>
    public const float StartY = -150;

    /// <summary>The reading band, in design pixels of the roll's position, where it rises at nine tenths of its speed.</summary>
    public const float SlowFrom = 12, SlowTo = 321, SlowShare = 0.9f;

    /// <summary>Design pixels the roll rises per step for each unit of <see cref="speed"/>.</summary>
    public const float StepPerSpeed = 0.02f;

    /// <summary>The rolling credits, anchored by their top edge to the window's top.</summary>
    public RectTransform? content;

    /// <summary>Rise speed; a negative speed rolls them down.</summary>
    public float speed = 50;

    /// <summary>The roll is running; it starts with the first showing.</summary>
    public bool isactive;

    /// <summary>Past these positions (design pixels) the roll starts again.</summary>
    public int yUpper = 900;
    public int yLower = -200;

    /// <summary>Opens the credits with the roll at its start.</summary>
    public new void Show()
    {
        isactive = true;
        if (content is { } roll)
        {
            roll.AnchoredPosition = new Vector2(0, StartY / Viewport.PixelsPerUnit);
        }
        else
        {
            Startup.GameErrors.Missing(World, "The credits' roll");
        }

        root?.SetActive(true);
        UIRoot.SetScreen(ScreenState.creditScreen);
    }

    /// <summary>Closes the credits onto the settings panel.</summary>
    public new void Hide()
    {
        root?.SetActive(false);
        UIRoot.SetScreen(ScreenState.Settings);
    }

    public void OnClose() => Hide();

    /// <summary>The roll's next position, in design pixels, one step after <paramref name="y"/>.</summary>
    public float Next(float y)
    {
        if (y >= yUpper || y <= yLower)
        {
            return StartY;
        }

        var step = speed * StepPerSpeed;
        return y + (y is >= SlowFrom and <= SlowTo ? step * SlowShare : step);
    }

    // A step per frame, whatever the frame time, so the roll reads the same while a level is paused beneath it.
    protected override void Update()
    {
        if (!isactive || content is not { } roll)
        {
            return;
        }

        var y = roll.AnchoredPosition.Y * Viewport.PixelsPerUnit;
        roll.AnchoredPosition = new Vector2(0, Next(y) / Viewport.PixelsPerUnit);
    }
}
