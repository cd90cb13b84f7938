using Spicetopia.Engine.Core;

namespace Spicetopia.Level.Boosters;

/// <summary>The in-level booster buttons' roots on the display; at most one shows in a level.</summary>
public sealed class BoosterButtons
{
    public SceneObject? HappyCustomers_Button;
    public SceneObject? ExtraTips_Button;
    public SceneObject? AssistRozez_Button;
    public SceneObject? DeliveryGuy_Button;

    private IEnumerable<SceneObject?> All => [HappyCustomers_Button, ExtraTips_Button, AssistRozez_Button, DeliveryGuy_Button];

    /// <summary>
    /// Shows the button of one booster (in the numbering of <see cref="BoosterData.BoosterSelected"/>) and hides the
    /// other three; 0, or any value without a button, hides all four.
    /// </summary>
    public void TogglePowerButtons(int state)
    {
        var shown = state switch
        {
            1 => HappyCustomers_Button,
            2 => ExtraTips_Button,
            3 => AssistRozez_Button,
            4 => DeliveryGuy_Button,
            _ => null,
        };
        foreach (var button in All)
        {
            button?.SetActive(button == shown);
        }
    }
}
