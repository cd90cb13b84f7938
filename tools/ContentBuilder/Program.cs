/*
 * Runs the content build from the command line: the options become full paths, ContentBuild.Run
 * does the work, and its report is printed. Notes and the summary go to standard output, faults to
 * standard error.
 */
using System.CommandLine;
using Spicetopia.ContentBuilder;

var source = new Option<DirectoryInfo>("--source") { Description = "the content folder, with bundles.json at its top", Required = true };
var output = new Option<DirectoryInfo>("--out") { Description = "where the bundles and manifest.json go", Required = true };
var cache = new Option<DirectoryInfo?>("--cache") { Description = "where the builder remembers earlier work (default: beside --out)" };
var command = new RootCommand("Builds the game's content into checked, packed bundles and their manifest.") { source, output, cache };
command.SetAction(parsed =>
{
    var outDirectory = parsed.GetValue(output)!.FullName;
    // The trailing separator is trimmed so the default lands beside the output folder, not in it:
    // "/build/out/" gives "/build/out.cache" rather than "/build/out/.cache".
    var cacheDirectory = parsed.GetValue(cache)?.FullName ?? outDirectory.TrimEnd(Path.DirectorySeparatorChar) + ".cache";
    var sourceDirectory = parsed.GetValue(source)!.FullName;
    var report = ContentBuild.Run(new BuildOptions(sourceDirectory, outDirectory, cacheDirectory));

    foreach (var note in report.Notes)
    {
        Console.WriteLine($"note: {note}");
    }

    // The form "file: error CODE: text" is the one the build tools show as an error pointing at the file.
    foreach (var fault in report.Faults)
    {
        Console.Error.WriteLine($"{Path.Combine(sourceDirectory, fault.File)}: error CONTENT1: {fault.Key}: {fault.Reason}");
    }

    Console.WriteLine(report.Succeeded
        ? $"content: {report.BundleCount} bundles, {report.BundlesWritten.Count} written; {report.PicturesDrawn} pictures drawn, "
            + $"{report.SoundsRendered} sounds rendered in {report.Elapsed.TotalSeconds:0.00} s"
        : $"content: {report.Faults.Count} faults, nothing written");
    // Invoke below returns this value as the process exit code, so a calling script sees a failed
    // build as 1.
    return report.Succeeded ? 0 : 1;
});

return command.Parse(args).Invoke();
