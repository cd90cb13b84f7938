using System.Numerics;
using System.Text.Json;
using Spicetopia.Engine.Animation;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.Rendering;
using Spicetopia.Kitchen.Effects;
using Spicetopia.Kitchen.Machines;
using Spicetopia.Kitchen.Stations;
using Spicetopia.Startup.Audio;

namespace Spicetopia.Kitchen.Build;

/// <summary>
/// Appliances that carry machines. Kind "machine" is an appliance (built as a "station") with its machines: either
/// one machine that is the appliance itself (a griller whose picture opens and shuts by level), or several machines
/// as children (one per glass under an urn's tap), or, with "generic", one set of machines per upgrade level.
/// </summary>
public static class MachineBuild
{
    /// <summary>One machine of an entry's "machines", in design pixels from the appliance, y down.</summary>
    public sealed class MachineData
    {
        public string Name { get; init; } = "";

        /// <summary>The pool key of what it makes; a glass of its own when <see cref="KeepsItem"/>.</summary>
        public string Product { get; init; } = "";

        public AutomationType Type { get; init; }

        public int Id { get; init; }

        public float X { get; init; }

        public float Y { get; init; }

        /// <summary>Where each output's piece sits, from the machine, and optionally the piece's scale there.</summary>
        public List<float[]> Outputs { get; init; } = [];

        /// <summary>Each output keeps its own glass, which comes back empty after serving.</summary>
        public bool KeepsItem { get; init; }

        /// <summary>The tap touch area of a TapToStart machine, design pixels; none for a machine that starts itself.</summary>
        public float[]? Size { get; init; }

        public NozzleData? Nozzle { get; init; }

        /// <summary>The machine's bar among the tea meters.</summary>
        public int FillIndex { get; init; }

        /// <summary>Upgrade level this machine belongs to, for an appliance with a set per level; -1 for every level.</summary>
        public int Level { get; init; } = -1;

        public bool AvoidParticles { get; init; }

        /// <summary>The touch area of each output, design pixels: about the piece that waits there.</summary>
        public float[] OutputSize { get; init; } = [90, 80];

        /// <summary>Its outputs take a dish laid on what waits there, as a kulfi is laid on a faluda (a combo).</summary>
        public bool CanAddExtraIng { get; init; }

        /// <summary>A clip that loops on the machine while it works, paths from the machine.</summary>
        public JsonElement? Working { get; init; }

        /// <summary>A clip played once when a run ends; its "StopAnimation" event lets a waiting output go to its slot.</summary>
        public JsonElement? Making { get; init; }

        /// <summary>Where a finished piece waits, from the machine, while the making clip plays: under the press.</summary>
        public float[]? Press { get; init; }

        public ShutterData? Shutter { get; init; }

        /// <summary>
        /// Effects by state ("PROCESSING", "DONE_PROCESSING"): one pool name for every level, or one per upgrade level,
        /// shown at "effectAt" (one spot, or one per level) from the machine.
        /// </summary>
        public Dictionary<string, List<string>>? Effects { get; init; }

        public List<float[]>? EffectAt { get; init; }
    }

    /// <summary>A shutter drawn over the machine that its clip lowers and lifts when a run ends ("StopShutterAnimation").</summary>
    public sealed class ShutterData
    {
        public string Picture { get; init; } = "";

        public float X { get; init; }

        public float Y { get; init; }

        public JsonElement Clip { get; init; }
    }

    /// <summary>A tap: its pictures up and down by level, where it hangs, and what pours from it while it is up.</summary>
    public sealed class NozzleData
    {
        public float X { get; init; }

        public float Y { get; init; }

        public List<string> On { get; init; } = [];

        public List<string> Off { get; init; } = [];

        /// <summary>Drawn under the lifted tap while it pours.</summary>
        public string? Stream { get; init; }

        public float StreamY { get; init; }

        public string? OnClip { get; init; }

        public string? OffClip { get; init; }
    }

    /// <summary>
    /// Keys beside the station's: "machines" (the children), "self" (the appliance is itself one machine, whose
    /// pictures are its first look and "upgradeAssets"/"upgradeOpenState"), "generic" (machines grouped by "level"),
    /// "scale" (the whole fixture, its touch areas and outputs with it).
    /// </summary>
    [ApplianceKind("machine")]
    public static void Machine(ApplianceBuild build)
    {
        var data = build.Data;
        Scale(build);
        var body = data.Read<string>("autoMachine") == "on" ? SwitchedPart(build.Object) : build.Object;
        var machines = data.Read<List<MachineData>>("machines") ?? [];
        var self = data.Read<MachineData>("self");
        if (self is not null)
        {
            var own = Make(build, build.Object, self);
            own.ImageHolder = build.Looks.FirstOrDefault()?.Renderer;
        }

        var made = machines.Select(m => (m, Make(build, new SceneObject(m.Name, body) { LocalPosition = KitchenBuilder.Offset(m.X, m.Y) }, m))).ToList();
        StationBuild.Station(build);
        var controller = build.Object.GetComponent<tkStaionController>()!;
        if (data.Read<bool>("generic"))
        {
            controller.userGenericAutomation = true;
            var levels = made.Max(p => p.m.Level) + 1;
            controller.generic_automation = [.. Enumerable.Range(0, Math.Max(levels, 1)).Select(level => new genericAutomationSystems
            {
                automation = [.. made.Where(p => p.m.Level == level).Select(p => p.Item2)],
            })];
        }
    }

