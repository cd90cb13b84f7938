using System.Text.Json;

namespace Spicetopia.Tasks;

/// <summary>
/// A cuisine's task list as authored in its configuration bundle. A row's index in <see cref="taskdata"/> is the
/// task's index everywhere: checks, completion and the saved states all address tasks by it.
/// </summary>
public sealed class TaskList
{
    /// <summary>The file the list is read from in the cuisine's configuration bundle.</summary>
    public const string FileName = "Tasks.json";

    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    public int NumberOfTasks;
    public List<TaskData> taskdata = [];

    /// <summary>The rows the checks may walk: a count that disagrees with the rows never reads past them.</summary>
    public int Count => Math.Min(NumberOfTasks, taskdata.Count);

    /// <summary>Parses a list; null when the text is not a task list, so the caller can go on without tasks.</summary>
    public static TaskList? Read(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return null;
        }
        try
        {
            var tasks = JsonSerializer.Deserialize<TaskList>(text, Options);
            if (tasks is null)
            {
                return null;
            }
            tasks.taskdata ??= [];
            foreach (var row in tasks.taskdata)
            {
                row.T_ItemID ??= [];
                row.description ??= "";
                row.InfoforPlayers ??= "";
            }
            return tasks;
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
