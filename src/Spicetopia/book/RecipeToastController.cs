using System.Collections;
using Spicetopia.Core;
using Spicetopia.Engine.Animation;
using Spicetopia.Engine.Core;
using Spicetopia.Frontend.Hub;
using Spicetopia.Startup.Audio;

namespace Spicetopia.Book;

/// <summary>
/// The "new recipe" banner: one toast per newly pending recipe, each 1.6 s long with a 1 s gap before the next,
/// until the queue is empty. Toasts play where the player is between levels (the world map and the level
/// selection), so a recipe unlocked in a kitchen is announced when the player steps out of it.
/// </summary>
public sealed class RecipeToastController : Component
{
    public const float ShowSeconds = 1.6f;
    public const float GapSeconds = 1f;

    private static readonly Live<RecipeToastController> live = new();

    public static RecipeToastController? instance { get => live.Value; private set => live.Value = value; }

    public RoutineHandle? ToastRoutine;

    /// <summary>The banner, whose animator has the int "anim": 1 shows it, 0 hides it.</summary>
    public SceneObject? AnimRoot;

    /// <summary>A toast sequence is running, counting its gaps.</summary>
    public bool isAnyNewFoodUnlocked;

    /// <summary>Where toasts may start on their own; the level's own display speaks during play.</summary>
    public Func<bool> MayStart { get; set; } = () => UIRoot.ScreenNow is ScreenState.WorldMap or ScreenState.LevelSelection;

    private bool _gap;

    protected override void Awake() => instance = this;

    protected override void Update()
    {
        if (!isAnyNewFoodUnlocked && !_gap && BookNews.PendingToasts > 0 && MayStart())
        {
            setToast();
        }
    }

    /// <summary>Starts a toast; call it only while a toast is queued.</summary>
    public void setToast()
    {
        isAnyNewFoodUnlocked = true;
        _gap = false;
        ToastRoutine = StartRoutine(ShowToastMessege());
    }

    private IEnumerator ShowToastMessege()
    {
        AnimRoot?.SetActive(true);
        tkAudioController.instance?.PlayAudio(tkAudioController.instance.aData.TasksToastShow);
        AnimRoot?.GetComponent<Animator>()?.SetInteger(BookMotion.Toast, 1);
        BookNews.PendingToasts--;
        yield return Wait.SecondsRealtime(ShowSeconds);

        AnimRoot?.SetActive(false);
        AnimRoot?.GetComponent<Animator>()?.SetInteger(BookMotion.Toast, 0);
        ToastRoutine = null;
        if (BookNews.PendingToasts > 0)
        {
            _gap = true;
            Invoke(setToast, GapSeconds);
            yield return null;
        }

        // While the gap runs the sequence counts as idle, as the delayed call sets the flag again.
        isAnyNewFoodUnlocked = false;
    }
}
