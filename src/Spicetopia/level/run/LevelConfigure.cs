using System.Collections;
using Spicetopia.Core;
using Spicetopia.Engine.Core;
using Spicetopia.Frontend.Hub;
using Spicetopia.Level.Boosters;
using Spicetopia.Startup;
using Spicetopia.Startup.Cuisine;

namespace Spicetopia.Level.Run;

/// <summary>
/// The level loader of the game scene: reads the chosen level's file, answers its star thresholds and patience
/// while it runs, and hands its customers to the run controller when the level starts. A file that cannot be read
/// or played is refused when it is read: the player is told, and the level last loaded stays as it was.
/// </summary>
public sealed class LevelConfigure : Component
{
    public const string FailureMessage = "This level could not be opened. Please try again in a moment.";

    private static readonly Live<LevelConfigure> live = new();

    public static LevelConfigure? instance { get => live.Value; private set => live.Value = value; }

    public static LevelConfigure? getInstance => instance;

    /// <summary>The level last loaded; replaced only by a load that succeeded.</summary>
    public Level? currentLevel;

    /// <summary>The booster lesson whose rows replace the level's, last loaded.</summary>
    public Level? currentBoosterLevel;

    /// <summary>The assistant runner is out: every serve pays for the whole row of dishes.</summary>
    public bool AssistRozezON;

    public float levelPatience;

    private RoutineHandle? _loading;

    /// <summary>Why the last load was refused; null after a load that succeeded.</summary>
    public string? LastFault { get; private set; }

    public int OneStarCoinsValue => Star(0);

    public int TwoStarCoinsValue => Star(1);

    public int ThreeStarCoinsValue => Star(2);

    /// <summary>The level's base patience; each customer adds its decor bonus.</summary>
    public float LevelPatience => levelPatience = currentLevel?.customerpatience ?? 0;

    private static int Cuisine => tkCuisineController.instance?.selectedCuisine ?? 1;

    protected override void Awake() => instance = this;

    /// <summary>
    /// Loads level <paramref name="number"/> of the current cuisine. <paramref name="loaded"/> runs once the file
    /// is read and sound; a refused file runs <paramref name="refused"/> instead, after the player has been told.
    /// </summary>
    public void LoadLevel_UI(int number, Action<Level>? loaded = null, Action? refused = null)
    {
        StopRoutine(_loading);
        _loading = StartRoutine(Load(number, loaded, refused));
    }

    public void LoadLevelData(int number) => LoadLevel_UI(number);

    /// <summary>Level 1 of the current cuisine, for the story's and the direct start's first level.</summary>
    public void assignLevelData() => LoadLevel_UI(1);

    /// <summary>The pre-level slot of the booster this level was entered with: 1 Hypno Tip, 2 Take Away, 3 Insta Serve, 0 none.</summary>
    public static int ChosenBooster => UIGoalBoard.instance?.EnteredWith.EquippedBooster switch
    {
        BoosterData.BoosterSelected.HappyCustomers => 1,
        BoosterData.BoosterSelected.DeliveryGuy => 2,
        BoosterData.BoosterSelected.AssistRozez => 3,
        _ => 0,
    };

    /// <summary>
    /// Starts the loaded level. In the first cuisine a booster whose lesson is still to come, chosen for a level at or
    /// above its unlock level, plays with its lesson's customers; Take Away's lesson runs inside the level itself.
    /// </summary>
    public void StartAfter()
    {
        if (currentLevel is not { } level || tkCustomerController.instance is not { } run)
        {
            return;
        }

        var unlocks = tkBoostersController.instance?.boosterUnlockLevel ?? [];
        var chosen = ChosenBooster;
        for (var i = 0; i < unlocks.Length && Cuisine == 1; i++)
        {
            var booster = i + 1;
            if (booster != 2 && chosen == booster && level.levelNumber >= unlocks[i] && GameConstants.GetBooster(booster) == 0)
            {
                LoadBoosterLevel(Path.GetFileNameWithoutExtension(Level.BoosterFileName(booster)));
                return;
            }
        }

        run.InitNDStart(level.levelCustomer, level.levelNumber);
    }

    /// <summary>The booster chosen for this level still has its lesson to come; the pause popup stays shut meanwhile.</summary>
    public bool isAnyBoosterTut() => ChosenBooster is var chosen and >= 1 and <= 3 && GameConstants.GetBooster(chosen) == 0;

    /// <summary>Starts the loaded level with the rows of a booster's lesson, under the level's own clock and goal.</summary>
    public void LoadBoosterLevel(string name)
    {
        StopRoutine(_loading);
        _loading = StartRoutine(LoadBooster(name));
    }

    private IEnumerator Load(int number, Action<Level>? loaded, Action? refused)
    {
        string? text = null;
        if (tkCuisineController.LoadsScenesDirectly(Cuisine))
        {
            text = ReadPackaged($"Global/Cuisine{Cuisine}Config/Levels/level{number}.json");
        }
        else
        {
            yield return ReadConfig(Level.FileName(number), t => text = t);
        }

        if (Accept(text, Level.FileName(number), l => l.Faults(number)) is { } level)
        {
            currentLevel = level;
            loaded?.Invoke(level);
        }
        else
        {
            refused?.Invoke();
        }

        _loading = null;
    }

    private IEnumerator LoadBooster(string name)
    {
        string? text = null;
        var file = name + ".json";
        yield return ReadConfig(file, t => text = t);
        if (currentLevel is { } level && Accept(text, file, l => l.Faults(0, rowsOnly: true)) is { } lesson)
        {
            currentBoosterLevel = lesson;
            tkCustomerController.instance?.InitNDStart(lesson.levelCustomer, level.levelNumber);
        }

        _loading = null;
    }

    // The configuration bundle is normally open by the time a level is chosen; reading it straight away keeps the
    // level button's answer in the same frame.
    private IEnumerator ReadConfig(string file, Action<string?> done)
    {
        var bundle = CuisineBundles.Config(Cuisine);
        if (World.Content is { } content && content.IsLoaded(bundle))
        {
            done(content.Contains(bundle, file) ? content.ReadText(bundle, file) : null);
            yield break;
        }

        yield return CuisineBundles.ReadText(bundle, file, Cuisine <= 1, done);
    }

    private string? ReadPackaged(string path) =>
        World.Content is { } content && content.IsLoaded(PackagedResources.Bundle) && content.Contains(PackagedResources.Bundle, path)
            ? content.ReadText(PackagedResources.Bundle, path)
            : null;

    private Level? Accept(string? text, string file, Func<Level, IReadOnlyList<string>> faults)
    {
        Level? level = null;
        string? fault;
        if (text is null)
        {
            fault = "it is missing";
        }
        else
        {
            try
            {
                level = Level.Parse(text);
                fault = faults(level) is [var first, ..] ? first : null;
            }
            catch (InvalidDataException e)
            {
                fault = e.Message;
            }
        }

        LastFault = fault is null ? null : $"{file}: {fault}";
        if (LastFault is null)
        {
            return level;
        }

        World.Log($"Level refused: {LastFault}");
        TellPlayer();
        return null;
    }

    // The general popup closes back onto the screen under it, so the player stays where the level was chosen.
    private static void TellPlayer()
    {
        if (UIRoot.root?.UIInfo is { } popup)
        {
            popup.SetLabelText(FailureMessage);
            popup.manualShow();
        }
    }

    private int Star(int index) => currentLevel?.coinsRequiredForStars is { Length: 3 } stars ? stars[index] : 0;
}
