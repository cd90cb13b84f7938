using Spicetopia.Frontend.Kit;

namespace Spicetopia.Frontend.Hub;

/// <summary>
/// The top bar: the coin and gem balances on the right and the experience bar with the player level on the left.
/// The hub writes the balances (<see cref="UIRoot.UpdateCoinsNGems"/>) and the experience table writes the bar; it
/// shows and hides together with the main display.
/// </summary>
public sealed class UITopHUD : UIBaseProperty
{
    public CountingLabel? CoinsText;
    public CountingLabel? GemsText;

    /// <summary>The experience within the level, as "640/900" over the bar.</summary>
    public Engine.UI.Label? XpText;

    /// <summary>The player level on the badge beside the bar.</summary>
    public Engine.UI.Label? LevelText;

    public ProgressBar? XpBar;

    public void ShowBalances(int coins, int gems)
    {
        CoinsText?.Value = coins;
        GemsText?.Value = gems;
    }

    /// <summary>The experience display: the value within the level, the level's span and the level shown to the player.</summary>
    public void ShowExperience(int value, int max, int level)
    {
        XpText?.Text = $"{value}/{max}";
        LevelText?.Text = level.ToString();
        XpBar?.Value = max > 0 ? Math.Clamp((float)value / max, 0f, 1f) : 0f;
    }

    /// <summary>The bar comes and goes with the display, silently: the display's own showing makes the sound.</summary>
    public override void Show() => root?.SetActive(true);
}
