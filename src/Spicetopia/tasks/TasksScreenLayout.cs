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
                Toast(screen, "ToastRoot", beside: false).At(Edge.Top, 0, TopToastPlace).Sized(680, 64),
                // Over a full-window screen (the level's result) the top is its title: the toast waits beside it, in
                // the open strip left of the arch, below the feathers on its shoulder and above the food on the shelf.
                Toast(screen, "ToastBeside", beside: true).At(Edge.Left, BesideLeft, BesideUp).Sized(BesideSize.X, BesideSize.Y))
            .Stretched()
            .Build(holder);
        return screen;
    }

    /// <summary>Where the top toast stands.</summary>
    public enum ToastPlace
    {
        /// <summary>Over the map and the kitchen's screens: under the top bar.</summary>
        Top,

        /// <summary>While a level plays: on the counter's edge, clear of the customers and their orders above it and the stoves below.</summary>
        Counter,

        /// <summary>Over the pause popup: along the window's foot, below the popup's buttons.</summary>
        Foot,
    }

    private const float TopToastPlace = -110;

    /// <summary>
    /// The toast beside the result: narrower than the 260 pixels the result's ribbon leaves free at the window's left
    /// edge, and lower than the window's middle, where the arch's shoulder ends.
    /// </summary>
    private const float BesideLeft = 16, BesideUp = -40;

    private static readonly Vector2 BesideSize = new(240, 170);
    private const float FootToastPlace = 8;

    /// <summary>Puts the top toast in its place.</summary>
    public static void PlaceTopToast(SceneObject toast, ToastPlace place) =>
        toast.GetComponent<RectTransform>()?.Place(place == ToastPlace.Top ? Edge.Top : Edge.Bottom, new System.Numerics.Vector2(6.8f, 0.64f),
            new System.Numerics.Vector2(0, place switch
            {
                ToastPlace.Counter => Level.Screens.InGameHudLayout.CounterBand,
                ToastPlace.Foot => FootToastPlace,
                _ => TopToastPlace,
            } / 100f));

    private static UiNode Toast(UITasks screen, string name, bool beside) =>
        Ui.Panel("tooltip",
                Ui.Picture("icon_check").At(beside ? Edge.Top : Edge.Left, beside ? 0 : 18, beside ? -16 : 0).Sized(beside ? 52 : 44, beside ? 52 : 44),
                Ui.Text("", TextStyle.Body, "ToastText")
                    .At(beside ? Edge.Bottom : Edge.Left, beside ? 0 : 76, beside ? 14 : 0).Sized(beside ? BesideSize.X - 32 : 584, beside ? 96 : 56)
                    .Keep<Label>(l =>
                    {
                        screen.Toasts[beside ? 1 : 0].Text = l;
                        // A long task's text shrinks to its toast, the slim top one or the narrow one beside the
                        // result, rather than running out of it.
                        l.BestFit = true;
                        l.MinSizePx = 18;
                    }))
            .Named(name)
            .Then(o =>
            {
                screen.Toasts[beside ? 1 : 0].Root = o;
                // A toast only tells: it lies over the market's tabs and the level selection's buttons for its seconds,
                // and a press there must reach them.
                foreach (var image in o.GetComponentsInChildren<Image>(includeInactive: true))
                {
                    image.RaycastTarget = false;
                }
                o.SetActive(false);
            });
}
