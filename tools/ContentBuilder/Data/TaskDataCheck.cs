/*
 * Checks a cuisine's task rows against a table of permitted field combinations, and returns the
 * mismatches as a list of exceptions instead of throwing at the first. Check gathers the ids known
 * from the sibling config, dish and level files, then walks the rows. For each row Match picks a
 * form from the fields that are set, and CheckForm judges the rule, ids and numbers by that form,
 * so a row without a form goes no further. The small readers at the end turn missing or wrongly
 * typed fields into an empty text, 0 or an empty list.
 */
using System.Text.Json;

namespace Spicetopia.ContentBuilder.Data;

/// <summary>
/// The rules of a cuisine's "Tasks.json". The game picks the check of a task by which of its fields are set, so a
/// row that sets a field too many or too few is judged by the wrong check or by none: it is silently unwinnable,
/// or done the moment play starts. Every row must therefore match exactly one of <see cref="Forms"/>, name ids
/// that the game counts, and ask for targets that play can reach.
/// </summary>
public sealed class TaskDataCheck : IDataCheck
{
    private const string FileName = "Tasks.json";
    /// <summary>
    /// Bounds T_end and T_level, and sets LastStarLevel to 35.
    /// </summary>
    private const int Levels = 40;

    /// <summary>The recent-level history keeps this many won levels; a longer run can never be seen.</summary>
    private const int History = 10;

    /// <summary>Star tasks are judged only at first wins, so their range must end while first wins are still to come.</summary>
    private const int LastStarLevel = Levels - 5;

    /// <summary>
    /// Says which set of known ids a form's T_ItemID is looked up in. None means the list must be
    /// empty; any other member needs an entry in the known table of Check, or the lookup in
    /// CheckForm throws. The lower-cased member name also appears in the fault text.
    /// </summary>
    private enum Ids { None, Dishes, Ingredients, Appliances, Decor, Customers, Boosters, Currencies }

    /// <summary>
    /// A null Subtype accepts any FoodSubtype, and null Rules leave rules 0 to 3 open. CheckForm
    /// switches on Name, so renaming a form without its case there silently drops its extra checks.
    /// </summary>
    private sealed record Form(string Name, int Kind, int? Subtype, string[] Required, string[] Optional, Ids Ids, int[]? Rules = null);

    /// <summary>
    /// Within one kind and subtype no set of fields may fit two forms, since Match takes the first
    /// that fits. For kind 5, T_time alone is "customer served in time", while T_time with T_count
    /// is "quick serves".
    /// </summary>
    private static readonly Form[] Forms =
    [
        new("dish served", 1, 0, ["T_serve"], ["T_time"], Ids.Dishes),
        new("dish made", 1, 0, ["T_Make"], ["T_time"], Ids.Dishes),
        new("dish burnt", 1, 0, ["T_Burn"], [], Ids.Dishes),
        new("ingredient level", 1, 1, ["T_Upgrades"], [], Ids.Ingredients),
        new("ingredient burnt", 1, 1, ["T_Burn"], [], Ids.Ingredients),
        new("appliance level", 2, null, ["T_Upgrades"], [], Ids.Appliances),
        new("slots used in a level", 2, null, ["LevelSpecificType", "T_level", "T_Upgrades"], [], Ids.Appliances),
        new("slots filled at once", 2, null, ["T_Occupied", "T_Upgrades"], [], Ids.Appliances, [0]),
        new("appliance busy", 2, null, ["T_busy"], [], Ids.Appliances, [0]),
        new("appliances left empty", 2, null, ["T_Generic"], [], Ids.Appliances, [1]),
        new("decor level", 3, null, ["T_Upgrades"], [], Ids.Decor),
        new("customer served in time", 5, null, ["T_time"], [], Ids.Customers),
        new("quick serves", 5, null, ["T_count", "T_time"], [], Ids.None),
        new("nobody angry", 5, null, ["T_GenericInt"], [], Ids.None),
        new("lost in a level", 5, null, ["T_lose"], [], Ids.None),
        new("lost over a run", 5, null, ["T_lose", "inRowloseType", "T_start", "T_end", "T_count"], [], Ids.None),
        new("wins in a row", 6, null, ["T_count"], [], Ids.None),
        new("stars over levels", 6, null, ["T_stars", "T_start", "T_end"], [], Ids.None),
        new("booster uses", 7, null, ["T_count"], [], Ids.Boosters, [0]),
        new("collect direction", 8, null, ["T_Generic", "T_GenericInt"], [], Ids.None),
        new("currency run", 8, null, ["inRowloseType", "LevelSpecificType", "T_start", "T_end", "T_count"], [], Ids.Currencies),
        new("full kitchen", 9, null, ["T_MarketFullUpg"], [], Ids.None),
        new("full decor", 9, null, ["T_DecoreFullUpg"], [], Ids.None),
    ];

