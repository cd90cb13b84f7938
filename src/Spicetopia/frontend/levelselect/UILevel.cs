using System.Collections;
using System.Numerics;
using Spicetopia.Analytics;
using Spicetopia.Core;
using Spicetopia.Engine.Animation;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.Rendering;
using Spicetopia.Engine.UI;
using Spicetopia.Startup.Audio;
using Spicetopia.Tutorial;

namespace Spicetopia.Frontend.LevelSelect;

/// <summary>
/// One level button of the level selection: locked or playable, its earned stars and master-chef hat, and on
/// chest levels the chest in the state the saved progress gives. A tap on a playable button leads to the level.
/// </summary>
public sealed class UILevel : Component
{
    /// <summary>How long the padlock takes to spring open on a newly unlocked level before its stars appear.</summary>
    public const float UnlockSeconds = 2f;

    public List<SceneObject> stars = [];
    public Sprite? deactivatedState;

    /// <summary>The locked picture; the name is the template's, which calls the playable picture "deactivated".</summary>
    public Sprite? activatedState;

    public Label? levelNo_Text;
    public Button? thisButton;
    public Image? face;
    public SceneObject? MasterChefIcon;

    /// <summary>Child 0 the padlock of a locked level, child 1 the padlock that springs open.</summary>
    public SceneObject? LockedIcon;

    public SceneObject? starBase;
    public Color Lockcolor = Color.Hex("#EDE6DA");
    public Color unlockColor = Color.White;
    public SceneObject? OpenChest;
    public SceneObject? ClosedChest;
    public SceneObject? chestShadow;

    public const string ClosedChestSprite = "level_chest";
    public const string ReadyChestSprite = "level_chest_ready";

    /// <summary>The glow parked on the newest level by the screen.</summary>
    public SceneObject? TempVFX;

    /// <summary>The level of this button, from 1.</summary>
    public int levelNumber;

    /// <summary>The look last shown, for whoever checks the button.</summary>
    public LevelButtonLook Shown { get; private set; }

    private static GameSession? Session => tkGameController.instance?.Session;

    private static void Play(string clip) => tkAudioController.instance?.PlayAudio(clip);

    private static AudioData? Clips => tkAudioController.instance?.aData;

    /// <summary>Shows the button for <paramref name="level"/>, playable when its saved entry exists.</summary>
    public void Active(int level, bool canPlay)
    {
        thisButton ??= Owner.GetComponent<Button>();
        levelNumber = level;
        var progress = Session?.Progress;
        var entries = progress?.CurrentCusineStack?.levelInfo ?? [];
        var look = LevelSelectRules.Look(entries, level, canPlay, ClosedChest is not null);
        Shown = look;
        Lock(look.Locked ? 0 : -1);
        starBase?.SetActive(!look.Locked && !look.NewlyUnlocked);
        if (levelNo_Text is { } label)
        {
            label.Text = level.ToString();
            label.Color = look.Locked ? Lockcolor : unlockColor;
            PlaceLabel(look.LabelY);
        }

        if (thisButton is { } button)
        {
            button.Interactable = !look.Locked;
        }

        if (face is { } picture)
        {
            picture.Sprite = look.Locked ? activatedState : deactivatedState;
        }

        MasterChefIcon?.SetActive(look.MasterChef);
        ShowChest(look.Chest);
        SetStars(look.Stars);
        if (stars.Count > 0)
        {
            stars[0].Parent?.SetActive(!look.Locked);
        }

        if (look.Locked)
        {
            return;
        }

        var entry = entries[level - 1];
        if (look.NewlyUnlocked)
        {
            Lock(1);
            entry.isUnlocked = true;
            progress!.Save();
            StartRoutine(PlayUnlockAnim());
        }

        if (look.Chest == ChestLook.Waiting && UILevelSelection.instance is { } screen)
        {
            progress!.updateCurrentLevel(levelNumber);
            screen.LevelChestFound(this);
        }
    }

    /// <summary>A chest left unopened in the popup returns to the button, still waiting to be opened.</summary>
    public void PutChestBack() => ShowChest(ChestLook.Waiting);

