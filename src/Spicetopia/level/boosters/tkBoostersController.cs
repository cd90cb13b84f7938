using System.Collections;
using Spicetopia.Core;
using Spicetopia.Engine.Core;
using Spicetopia.Kitchen.Catalogue;
using Spicetopia.Level.Customers;
using Spicetopia.Level.Run;
using Spicetopia.Startup;
using Spicetopia.Startup.Audio;
using Spicetopia.Startup.Remote;
using Spicetopia.Tutorial;
using static Spicetopia.Level.Boosters.BoosterData;

namespace Spicetopia.Level.Boosters;

/// <summary>
/// The game scene's boosters: holds the one equipped for the level and carries out its effect when the player
/// presses its button. Hypno Tip calms every customer for a while, Extra Tips adds a tip per customer for a while,
/// Insta Serve sends the assistant runner along the counter, and Take Away throws a parcel to the first delivery guy
/// waiting at his seat. The parcel throws are beside this file.
/// </summary>
public sealed partial class tkBoostersController : Component, ICustomerBoosters
{
    private static readonly Live<tkBoostersController> live = new();

    /// <summary>Runner rounds granted per use of Insta Serve; nothing in the level counts them down.</summary>
    public int AssistRozezCount;
    public int tempAssistRozez;

    /// <summary>The assistant runner; the in-level display hands it over when it registers.</summary>
    public SceneObject? FastRozez_obj;

    /// <summary>The music notes over the kitchen while Hypno Tip runs.</summary>
    public SceneObject? HipnoTipMusicNotes;

    public float HappyCustomers_Time;
    public float tempHC_Time;
    public int extraTip;
    public float ExtraTips_Time;
    public float tempET_Time;

    public BoosterData Booster = new();
    public randomBoosterData randomBoosterDataSet = new();

    /// <summary>The level that unlocks each booster, in the order Hypno Tip, Take Away, Insta Serve.</summary>
    public int[] boosterUnlockLevel = [];

    /// <summary>The hub's four in-level booster buttons.</summary>
    public BoosterButtons buttons = new();

    /// <summary>The running Hypno Tip countdown; the kitchen reset stops it.</summary>
    public RoutineHandle? HipnotipRef;

    public static tkBoostersController? instance { get => live.Value; private set => live.Value = value; }

    /// <summary>The tuning read from the packaged resources when the controller was made.</summary>
    public BoosterSettings? Settings { get; private set; }

    public List<tkCustomer> DeliveryGuysInScene { get; } = [];

    bool ICustomerBoosters.HypnoTipRuns => Booster.EquippedBooster == BoosterSelected.HappyCustomers;

    // Hypno Tip pays the extra tip as well as the generous one.
    bool ICustomerBoosters.PaysExtraTip => Booster.EquippedBooster is BoosterSelected.HappyCustomers or BoosterSelected.ExtraTips;

    int ICustomerBoosters.extraTip => extraTip;

    private static GameSession? Session => tkGameController.instance?.Session;

    private static tkFTUEController? Director => tkFTUEController.instance;

    private static IEnumerable<tkCustomer> CustomersInScene => tkCustomerController.instance?.customerInScene.ToList() ?? [];

    /// <summary>
    /// Makes the game scene's booster controller with the packaged tuning; without it the boosters stay untuned, which
    /// the content checks rule out before the game ships.
    /// </summary>
    public static tkBoostersController Create(SceneObject owner)
    {
        var boosters = owner.AddComponent<tkBoostersController>();
        if (owner.World.Content is { } content && content.IsLoaded(PackagedResources.Bundle)
            && content.Contains(PackagedResources.Bundle, BoosterSettings.FilePath))
        {
            boosters.Settings = BoosterSettings.Parse(content.ReadText(PackagedResources.Bundle, BoosterSettings.FilePath));
            boosters.Settings.ApplyTo(boosters);
        }

        return boosters;
    }

    protected override void Awake()
    {
        instance = this;
        CustomerLinks.Boosters = this;
    }

    protected override void Start()
    {
        tempAssistRozez = AssistRozezCount;
        tempHC_Time = HappyCustomers_Time;
        if (tkFireRemote.tkFireremote?.GetDirectString(RemoteKeys.RandomBoosterData) is { Length: > 0 } remote)
        {
            randomBoosterDataSet.Overwrite(remote);
        }
    }

    protected override void OnDestroy()
    {
        if (CustomerLinks.Boosters == this)
        {
            CustomerLinks.Boosters = null;
        }
    }

    /// <summary>
    /// Whether a booster button may act now: not while the lesson has an event running with more queued behind it,
    /// not before the level's lesson is done (unless the lesson running is the booster's own, which asks for the
    /// press), only while the level plays, and only with the booster it needs equipped.
    /// </summary>
    public bool CanUse(BoosterSelected? needs)
    {
        if (Director is { } director && !(director.currentEvent is { } lesson && director.BoosterInGame_Events.Contains(lesson))
            && ((director.currentEvent is not null && director.queuedEvent is not null && director.nextProductEvent is not null)
                || !director.doneWithLevelFTUE))
        {
            return false;
        }

        return Session?.gameState == GameState.Playing && (needs is null || Booster.EquippedBooster == needs);
    }