    /// <summary>The fields that select a check; the texts, rewards, ids and rule are judged on their own.</summary>
    private static readonly string[] Selectors =
    [
        "Combination", "inRowloseType", "LevelSpecificType", "T_serve", "T_Upgrades", "T_time", "T_Make", "T_Burn", "T_busy",
        "T_Occupied", "T_Generic", "T_GenericInt", "T_count", "T_lose", "T_start", "T_level", "T_end", "T_stars",
        "T_DecoreFullUpg", "T_MarketFullUpg",
    ];

    public bool AppliesTo(string path) => path.EndsWith("/config/" + FileName, StringComparison.Ordinal);

    public IEnumerable<ContentException> Check(DataFile file, DataSet all)
    {
        var faults = new List<ContentException>();
        void Fault(string key, string reason) => faults.Add(new ContentException(file.Path, key, reason));

        // Keeps the trailing slash, so sibling file names can be appended directly.
        var folder = file.Path[..^FileName.Length];
        var config = all.Find(folder + "Config.json")?.Root;
        var dishes = all.Find(folder + "Dishes.json")?.Root;
        // A missing Config.json or Dishes.json leaves its sets empty, so the ids a row names from
        // them are reported as unknown. Customers are merged from the level files of the same
        // folder, so one that appears in any level is known.
        var known = new Dictionary<Ids, HashSet<int>>
        {
            [Ids.Dishes] = [.. Rows(dishes, "recipes").Concat(Rows(dishes, "nestedRecipes")).Select(r => Int(r, "id"))],
            [Ids.Ingredients] = [.. Rows(config, "ingredientUpgradeInformation").Select(r => Int(r, "ID"))],
            [Ids.Appliances] = [.. Rows(config, "stations").Select(r => Int(r, "ID"))],
            [Ids.Decor] = [.. Rows(config, "decores").Select(r => Int(r, "ID"))],
            [Ids.Customers] = [.. all.Files.Where(f => f.Key.StartsWith(folder + "level", StringComparison.Ordinal))
                .SelectMany(f => Rows(f.Value.Root, "levelCustomer")).Select(c => Int(c, "CustomerID"))],
            [Ids.Boosters] = [1, 2, 3],
            [Ids.Currencies] = [1, 2, 3, 4],
        };
        // Stays 0 without a config, which keeps the cuisine 1 case in CheckForm from applying.
        var cuisine = config is { } c ? Int(c, "cuisineId") : 0;

        var rows = Rows(file.Root, "taskdata");
        if (rows.Count == 0)
        {
            Fault("taskdata", "a cuisine needs at least one task; the market waits for the task states");
        }
        // An absent count reads as 0, so an empty list without a count gets only the fault above.
        if (Int(file.Root, "NumberOfTasks") != rows.Count)
        {
            Fault("NumberOfTasks", $"is {Int(file.Root, "NumberOfTasks")} but the list holds {rows.Count} rows");
        }

        var taskIds = new HashSet<string>(StringComparer.Ordinal);
        var fullUpgrades = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            var key = $"taskdata[{i}]";
            var id = Text(row, "TaskID");
            // The empty test comes first, so blank ids never enter the set and each is reported as
            // empty, not as used twice.
            if (id == "" || !taskIds.Add(id))
            {
                Fault(key + ".TaskID", id == "" ? "is empty; saved progress is matched to tasks by it" : $"'{id}' is used twice");
            }
            if (Text(row, "description") == "")
            {
                Fault(key + ".description", "is empty; the card and the toast would show nothing");
            }
            if (Int(row, "T_GemReward") != 0 || Int(row, "T_BoosterReward") != 0)
            {
                Fault(key, "gems and boosters are never paid for tasks; reward coins and experience");
            }
            if (Int(row, "T_CoinsReward") <= 0 && Int(row, "T_XpReward") <= 0)
            {
                Fault(key, "pays neither coins nor experience");
            }
            if (Match(row) is not { } form)
            {
                // Lists Combination too if it is set, although Match leaves it out of the choice.
                var set = string.Join(", ", Selectors.Where(s => IsSet(row, s)));
                Fault(key, $"kind {Int(row, "TaskTypeID")} with [{set}] matches no task that play can complete");
                continue;
            }
            CheckForm(row, key, form, known, cuisine, Fault);
            // The set holds form names, so one full kitchen and one full decor task may stand side
            // by side; only a second of the same form is a fault.
            if (form.Kind == 9 && !fullUpgrades.Add(form.Name))
            {
                Fault(key, $"a second {form.Name} task; only one a cuisine can be completed at a time and it is judged once");
            }
        }
        return faults;
    }

    /// <summary>
    /// The set fields must include all the required ones and nothing beyond required and optional.
    /// Kind 1, subtype 0 with T_serve and T_time gives "dish served"; setting T_Burn as well gives
    /// null.
    /// </summary>
    private static Form? Match(JsonElement row)
    {
        // Combination only changes how amounts are counted, so it must not rule out a form;
        // CheckForm ties it to rule 2.
        var set = Selectors.Where(s => IsSet(row, s) && s != "Combination").ToHashSet();
        var kind = Int(row, "TaskTypeID");
        var subtype = Int(row, "FoodSubtype");
        return Forms.FirstOrDefault(f => f.Kind == kind && (f.Subtype is null || f.Subtype == subtype)
            && f.Required.All(set.Contains) && set.All(s => f.Required.Contains(s) || f.Optional.Contains(s)));
    }

    private static void CheckForm(JsonElement row, string key, Form form, Dictionary<Ids, HashSet<int>> known, int cuisine,
        Action<string, string> fault)
    {
        var rule = Int(row, "QuantityTypeID");
        var ids = Rows(row, "T_ItemID").Select(e => e.GetInt32()).ToList();
        // A missing rule reads as 0, which suits "slots filled at once" but is a fault for
        // "appliances left empty", whose only rule is 1.
        if (rule is < 0 or > 3 || form.Rules is { } rules && !rules.Contains(rule))
        {
            fault(key + ".QuantityTypeID", $"rule {rule} never completes a {form.Name} task");
        }
        if (IsSet(row, "Combination") && rule != 2)
        {
            fault(key + ".Combination", "sums only under rule 2");
        }
        // None is handled first because the known table has no entry for it.
        if (form.Ids == Ids.None)
        {
            if (ids.Count > 0)
            {
                fault(key + ".T_ItemID", $"a {form.Name} task is about no items");
            }
        }
        else if (ids.Count == 0)
        {
            fault(key + ".T_ItemID", $"is empty: a {form.Name} task would be done at once or never");
        }
        else
        {
            if (ids.Distinct().Count() != ids.Count)
            {
                fault(key + ".T_ItemID", "lists an id twice");
            }
            foreach (var unknown in ids.Where(x => !known[form.Ids].Contains(x)))
            {
                fault(key + ".T_ItemID", $"id {unknown} is not one of the cuisine's {form.Ids.ToString().ToLowerInvariant()} with a counter");
            }
        }

        var (start, end, count) = (Int(row, "T_start"), Int(row, "T_end"), Int(row, "T_count"));
        // Both ends are inclusive: 38 to 40 passes, 38 to 41 does not.
        if (form.Required.Contains("T_start") && (start < 1 || end < start || end > Levels))
        {
            fault(key + ".T_start", $"levels {start} to {end} are not a range of the cuisine's {Levels}");
        }
        var upgrades = Int(row, "T_Upgrades");
        // The first matching case wins, so a row gets at most one fault here. An appliance level
        // above 3 stops at the first case, which leaves exactly 3 for the pav table case. Forms
        // without a case need no further check.
        switch (form.Name)
        {
            case "ingredient level" or "appliance level" or "decor level" when upgrades > 3:
                fault(key + ".T_Upgrades", "levels stop at 3");
                break;
            case "appliance level" when cuisine == 1 && upgrades > 2 && ids.Any(x => x is 1 or 2):
                fault(key + ".T_Upgrades", "the pav tables start at level 1, so they count at most 2 upgrades");
                break;
            case "slots used in a level" when Int(row, "T_level") is < 1 or > Levels:
                fault(key + ".T_level", "names no level of the cuisine");
                break;
            case "quick serves" when count < 2:
                fault(key + ".T_count", "one serve has no span; ask for 2 or more");
                break;
            case "nobody angry" when Int(row, "T_GenericInt") != 4:
                fault(key + ".T_GenericInt", "only the angry state (4) is ever judged");
                break;
            // The range is counted with both ends: levels 5 to 8 hold 4, so a count of 5 is a
            // fault. A range of 20 levels still allows no more than 10.
            case "lost over a run" or "currency run" when count > History || count > end - start + 1:
                fault(key + ".T_count", $"a run of {count} levels cannot be seen: the game keeps {History} and the range holds {end - start + 1}");
                break;
            case "stars over levels" when Int(row, "T_stars") != 3 || end > LastStarLevel:
                fault(key + ".T_stars", $"the sum must match exactly at a first win: use 3 stars and end by level {LastStarLevel}");
                break;
            case "collect direction" when Int(row, "T_GenericInt") is not (1 or 2):
                fault(key + ".T_GenericInt", "directions are 1 (left to right) and 2 (right to left)");
                break;
            case "full kitchen" or "full decor" when upgrades != 0:
                fault(key + ".T_Upgrades", "must be 0 for a full-upgrade task");
                break;
        }
    }

    /// <summary>
    /// False, zero, null, texts and lists all count as unset, so a row may carry unused fields as
    /// long as they are 0 or false.
    /// </summary>
    private static bool IsSet(JsonElement row, string name) => row.TryGetProperty(name, out var v) && v.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.Number => v.GetDouble() != 0,
        _ => false,
    };

    /// <summary>
    /// Accepts null so that the root of a file that was not found can be passed straight in.
    /// </summary>
    private static List<JsonElement> Rows(JsonElement? e, string name) =>
        e is { ValueKind: JsonValueKind.Object } o && o.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Array ? [.. v.EnumerateArray()] : [];

    private static string Text(JsonElement e, string name) =>
        e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString()! : "";

    /// <summary>
    /// A fraction or a number outside the int range also reads as 0, the same as a missing field.
    /// </summary>
    private static int Int(JsonElement e, string name) =>
        e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var n) ? n : 0;
}
