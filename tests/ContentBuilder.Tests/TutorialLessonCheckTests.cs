/*
 * Checks that tutorial steps point at things that exist, by running TutorialDataCheck over scripts
 * built in the test and over the real ones. For kitchen lessons, Faults places a step in a
 * regular, premium or burnt-food lesson, adds the small kitchen's files and returns the fault
 * messages. Scripts it can't express are parsed directly in their tests. Shared scripts are
 * checked under the common path with an empty data set, as their rules are tested without a
 * kitchen.
 */
using System.Runtime.CompilerServices;
using System.Text;
using Spicetopia.ContentBuilder;
using Spicetopia.ContentBuilder.Data;

namespace ContentBuilder.Tests;

/// <summary>The lesson names check, over a small kitchen whose steps each case names wrongly, and over cuisine 1's lessons.</summary>
public class TutorialLessonCheckTests
{
    private const string Folder = "cuisine9/config/";

    /// <summary>
    /// Supplies the names a step may use. They come from several levels: an appliance (RPC_1), a
    /// machine inside one (TeaStation 1), an appliance's own object (Griller), foods, dishes and
    /// customers. The customer's Name and template differ on purpose for the tests, since both
    /// spellings are used in a passing step.
    /// </summary>
    private static readonly Dictionary<string, string> Kitchen = new()
    {
        [Folder + "Kitchen.json"] = """
            { "appliances": [
                { "kind": "raw", "name": "RPC_1" },
                { "kind": "machine", "name": "TeaStation", "machines": [{ "name": "TeaStation 1" }] },
                { "kind": "machine", "name": "SandwichMachine", "self": { "name": "Griller" } },
                { "kind": "station", "name": "Warming", "slots": [{ "kind": "warming" }, { "kind": "warming" }] },
                { "kind": "dustbin", "name": "Dustbin" }
            ] }
            """,
        [Folder + "Dishes.json"] = """{ "foodItems": [{ "name": "Vada" }], "dishObjects": [{ "name": "Vada_Pav" }] }""",
        ["resources/Global/Config/Customers.json"] = """{ "customerTypes": [{ "Name": "Office Worker", "template": "OfficeWorker" }] }""",
    };

    /// <summary>
    /// Closes each burnt lesson that Faults builds. Without it the check would add its complaint
    /// about a lesson that never reaches the bin, and the cases expecting one fault would get two.
    /// </summary>
    private const string Bin = """{ "ActionObjName": "Dustbin", "stepType": { "isBin": true } }""";

    /// <summary>
    /// The step under test is Steps[0] in a regular or premium lesson, but Steps[1] in a burnt one,
    /// where "picked" stands before it. Expected messages depend on that index. Any other value of
    /// where falls through to a regular lesson, so a misspelt one is not noticed.
    /// </summary>
    private static List<string> Faults(string step, string where = "lessons")
    {
        // The closing step with an empty name must itself pass, as sound steps are expected to
        // give no fault at all.
        var lesson = $$"""{ "name": "L", "inGameEvents": { "Steps": [ {{step}}, { "ActionObjName": "" } ] } }""";
        var script = where switch
        {
            "premium" => $$"""{ "premium": {{lesson}} }""",
            "burnt" => $$"""{ "burnt": [{ "food": "Vada", "slots": 1, "lesson": { "name": "Burnt", "inGameEvents": { "Steps": [ { "ActionObjName": "picked" }, {{step}}, {{Bin}} ] } } }] }""",
            _ => $$"""{ "lessons": [ {{lesson}} ] }""",
        };
        // Parsed anew on each call, so the cases share only the source text.
        var files = Kitchen.ToDictionary(k => k.Key, k => Parse(k.Key, k.Value));
        files[Folder + "Tutorial.json"] = Parse(Folder + "Tutorial.json", script);
        return [.. new TutorialDataCheck().Check(files[Folder + "Tutorial.json"], new DataSet(files)).Select(f => f.Message)];
    }

    private static DataFile Parse(string path, string text) => DataFile.Parse(path, Encoding.UTF8.GetBytes(text));