    /// <summary>Sizes a fixture as a whole by its "scale" key, so its pictures, touch areas and spots keep together.</summary>
    public static void Scale(ApplianceBuild build)
    {
        if (build.Data.Read<float?>("scale") is { } scale)
        {
            build.Object.LocalScale = new Vector2(scale);
        }
    }

    /// <summary>
    /// The kitchen's two layouts: fixtures whose "autoMachine" key is "off" show only while the automatic machine is
    /// off (the plate it replaces), those with "on" only while it is on (the machine itself).
    /// </summary>
    public static (SceneObject[] Off, SceneObject[] On) AutoMachineLayout(KitchenBuild kitchen)
    {
        SceneObject[] With(string state) => [.. kitchen.Fixtures.Where(f => f.Data.Read<string>("autoMachine") == state)
            .Select(f => f.Object.Find(SwitchedPartName) ?? f.Object)];
        return (With("off"), With("on"));
    }

    /// <summary>The child of a machine that the player has not switched on, holding all that shows of it.</summary>
    public const string SwitchedPartName = "Switched";

    // The kitchen wakes every fixture once it is built, but the offer's machine stays off until the player has bought
    // it and a level starts with it on; so all that shows of it lives in a child that starts hidden.
    private static SceneObject SwitchedPart(SceneObject fixture)
    {
        var part = new SceneObject(SwitchedPartName, fixture);
        foreach (var child in fixture.Children.Where(c => c != part).ToList())
        {
            child.SetParent(part);
        }

        part.SetActive(false);
        return part;
    }

    private static tkAutomation Make(ApplianceBuild build, SceneObject o, MachineData data)
    {
        var outputs = data.Outputs.Select((at, i) => Output(o, i, at, data.OutputSize)).ToArray();
        foreach (var output in outputs)
        {
            output.keepsItem = data.KeepsItem;
            output.canAddExtraIng = data.CanAddExtraIng;
        }

        if (data.Size is [var w, var h])
        {
            KitchenBuilder.TouchArea(o, new Vector2(w, h) / 100f, new Vector2(0, h / 200f));
        }

        var sound = build.Data.Read<string>("sound");
        if (sound is not null)
        {
            o.AddComponent<AudioSource>(a => a.Loop = true);
            o.AddComponent<tkAudio>(a => a.thisSouce.sourceName = sound);
        }

        var machine = o.AddComponent<tkAutomation>(m =>
        {
            m.productName = data.Product;
            m.automationType = data.Type;
            m.automationID = data.Id;
            m.referencePos = outputs;
            m.timerIndex_Ref = data.FillIndex;
            m.avoidParticles = data.AvoidParticles;
        });
        if (data.Nozzle is { } nozzle)
        {
            machine.useNozzleStates = true;
            machine.nozzleStates = Nozzle(build, o, nozzle);
        }

        Animate(o, machine, outputs, data);
        MachineEffects(o, machine, data);
        return machine;
    }

    /// <summary>The machine's clips: at work, making (with its press, where outputs wait) and the shutter.</summary>
    private static void Animate(SceneObject o, tkAutomation machine, tkAutomationContainer[] outputs, MachineData data)
    {
        var where = $"{KitchenScenery.FileName}: machine \"{data.Name}\"";
        if (data.Working is { ValueKind: JsonValueKind.Object } working)
        {
            var clip = ClipJson.Parse(working.GetRawText(), $"{where}: working").Single();
            machine.makingAnimSkeleton = o.AddComponent<Rig>();
            machine.makingAnimSkeleton.Clips.Add(clip);
        }

        if (data.Making is { ValueKind: JsonValueKind.Object } making)
        {
            machine.makingAnimAnimator = OnceAnimator(o, ClipJson.Parse(making.GetRawText(), $"{where}: making").Single(), "StopAnimation", where);
            machine.makingAnimAnimator.On("StopAnimation", () =>
            {
                // Every output that waited under the press moves on, not only the first.
                machine.makingAnimAnimator.SetBool(tkAutomation.StartParameter, false);
                foreach (var output in outputs)
                {
                    output.setTempItemToProperReference();
                }
            });
        }

        if (data.Press is [var px, var py])
        {
            var press = new SceneObject("Press", o) { LocalPosition = KitchenBuilder.Offset(px, py), SortOrder = 20 };
            foreach (var output in outputs)
            {
                output.overrideReference = true;
                output.overrideReferenceObj = press;
            }
        }

        if (data.Shutter is { } shutter)
        {
            var picture = KitchenBuilder.Picture(o, "Shutter", shutter.Picture, KitchenBuilder.Offset(shutter.X, shutter.Y));
            picture.Owner.SortOrder = 30;
            var clip = ClipJson.Parse(shutter.Clip.GetRawText(), $"{where}: shutter").Single();
            machine.makingShutterAnimator = OnceAnimator(o, clip, "StopShutterAnimation", where);
            var events = o.AddComponent<tkAutoMachineAnimator>(a => a.automationContainerRef = outputs.FirstOrDefault());
            machine.makingShutterAnimator.On("StopShutterAnimation", events.StopShutterAnimation);
        }
    }

