/*
 * Turns a command line into one run of one verb and an exit code. Main declares the options and
 * binds each verb to a lambda, so no verb's work starts until the parsed arguments are invoked at
 * its end. Except for kill-child, that lambda goes through Finish, which runs the verb, prints its
 * result dictionary as one JSON line and takes 0 or 1 from the errors and stuck lists. Options,
 * and Sized for verbs with a window size, build the settings inside the lambda, so a folder that
 * cannot be made is reported like a failure of the verb itself.
 */
using System.CommandLine;
using System.Text.Json;
using Spicetopia.Playtest.Bench;
using Spicetopia.Playtest.Campaign;
using Spicetopia.Playtest.Driver;
using Spicetopia.Playtest.Level;
using Spicetopia.Playtest.Script;
using Spicetopia.Playtest.Tour;

namespace Spicetopia.Playtest;

/// <summary>
/// Plays the shipped game, with or without the real window: through the pointer, the keys, the window's focus and the
/// clock, from a first launch or from a written save of a player who got somewhere, with the staging that some verbs
/// need listed in docs/architecture.md. The last line printed is one JSON object; any logged exception, or a step
/// that could not be taken, exits with 1.
/// </summary>
public static class Program
{
    /// <summary>
    /// Values are read back through the Option objects themselves, which the lambdas capture, so
    /// two verbs can each declare a --size, --levels or --count of their own with a different
    /// default or description. An option must be both listed in its command's braces and read in
    /// its action to have an effect.
    /// </summary>
    public static int Main(string[] args)
    {
        var window = new Option<bool>("--window") { Description = "Draw through the real window and renderer." };
        var dataDir = new Option<string?>("--data-dir") { Description = "Where the game keeps its files (a fresh temporary folder if not given)." };
        // The soak verb builds on this number: run 7 under seed 1 plays with 1 * 1000 + 7 = 1007,
        // so two soaks with different seeds share no run seeds while each stays under a thousand
        // runs.
        var seed = new Option<int>("--seed") { Description = "Seed of the game's random source.", DefaultValueFactory = _ => 1 };
        // Unlike the other three shared options this one is not handed to Options, which looks it
        // up by its name; the name has to change in both places together.
        var content = new Option<string?>("--content") { Description = "The built content folder to play, such as a player's build's (default: the tester's own)." };

        var script = new Argument<FileInfo>("script") { Description = "A play script: one step a line." };
        var shots = new Option<string>("--shots") { Description = "Folder for the script's screenshots.", DefaultValueFactory = _ => "." };
        // One object serves run, level and lessons. Without it the value is null and Sized leaves
        // the window size as the options had it.
        var size = new Option<string?>("--size") { Description = "The window's size as WIDTHxHEIGHT, for example 1024x768 or 2560x1080." };
        var run = new Command("run", "Play a script of steps.") { script, shots, size };
        // The script argument is required and --shots has a default, so neither value is null by
        // the time this action runs.
        run.SetAction(r => Finish(() => RunScript(Sized(Options(r, window, dataDir, seed), r.GetValue(size)), r.GetValue(script)!, r.GetValue(shots)!)));

        var outDir = new Option<string>("--out") { Description = "Folder for the screenshots.", Required = true };
        var returning = new Option<bool>("--returning") { Description = "Only the returning player's part: relaunches, daily rewards, map to result." };
        var tourSize = new Option<string?>("--size")
        {
            Description = "Only this window shape, as WIDTHxHEIGHT; a display exactly that size shows it whole (default: 1280x720, 1024x768 and 2560x1080).",
        };
        var tour = new Command("tour", "Take a named screenshot of every screen, at several window shapes.") { outDir, returning, tourSize };
        // The tour draws through the real window whether or not --window is given. A given size is
        // used twice: to open the window and as the only shape in the list; without one the list
        // is null and the runner picks the shapes.
        tour.SetAction(r => Finish(() => TourRunner.Run(Sized(Options(r, window, dataDir, seed), r.GetValue(tourSize)) with { Window = true }, r.GetValue(outDir)!,
            r.GetValue(returning), r.GetValue(tourSize) is { } only ? [PlaytestOptions.ParseSize(only)] : null)));

        var cuisine = new Option<int>("--cuisine") { Description = "The cuisine, from 1.", DefaultValueFactory = _ => 1 };
        var levelNumber = new Option<int>("--level") { Description = "The level, from 1.", DefaultValueFactory = _ => 1 };
        var bot = new Option<BotSkill>("--bot") { Description = "Who plays: idle, casual or expert.", DefaultValueFactory = _ => BotSkill.Expert };
        var levelShots = new Option<string?>("--shots") { Description = "Folder for a screenshot every ten seconds and one of the result." };
        var upgrades = new Option<int>("--upgrades") { Description = "Market level (0-3) of every food item and appliance open by then.", DefaultValueFactory = _ => 0 };
        var newPlayer = new Option<bool>("--new-player") { Description = "Play the first level from a first launch, with the story and the lesson." };
        var machine = new Option<bool>("--machine") { Description = "The player owns the kitchen's automatic machine, switched on." };
        var level = new Command("level", "Play one level with a bot and print its result.") { cuisine, levelNumber, bot, upgrades, newPlayer, machine, levelShots, size };
        // The screenshot folder is made before the level starts and passed on as a full path; null
        // means that no folder was asked for.
        level.SetAction(r => Finish(() => LevelRunner.Run(Sized(Options(r, window, dataDir, seed), r.GetValue(size)), r.GetValue(cuisine), r.GetValue(levelNumber),
            r.GetValue(bot), r.GetValue(upgrades), r.GetValue(newPlayer), r.GetValue(levelShots) is { } folder ? Directory.CreateDirectory(folder).FullName : null, r.GetValue(machine))));

        var walkLevels = new Option<int>("--levels") { Description = "How many levels of the first cuisine to walk.", DefaultValueFactory = _ => 1 };
        var walkShots = new Option<string?>("--shots") { Description = "Folder for a screenshot of every lesson step met." };
        var lessons = new Command("lessons", "From a first launch, do only what the tutorial's hand shows; list the steps met.") { walkLevels, walkShots, size };
        lessons.SetAction(r => Finish(() => Lessons.LessonWalk.Run(Sized(Options(r, window, dataDir, seed), r.GetValue(size)), r.GetValue(walkLevels),
            r.GetValue(walkShots) is { } folder ? Directory.CreateDirectory(folder).FullName : null)));

        var benchSeconds = new Option<double>("--seconds") { Description = "Seconds of play timed in the window.", DefaultValueFactory = _ => 20 };
        var benchCuisine = new Option<int>("--cuisine") { Description = "The cuisine of the level timed.", DefaultValueFactory = _ => BenchRunner.BusiestCuisine };
        var benchLevel = new Option<int>("--level") { Description = "The level timed (the busiest of the game if not given).", DefaultValueFactory = _ => BenchRunner.BusiestLevel };
        var bench = new Command("bench", "Time the game's frames, steps and allocations on the busiest level; --window adds the real window.")
        {
            benchSeconds, benchCuisine, benchLevel,
        };
        bench.SetAction(r => Finish(() => BenchRunner.Run(Options(r, window, dataDir, seed), r.GetValue(benchSeconds), r.GetValue(benchCuisine), r.GetValue(benchLevel))));

        var changes = new Option<int>("--changes") { Description = "How many times to go to another kitchen.", DefaultValueFactory = _ => 50 };
        var memory = new Command("memory", "Go from kitchen to kitchen through the world map and the loading screen, sampling memory on each arrival.") { changes };
        memory.SetAction(r => Finish(() => CuisineChanges.Run(Options(r, window, dataDir, seed), r.GetValue(changes))));

        var cuisines = new Option<int>("--cuisines") { Description = "How many cuisines to play through, from the first.", DefaultValueFactory = _ => 1 };
        var skill = new Option<BotSkill>("--skill") { Description = "Who plays: casual or expert.", DefaultValueFactory = _ => BotSkill.Expert };
        var saveTo = new Option<string?>("--save-to") { Description = "Folder that receives the player's files at the end." };
        var campaignLevels = new Option<int>("--levels") { Description = "Stop once this many levels are won (0: every level).", DefaultValueFactory = _ => 0 };
        var collect = new Option<bool>("--collect") { Description = "Also claim tasks and read the book between levels." };
        var campaign = new Command("campaign", "From a new save, play level after level through the menus, buying upgrades with what is earned.")
        {
            cuisines, campaignLevels, skill, saveTo, collect,
        };
        // Both limits are passed on together: --cuisines bounds how far the campaign goes, and
        // --levels can stop it sooner, with 0 standing for no such stop.
        campaign.SetAction(r => Finish(() => CampaignRunner.Run(Options(r, window, dataDir, seed), r.GetValue(cuisines), r.GetValue(campaignLevels), r.GetValue(skill), r.GetValue(saveTo), r.GetValue(collect))));

        // MonkeySoak starts this verb by its text, passing --minutes, --from, --seed and
        // --data-dir, and --restart with --clock for a run's later processes. Renaming any of them
        // here without changing the list there breaks the soak.
        var minutes = new Option<double>("--minutes") { Description = "Game minutes of random input.", DefaultValueFactory = _ => 5 };
        var from = new Option<Monkey.MonkeyStart>("--from") { Description = "The save played from: new, middle or finished.", DefaultValueFactory = _ => Monkey.MonkeyStart.New };
        var restart = new Option<bool>("--restart") { Description = "Play on from the data folder's files, as the game opened again, instead of writing the starting save." };
        var clockStart = new Option<DateTimeOffset?>("--clock") { Description = "The device clock at the start (default: a fixed date), such as the clock an earlier run ended at." };
        var monkey = new Command("monkey", "From a new, middle or finished save, random taps, drags, back keys, pauses, clock jumps and relaunches.")
        {
            minutes, from, restart, clockStart,
        };
        // ClockStart is replaced only when --clock is given, so the default in PlaytestOptions
        // stands otherwise. Just one branch calls Options, which matters because each call without
        // --data-dir makes another temporary folder.
        monkey.SetAction(r => Finish(() => Monkey.MonkeyRunner.Run(
            r.GetValue(clockStart) is { } clock ? Options(r, window, dataDir, seed) with { ClockStart = clock } : Options(r, window, dataDir, seed),
            r.GetValue(minutes), r.GetValue(from), r.GetValue(restart))));

        var soakHours = new Option<double>("--hours") { Description = "Game hours of monkey in all.", DefaultValueFactory = _ => 100 };
        // MonkeySoak splits these hours evenly between the three processes it plays a run in, so
        // the default of 5 hours gives each 5 * 60 / 3 = 100 game minutes.
        var runHours = new Option<double>("--run-hours") { Description = "Game hours of one monkey process.", DefaultValueFactory = _ => 5 };
        // One core is left free for the rest of the machine: 8 cores give 7, and a single core
        // still gives 1, since the soak needs at least one worker to play anything.
        var processes = new Option<int>("--processes") { Description = "Monkey processes side by side.", DefaultValueFactory = _ => Math.Max(1, Environment.ProcessorCount - 1) };
        // The limit is checked only before a run is taken, so runs already under way play to their
        // end and the soak can last longer than this.
        var wallMinutes = new Option<double>("--wall-minutes") { Description = "No run starts after this many minutes of real time.", DefaultValueFactory = _ => 60 };
        var soak = new Command("soak", "Many hours of monkey from new, middle and finished saves, in parallel processes.") { soakHours, runHours, processes, wallMinutes };
        soak.SetAction(r => Finish(() => Monkey.MonkeySoak.Run(Options(r, window, dataDir, seed), r.GetValue(soakHours), r.GetValue(runHours), r.GetValue(processes),
            r.GetValue(wallMinutes))));

        var killCount = new Option<int>("--count") { Description = "How many times the game process is killed.", DefaultValueFactory = _ => 200 };
        var chains = new Option<int>("--chains") { Description = "Data folders killed side by side.", DefaultValueFactory = _ => 10 };
        var build = new Option<string?>("--build") { Description = "A player's build folder, such as dist/spicetopia-linux-x64: the first chain kills its program, in a window on DISPLAY." };
        var kills = new Command("kills", "Kill the game process at random moments and check each relaunch's save.") { killCount, chains, build };
        kills.SetAction(r => Finish(() => Robust.KillRunner.Run(Options(r, window, dataDir, seed), r.GetValue(killCount), r.GetValue(chains), r.GetValue(build))));

        var damageCount = new Option<int>("--count") { Description = "How many damaged files to boot on.", DefaultValueFactory = _ => 1000 };
        var damageFirst = new Option<int>("--first") { Description = "The first case's number.", DefaultValueFactory = _ => 0 };
        var workers = new Option<int>("--workers") { Description = "Processes booting side by side.", DefaultValueFactory = _ => 12 };
        var baseFolder = new Option<string?>("--base") { Description = "An undamaged data folder to start each case from (one is made if not given)." };
        var damage = new Command("damage", "Boot the game on damaged saves, preferences, settings and remote texts, a folder turned read-only or full mid-game, and a clock set back.") { damageCount, damageFirst, workers, baseFolder };
        damage.SetAction(r => Finish(() => Robust.DamageRunner.Run(Options(r, window, dataDir, seed), r.GetValue(damageCount), r.GetValue(damageFirst),
            r.GetValue(workers), r.GetValue(baseFolder))));

        // The type is nullable and has no default, so leaving the option out gives null, which is
        // distinct from asking for the new save.
        var prepare = new Option<Monkey.MonkeyStart?>("--prepare") { Description = "Only write the starting save and exit." };
        var killChild = new Command("kill-child", "The game process that 'kills' starts and kills.") { prepare };
        // Hidden only keeps the verb out of the help text; it can still be called by name, as the
        // kills verb needs.
        killChild.Hidden = true;
        // This verb skips Finish, so no JSON result is printed for it here and its exceptions are
        // not turned into an errors list.
        killChild.SetAction(r => Robust.KillChild.Run(Options(r, window, dataDir, seed), r.GetValue(prepare)));

        var root = new RootCommand("Plays Spicetopia as a person would, to test it.") { run, tour, level, lessons, bench, memory, campaign, monkey, soak, kills, killChild, damage };
        foreach (var option in new Option[] { window, dataDir, seed, content })
        {
            // Recursive lets these options follow the verb, as in "monkey --seed 7", which is how
            // MonkeySoak writes its child's arguments.
            option.Recursive = true;
            root.Options.Add(option);
        }

        // Runs the action of the verb that was matched; what Finish returned becomes the exit code
        // of the process.
        return root.Parse(args).Invoke();
    }

