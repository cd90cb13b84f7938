using System.Collections;
using Spicetopia.Engine.Animation;
using Spicetopia.Engine.Core;
using Spicetopia.Frontend.Hub;
using Spicetopia.Frontend.LevelSelect;
using Spicetopia.Level.Run;
using Spicetopia.Startup.Audio;

namespace Spicetopia.Rewards.Chests;

/// <summary>Which chest an animation component drives.</summary>
public enum TypeOfItemforAnim
{
    /// <summary>The coin chest of a level, opened from the level selection.</summary>
    None = 0,

    /// <summary>The big star chest of the gem popup.</summary>
    GemChest = 1,

    /// <summary>A small chest sitting on the star bar.</summary>
    GemChestOnbar = 2,
}

/// <summary>
/// Plays a chest's clips by their place in its rig's list and carries the chest from one look to the next: idle,
/// open, collect and the pop-out that lets the popup close. Every chest rig lists its clips in the same order,
/// so one component serves the level chest, the gem popup's chest and the chests on the bar. The effects are the
/// chest root's children 1 and 2, beside the chest itself.
/// </summary>
public sealed class tkAnimationGraphicEvents : Component
{
    public const int Idle = 0;
    public const int Collect = 1;
    public const int OpenLevel = 2;

    /// <summary>The gem chest's opening; the same clip takes a level chest off its button.</summary>
    public const int OpenGem = 3;

    public const int AppearOnBar = 4;

    /// <summary>The rest after an opening before the reward is collected, so the player sees what came out.</summary>
    public const float CollectDelay = 1f;

    public Rig? anim;
    public TypeOfItemforAnim thistype;

    /// <summary>The star chest whose popup this is; set when its opening begins, cleared when the popup closes.</summary>
    public UIChestBehaviour? uichestbehaviour;

    /// <summary>The gems this chest shows flying to the counter once it has opened; they were credited at the tap.</summary>
    public int gemsOnDisplay;

    /// <summary>Raised when the pop-out has finished, so the popup around the chest may close.</summary>
    public event Action? PoppedOut;

    private bool subscribed;

    protected override void OnEnable() => Invoke(PlayAnim, 0);

    protected override void Start() => Subscribe();

    protected override void OnDestroy()
    {
        if (anim is not null && subscribed)
        {
            anim.Completed -= CustomerSkeleton_state_Complete;
        }
    }

    public void PlayAnim()
    {
        if (anim is null)
        {
            return;
        }
        Subscribe();
        if (thistype == TypeOfItemforAnim.GemChestOnbar)
        {
            TryPlay(AppearOnBar, loop: false);
        }
        else
        {
            TryPlay(Idle, loop: true);
        }
    }

    public void OpenAnim()
    {
        TryPlay(OpenLevel, loop: false);
        StartRoutine(OpenChestVFx());
    }

    public void OpenGemChestAnim()
    {
        TryPlay(OpenGem, loop: false);
        StartRoutine(OpenChestVFx());
    }

    public void CollectAnim()
    {
        if (thistype == TypeOfItemforAnim.GemChestOnbar)
        {
            return;
        }
        TryPlay(Collect, loop: false);
        if (UILevelSelection.instance is { textChestWin: { } label } screen)
        {
            screen.ChestTextReset(label.Owner.LocalPosition);
        }
    }

    public void DisappearAnim()
    {
        if (thistype == TypeOfItemforAnim.None)
        {
            TryPlay(OpenGem, loop: false);
        }
    }

    /// <summary>The end of a clip moves the chest on: an opening leads to collecting, a collect to the pop-out.</summary>
    public void CustomerSkeleton_state_Complete(RigTrack track)
    {
        if (anim is null)
        {
            return;
        }
        var index = anim.Clips.IndexOf(track.Clip);
        if (index == OpenGem && thistype == TypeOfItemforAnim.GemChest)
        {
            StartRoutine(GemchestCollecting());
        }
        else if (index == OpenLevel && thistype == TypeOfItemforAnim.None)
        {
            StartRoutine(Collecting());
        }
        else if (index == Collect && thistype != TypeOfItemforAnim.GemChestOnbar)
        {
            anim.ClearTracks();
            anim.SetupPose();
            StartRoutine(ChestPopOut());
        }
    }

    private void Subscribe()
    {
        if (anim is not null && !subscribed)
        {
            anim.Completed += CustomerSkeleton_state_Complete;
            subscribed = true;
        }
    }

    /// <summary>A rig with fewer clips than the chest needs simply skips that look.</summary>
    private void TryPlay(int index, bool loop)
    {
        if (anim is not null && index < anim.Clips.Count)
        {
            anim.Play(index, loop);
        }
    }

    private SceneObject? Effect(int child) => Owner.Parent is { } root && child < root.Children.Count ? root.Children[child] : null;

    private IEnumerator OpenChestVFx()
    {
        yield return Wait.Seconds(0.2f);
        Effect(2)?.SetActive(true);
        yield return Wait.Seconds(0.3f);
        Effect(1)?.SetActive(true);
    }

    private IEnumerator Collecting()
    {
        yield return Wait.Seconds(CollectDelay);
        Effect(1)?.SetActive(false);
        CollectAnim();
        yield return Wait.Seconds(0.2f);
        UILevelSelection.instance?.CollectCoinAfterchest();
    }

    private IEnumerator GemchestCollecting()
    {
        yield return Wait.Seconds(CollectDelay);
        Effect(1)?.SetActive(false);
        CollectAnim();
        yield return Wait.Seconds(0.2f);
        if (UIRoot.EffectsOn)
        {
            tkAudioController.instance?.PlayAudio(tkAudioController.instance.aData?.CuisineChestReward);
        }
        // The gems were credited with the claim; what flies now only shows them arriving.
        if (gemsOnDisplay > 0)
        {
            RewardFlight.CollectCoinNGem(gemsOnDisplay, (int)RewardFlight.Kind.Gems, Owner.WorldPosition, addcurrency: false);
        }
        gemsOnDisplay = 0;
        UICuisineChest.instance?.Rewards.Clear();
        UIRoot.root?.UpdateCoinsNGems();
    }

    private IEnumerator ChestPopOut()
    {
        Effect(2)?.SetActive(false);
        Effect(1)?.SetActive(false);
        yield return Wait.Frame;
        PoppedOut?.Invoke();
    }
}