    // A clip that plays once each time the flag goes up and returns to rest when its own event lowers the flag.
    private static Animator OnceAnimator(SceneObject o, Clip clip, string endEvent, string where)
    {
        if (clip.Events.All(e => e.Name != endEvent))
        {
            throw new InvalidDataException($"{where}: {clip.Name}: no \"{endEvent}\" event");
        }

        var controller = new AnimatorController { DefaultState = "Idle" }
            .Bool(tkAutomation.StartParameter)
            .State("Idle", null)
            .State(clip.Name, clip)
            .Transition("Idle", clip.Name, null, Condition.True(tkAutomation.StartParameter))
            .Transition(clip.Name, "Idle", null, Condition.False(tkAutomation.StartParameter));
        return o.AddComponent<Animator>(a => a.Controller = controller);
    }

    /// <summary>Effects by state; with one name per upgrade level they follow the appliance's level.</summary>
    private static void MachineEffects(SceneObject o, tkAutomation machine, MachineData data)
    {
        if (data.Effects is not { Count: > 0 } byState)
        {
            return;
        }

        var spots = (data.EffectAt ?? [[0, 0]]).Select((at, i) =>
            new SceneObject($"Effect spot {i}", o) { LocalPosition = KitchenBuilder.Offset(at[0], at[1]), SortOrder = 40 }).ToList();
        var rows = byState.Select(pair => (State: Enum.Parse<effectStates>(pair.Key), Names: pair.Value)).ToList();
        machine.useMultiUpgradeEffects = rows.Any(r => r.Names.Count > 1);
        if (machine.useMultiUpgradeEffects)
        {
            machine.effectsWithUpgrades = [.. rows.Select(r => new EffectsWithUpgrades
            {
                State = r.State,
                effect = [.. Enumerable.Range(0, 4).Select(level => r.Names[Math.Min(level, r.Names.Count - 1)])],
                effectSpawnPosition = [.. Enumerable.Range(0, 4).Select(level => spots[Math.Min(level, spots.Count - 1)])],
            })];
        }
        else
        {
            machine.vfx_Ref = spots[0];
            machine.effects = [.. rows.Select(r => new Kitchen.Effects.Effects { State = r.State, effect = r.Names[0] })];
            machine.setEffectRef();
        }
    }

    private static tkAutomationContainer Output(SceneObject machine, int index, float[] at, float[] size)
    {
        var o = new SceneObject($"Output {index}", machine)
        {
            LocalPosition = at is [var x, var y, ..] ? KitchenBuilder.Offset(x, y) : Vector2.Zero,
            SortOrder = 20,
        };
        var spot = new SceneObject("ref", o);
        if (at is [_, _, var scale])
        {
            spot.LocalScale = new Vector2(scale);
        }

        // The finger takes what a machine made from its output, so each output is a touch area of its own, over the
        // machine's (it is drawn later); its piece carries none, as no item does.
        KitchenBuilder.TouchArea(o, size is [var w, var h] ? new Vector2(w, h) / 100f : new Vector2(0.9f, 0.8f));
        return o.AddComponent<tkAutomationContainer>();
    }

    private static nozzlStates Nozzle(ApplianceBuild build, SceneObject machine, NozzleData data)
    {
        var at = KitchenBuilder.Offset(data.X, data.Y);
        var up = KitchenBuilder.Picture(machine, "Nozzle on", data.On.FirstOrDefault(), at);
        var down = KitchenBuilder.Picture(machine, "Nozzle off", data.Off.FirstOrDefault(), at);
        build.Looks.Add(new UpgradeLook(up, data.On));
        build.Looks.Add(new UpgradeLook(down, data.Off));
        if (data.Stream is { } stream)
        {
            // The stream is drawn behind the glass it pours into.
            KitchenBuilder.Picture(up.Owner, "Stream", stream, KitchenBuilder.Offset(0, data.StreamY)).Owner.SortOrder = -1;
        }

        up.Owner.SetActive(false);
        return new nozzlStates { nozzleOn = up.Owner, NozzleOff = down.Owner, nozzleOnClip = data.OnClip, nozzleOffClip = data.OffClip };
    }
}