    /// <summary>
    /// Slots count from 0: Warming has two, so "Slot 1" is its last, and "Warming/Slot 0" names one
    /// through its station. Seat1 and Payout pass although the kitchen files do not mention them.
    /// </summary>
    [Theory]
    [InlineData("""{ "ActionObjName": "RPC_1", "stepType": { "isRawItem": true } }""")]
    [InlineData("""{ "ActionObjName": "TeaStation 1", "referenceArrowName": "TeaStation" }""")]
    [InlineData("""{ "ActionObjName": "Griller" }""")]
    [InlineData("""{ "ActionObjName": "Vada", "dragObjName": "Vada", "dragSequenceParams": { "sequenceStartName": "Vada", "sequenceEndName": "Vada_Pav" } }""")]
    [InlineData("""{ "ActionObjName": "Office Worker", "stepType": { "isCustomer": true }, "referenceArrowName": "Seat1", "dragSequenceParams": { "sequenceEndName": "OfficeWorker" } }""")]
    [InlineData("""{ "ActionObjName": "Payout", "stepType": { "isCoinCollection": true } }""")]
    [InlineData("""{ "ActionObjName": "Slot 1", "stepType": { "isWarmer": true }, "referenceArrowName": "Warming" }""")]
    [InlineData("""{ "ActionObjName": "Vada", "dragObjName": "Vada", "dragSequenceParams": { "sequenceStartName": "Warming/Slot 0", "sequenceEndName": "Vada_Pav" } }""")]
    public void Steps_that_name_what_the_kitchen_builds_pass(string step) => Assert.Empty(Faults(step));

    /// <summary>
    /// Names are matched by case, so "vada" fails where "Vada" exists. The step type decides which
    /// names count: "Office Worker" passes above as a customer but fails here without isCustomer,
    /// and the dish Vada_Pav fails when marked as one.
    /// </summary>
    [Theory]
    [InlineData("lessons", """{ "ActionObjName": "RPC_2" }""", "Steps[0].ActionObjName: \"RPC_2\" is nothing the kitchen builds")]
    [InlineData("lessons", """{ "ActionObjName": "Vada", "dragObjName": "vada" }""", "Steps[0].dragObjName: \"vada\"")]
    [InlineData("lessons", """{ "ActionObjName": "Vada", "referenceArrowName": "Kadai" }""", "Steps[0].referenceArrowName: \"Kadai\"")]
    [InlineData("lessons", """{ "ActionObjName": "Vada", "dragSequenceParams": { "sequenceEndName": "Seat5" } }""", "dragSequenceParams.sequenceEndName: \"Seat5\"")]
    [InlineData("lessons", """{ "ActionObjName": "Vada", "dragSequenceParams": { "sequenceStartName": "Kadai/Slot 0" } }""", "sequenceStartName: \"Kadai/Slot 0\"")]
    [InlineData("lessons", """{ "ActionObjName": "Vada_Pav", "stepType": { "isCustomer": true } }""", "\"Vada_Pav\" is no customer type")]
    [InlineData("lessons", """{ "ActionObjName": "Office Worker" }""", "\"Office Worker\" is nothing the kitchen builds")]
    [InlineData("premium", """{ "ActionObjName": "Gulab" }""", "premium.inGameEvents.Steps[0].ActionObjName")]
    [InlineData("burnt", """{ "ActionObjName": "Bin" }""", "burnt[0].lesson.inGameEvents.Steps[1].ActionObjName: \"Bin\"")]
    public void A_step_that_names_something_missing_is_reported_where_it_is(string where, string step, string fault) =>
        Assert.Contains(fault, Assert.Single(Faults(step, where)), StringComparison.Ordinal);

    [Fact]
    public void A_screen_lesson_and_the_burnt_pick_up_the_game_fills_in_are_not_judged()
    {
        var files = Kitchen.ToDictionary(k => k.Key, k => Parse(k.Key, k.Value));
        // HomeButton is not in the kitchen, so this passes only because isUIEvent takes the lesson
        // out of the name check.
        var script = Parse(Folder + "Tutorial.json", """
            { "lessons": [{ "name": "Ui", "isUIEvent": true, "inGameEvents": { "Steps": [{ "ActionObjName": "HomeButton" }] } }] }
            """);
        Assert.Empty(new TutorialDataCheck().Check(script, new DataSet(files)));
        // The burnt lesson opens with a step named "picked", which no kitchen file defines. An
        // empty result shows that this first step is let through.
        Assert.Empty(Faults("""{ "ActionObjName": "Vada" }""", "burnt"));
    }