    /// <summary>Star i shows exactly when i is below <paramref name="totalStars"/>.</summary>
    public void SetStars(int totalStars)
    {
        for (var i = 0; i < stars.Count; i++)
        {
            stars[i].SetActive(LevelSelectRules.StarShown(i, totalStars));
        }
    }

    /// <summary>The chest leaves the button for the reward popup; the label takes its place.</summary>
    public void HideChestElements()
    {
        ClosedChest?.SetActive(false);
        OpenChest?.SetActive(false);
        chestShadow?.SetActive(false);
        PlaceLabel(-6);
    }

    /// <summary>Returns the newest-level glow to the screen.</summary>
    public void poolBack()
    {
        if (TempVFX is { } glow)
        {
            glow.SetActive(false);
            TempVFX = null;
        }
    }

    /// <summary>
    /// The tap: behind the tutorial gate, the level file is read and the level selection closes towards the
    /// pre-level screen. The click sound plays either way.
    /// </summary>
    public void PlayThisLevel()
    {
        var tutorial = tkFTUEController.instance;
        if (tutorial is null || tutorial.doneWithFTUE)
        {
            UILevelSelection.instance?.ChooseLevel(this);
        }
        else if (tutorial.checkForButtonClick(Owner.Name))
        {
            // The level funnel starts with the tap the tutorial asked for.
            LevelBasedAnalytics.instance?.LevelTapAnaytics();
            UILevelSelection.instance?.ChooseLevel(this);
        }

        Play(Clips?.LevelSelect ?? "level_select");
        LockedIcon?.Children.ElementAtOrDefault(1)?.SetActive(false);
        Session?.Progress.Save();
    }

    /// <summary>The padlock springs open, then the stars row pops in.</summary>
    private IEnumerator PlayUnlockAnim()
    {
        Play(Clips?.Lock3Stars ?? "lock_3_stars");
        if (LockedIcon?.Children.ElementAtOrDefault(1) is { } opening)
        {
            opening.LocalScale = Vector2.One;
            opening.TweenScale(new Vector2(1.3f), UnlockSeconds * 0.4f, Ease.OutBack);
            opening.TweenAlpha(0, UnlockSeconds, Ease.InQuad);
        }

        yield return Wait.Seconds(UnlockSeconds);
        starBase?.SetActive(true);
        starBase?.TweenScale(Vector2.One, 0.3f, Ease.OutBack);
        Play("star");
        Lock(-1);
    }

    /// <summary>Sets the number's height on the button, in design pixels.</summary>
    private void PlaceLabel(float y)
    {
        if (levelNo_Text?.Owner is not { } label)
        {
            return;
        }

        if (label.GetComponent<RectTransform>() is { } rect)
        {
            rect.AnchoredPosition = new Vector2(0, y / 100f);
        }
        else
        {
            label.LocalPosition = new Vector2(0, y / 100f);
        }
    }

    /// <summary>Shows lock child <paramref name="child"/> alone, or no lock for -1.</summary>
    private void Lock(int child)
    {
        if (LockedIcon is not { } group)
        {
            return;
        }

        group.SetActive(child >= 0);
        for (var i = 0; i < group.Children.Count; i++)
        {
            group.Children[i].SetActive(i == child);
        }
    }

    private void ShowChest(ChestLook chest)
    {
        ClosedChest?.SetActive(chest is ChestLook.Closed or ChestLook.Waiting);
        OpenChest?.SetActive(false);
        chestShadow?.SetActive(chest is ChestLook.Closed or ChestLook.Waiting);
        // A won chest glows with its lid lifted; one still to be won stays shut.
        if (ClosedChest?.GetComponent<Image>() is { } picture)
        {
            picture.Sprite = World.FindSprite(chest == ChestLook.Waiting ? ReadyChestSprite : ClosedChestSprite) ?? picture.Sprite;
        }

        if (chest == ChestLook.Waiting && ClosedChest is { } waiting)
        {
            // The chest that is about to leave bobs, so the player's eye is on it when it goes.
            waiting.TweenScale(new Vector2(1.12f), 0.5f, Ease.OutBack);
        }
    }
}