    /// <summary>
    /// Gathers the shared options into one record. It touches the disk: the data folder exists once
    /// this returns and its path is absolute, so DataDirectory is never null for a verb, and
    /// MonkeySoak relies on that when it makes its run folders inside it.
    /// </summary>
    private static PlaytestOptions Options(ParseResult r, Option<bool> window, Option<string?> dataDir, Option<int> seed)
    {
        var options = new PlaytestOptions
        {
            Window = r.GetValue(window),
            // Every verb makes the folder it is given, as the game itself does on a first launch.
            DataDirectory = r.GetValue(dataDir) is { } folder ? Directory.CreateDirectory(folder).FullName
                : Directory.CreateTempSubdirectory("spicetopia-play-").FullName,
            Seed = r.GetValue(seed),
        };
        // A relative content path is resolved against the current directory here, once. When the
        // option is absent the record keeps its own default.
        return r.GetValue<string?>("--content") is { } content ? options with { ContentDirectory = Path.GetFullPath(content) } : options;
    }

    /// <summary>
    /// Gives a copy of the options with the window size read from text, so 1024x768 sets a width of
    /// 1024 and a height of 768; the record passed in is not changed.
    /// </summary>
    private static PlaytestOptions Sized(PlaytestOptions options, string? size)
    {
        if (size is null)
        {
            return options;
        }

        var (width, height) = PlaytestOptions.ParseSize(size);
        return options with { WindowWidth = width, WindowHeight = height };
    }

