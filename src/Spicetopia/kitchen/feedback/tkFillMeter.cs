using System.Collections;
using Spicetopia.Core;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.Rendering;
using Spicetopia.Engine.UI;

namespace Spicetopia.Kitchen.Feedback;

/// <summary>
/// A small bar under a slot or machine that fills over the cooking time and empties the moment the food is done. It
/// is an aid the player switches on in the settings; the burn times are kept but do not drive the bar.
/// </summary>
public sealed class tkFillMeter : Component
{
    /// <summary>The bar shows its own green art untinted.</summary>
    public static readonly Color Tint = Color.White;

    public Image? fillImage;
    public float cookingTime;
    public float burnTime;
    public float tempCookingTime;
    public float tempBurnTime;

    private RoutineHandle? bar;

    protected override void Awake()
    {
        fillImage ??= Owner.GetComponent<Image>();
        if (fillImage is not null)
        {
            fillImage.FillAmount = 0;
            fillImage.Color = Tint;
        }
    }

    /// <summary>Starts the bar again over the stored cooking time.</summary>
    public void Init()
    {
        tempCookingTime = tempBurnTime = 0;
        SetFill(0);
        startCooking_Timer();
    }

    /// <summary>Takes the times of a new item; the bar runs only while the player has the meters switched on.</summary>
    public void Init(float cookingtime, float burntime)
    {
        (cookingTime, burnTime) = (cookingtime, burntime);
        tempCookingTime = tempBurnTime = 0;
        SetFill(0);
        if (tkGameController.instance?.Session?.useFillMeter == true)
        {
            startCooking_Timer();
        }
    }

    public void startCooking_Timer()
    {
        StopRoutine(bar);
        bar = StartRoutine(startCooking_Fill());
    }

    public void ResetMeter() => SetFill(0);

    public IEnumerator startCooking_Fill()
    {
        SetFill(0);
        while (tempCookingTime < cookingTime)
        {
            tempCookingTime += Time.DeltaTime;
            SetFill(tempCookingTime / cookingTime);
            yield return Wait.Frame;
        }

        tempCookingTime = 0;
        SetFill(0);
    }

    public float Fill => fillImage?.FillAmount ?? 0;

    private void SetFill(float amount)
    {
        if (fillImage is not null)
        {
            fillImage.FillAmount = Math.Clamp(amount, 0, 1);
        }
    }
}
