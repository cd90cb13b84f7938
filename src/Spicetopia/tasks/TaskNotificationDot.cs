using Spicetopia.Engine.Core;

namespace Spicetopia.Tasks;

/// <summary>
/// The dot on the level selection's tasks button: up while some task is completed and not yet seen on the tasks
/// screen, down once the screen has been opened. It sits on the button and switches its dot child, so it keeps
/// watching while the dot is hidden.
/// </summary>
public sealed class TaskNotificationDot : Component
{
    public const string DotName = "TaskNotification";

    public SceneObject? Dot { get; set; }

    protected override void Update()
    {
        var up = TaskConfiguration.instance?.Board.TaskIconNotification == true;
        if (Dot is { } dot && dot.ActiveSelf != up)
        {
            dot.SetActive(up);
        }
    }
}
