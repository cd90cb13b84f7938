using System.Text.Json;
using System.Text.Json.Serialization;
using Spicetopia.Engine.Core;

namespace Spicetopia.Tutorial;

/// <summary>
/// A tutorial script as a cuisine's config bundle carries it ("Tutorial.json"): the kitchen lessons of that
/// cuisine, its burnt-food and premium lessons, and, in the common script, the world-map intro and the screen
/// groups. Field names are those of the lesson and step records. Building it gives each lesson its own scene
/// object, named as the lesson, because a finished lesson is saved under that name.
/// </summary>
public sealed class TutorialScript
{
    public const string FileName = "Tutorial.json";

    /// <summary>Where the common script sits in its bundle: the world-map intro, the screen groups and the boosters.</summary>
    public const string CommonPath = "tutorial/" + FileName;

    public const int BoosterCount = 3;

    /// <summary>The screen groups a script may fill, by name.</summary>
    public static readonly IReadOnlyList<string> GroupNames =
        ["decor", "market", "tasks", "result", "levelSelect", "xpLevelUp", "dailyClaim", "machinePurchase", "machineUnlock",
         "bookSticker", "bookClose", "booster0", "booster1", "booster2"];

    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        Converters = { new JsonStringEnumConverter() },
    };

    public int cuisine;
    public List<TutorialLesson> lessons = [];
    public List<BurntLessons> burnt = [];
    public TutorialLesson? premium;
    public List<TutorialLesson> intro = [];
    public Dictionary<string, List<TutorialLesson>> screens = [];

    /// <summary>The in-level lessons of Hypno Tip, Take Away and Insta Serve, in that order.</summary>
    public List<TutorialLesson> boosters = [];

    /// <summary>The level selection's single lessons: the way to the market, and the way home to the world map.</summary>
    public TutorialLesson? toMarket;

    public TutorialLesson? toWorldMap;

    public static TutorialScript Read(string json) =>
        JsonSerializer.Deserialize<TutorialScript>(json, Options) ?? throw new InvalidDataException("the tutorial script is empty");

    /// <summary>Every fault that would lock a player out or break a rule of the lessons, as "where: what" lines.</summary>
    public List<string> Check()
    {
        var faults = new List<string>();
        var names = new HashSet<string>();
        foreach (var (where, lesson) in AllLessons())
        {
            if (lesson.name.Length == 0)
            {
                faults.Add($"{where}: a lesson needs a name, which is what a finished lesson is saved as");
            }
            else if (!names.Add(lesson.name))
            {
                faults.Add($"{where}: the name \"{lesson.name}\" is used twice");
            }

            if (lesson.isUIEvent)
            {
                if (lesson.uiEvents.eventObjName.Length == 0 && !lesson.buttonEvent && !lesson.uiEvents.TapAnyWhere)
                {
                    faults.Add($"{where}: a screen lesson needs a target, or a tap anywhere to end it");
                }
                continue;
            }

            for (var i = 0; i < lesson.inGameEvents.Steps.Count; i++)
            {
                var step = lesson.inGameEvents.Steps[i];
                var last = i == lesson.inGameEvents.Steps.Count - 1;
                if (step.IsClosingStep && !last)
                {
                    faults.Add($"{where}, step {i}: only the last step may have no object; this one would end the lesson early");
                }
                // A raw item is either tapped out of its plate or waited for while it cooks.
                if (step.stepType.isRawItem && step.actionName is not (ActionStates.TAP or ActionStates.COOKED))
                {
                    faults.Add($"{where}, step {i}: a raw-plate step is a TAP, or a wait until it is COOKED");
                }
                // A wait for a dish to cook lets nothing be picked up: the cooking moves it on.
                if ((step.stepType.isIngredient || step.stepType.isProduct) && step.dragObjName.Length == 0 && !step.IsClosingStep
                    && !step.stepType.isRawItem && step.actionName != ActionStates.COOKED && step.nextEventDelay <= 0 && !step.TapAnyWhere)
                {
                    faults.Add($"{where}, step {i}: a pick-up step names what may be dragged (dragObjName)");
                }
            }
        }

        foreach (var entry in burnt)
        {
            if (!entry.lesson.name.Contains("Burnt", StringComparison.Ordinal))
            {
                faults.Add($"burnt {entry.food}: a burnt-food lesson has \"Burnt\" in its name");
            }
            if (entry.lesson.inGameEvents.Steps.Count < 2)
            {
                faults.Add($"burnt {entry.food}: a burnt-food lesson picks the food up and bins it, two steps at least");
            }
            if (entry.slots < 1)
            {
                faults.Add($"burnt {entry.food}: give the number of cooking slots it can burn on");
            }
        }

        if (boosters.Count is not (0 or BoosterCount))
        {
            faults.Add($"boosters: one lesson for each of the {BoosterCount} boosters, in order");
        }
        faults.AddRange(screens.Keys.Where(k => !GroupNames.Contains(k)).Select(k => $"screens: no screen group is called \"{k}\""));
        return faults;
    }

    private IEnumerable<(string Where, TutorialLesson Lesson)> AllLessons()
    {
        foreach (var l in lessons)
        {
            yield return ($"lessons/{l.name}", l);
        }
        foreach (var b in burnt)
        {
            for (var slot = 0; slot < b.slots; slot++)
            {
                yield return ($"burnt/{b.food}", b.lesson with { name = b.SlotName(slot) });
            }
        }
        if (premium is not null)
        {
            yield return ("premium", premium);
        }
        foreach (var l in boosters)
        {
            yield return ($"boosters/{l.name}", l);
        }
        foreach (var (where, l) in new[] { ("toMarket", toMarket), ("toWorldMap", toWorldMap) })
        {
            if (l is not null)
            {
                yield return (where, l);
            }
        }
        foreach (var l in intro)
        {
            yield return ($"intro/{l.name}", l);
        }
        foreach (var (group, list) in screens)
        {
            foreach (var l in list)
            {
                yield return ($"screens/{group}/{l.name}", l);
            }
        }
    }

    /// <summary>
    /// Puts the script's lessons under <paramref name="holder"/>, inactive, and hands them to the director: the
    /// kitchen lessons to its cuisine entries, the intro and groups to their roots.
    /// </summary>
    public void Build(SceneObject holder, tkFTUEController director)
    {
        if (lessons.Count > 0 || burnt.Count > 0 || premium is not null)
        {
            var kitchen = new SceneObject("KitchenLessons", holder);
            // A cuisine entered again brings its lessons anew; the ones it had went with its scene.
            director.inGameEvents.RemoveAll(e => e.CuisineID == cuisine);
            director.inGameEvents.Add(new inGameCuisineEvents
            {
                CuisineID = cuisine,
                productEvents = [.. lessons.Select(l => l.Build(kitchen))],
                burntEvents = [.. burnt.Select(b => new inGameBurntEvents
                {
                    eventName = b.food,
                    events = [.. Enumerable.Range(0, b.slots).Select(slot => (b.lesson with { name = b.SlotName(slot) }).Build(kitchen))],
                })],
                premiumEvent = premium?.Build(kitchen),
            });
        }

        if (intro.Count > 0)
        {
            var chunks = new SceneObject("WorldMapIntro", holder);
            director.sequentialChunks = [.. intro.Select(l => l.Build(chunks))];
        }

        if (boosters.Count > 0)
        {
            var root = new SceneObject("BoosterLessons", holder);
            director.BoosterInGame_Events = [.. boosters.Select(l => (FTUE_EventHandler?)l.Build(root))];
        }

        if (toMarket is not null || toWorldMap is not null)
        {
            var root = new SceneObject("LevelSelectLessons", holder);
            director.levelSelectMarketFTUE = toMarket?.Build(root);
            director.levelSelectWorldMapFTUE = toWorldMap?.Build(root);
        }

        foreach (var (group, list) in screens)
        {
            // The tasks screen hooks its claim button only to a lesson whose parent it knows by this name.
            var root = new SceneObject(group == "tasks" ? Tasks.UITasks.TaskLessonGroup : group, holder);
            list.ForEach(l => l.Build(root));
            Assign(director, group, root);
        }
    }

    private static void Assign(tkFTUEController director, string group, SceneObject root)
    {
        switch (group)
        {
            case "decor": director.DecoreEvent = root; break;
            case "market": director.MarketEvent = root; break;
            case "tasks": director.TaskEvent = root; break;
            case "result": director.ResultEvent = root; break;
            case "levelSelect": director.LevelSelectEvent = root.Children.Count > 0 ? root.Children[0] : null; break;
            case "xpLevelUp": director.XpLevelUpEvent = root; break;
            case "dailyClaim": director.DailyRewardClaimEvent = root; break;
            case "machinePurchase": director.AutoMachinePurchaseEvents = root; break;
            case "machineUnlock": director.AutoMachineUnlockEvents = root; break;
            case "bookSticker": director.bookStickerEvent_Ref = root; break;
            case "bookClose": director.bookCloseEvent_Ref = root; break;
            case "booster0": director.BoosterEvents[0] = root; break;
            case "booster1": director.BoosterEvents[1] = root; break;
            case "booster2": director.BoosterEvents[2] = root; break;
        }
    }
}

