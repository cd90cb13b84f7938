using Spicetopia.Core;

namespace Spicetopia.Tasks;

/// <summary>
/// Lines the saved task states of a cuisine up with its list, so that state i belongs to task i: by task id when
/// both carry ids, by position for saves from before ids, and from the oldest saves' plain state list last.
/// </summary>
public static class TaskStates
{
    public static void Reconcile(CuisineStack stack, TaskList tasks)
    {
        var saved = stack.TaskStatedata ??= [];
        var working = tasks.taskdata.Take(tasks.Count).Select(t => new TaskStateData { ID = t.TaskID ?? "" }).ToList();
        var byId = working.Count > 0 && working[0].ID != "" && saved.Count > 0 && saved[0].ID != "";
        if (byId)
        {
            foreach (var row in saved)
            {
                foreach (var match in working.Where(w => w.ID == row.ID))
                {
                    match.TaskState = row.TaskState;
                }
            }
        }
        else
        {
            for (var i = 0; i < Math.Min(working.Count, saved.Count); i++)
            {
                working[i].TaskState = saved[i].TaskState;
            }
        }

        if (stack.TaskState is { Count: > 0 } legacy)
        {
            for (var i = 0; i < Math.Min(working.Count, legacy.Count); i++)
            {
                working[i].TaskState = legacy[i];
            }
        }
        stack.TaskState = [];
        saved.Clear();
        saved.AddRange(working);
    }
}
