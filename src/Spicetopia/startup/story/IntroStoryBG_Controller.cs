using System.Collections;
using Spicetopia.Analytics;
using Spicetopia.Engine.Animation;
using Spicetopia.Core;
using Spicetopia.Engine.Audio;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.UI;
using Spicetopia.Startup.Audio;

namespace Spicetopia.Startup.Story;

/// <summary>
/// The intro story: Rozez in front of her market lane, a letter whose three messages type themselves out, then the
/// book the player taps to begin. The tap fades to white and lets the boot go on; the scene then removes itself.
/// The sounds run on their own timeline beside the pictures.
/// </summary>
public sealed class IntroStoryBG_Controller : Component
{
    public const string SceneName = "Intro_Story_Scene";

    /// <summary>Aspect ratios that get their own letter layout: a 4:3 screen shrinks it, 16:10 moves it aside.</summary>
    public const float NarrowScale = 0.78f;
    public const float WideOffsetX = -0.09f;

    private static readonly Live<IntroStoryBG_Controller> live = new();

    public static IntroStoryBG_Controller? instance { get => live.Value; private set => live.Value = value; }

    public SceneObject LetterAnim = null!;
    public SceneObject BookAnim = null!;
    public SceneObject LetterParticle = null!;
    public SceneObject BookParticle = null!;
    public SceneObject letterAndBookRoot = null!;
    public Label[] TextOnLetter = [];
    public Label TapToContinue = null!;
    public SceneObject SkipButton = null!;
    public introStoryObjs IntroStoryObj = new();
    public introMusicParameters introMusicParmas = new();

    /// <summary>The layer the story's picture is drawn on, above the hub's; it goes with the story's scene.</summary>
    public SceneObject? StoryLayer;

    public float LetterDelay = 3f;
    public float BookDelayAfterLetter = 1f;
    public float TypewriteSpeed = 0.03f;
    public bool TextSkip;

    public string[] MessageForLetter =
    [
        "Dear Rozez, my little kitchen on Spice Street has fed the whole lane for forty years.",
        "My hands are tired now, and the stoves are cold. I want them to be yours.",
        "Everything I know is in this book. Cook with love, and the customers will come! - Nani",
    ];

    private int typewriterVoice;
    private bool marksStoryDone;

    /// <summary>How long the letter and the book take to spring open.</summary>
    public const float OpenSeconds = 0.32f;

    public static void Build(Scene scene) => IntroStoryLayout.Build(scene.CreateRoot(SceneName).AddComponent<IntroStoryBG_Controller>());

    protected override void Awake()
    {
        instance = this;
        ApplyLayout(World.Viewport.WindowWidth / (float)World.Viewport.WindowHeight);
        IntroStoryObj.introStoryObj?.SetActive(true);
        tkAnalyticsManager.instance?.Set_Story_Initiated(tkGameController.playerData?.userID ?? "");

        // On the map landing no tutorial level follows to mark the story as seen, so closing it must.
        marksStoryDone = loadingScreen._ref?.LandsOnWorldMap == true;
        StartRoutine(ShowLetterAndBook());
        StartRoutine(StartMusic());
    }

    protected override void OnDestroy()
    {
        if (StoryLayer is { IsDestroyed: false } layer)
        {
            SceneObject.Destroy(layer);
        }
    }

    /// <summary>Fits the letter and the book to the screen's shape.</summary>
    public void ApplyLayout(float aspect)
    {
        letterAndBookRoot.LocalScale = new System.Numerics.Vector2(aspect is > 1.3f and < 1.34f ? NarrowScale : 1f);
        if (aspect == 1.6f)
        {
            letterAndBookRoot.LocalPosition = new System.Numerics.Vector2(WideOffsetX, 0);
        }
    }

    /// <summary>The skip button: the letter is finished at once and the book follows sooner.</summary>
    public void StopTextAnim()
    {
        TextSkip = true;
        BookDelayAfterLetter = 0.2f;
        for (var k = 0; k < TextOnLetter.Length; k++)
        {
            TextOnLetter[k].Owner.SetActive(true);
            TextOnLetter[k].Text = MessageForLetter[k];
        }

        EndTyping();
    }

    /// <summary>Rozez and the truck, as cut-out figures with their clips.</summary>
    public Rig? RozezRig, TruckRig;

    /// <summary>The player's tap on the book: the story ends.</summary>
    public void playWhiteVfx()
    {
        if (IntroStoryObj.whiteFillVfx is not { ActiveSelf: false } white)
        {
            return;
        }

        tkAnalyticsManager.instance?.Set_StoryBookTapped();
        white.SetActive(true);
        StartRoutine(StopIntroStory());
    }

