using Spicetopia.Engine.Core;
using Spicetopia.Level.Run;
using Spicetopia.Startup.Audio;
using static Spicetopia.Level.Boosters.BoosterData;

namespace Spicetopia.Level.Boosters.Legacy;

/// <summary>
/// A developer's drop-down that equips a booster directly and starts a level; no screen of the game shows it. Its
/// options, in order: none, Hypno Tip, two without effect, Insta Serve, Take Away.
/// </summary>
public sealed class tkBoosterDropDown : Component
{
    /// <summary>The musician shown during Hypno Tip in the older booster set-up.</summary>
    public SceneObject? ViolinWala;

    /// <summary>The option chosen last.</summary>
    public int value;

    protected override void Start() => onValueChanged(0);

    public void onValueChanged(int option)
    {
        value = option;
        var boosters = tkBoostersController.instance;
        switch (option)
        {
            case 0:
                boosters?.Booster.EquippedBooster = BoosterSelected.NONE;
                boosters?.buttons.TogglePowerButtons(0);
                break;
            case 4:
                boosters?.Booster.EquippedBooster = BoosterSelected.AssistRozez;
                break;
            case 5:
                boosters?.Booster.EquippedBooster = BoosterSelected.DeliveryGuy;
                break;
        }

        if (option is not (2 or 3))
        {
            ResetHappyCustomers();
        }
    }

    /// <summary>The musician goes and the level's own music comes back, when music is on.</summary>
    public void ResetHappyCustomers()
    {
        ViolinWala?.SetActive(false);
        if (tkAudioController.instance is { } audio && audio.Settings()?.Music != false)
        {
            audio.aData.GameBG_Main?.SetActive(true);
        }
    }

    public void StartGame() => LevelConfigure.instance?.StartAfter();
}