    private static Dictionary<string, object> RunScript(PlaytestOptions options, FileInfo file, string shotFolder)
    {
        // The file is read before the game starts, so a missing script ends in an IOException that
        // Finish reports, with no driver to close.
        var steps = ScriptStep.ParseAll(File.ReadAllText(file.FullName));
        using var driver = GameDriver.Start(options);
        // The runner is given standard output to write to while it plays; the JSON line still
        // comes last, because Finish prints it only after this method has returned and the driver
        // is disposed.
        var result = ScriptRunner.Run(driver, steps, shotFolder, Console.Out);
        if (!result.Passed)
        {
            // The steps go to the error stream, which keeps them out of the output that ends in
            // the JSON line.
            Console.Error.WriteLine("The steps that led there:");
            foreach (var step in result.Steps)
            {
                Console.Error.WriteLine("  " + step);
            }
        }

        // Only the errors decide the exit code; Passed just chooses whether the steps are listed.
        return new() { ["errors"] = result.Errors };
    }

    /// <summary>Prints the verb's result as the last line, and turns any error into exit code 1.</summary>
    private static int Finish(Func<Dictionary<string, object>> verb)
    {
        Dictionary<string, object> result;
        try
        {
            // Only the exception types named below become a result. Anything else passes through
            // with no JSON line printed, which MonkeySoak recognises in a child as a crash and
            // records with its error stream.
            result = verb();
        }
        catch (Exception e) when (e is ScriptException or PlaytestException or IOException or Engine.Content.ContentMissingException or Engine.Core.CallbackException)
        {
            // The message takes the same shape as a verb's own errors, an array of strings, so the
            // count below treats both alike.
            result = new() { ["errors"] = new[] { e.Message } };
        }

        // The default serializer settings write no line breaks, which a reader that takes the last
        // output line depends on.
        Console.WriteLine(JsonSerializer.Serialize(result));
        // Every verb must supply "errors", since the indexer throws on a missing key, while
        // "stuck" is optional. Both must be lists or arrays of strings to be counted: one entry in
        // either gives exit code 1, and two empty lists give 0.
        var failed = result["errors"] is IReadOnlyCollection<string> { Count: > 0 } || result.GetValueOrDefault("stuck") is IReadOnlyCollection<string> { Count: > 0 };
        return failed ? 1 : 0;
    }
}
