/*
 * Runs tutorial lessons in a small world without booting the full game. A launched core supplies
 * the session, preferences and player record; the controllers, overlay, lesson director and a few
 * named kitchen objects are then created, and the lessons are built from a JSON script on top of
 * them. A test enters a cuisine, starts a level through the director's calls and steps the world
 * forward. What the lessons do to customers and the level clock is recorded as strings in one
 * ordered list. The kit owns its folder, core and world, so it must be disposed.
 */
using System.Numerics;
using Spicetopia.Core;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.UI;
using Spicetopia.Startup.Cuisine;
using Spicetopia.Tutorial;

namespace Spicetopia.Tests;

/// <summary>What the lessons did to the level's run, in order.</summary>
internal sealed class RecordingFlow : ICustomerFlow
{
    /// <summary>
    /// Customer and clock calls share one list, so a test can check their order against each other.
    /// Nothing here clears it, and a second level's calls follow the first's.
    /// </summary>
    public List<string> Calls { get; } = [];

    public int currentLevelNumber { get; set; } = 1;

    public void StopCustomerEntry() => Calls.Add("stop customers");

    public void ResumeCustomerEntry() => Calls.Add("resume customers");

    public void callNextCustomer() => Calls.Add("next customer");

    public void PauseLevelTimer() => Calls.Add("pause clock");

    public void ResumeLevelTimer() => Calls.Add("resume clock");
}

/// <summary>
/// A started game's record, the director and overlay in a world, a small kitchen (a pav basket "RPC_1", its pav,
/// a plate slot "Slot_1", a screen button "Play") and the lessons of a script, built as a cuisine's are.
/// </summary>
internal sealed class TutorialTestKit : IDisposable
{
    /// <summary>The two-step lesson: tap the pav basket, then drag the pav onto the plate slot; a closing step resumes the run.</summary>
    public const string FixtureScript = """
        {
          "cuisine": 1,
          "lessons": [
            {
              "name": "Lesson_FirstPav",
              "inGameEvents": {
                "type": "FoodUpgrade", "ID": 1, "unlocksAt": 1,
                "Steps": [
                  {
                    "ActionObjName": "RPC_1", "stepType": { "isRawItem": true }, "actionName": "TAP",
                    "Dialogue": "A customer is coming! Tap the pav basket.", "showArrow": true,
                    "gamePlayEvents": { "stopCustomers": true, "pauseGame": true, "stopRawBurning": true }
                  },
                  {
                    "ActionObjName": "Slot_1", "dragObjName": "Pav", "stepType": { "isWarmer": true }, "actionName": "DRAG_N_DROP",
                    "Dialogue": "Now drag the pav onto the plate.",
                    "dragSequenceParams": { "showDragSequence": true, "sequenceStartName": "Pav", "sequenceEndName": "Slot_1" }
                  },
                  { "ActionObjName": "", "gamePlayEvents": { "resumeCustomers": true, "unPauseGame": true, "resumeRawBurning": true } }
                ]
              }
            }
          ]
        }
        """;

    /// <summary>
    /// The initialisers of the folder, World and Flow run before the constructor body, which relies
    /// on all three.
    /// </summary>
    private readonly TestFolder folder = new();
    private readonly CoreLaunch core;

    public TutorialTestKit(string script = FixtureScript)
    {
        // The clock starts at a fixed UTC instant, so a test's result does not depend on the day
        // it runs.
        core = new CoreLaunch(folder, new ManualClock(new DateTimeOffset(2026, 3, 1, 9, 0, 0, TimeSpan.Zero)));
        // The static constants are pointed at this kit's preferences and progress before any
        // component is created.
        GameConstants.Use(core.Preferences, core.Session.Progress);
        Scene = World.Scenes.Create("Common");
        Scene.CreateRoot("GameController").AddComponent<tkGameController>(c => c.Session = core.Session);
        tkCuisineController.Create(Scene.CreateRoot("CuisineController"));
        Overlay = UIAnchoring.Create(Scene.CreateRoot("FTUE_Overlay"));
        Director = Scene.CreateRoot("FTUEController").AddComponent<tkFTUEController>(d =>
        {
            d.LevelRun = Flow;
            d.Preferences = core.Preferences;
        });
        Director.Follow(core.Session.Xp);
        var kitchen = Scene.CreateRoot("Kitchen");
        // The first three names must match those the fixture script uses for its targets, dragged
        // object and drag sequence. "Vada" is named by no step there, which leaves an object
        // outside the lesson.
        Place(kitchen, "RPC_1", -3, -1.5f);
        Place(kitchen, "Pav", -3, -0.8f);
        Place(kitchen, "Slot_1", 1, -1.5f);
        Place(kitchen, "Vada", 3, -1.5f);
        PlayButton = Place(kitchen, "Play", 0, 2.5f).AddComponent<Button>();
        Script = TutorialScript.Read(script);
        // The lessons are built last, once the director and the objects they name exist; the
        // single step then gives everything a first frame before a test acts.
        Script.Build(Scene.CreateRoot("Lessons"), Director);
        World.Step();
    }

    public World World { get; } = new(new WorldOptions { ThrowOnCallbackError = true });

    public Scene Scene { get; }

    public tkFTUEController Director { get; }

    public UIAnchoring Overlay { get; }

    public RecordingFlow Flow { get; } = new();

    public Button PlayButton { get; }

    public TutorialScript Script { get; }

    public GameSession Session => core.Session;

    public PlayerData Player => core.Session.playerData;

    public Platform.IPreferenceStore Preferences => core.Preferences;

    /// <summary>
    /// Inactive objects are searched too, so a lesson is found whether or not it is showing. Single
    /// throws when no lesson, or more than one, has the name.
    /// </summary>
    public FTUE_EventHandler Lesson(string name) =>
        Scene.Roots.SelectMany(r => r.GetComponentsInChildren<FTUE_EventHandler>(includeInactive: true)).Single(l => l.Owner.Name == name);

    /// <summary>The cuisine is entered and level <paramref name="level"/> starts playing, as the level run does it.</summary>
    public void EnterAndPlay(int level = 1, int cuisine = 1)
    {
        Director.InitNonSeq_FTUE(cuisine);
        Play(level);
    }

    /// <summary>
    /// Level number and session state are set first, so the director's three calls meet a level
    /// already in play. The cuisine's lessons are not initialised here; EnterAndPlay does that
    /// beforehand.
    /// </summary>
    public void Play(int level)
    {
        Flow.currentLevelNumber = level;
        Session.gameState = GameState.Playing;
        Session.gamePlayStarted = true;
        Director.InitLevelFTUE();
        Director.isthereLevelFTUE();
        Director.checkForFTUEType();
    }

    /// <summary>The level ends or is quit: play stops.</summary>
    public void StopPlaying()
    {
        Session.gameState = GameState.idle;
        Session.gamePlayStarted = false;
    }

    /// <summary>
    /// Runs whole steps until the time is covered, so a part step rounds up: with a step of 0.25,
    /// 0.6 seconds would take three. Zero or less runs none.
    /// </summary>
    public void Pass(double seconds)
    {
        for (var t = 0.0; t < seconds; t += Time.StepSeconds)
        {
            World.Step();
        }
    }

    private static SceneObject Place(SceneObject parent, string name, float x, float y) =>
        new(name, parent) { LocalPosition = new Vector2(x, y) };

    public void Dispose()
    {
        // Users go before what they use: the world's components hold the core's session, and the
        // core was launched on the folder.
        World.Dispose();
        core.Dispose();
        folder.Dispose();
    }
}
