using System.Numerics;
using System.Text.Json;
using Spicetopia.Core;
using Spicetopia.Engine.Animation;
using Spicetopia.Engine.Core;
using Spicetopia.Kitchen.Assembly;
using Spicetopia.Startup.Audio;

namespace Spicetopia.Kitchen.Build;

/// <summary>
/// Kind "assembly": a work surface where a dish is built from loose ingredients and rolled by a swipe down. Keys:
/// "assemblies" (the recipe kinds, by their field names), "optional" (items laid out before the dish: pool name,
/// id, and where they are first set down), "swipe" ([down, sideways] distances in design pixels; 0 turns one off),
/// "roll" (the roll clip, whose events shape and finish the dish) and "sound". Slot kind "assembly" is one of its
/// slots; slot 0 rolls.
/// </summary>
public static class AssemblyBuild
{
    public const string IdleState = "Idle";
    public const string RollState = "Roll";

    /// <summary>A clip event name and the station operation it runs.</summary>
    private static readonly (string Event, Action<tkAssemblyStationController> Run)[] RollEvents =
    [
        ("assembleProduct", s => s.prepareAssembleProduct()),
        ("playProcessingSound", s => s.playProcessingAudio()),
        ("playPostProcessingSound", s => s.playPostProcessingAudio()),
        ("finishRollFunctionality", s => s.finishRoll()),
        ("ResetAnimBool", s => s.ResetAnimBool()),
    ];

    /// <summary>An optional item of the station's entry; "at" is where it is first set down, in design pixels from the station.</summary>
    public sealed class OptionalData
    {
        public string Name { get; init; } = "";

        public int Id { get; init; }

        public UpgradeCardType Type { get; init; }

        public float[] At { get; init; } = [0, 0];
    }

    /// <summary>Every event a roll clip must carry; without the last ones the station would never roll again.</summary>
    public static readonly string[] RollEventNames =
        ["spriteMasks_Toggle", .. RollEvents.Select(e => e.Event)];

    [ApplianceKind("assembly")]
    public static void Station(ApplianceBuild build)
    {
        var data = build.Data;
        var o = build.Object;
        if (build.Kitchen.Fixtures.Count(f => f.Data.Kind == build.Data.Kind) > 1)
        {
            throw new InvalidDataException($"{KitchenScenery.FileName}: appliances: \"{data.ObjectName}\": a kitchen has at most one assembly station");
        }

        var slots = build.Slots.Select(s => s.Object.GetComponent<tkAssemblyContainer>()).OfType<tkAssemblyContainer>().ToArray();
        var optional = (data.Read<List<OptionalData>>("optional") ?? []).Select((e, i) => new optionalIngredientsElements
        {
            optionalProductName = e.Name,
            optionalId = e.Id,
            prodType = e.Type,
            optionalSprite = KitchenBuilder.Picture(o, $"Optional {i}", null, e.At is [var x, var y] ? KitchenBuilder.Offset(x, y) : Vector2.Zero),
        }).ToList();

        var sound = data.Read<string>("sound");
        if (sound is not null)
        {
            o.AddComponent<AudioSource>();
            o.AddComponent<tkAudio>(a => a.thisSouce.sourceName = sound);
        }

        var animator = Roll(o, data.Read<JsonElement?>("roll"));
        var station = o.AddComponent<tkAssemblyStationController>(s =>
        {
            s.possibleAssemblies = data.Read<List<assemblies>>("assemblies") ?? [];
            s.assemblySlots = slots;
            s.optionalIngredientsData = optional;
            s.animatorRef = animator;
        });
        foreach (var slot in slots)
        {
            slot.SetAutomationReference(station);
        }

        if (animator is not null)
        {
            foreach (var (name, run) in RollEvents)
            {
                animator.On(name, () => run(station));
            }
        }

        if (data.Read<float[]>("swipe") is [var down, var sideways])
        {
            o.AddComponent<SwipeHandler>(h => (h.affectedAssemblyStation, h.minSwipeDistY, h.minSwipeDistX) = (station, down, sideways));
        }
    }

    // The roll plays while its flag is up and stops as soon as the flag comes down, by its own last event or by a
    // reset in mid-roll, so a cleared station never finishes a roll it no longer has.
    private static Animator? Roll(SceneObject o, JsonElement? clip)
    {
        if (clip is not { ValueKind: JsonValueKind.Object } json)
        {
            return null;
        }

        var roll = ClipJson.Parse(json.GetRawText(), $"{KitchenScenery.FileName}: {o.Name}: roll").Single();
        if (RollEventNames.FirstOrDefault(name => roll.Events.All(e => e.Name != name)) is { } missing)
        {
            throw new InvalidDataException($"{KitchenScenery.FileName}: appliances: \"{o.Name}\": roll: no \"{missing}\" event");
        }

        var controller = new AnimatorController { DefaultState = IdleState }
            .Bool(tkAssemblyStationController.RollParameter)
            .State(IdleState, null)
            .State(RollState, roll)
            .Transition(IdleState, RollState, null, Condition.True(tkAssemblyStationController.RollParameter))
            .Transition(RollState, IdleState, null, Condition.False(tkAssemblyStationController.RollParameter));
        return o.AddComponent<Animator>(a => a.Controller = controller);
    }

    /// <summary>One slot of the station: the drop target that holds the dish being built at its "ref" spot.</summary>
    [SlotKind("assembly")]
    public static void Slot(SlotBuild build) =>
        build.Object.AddComponent<tkAssemblyContainer>(c => (c.slotId, c.referencePos) = (build.Number, build.Ref));
}