    /// <summary>Hypno Tip: every customer in the scene stops losing patience until the countdown ends.</summary>
    public void Start_HappyCustomers()
    {
        if (!CanUse(null))
        {
            return;
        }

        BoosterIntro.HypnoTip.FirstUse();
        Booster.EquippedBooster = BoosterSelected.HappyCustomers;
        buttons.HappyCustomers_Button?.SetActive(false);
        tempHC_Time = HappyCustomers_Time;
        Director?.currentEvent?.playNextStep();
        BoosterIntro.HypnoTip.ReportFirstActivation();
        StopRoutine(HipnotipRef);
        HipnotipRef = StartRoutine(enableHappyCustomer());
        foreach (var customer in CustomersInScene)
        {
            customer.Play(CustomerClip.hipnoTipAnimation, loop: true);
        }

        HipnoTipMusicNotes?.SetActive(true);
        tkAudioController.instance?.setBG_Music(BGStates.HipnoTip);
    }

    /// <summary>Extra Tips: each customer paid while it runs adds one extra tip; its button comes back at the end.</summary>
    public void Start_ExtraTips()
    {
        BoosterIntro.HypnoTip.FirstUse();
        Booster.EquippedBooster = BoosterSelected.ExtraTips;
        buttons.ExtraTips_Button?.SetActive(false);
        tempET_Time = ExtraTips_Time;
        Director?.currentEvent?.playNextStep();
        StartRoutine(enableExtraTips());
    }

    /// <summary>Insta Serve: the hat flies out of its button and the assistant runner sets off along the counter.</summary>
    public void Start_AssistRozez_Movement(SceneObject obj)
    {
        if (!CanUse(BoosterSelected.AssistRozez))
        {
            return;
        }

        if (obj.GetComponent<animationCurve>() is { } hat)
        {
            hat.StartRoutine(hat.instaBegin());
        }

        UIGoalBoard.instance?.SetInstaServeLook(false);
        LevelConfigure.instance?.AssistRozezON = true;
        FastRozez_obj?.SetActive(true);
        BoosterIntro.InstaServe.ReportFirstActivation();
        AdvanceCuisineOneLesson();
        BoosterIntro.InstaServe.FirstUse();
        PlayOnMainSource(a => a.InGameBoosterAssistRozez);
    }

    /// <summary>Gives Insta Serve its rounds again, as the pre-level screen does when the booster is used.</summary>
    public void ResetAssist_Rozez() => AssistRozezCount = tempAssistRozez = 3;

    /// <summary>The Hypno Tip countdown; at its end customers cheer once and the level's music comes back.</summary>
    public IEnumerator enableHappyCustomer()
    {
        while (tempHC_Time > 0)
        {
            tempHC_Time -= Time.DeltaTime;
            yield return Wait.Frame;
        }

        // Customers that left unserved are still in the scene until they reach the exit, so they cheer as well.
        foreach (var customer in CustomersInScene)
        {
            customer.Play(CustomerClip.initialHappyAnimation, loop: false);
        }

        Booster.EquippedBooster = BoosterSelected.NONE;
        tkAudioController.instance?.setBG_Music(BGStates.GAMEPLAY_MUSIC);
        HipnoTipMusicNotes?.SetActive(false);
        HipnotipRef = null;
    }

    public IEnumerator enableExtraTips()
    {
        while (tempET_Time > 0)
        {
            tempET_Time -= Time.DeltaTime;
            yield return Wait.Frame;
        }

        buttons.ExtraTips_Button?.SetActive(true);
        Booster.EquippedBooster = BoosterSelected.NONE;
    }

    /// <summary>
    /// The kitchen's reset on a restart, a leave or the result: the Hypno Tip countdown stops, a parcel in the air
    /// lands nowhere and its delivery guy's wait ends, and the list of delivery guys starts empty.
    /// </summary>
    public void ResetBoosters()
    {
        StopRoutine(HipnotipRef);
        HipnotipRef = null;
        if (Booster.EquippedBooster == BoosterSelected.HappyCustomers)
        {
            // Nothing else would end it once its countdown is stopped.
            Booster.EquippedBooster = BoosterSelected.NONE;
        }

        EndThrow();
        DeliveryGuysInScene.Clear();
    }

    // Lessons of the first cuisine wait for the booster; elsewhere a running lesson is left where it is.
    private void AdvanceCuisineOneLesson()
    {
        if (Director is { currentEvent: { } lesson } && (tkIngameCuisineController.instance?.cuisineId ?? 1) <= 1)
        {
            lesson.playNextStep();
        }
    }

    private static void PlayOnMainSource(Func<AudioData, string> clip)
    {
        if (tkAudioController.instance is { SfxOn: true } audio)
        {
            audio.aData.mainSource?.PlayOneShot(clip(audio.aData));
        }
    }
}