    private IEnumerator ShowLetterAndBook()
    {
        yield return Wait.Seconds(LetterDelay);
        LetterAnim.SetActive(true);
        Open(LetterAnim);
        RozezRig?.Play("LetterArrives", track: 2);
        yield return Wait.Seconds(OpenSeconds + 1.5f);
        LetterParticle.SetActive(true);
        yield return Wait.Seconds(0.1f);
        yield return StartRoutine(AnimateText());
        yield return Wait.Seconds(BookDelayAfterLetter);
        Play(introMusicParmas.bookAudio);
        // The letter has been read: it folds away and the book takes its place.
        LetterParticle.SetActive(false);
        LetterAnim.TweenScale(System.Numerics.Vector2.Zero, 0.25f, Ease.InBack).OnComplete(() => LetterAnim.SetActive(false));
        BookAnim.SetActive(true);
        Open(BookAnim);
        RozezRig?.Play("BookJoy", track: 2);
        yield return Wait.Seconds(OpenSeconds + 1.5f);
        BookParticle.SetActive(true);
        yield return Wait.Seconds(1f);
        TapToContinue.Owner.SetActive(true);
    }

    /// <summary>Types the three messages a character at a time, the empty text first; a skip ends it at the next step.</summary>
    private IEnumerator AnimateText()
    {
        SkipButton.SetActive(true);
        TextOnLetter[0].Owner.SetActive(true);
        typewriterVoice = Play(introMusicParmas.TypewriterTextAudio, loop: true);
        yield return null;
        for (var k = 0; k < MessageForLetter.Length && !TextSkip; k++)
        {
            TextOnLetter[k].Owner.SetActive(true);
            for (var i = 0; i <= MessageForLetter[k].Length && !TextSkip; i++)
            {
                TextOnLetter[k].Text = MessageForLetter[k][..i];
                yield return Wait.Seconds(TypewriteSpeed);
            }

            if (!TextSkip && k < 2)
            {
                yield return Wait.Seconds(k == 0 ? 1f : 0.5f);
            }
        }

        EndTyping();
    }

    private void EndTyping()
    {
        SkipButton.SetActive(false);
        World.Audio.Stop(typewriterVoice);
        typewriterVoice = 0;
    }

    /// <summary>The timed sounds of the arrival, each delay counted from the sound before.</summary>
    private IEnumerator StartMusic()
    {
        var m = introMusicParmas;
        Play(m.bgAudio, loop: true, bus: AudioBus.Music);
        Play(m.letterAudio);
        foreach (var (delay, clip) in new[]
                 {
                     (m.pop1Delay, m.popUp1Audio), (m.pop2Delay, m.popUp2Audio), (m.pop3Delay, m.popUp3Audio),
                     (m.pop4Delay, m.popUp4Audio), (m.truckBrakeDelay, m.truckBrakeAudio), (m.truckHornDelay, m.truckHornAudio),
                     (m.truckEngineDelay, m.truckEngineAudio), (m.wowDelay, m.wowAudio),
                 })
        {
            yield return Wait.Seconds(delay);
            Play(clip);
        }
    }

    private IEnumerator StopIntroStory()
    {
        yield return Wait.Seconds(0.32f);
        yield return Wait.Seconds(0.2f);
        if (tkGameController.instance?.Session is { } session)
        {
            session.finishedViewingStory = true;
        }

        if (marksStoryDone)
        {
            World.Service<CoreServices>()?.Preferences.SetInt(PreferenceKeys.IntroStoryDone, 1);
        }

        IntroStoryObj.introStoryObj?.SetActive(false);
        yield return Wait.Seconds(0.47f);
        World.Scenes.Unload(loadingScreen.SceneName);
        IntroStoryObj.whiteFillVfx?.SetActive(false);
        World.Scenes.Unload(Owner.Scene);
    }

    private static void Open(SceneObject o)
    {
        o.LocalScale = new System.Numerics.Vector2(0.6f);
        o.TweenScale(System.Numerics.Vector2.One, OpenSeconds, Ease.OutBack);
    }

    /// <summary>Plays a story sound while the player's effects switch is on; answers the voice.</summary>
    private int Play(string clip, bool loop = false, AudioBus bus = AudioBus.Effects)
    {
        var on = bus == AudioBus.Music
            ? tkGameController.playerData?.audioSettings.Music ?? true
            : tkAudioController.instance?.SfxOn ?? tkGameController.playerData?.audioSettings.Sfx ?? true;
        return on ? World.Audio.Play(clip, bus, loop: loop) : 0;
    }
}

/// <summary>The story's root and its white fade.</summary>
public sealed class introStoryObjs
{
    public SceneObject? introStoryObj;
    public SceneObject? whiteFillVfx;
}

/// <summary>The story's sounds by clip name and the delay of each from the one before.</summary>
public sealed class introMusicParameters
{
    public float pop1Delay = 0.6f;
    public float pop2Delay = 0.35f;
    public float pop3Delay = 0.35f;
    public float pop4Delay = 0.35f;
    public float truckBrakeDelay = 0.5f;
    public float truckHornDelay = 0.45f;
    public float truckEngineDelay = 0.3f;
    public float wowDelay = 0.6f;
    public string popUp1Audio = "story_pop1";
    public string popUp2Audio = "story_pop2";
    public string popUp3Audio = "story_pop3";
    public string popUp4Audio = "story_pop4";
    public string truckBrakeAudio = "story_truck_brake";
    public string truckHornAudio = "story_truck_horn";
    public string truckEngineAudio = "story_truck_engine";
    public string letterAudio = "story_letter";
    public string bookAudio = "story_book";
    public string wowAudio = "story_wow";
    public string bgAudio = "story_music";
    public string TypewriterTextAudio = "story_typewriter";
}
