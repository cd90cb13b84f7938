using System.Collections;
using Spicetopia.Core;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.UI;
using Spicetopia.Startup.Remote;

namespace Spicetopia.Kitchen.Feedback;

/// <summary>
/// The ring over a cook slot or a machine: green while the food cooks, then red while it can still be saved before it
/// burns. The slot drives it and it only draws; two remote switches turn either ring off for the whole game.
/// </summary>
public sealed class cookingFeedback : Component
{
    public SceneObject? cookingRoot;
    public SceneObject? burningRoot;
    public Image? cookingFillImage;
    public Image? burningFillImage;

    public float cookingTime;
    public float burningTime;

    /// <summary>The fill holds while the player drags the slot's item away.</summary>
    public bool _paused;

    public float _tempProcessTime;
    public bool isBurningFeedback;

    /// <summary>Which rings are shown; the authored remote settings unless the kitchen is given another record.</summary>
    public CookingFeedbackStatus status = new() { cookingFeedback = true, burnFeedback = true };

    private RoutineHandle? fill;

    private bool CookingOn => status.cookingFeedback;

    private bool BurningOn => status.burnFeedback;

    /// <summary>Whether a fill is running now.</summary>
    public bool IsFilling => fill is { IsRunning: true };

    public void startCookingFillFeedback(float processTime)
    {
        if (!CookingOn)
        {
            return;
        }

        stopFillFeedback();
        cookingTime = processTime;
        cookingRoot?.SetActive(true);
        burningRoot?.SetActive(false);
        if (cookingFillImage is not null)
        {
            fill = StartRoutine(processFill(cookingFillImage, cookingTime));
        }
    }

    public void startBurnFillFeedback(float processTime)
    {
        if (!BurningOn)
        {
            return;
        }

        cookingRoot?.SetActive(false);
        stopFillFeedback();

        // At the level's end the food is kept from burning, so there is nothing left to warn about.
        if (tkGameController.instance?.Session?.stopRawBurning == true)
        {
            return;
        }

        burningTime = processTime;
        isBurningFeedback = true;
        burningRoot?.SetActive(true);
        if (burningFillImage is not null)
        {
            fill = StartRoutine(processFill(burningFillImage, burningTime));
        }
    }

    public void stopFillFeedback()
    {
        if (!CookingOn && !BurningOn)
        {
            return;
        }

        StopRoutine(fill);
        fill = null;
        cookingRoot?.SetActive(false);
        burningRoot?.SetActive(false);
        isBurningFeedback = false;
    }

    /// <summary>A dragged item hides the burning ring, so the player reads it only over the slot it belongs to.</summary>
    public void pauseBurnFillFeedback(bool state)
    {
        if (BurningOn)
        {
            burningRoot?.SetActive(!state);
        }
    }

    /// <summary>Hides both rings, as a machine does when it resets.</summary>
    public void ResetFeedbackMeter()
    {
        cookingRoot?.SetActive(false);
        burningRoot?.SetActive(false);
    }

    public IEnumerator processFill(Image fillImg, float processTime)
    {
        _tempProcessTime = 0;
        fillImg.FillAmount = 0;
        while (_tempProcessTime < processTime)
        {
            if (!_paused)
            {
                _tempProcessTime += Time.DeltaTime;
                fillImg.FillAmount = Math.Min(1f, _tempProcessTime / processTime);
            }

            if (isBurningFeedback)
            {
                pauseBurnFillFeedback(_paused);
            }

            yield return Wait.Frame;
        }
    }
}