/// <summary>One lesson as a script writes it.</summary>
public sealed record TutorialLesson
{
    public string name = "";
    public EventTrigger_Point screenTrigger;
    public string Dialogue = "";
    public bool isUIEvent;
    public bool buttonEvent;
    public bool beforeCustomersEnter;
    public bool nonForcedEvent;
    public referenceEventElements uiEvents = new();
    public InGameSteps inGameEvents = new();

    /// <summary>The lesson's own object, inactive until the director plays it; each build gets its own records.</summary>
    public FTUE_EventHandler Build(SceneObject parent)
    {
        // A copy through the script's own form, so lessons built from one entry (the burnt slots) share no step.
        var copy = JsonSerializer.Deserialize<TutorialLesson>(JsonSerializer.Serialize(this, CopyOptions), CopyOptions)!;
        var o = new SceneObject(name, parent);
        o.SetActive(false);
        return o.AddComponent<FTUE_EventHandler>(e =>
        {
            e.screenTrigger = copy.screenTrigger;
            e.Dialogue = copy.Dialogue;
            e.isUIEvent = copy.isUIEvent;
            e.buttonEvent = copy.buttonEvent;
            e.beforeCustomersEnter = copy.beforeCustomersEnter;
            e.nonForcedEvent = copy.nonForcedEvent;
            e.uiEvents = copy.uiEvents;
            e.inGameEvents = copy.inGameEvents;
        });
    }

    private static readonly JsonSerializerOptions CopyOptions = new() { IncludeFields = true };
}

/// <summary>The burnt-food lesson of one food, copied once per cooking slot it can burn on.</summary>
public sealed class BurntLessons
{
    /// <summary>The product name of the food, as the kitchen passes it when it burns.</summary>
    public string food = "";

    public int slots;
    public TutorialLesson lesson = new();

    public string SlotName(int slot) => $"{lesson.name}_{slot}";
}
