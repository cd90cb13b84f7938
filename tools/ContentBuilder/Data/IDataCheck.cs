namespace Spicetopia.ContentBuilder.Data;

/// <summary>
/// A rule about one kind of data file: that a level's dishes exist, that prices rise with upgrades. The builder
/// runs every check on every file it applies to after all JSON has parsed, so a check may look up other files
/// through <see cref="DataSet"/>. A fault is reported as a <see cref="ContentException"/> naming file, key and reason.
/// </summary>
public interface IDataCheck
{
    /// <summary>Whether the check reads this file (a path below <c>content/</c>, forward slashes).</summary>
    bool AppliesTo(string path);

    IEnumerable<ContentException> Check(DataFile file, DataSet all);
}

/// <summary>Every parsed data file of the build, for checks of references between files.</summary>
public sealed class DataSet(IReadOnlyDictionary<string, DataFile> files)
{
    public IReadOnlyDictionary<string, DataFile> Files { get; } = files;

    public DataFile? Find(string path) => Files.GetValueOrDefault(path);
}

/// <summary>The checks that every build runs; each kind of data adds its own here.</summary>
public static class DataChecks
{
    public static IReadOnlyList<IDataCheck> All { get; } = [new KitchenDataCheck(), new TaskDataCheck(), new TutorialDataCheck()];
}