    [Fact]
    public void A_burnt_food_lesson_that_never_reaches_the_bin_is_reported()
    {
        var files = Kitchen.ToDictionary(k => k.Key, k => Parse(k.Key, k.Value));
        // The second step has the isBin flag but names Griller. That name exists, so the name
        // check is silent, and the single fault shows that the flag alone does not count as
        // reaching the bin.
        var script = Parse(Folder + "Tutorial.json", """
            { "burnt": [{ "food": "Vada", "slots": 1, "lesson": { "name": "Burnt", "inGameEvents": { "Steps": [
                { "ActionObjName": "Vada" }, { "ActionObjName": "Griller", "stepType": { "isBin": true } } ] } } }] }
            """);
        var fault = Assert.Single(new TutorialDataCheck().Check(script, new DataSet(files)));
        Assert.Contains("burnt[0].lesson: no step drops the burnt piece in the kitchen's bin", fault.Message, StringComparison.Ordinal);
    }

    /// <summary>The shared script's faults: a screen lesson nothing can end, a lesson that is no screen lesson, boosters out of order.</summary>
    [Theory]
    [InlineData("""{ "intro": [{ "name": "I", "isUIEvent": true, "uiEvents": { "showBG": true } }] }""", "intro[0].uiEvents: names no button")]
    [InlineData("""{ "screens": { "market": [{ "name": "M", "uiEvents": { "eventObjName": "UpgradeButton" } }] } }""", "screens.market[0]: a screen lesson is a UI event")]
    [InlineData("""{ "toMarket": { "name": "T", "isUIEvent": true } }""", "toMarket.uiEvents: names no button")]
    [InlineData("""{ "boosters": [{ "inGameEvents": { "Steps": [{ "ActionObjName": "TakeAway" }] } }, {}, {}] }""", "boosters[0].inGameEvents.Steps[0].ActionObjName")]
    [InlineData("""{ "boosters": [{}] }""", "boosters: one lesson per booster")]
    public void A_shared_lesson_that_could_wait_for_ever_is_reported(string script, string fault)
    {
        // The common path selects the rules for the shared script, so the text must be parsed
        // under it and not under a cuisine's folder.
        var file = Parse(TutorialDataCheck.CommonPath, script);
        // Looks for one matching message among the faults, since a script this bare may break more
        // than one rule.
        Assert.Contains(new TutorialDataCheck().Check(file, new DataSet(new Dictionary<string, DataFile>())), f => f.Message.Contains(fault, StringComparison.Ordinal));
    }

    [Fact]
    public void The_shared_script_passes() => AssertSharedPasses();

    /// <summary>
    /// Takes the path of this source file from the compiler. A fact gets no arguments, so the test
    /// calls through here.
    /// </summary>
    private static void AssertSharedPasses([CallerFilePath] string here = "")
    {
        var path = Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "..", "..", "content", TutorialDataCheck.CommonPath));
        var file = DataFile.Parse(TutorialDataCheck.CommonPath, File.ReadAllBytes(path));
        var check = new TutorialDataCheck();

        // Shows that the check claims this path, without which its silence below would prove
        // little about a real build.
        Assert.True(check.AppliesTo(file.Path));
        Assert.Empty(check.Check(file, new DataSet(new Dictionary<string, DataFile>())).Select(f => f.Message));
    }

    [Fact]
    public void Cuisine_ones_lessons_name_only_what_its_kitchen_builds() => AssertCuisineOnePasses();

    private static void AssertCuisineOnePasses([CallerFilePath] string here = "")
    {
        var content = Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "..", "..", "content"));
        // The real counterparts of the small kitchen's files, plus the script. Customers.json lies
        // outside the cuisine's folder because it is shared.
        var paths = new[] { "cuisine1/config/Kitchen.json", "cuisine1/config/Dishes.json", "cuisine1/config/Tutorial.json", "resources/Global/Config/Customers.json" };
        // The relative path is both the key and the parsed file's own path, as the check finds the
        // other files by it.
        var files = paths.ToDictionary(p => p, p => DataFile.Parse(p, File.ReadAllBytes(Path.Combine(content, p))));
        var check = new TutorialDataCheck();
        var script = files["cuisine1/config/Tutorial.json"];

        Assert.True(check.AppliesTo(script.Path));
        Assert.Empty(check.Check(script, new DataSet(files)).Select(f => f.Message));
        // An empty lesson list would pass the check above without a single name being compared.
        Assert.NotEmpty(script.Root.GetProperty("lessons").EnumerateArray());
    }
}
