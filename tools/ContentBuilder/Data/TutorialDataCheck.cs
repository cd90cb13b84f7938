using System.Text.Json;

namespace Spicetopia.ContentBuilder.Data;

/// <summary>
/// The names in a cuisine's "Tutorial.json". A kitchen step accepts only the object it names, and the hand and arrow
/// are placed by name, so a step that names something the kitchen never builds waits for ever: a new player is
/// locked out of the first level. Every name a kitchen step gives must therefore be a fixture or machine of the
/// cuisine's "Kitchen.json", a food item or dish of its "Dishes.json", one of the counter's seats or payouts, a
/// customer at the counter (by template), or, for a serving step, a customer type. A burnt-food lesson must end in
/// the bin, or the burnt piece has nowhere to go. The common script's booster lessons name the level's booster
/// buttons, one lesson per booster in their order on the board.
/// </summary>
public sealed class TutorialDataCheck : IDataCheck
{
    private const string FileName = "Tutorial.json";
    private const string CustomersPath = "resources/Global/Config/Customers.json";

    /// <summary>The counter is the same in every kitchen: four seats, each with its payout.</summary>
    private static readonly string[] Counter = ["Seat1", "Seat2", "Seat3", "Seat4", "Payout"];

    /// <summary>The step fields that name a scene object; the action field is judged apart, as serving steps name a customer type.</summary>
    private static readonly string[] NameFields = ["dragObjName", "referenceArrowName"];

    private static readonly string[] HandFields = ["sequenceStartName", "sequenceEndName"];

    /// <summary>Where the shared lessons live: the world map, the screens, the boosters.</summary>
    public const string CommonPath = "common/tutorial/" + FileName;

    /// <summary>The level's booster buttons, in the order of the booster lessons.</summary>
    private static readonly string[] BoosterButtons = ["HypTip", "TakeAway", "InstaServe"];

    public bool AppliesTo(string path) => path.EndsWith("/config/" + FileName, StringComparison.Ordinal) || path == CommonPath;

    public IEnumerable<ContentException> Check(DataFile file, DataSet all)
    {
        if (file.Path == CommonPath)
        {
            return CheckCommon(file);
        }

        var faults = new List<ContentException>();
        var folder = file.Path[..^FileName.Length];
        if (all.Find(folder + "Kitchen.json") is not { } kitchen || all.Find(folder + "Dishes.json") is not { } dishes)
        {
            faults.Add(new ContentException(file.Path, "lessons", $"needs {folder}Kitchen.json and {folder}Dishes.json beside it to name their objects"));
            return faults;
        }

        var built = new HashSet<string>(Counter, StringComparer.Ordinal);
        foreach (var appliance in Rows(kitchen.Root, "appliances"))
        {
            built.UnionWith(new[] { Text(appliance, "name"), Text(appliance, "stationName") }.Where(n => n.Length > 0));
            built.UnionWith(Rows(appliance, "machines").Select(m => Text(m, "name")));
            // Slots are named by their place on the appliance, as the kitchen builds them.
            built.UnionWith(Rows(appliance, "slots").Select((_, i) => $"Slot {i}"));
            if (appliance.TryGetProperty("self", out var self))
            {
                built.Add(Text(self, "name"));
            }
        }
        built.UnionWith(Rows(dishes.Root, "foodItems").Concat(Rows(dishes.Root, "dishObjects")).Select(e => Text(e, "name")));
        var types = Rows(all.Find(CustomersPath)?.Root, "customerTypes");
        var customers = types.Select(c => Text(c, "Name")).ToHashSet(StringComparer.Ordinal);
        // A customer at the counter is a copy of its template and carries the template's name.
        built.UnionWith(types.Select(c => Text(c, "template")).Where(n => n.Length > 0));

        var lessons = Rows(file.Root, "lessons").Select((l, i) => ($"lessons[{i}]", l, 0)).ToList();
        if (file.Root.TryGetProperty("premium", out var premium) && premium.ValueKind == JsonValueKind.Object)
        {
            lessons.Add(("premium", premium, 0));
        }
        // The game fills in the pick-up step of a burnt-food lesson with the burnt piece, so its names are not ours.
        lessons.AddRange(Rows(file.Root, "burnt").Select((b, i) => ($"burnt[{i}].lesson", b.GetProperty("lesson"), 1)));

        var bins = Rows(kitchen.Root, "appliances").Where(a => Text(a, "kind") == "dustbin").Select(a => Text(a, "name")).ToHashSet(StringComparer.Ordinal);
        foreach (var (i, burnt) in Rows(file.Root, "burnt").Select((b, i) => (i, b)))
        {
            var steps = burnt.TryGetProperty("lesson", out var l) && l.TryGetProperty("inGameEvents", out var e) ? Rows(e, "Steps") : [];
            if (!steps.Any(st => st.TryGetProperty("stepType", out var type) && Flag(type, "isBin") && bins.Contains(Text(st, "ActionObjName"))))
            {
                faults.Add(new ContentException(file.Path, $"burnt[{i}].lesson", "no step drops the burnt piece in the kitchen's bin; the lesson would never end"));
            }
        }

        foreach (var (where, lesson, from) in lessons)
        {
            if (lesson.TryGetProperty("isUIEvent", out var ui) && ui.ValueKind == JsonValueKind.True)
            {
                continue;
            }

            var steps = lesson.TryGetProperty("inGameEvents", out var events) ? Rows(events, "Steps") : [];
            for (var i = from; i < steps.Count; i++)
            {
                var step = steps[i];
                var key = $"{where}.inGameEvents.Steps[{i}]";
                void Unknown(string field, string name, string what) =>
                    faults.Add(new ContentException(file.Path, $"{key}.{field}", $"\"{name}\" is {what}; the step would wait for ever"));

                var action = Text(step, "ActionObjName");
                var serving = step.TryGetProperty("stepType", out var type) && type.TryGetProperty("isCustomer", out var c) && c.ValueKind == JsonValueKind.True;
                if (serving && !customers.Contains(action))
                {
                    Unknown("ActionObjName", action, "no customer type");
                }
                else if (!serving && action.Length > 0 && !built.Contains(action))
                {
                    Unknown("ActionObjName", action, "nothing the kitchen builds");
                }

                var hand = step.TryGetProperty("dragSequenceParams", out var h) ? h : default;
                var named = NameFields.Select(f => (f, Text(step, f)))
                    .Concat(HandFields.Select(f => ($"dragSequenceParams.{f}", hand.ValueKind == JsonValueKind.Object ? Text(hand, f) : "")));
                // A hand may name a path ("Warming/Slot 0") where stations name their slots alike; each part must be built.
                foreach (var (field, name) in named.Where(n => n.Item2.Length > 0 && !n.Item2.Split('/').All(built.Contains)))
                {
                    Unknown(field, name, "nothing the kitchen builds");
                }
            }
        }
        return faults;
    }

