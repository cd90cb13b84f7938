using Spicetopia.Core;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.UI;
using Spicetopia.Frontend.Hub;
using Spicetopia.Level.Run;

namespace Spicetopia.Level.Screens;

/// <summary>
/// The screen between a level button and the level: the level's number and its one-star goal, Play and Close.
/// Play switches the kitchen and the in-level display on and hands the level over to the goal board.
/// </summary>
public sealed class UIPreLevelSelect : UIBaseProperty
{
    /// <summary>A second Play this soon after the first is a double tap, not a second start.</summary>
    public const float PlayDebounceSeconds = 3f;

    private static readonly Live<UIPreLevelSelect> live = new();

    public static UIPreLevelSelect? instance { get => live.Value; private set => live.Value = value; }

    /// <summary>The level being started, counted from 1; written by the level button and the direct first start.</summary>
    public int currentLevel = 1;

    public Label? LevelNo_Text;
    public Label? GoalText;

    /// <summary>The kitchen of the loaded cuisine and the in-level display's root, switched on by the start.</summary>
    public SceneObject? Geometry;
    public SceneObject? InGameHUD;

    /// <summary>Play was accepted: the screen takes no more taps until it opens again.</summary>
    public bool isLevelStarted;

    public double lastClickTime = double.NegativeInfinity;

    /// <summary>
    /// The level is handed over: the kitchen and the display are on and the game is playing. The goal board takes
    /// it from here and starts the customers.
    /// </summary>
    public event Action<int>? LevelHandedOver;

    private tkCustomerController? attachedRun;

    private static GameSession? Session => tkGameController.instance?.Session;

    protected override void Awake() => instance = this;

    public override void Show()
    {
        isLevelStarted = false;
        base.Show();
        if (LevelNo_Text is { } number)
        {
            number.Text = "Level " + currentLevel;
        }

        if (GoalText is { } goal)
        {
            goal.Text = (LevelConfigure.instance?.OneStarCoinsValue ?? 0).ToString("N0");
        }

        Session?.screenstate = ScreenState.PreLevel;
        Session?.tempScreenState = ScreenState.PreLevel;
    }

    public override void Hide()
    {
        Session?.screenstate = ScreenState.none;
        isLevelStarted = false;
        base.Hide();
    }

    /// <summary>Play: one start per opening, and none within seconds of the last.</summary>
    public void PlayButton()
    {
        var now = Time.TotalTime;
        if (isLevelStarted || now - lastClickTime < PlayDebounceSeconds)
        {
            return;
        }

        lastClickTime = now;
        Session?.screenstate = ScreenState.none;
        Session?.tempScreenState = ScreenState.none;
        isLevelStarted = true;
        if (UIResultScreen.instance is { } result)
        {
            result.isReplayClick = false;
        }

        StartGame();
    }

    /// <summary>Close: back to the level selection without playing.</summary>
    public void CloseButton()
    {
        if (isLevelStarted)
        {
            return;
        }

        if (UIResultScreen.instance is { } result)
        {
            result.isReplayClick = false;
        }

        Hide();
    }

    /// <summary>Switches the level on and hands it to the goal board.</summary>
    public void StartGame()
    {
        isLevelStarted = true;
        if (tkCustomerController.instance is { } run)
        {
            run.currentLevelNumber = currentLevel;
            if (run != attachedRun)
            {
                attachedRun = run;
                InGameUIScene.Attach(run);
            }
        }

        var progress = Session?.Progress;
        if (progress?.CurrentCusineStack?.levelInfo is { } levels && currentLevel - 1 < levels.Count)
        {
            progress.SetNewLevelState(currentLevel - 1);
            progress.SetPreLevelState(currentLevel - 1);
        }

        Session?.gameState = GameState.Playing;
        Session?.screenstate = ScreenState.goalBoard;
        UIRoot.root?.uiHUD?.Hide();
        Geometry?.SetActive(true);
        InGameHUD?.SetActive(true);
        if (UIInGameHUD.instance is { } display)
        {
            display.LevelNumber = currentLevel;
            if (LevelConfigure.instance?.currentLevel is { } level)
            {
                display.resetStarThresholds(level.coinsRequiredForStars);
            }

            display.Show();
        }

        base.Hide();
        LevelHandedOver?.Invoke(currentLevel);
    }
}
