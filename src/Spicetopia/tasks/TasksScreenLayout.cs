using System.Numerics;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.UI;
using Spicetopia.Frontend.Kit;

namespace Spicetopia.Tasks;

/// <summary>
/// The tasks screen, a popup holding the cuisine's task list, and the completion toast. Both live with the run,
/// over the map and the kitchen alike, so a task completed during play shows its toast at once.
/// </summary>
public static class TasksScreenLayout
{
    public const string RootName = "Tasks";

    public static UITasks Build(World world)
    {
        var holder = world.Scenes.Persistent.CreateRoot(RootName);
        var screen = holder.AddComponent<UITasks>();
        Ui.Group("TasksRoot",
                Ui.Popup("TasksPopup", "Tasks", new Vector2(1040, 640), screen.CloseButton,
                    Ui.ScrollList("TaskScroll", 12)
                        .Stretched()
                        .Then(o =>
                        {
                            screen.TaskScroll = o.GetComponent<ScrollView>();
                            screen.TaskRoot = screen.TaskScroll?.Content?.Owner;
                        }),
                    Ui.Text("Every task is done. Well cooked!", TextStyle.Heading, "AllTaskcompletedText").Stretched()
                        .Then(o =>
                        {
                            screen.AllTaskcompletedText = o;
                            o.SetActive(false);
                        }))
                    .Then(o =>
                    {
                        screen.root = o;
                        o.SetActive(false);
                    }),
                Ui.Panel("tooltip",
                        Ui.Picture("icon_check").At(Edge.Left, 22, 0).Sized(56, 56),
                        Ui.Text("", TextStyle.Body, "ToastText").At(Edge.Left, 92, 0).Sized(560, 60)
                            .Keep<Label>(l => screen.ToastMessege = l))
                    .Named("ToastRoot").At(Edge.Top, 0, -110).Sized(680, 96)
                    .Then(o =>
                    {
                        screen.ToastRoot = o;
                        o.SetActive(false);
                    }))
            .Stretched()
            .Build(holder);
        return screen;
    }
}