    /// <summary>
    /// The common script: every screen lesson points at a button or ends on a tap anywhere, and the booster lessons
    /// press the booster buttons in order. Whether each button exists is for the running game to show.
    /// </summary>
    private static List<ContentException> CheckCommon(DataFile file)
    {
        var faults = new List<ContentException>();
        var screens = file.Root.TryGetProperty("screens", out var s) && s.ValueKind == JsonValueKind.Object
            ? s.EnumerateObject().SelectMany(g => Rows(s, g.Name).Select((l, i) => ($"screens.{g.Name}[{i}]", l)))
            : [];
        var single = new[] { "toMarket", "toWorldMap" }.Where(k => file.Root.TryGetProperty(k, out var v) && v.ValueKind == JsonValueKind.Object)
            .Select(k => (k, file.Root.GetProperty(k)));
        foreach (var (where, lesson) in Rows(file.Root, "intro").Select((l, i) => ($"intro[{i}]", l)).Concat(screens).Concat(single))
        {
            var ui = lesson.TryGetProperty("uiEvents", out var u) ? u : default;
            var target = ui.ValueKind == JsonValueKind.Object ? Text(ui, "eventObjName") : "";
            var tapAnywhere = ui.ValueKind == JsonValueKind.Object && Flag(ui, "TapAnyWhere");
            if (!Flag(lesson, "isUIEvent"))
            {
                faults.Add(new ContentException(file.Path, where, "a screen lesson is a UI event (isUIEvent)"));
            }
            else if (target.Length == 0 && !tapAnywhere)
            {
                faults.Add(new ContentException(file.Path, $"{where}.uiEvents", "names no button and does not end on a tap anywhere; it would wait for ever"));
            }
        }

        var boosters = Rows(file.Root, "boosters");
        if (boosters.Count is not (0 or 3))
        {
            faults.Add(new ContentException(file.Path, "boosters", $"one lesson per booster: {string.Join(", ", BoosterButtons)}"));
        }
        foreach (var (i, lesson) in boosters.Take(BoosterButtons.Length).Select((l, i) => (i, l)))
        {
            var steps = lesson.TryGetProperty("inGameEvents", out var e) ? Rows(e, "Steps") : [];
            if (steps.Count == 0 || Text(steps[0], "ActionObjName") != BoosterButtons[i])
            {
                faults.Add(new ContentException(file.Path, $"boosters[{i}].inGameEvents.Steps[0].ActionObjName", $"the lesson's first step points at the \"{BoosterButtons[i]}\" button"));
            }
        }
        return faults;
    }

    private static bool Flag(JsonElement e, string name) =>
        e.ValueKind == JsonValueKind.Object && e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.True;

    private static List<JsonElement> Rows(JsonElement? e, string name) =>
        e is { ValueKind: JsonValueKind.Object } o && o.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Array ? [.. v.EnumerateArray()] : [];

    private static string Text(JsonElement e, string name) =>
        e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString()! : "";
}
