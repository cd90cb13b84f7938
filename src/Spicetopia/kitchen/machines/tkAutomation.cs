using System.Collections;
using Spicetopia.Analytics;
using Spicetopia.Core;
using Spicetopia.Engine.Animation;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.Physics;
using Spicetopia.Engine.Rendering;
using Spicetopia.Kitchen.Catalogue;
using Spicetopia.Kitchen.Effects;
using Spicetopia.Kitchen.Feedback;
using Spicetopia.Kitchen.Products;
using Spicetopia.Startup.Audio;
using Spicetopia.Startup.Pools;
using Spicetopia.Tutorial;

namespace Spicetopia.Kitchen.Machines;

/// <summary>
/// A machine on an appliance (a chai urn, a sandwich griller, the offer's machine): it runs for its time, then fills
/// its outputs with pieces that the player drags away. A TapToStart machine runs once per tap; an AutoStart one starts
/// by itself at level start and again whenever an output is taken. The urn of an ordinary appliance puts its glasses
/// out when it starts pouring and fills them when it ends; the offer's machine makes its pieces when the run ends.
/// </summary>
public sealed class tkAutomation : tkVFXOperations
{
    /// <summary>The bool that the making and shutter clips play on.</summary>
    public const string StartParameter = "Start";

    /// <summary>The offer's machine: it restarts whenever an output is taken, even with outputs still ready.</summary>
    public const int OfferMachineId = 8;

    /// <summary>Delay of an AutoStart machine's first run after its set-up, so the kitchen has settled.</summary>
    public const float AutoStartDelay = 0.1f;

    /// <summary>During a lesson the first run waits longer, so the player sees the machine start under the arrow.</summary>
    public const float TutorialStartDelay = 1f;

    /// <summary>The urn whose first full glass the tutorial funnel reports.</summary>
    public const string TeaStation = "TeaStation 1";

    public bool useNozzleStates;
    public nozzlStates nozzleStates = new();

    /// <summary>The outputs, in filling order.</summary>
    public tkAutomationContainer[] referencePos = [];

    /// <summary>The pool key of what the machine makes.</summary>
    public string productName = "";

    public int automationID;
    public AutomationType automationType;

    public IMachineAppliance? stationController;

    public SpriteRenderer? ImageHolder;
    public Sprite? closedState;
    public Sprite? openState;
    public SpriteRenderer? SlotsImage;

    public bool stationsIsProcessing;

    /// <summary>Finished outputs ready to be taken; never below 0.</summary>
    public int numberOfSlotsFilled;

    /// <summary>The piece made last.</summary>
    public SceneObject? objectReference;

    /// <summary>Seconds left in the run.</summary>
    public float processTime;

    public Collider2D? col2D;
    public bool effectsStarted;
    public tkAudio? thisAudio;

    /// <summary>Outputs in use, from the appliance's upgrade row.</summary>
    public int unlockedSlots;

    /// <summary>The machine's bar among the tea meters, shown while the player has the meters on.</summary>
    public int timerIndex_Ref;

    /// <summary>The appliance's upgrade level: it picks the effect anchors.</summary>
    public int CurrentItemLevel;

    public SceneObject? partiFront;
    public SceneObject? PartiBack;
    public SceneObject? BlinkParticale;
    public SceneObject? partiGreenBlink;
    public SceneObject? partiTraySmoke;
    public SceneObject? partiBubble;
    public SceneObject? partiWhistleSmoke;

    public bool avoidParticles;
    /// <summary>The machine at work (a press pumping, a steamer rattling): loops while a run lasts.</summary>
    public Rig? makingAnimSkeleton;

    public Animator? makingAnimAnimator;
    public Animator? makingShutterAnimator;
    public cookingFeedback? feedbackMeter;

    private RoutineHandle? run;

    public bool IsOnAutomaticAppliance => stationController?.IsAutomaticMachine ?? false;

    private autoMachineType applianceKind => stationController?.AutomaticType ?? autoMachineType.NONE;

    private bool isProductAppliance => IsOnAutomaticAppliance && applianceKind == autoMachineType.PRODUCT;

    private int rowSlots => stationController?.UpgradeRow?.unlockedSlots ?? unlockedSlots;

    /// <summary>How long one run takes: the offer's time on its own appliance, else the appliance's cooking time.</summary>
    public float RunTime => IsOnAutomaticAppliance ? stationController!.MachineProcessTime : getProcessTime();

    public bool CanBeserved => numberOfSlotsFilled > 0;

    private static bool sfxOn => tkAudioController.instance?.SfxOn ?? true;

    protected override void Awake()
    {
        stationController ??= Owner.GetComponentInParent<IMachineAppliance>();
        foreach (var output in referencePos)
        {
            output.SetAutomationReference(this);
        }
    }

    protected override void Start()
    {
        thisAudio ??= automationType == AutomationType.AutoStart ? Owner.GetComponentInChildren<tkAudio>() : Owner.GetComponent<tkAudio>();
        if (IsOnAutomaticAppliance)
        {
            Init();
        }
    }

    public float getProcessTime() => stationController?.getProcessTime() ?? 0f;

    /// <summary>
    /// Prepares the machine for a level: empty outputs, nothing ready, and an AutoStart machine's first run queued.
    /// During a lesson a machine whose product has a lesson of its own in this level waits until a step names it.
    /// </summary>
    public void Init()
    {
        (partiFront, PartiBack) = (null, null);
        if (useAddedRefs && AddedRefs is { spawnedObj: null, referenceObj: { } anchor })
        {
            AddedRefs.spawnedObj = tkVFXController.PlayEffects(AddedRefs.referenceobjName, anchor.WorldPosition);
        }

        if (RunningLesson is { } lesson && stationController is not null)
        {
            var pastSteps = lesson.currentActionStep >= lesson.inGameEvents.Steps.Count;
            if (!pastSteps && (checkForAutomationFTUE() || lesson.CurrentStep is { stepType.isAutomaticStation: true } step && Names(step)))
            {
                Prepare(TutorialStartDelay);
            }
        }
        else
        {
            Prepare(AutoStartDelay);
        }

        unlockedSlots = rowSlots;
    }

    private void Prepare(float startDelay)
    {
        setEffectRef();
        if (automationType == AutomationType.AutoStart)
        {
            CancelInvoke(StartAutomation);
            Invoke(StartAutomation, startDelay);
        }

        stationsIsProcessing = false;
        numberOfSlotsFilled = 0;
        foreach (var output in referencePos)
        {
            if (output.keepsItem)
            {
                output.itemHolding ??= OwnPiece(output);
                output.itemHolding?.GetComponent<tkProduct>()?.SetDefaultSprite();
            }
            else
            {
                output.itemHolding = null;
            }
        }
    }

    /// <summary>
    /// The glass that belongs to an output, made once from the kitchen's dish of the machine's product. It is made
    /// here rather than with the kitchen because the dish data is the loaded catalogue's, which wakes with the level.
    /// </summary>
    private SceneObject? OwnPiece(tkAutomationContainer output)
    {
        if (tkIngameCuisineController.instance?.dishObjects.FirstOrDefault(d => d.Name == productName) is not { } data)
        {
            return null;
        }

        var piece = new SceneObject(productName, output.referencePos ?? output.Owner);
        var glass = tkProduct.Build(piece, data);
        glass.IsKeptGlass = true;
        glass.Init();
        return piece;
    }

    /// <summary>False when a lesson of this level is about the machine's product; such a machine waits for its step.</summary>
    public bool checkForAutomationFTUE()
    {
        var director = tkFTUEController.instance;
        var level = director?.LevelRun?.currentLevelNumber ?? 0;
        return director is null || level < 1 || level > director.levelSequence.Count
            || director.levelSequence[level - 1].FTUE_Sequence.All(e => e.IsDestroyed || e.Owner.Name != productName);
    }

    /// <summary>The lesson running in the kitchen, if any.</summary>
    private static FTUE_EventHandler? RunningLesson =>
        tkFTUEController.instance is { doneWithFTUE: false, currentEvent: { } lesson } ? lesson : null;

    /// <summary>Whether the in-kitchen step points at this machine.</summary>
    private bool Names(Actions step) => step.ActionObjName == Owner.Name;

    /// <summary>A step about this machine has been done: the lesson moves on.</summary>
    private void AdvanceLesson()
    {
        if (RunningLesson is { isUIEvent: false } lesson && lesson.CurrentStep is { } step
            && (step.stepType.isAutomaticStation || step.stepType.isTappable_AutomaticStation) && Names(step))
        {
            lesson.playNextStep();
        }
    }

    /// <summary>Starts one run, unless one is in progress.</summary>
    public void StartAutomation()
    {
        unlockedSlots = rowSlots;
        // A start queued before the machine was switched off (an upgrade look or a lock) waits for its next Init.
        if (stationsIsProcessing || !IsActiveAndEnabled)
        {
            return;
        }

        if (automationType == AutomationType.AutoStart && !IsOnAutomaticAppliance)
        {
            CreateAutomationProduct();
        }

        if (ImageHolder is not null && closedState is not null)
        {
            ImageHolder.Sprite = closedState;
        }

        if (useNozzleStates)
        {
            nozzleStateToggle(1);
        }

        stationsIsProcessing = true;
        lastVFX_State = effectStates.PROCESSING;
        PlayState(effectStates.PROCESSING);
        feedbackMeter?.stopFillFeedback();
        feedbackMeter?.startCookingFillFeedback(RunTime);
        StopRoutine(run);
        run = StartRoutine(Run());
    }

    private IEnumerator Run()
    {
        if (makingAnimSkeleton is { Clips.Count: > 0 } working)
        {
            working.Play(0, loop: true);
        }

        if (sfxOn)
        {
            thisAudio?.PlayAudio(PlayType.PROCESSING);
        }

        processTime = RunTime;
        if (tkGameController.instance?.Session?.useFillMeter == true && tkFillController.instance is { } meters)
        {
            var bars = automationID != 0 ? meters.sandwichFills : meters.teaFills;
            var index = automationID != 0 ? 0 : timerIndex_Ref;
            if (index < bars.Count)
            {
                bars[index].Init(processTime, 0);
            }
        }

        if ((automationType == AutomationType.TapToStart && !IsOnAutomaticAppliance && !effectsStarted && !avoidParticles)
            || (automationType == AutomationType.AutoStart && isProductAppliance))
        {
            setParticle();
        }

        while (stationsIsProcessing)
        {
            if (processTime > 0)
            {
                processTime -= Time.DeltaTime;
            }
            else if (automationType == AutomationType.TapToStart)
            {
                Finish();
                poolBack();
                stationsIsProcessing = false;
            }
            else if (!isProductAppliance)
            {
                stationsIsProcessing = false;
                numberOfSlotsFilled++;
                processTime = RunTime;
                Finish();
            }
            else
            {
                stationsIsProcessing = false;
                processTime = stationController!.MachineProcessTime;
                Finish();
            }

            yield return Wait.Frame;
        }
    }

    private void Finish()
    {
        feedbackMeter?.stopFillFeedback();
        if (makingAnimSkeleton is { Clips.Count: > 0 } working)
        {
            // Played once more without looping, so the machine comes to rest at the end of its stroke.
            working.Play(0, loop: false);
        }

        if (useNozzleStates)
        {
            nozzleStateToggle(0);
        }

        if (!IsOnAutomaticAppliance)
        {
            ChangeProductAppearance();
        }
        else if (isProductAppliance)
        {
            CreateAutomationProduct();
        }
        else
        {
            CreateAutomationIngredient();
        }

        StopState(effectStates.PROCESSING);
        lastVFX_State = effectStates.DONE_PROCESSING;
        PlayState(effectStates.DONE_PROCESSING);
        makingAnimAnimator?.SetBool(StartParameter, true);
        makingShutterAnimator?.SetBool(StartParameter, true);
    }

    private void PlayState(effectStates state)
    {
        if (useMultiUpgradeEffects)
        {
            playEffectForUpgrades(state, CurrentItemLevel);
        }
        else
        {
            playEffect(state);
        }
    }

    private void StopState(effectStates state)
    {
        if (useMultiUpgradeEffects)
        {
            stopEffect(state, CurrentItemLevel);
        }
        else
        {
            stopEffect(state);
        }
    }

    protected override void OnDisable() => StopState(effectStates.PROCESSING);

    /// <summary>Puts the machine's dish into every free output that the row opens.</summary>
    public void CreateAutomationProduct()
    {
        ReadySound();
        var autoProduct = automationType == AutomationType.AutoStart && isProductAppliance;
        for (var i = 0; i < unlockedSlots && i < referencePos.Length; i++)
        {
            var output = referencePos[i];
            var room = numberOfSlotsFilled < rowSlots || (autoProduct && rowSlots >= numberOfSlotsFilled);
            if (output.itemHolding is not null || !room || tkObjectPoolController.GetObject(productName) is not { } piece)
            {
                continue;
            }

            var dish = piece.GetComponent<tkProduct>();
            dish?.Init();
            if (dish is { dish.ServingLayer: not 0 and var serving } && !dish.isIngredientAlreadyExist(serving))
            {
                // A machine hands out its dish finished: the layer that completes it is laid on at once.
                dish.SetProductSprite(serving);
            }

            if (automationType == AutomationType.AutoStart && !IsOnAutomaticAppliance)
            {
                // The urn puts its glass out empty; it fills as the run ends.
                dish?.SetDefaultSprite();
            }

            output.itemHolding = objectReference = piece;
            tkAutomationContainer.Place(piece, output.referencePos ?? output.Owner);
            output.SetAutomationReference(this);
            if (autoProduct)
            {
                numberOfSlotsFilled = unlockedSlots;
            }
            else if (automationType == AutomationType.TapToStart)
            {
                numberOfSlotsFilled++;
            }
        }

        ShowOpen();
    }

    /// <summary>
    /// The offer's food machine fills its free outputs with food items that are ready to use: every new item is
    /// cooked, assemblable and draggable, and keeps its place when it waits on the press first.
    /// </summary>
    public void CreateAutomationIngredient()
    {
        ReadySound();
        AdvanceLesson();
        for (var i = 0; i < unlockedSlots && i < referencePos.Length && IsOnAutomaticAppliance; i++)
        {
            var output = referencePos[i];
            if (output.itemHolding is not null || output.tempItemHolding is not null
                || tkObjectPoolController.GetObject(productName) is not { } piece)
            {
                continue;
            }

            piece.GetComponent<tkIngredient>()?.InitForAutomation();
            tkAutomationContainer.Place(piece, output.referencePos ?? output.Owner);
            if (output.overrideReference)
            {
                output.setTempItemRef(piece);
            }
            else
            {
                output.itemHolding = piece;
            }

            output.SetAutomationReference(this);
            objectReference = piece;
            ChangeIngredientAppearance();
            if (automationType == AutomationType.TapToStart)
            {
                numberOfSlotsFilled++;
            }
        }

        ShowOpen();
    }

    /// <summary>The piece made last is cooked and free to use.</summary>
    public void ChangeIngredientAppearance()
    {
        if (objectReference?.GetComponent<tkIngredient>() is { } food)
        {
            food.ChangeToCooked();
            food.canBeDraggable = true;
            food.stopEffect(lastVFX_State);
        }
    }

    /// <summary>
    /// The end of a run on an ordinary appliance: a TapToStart machine makes its dishes now; an urn's glasses, put
    /// out at the start, take their filled look and the urn rings its finish. A step about the machine moves its
    /// lesson on; a lesson already past its last step gets nothing from a tap machine.
    /// </summary>
    public void ChangeProductAppearance()
    {
        var lesson = stationController is null ? null : RunningLesson;
        if (automationType == AutomationType.TapToStart)
        {
            if (lesson is null || lesson.currentActionStep < lesson.inGameEvents.Steps.Count)
            {
                CreateAutomationProduct();
                AdvanceLesson();
            }

            return;
        }

        AdvanceLesson();
        if (Owner.Name == TeaStation)
        {
            tkAnalyticsManager.instance?.SetFTUEOnce(TutorialStep.Chai_Filled);
        }

        var filled = false;
        foreach (var dish in referencePos.Select(o => o.itemHolding?.GetComponent<tkProduct>()).OfType<tkProduct>())
        {
            dish.SetProductSprite();
            dish.stopEffect(lastVFX_State);
            filled = true;
        }

        if (filled && sfxOn)
        {
            thisAudio?.PlayAudio(PlayType.POST_PROCESSING);
        }
    }

    /// <summary>An output of an AutoStart machine has left its slot: the machine runs again unless it is busy refilling.</summary>
    public void OnTrashAutomation()
    {
        if (automationID == OfferMachineId)
        {
            numberOfSlotsFilled = 0;
        }

        if (stationsIsProcessing && numberOfSlotsFilled > 0)
        {
            numberOfSlotsFilled--;
            return;
        }

        stationsIsProcessing = false;
        numberOfSlotsFilled = Math.Max(0, numberOfSlotsFilled - 1);
        StartAutomation();
    }

    /// <summary>Stops the machine and takes its outputs back: level start and the result screen's reset.</summary>
    public void ResetAutomation()
    {
        setEffectRef();
        CancelInvoke(StartAutomation);
        stationsIsProcessing = false;
        StopRoutine(run);
        if (useNozzleStates)
        {
            // The tap comes down with the run it poured for, without its click: nothing was finished.
            nozzleStates.nozzleOn?.SetActive(false);
            nozzleStates.NozzleOff?.SetActive(true);
        }

        numberOfSlotsFilled = 0;
        objectReference = null;
        foreach (var output in referencePos)
        {
            if (output.keepsItem)
            {
                output.itemHolding?.GetComponent<tkProduct>()?.SetDefaultSprite();
                output.ResetItemHolding();
            }
            else
            {
                Return(ref output.itemHolding);
            }

            Return(ref output.tempItemHolding);
        }

        cuisineSpecificPoolback();
        effectsStarted = false;
        feedbackMeter?.ResetFeedbackMeter();

        static void Return(ref SceneObject? piece)
        {
            if (piece is not null)
            {
                tkObjectPoolController.objectPool?.PoolObject(piece);
                piece = null;
            }
        }
    }

    /// <summary>Changes the ready count by <paramref name="i"/>; it never goes below 0.</summary>
    public void setNumberofSlotsFilled(int i) => numberOfSlotsFilled = Math.Max(0, numberOfSlotsFilled + i);

    public void poolBack()
    {
        cuisineSpecificPoolback();
        effectsStarted = false;
    }

    /// <summary>1 lifts the tap (pouring), 0 lowers it; the matching click plays when the machine has a tap sound.</summary>
    public void nozzleStateToggle(int state)
    {
        nozzleStates.nozzleOn?.SetActive(state == 1);
        nozzleStates.NozzleOff?.SetActive(state != 1);
        var clip = state == 0 ? nozzleStates.nozzleOffClip : nozzleStates.nozzleOnClip;
        if (nozzleStates.nozzleOnClip is not null)
        {
            tkAudioController.instance?.PlayAudio(clip);
        }
    }

    /// <summary>Shows the machine open, as while a level is played.</summary>
    public void setDefaultOpen()
    {
        if (ImageHolder is not null && openState is not null && ImageHolder.Sprite != openState)
        {
            ImageHolder.Sprite = openState;
            if (!avoidParticles)
            {
                playGreenBlink();
            }
        }

        if (useNozzleStates)
        {
            nozzleStateToggle(0);
        }
    }

    public void Collider_Operation(bool state)
    {
        col2D = Owner.GetComponentInChildren<Collider2D>(includeInactive: true);
        if (col2D is not null)
        {
            col2D.Enabled = state;
        }
    }

    /// <summary>The working effects of the cuisine's machine, at the anchors of the appliance's upgrade level.</summary>
    public void setParticle()
    {
        var cuisine = tkIngameCuisineController.instance?.cuisineId ?? 0;
        if (cuisine == 2)
        {
            PoolEffect(ref partiGreenBlink);
        }

        effectsStarted = true;
        if (CurrentItemLevel > 3)
        {
            return;
        }

        switch (cuisine)
        {
            case 1:
                BlinkParticale = Spawn("TK_FX_SandwichMachineBlinkingGreen", 2);
                partiFront = Spawn("TK_FX_SandwichCooking", 1);
                PartiBack = Spawn("TK_FX_SandwichCookingLayer1", 0);
                break;
            case 2:
                BlinkParticale = Spawn("RQ2_FX_Idli Maker_red light led", 2);
                partiWhistleSmoke = Spawn("RQ2_FX_VFX_Idli Maker_whistle smoke", 0);
                if (CurrentItemLevel > 0 && Anchor(1) is { } water)
                {
                    // The bubbles sit in the steamer's water and move with it, unlike the smoke that drifts free.
                    partiBubble = tkVFXController.PlayEffects("RQ2_FX_Idli Maker_Bubble in Water idle", water.WorldPosition);
                    if (partiBubble is not null)
                    {
                        tkAutomationContainer.Place(partiBubble, water);
                    }
                }

                break;
            case 5:
                partiFront = Spawn("VFX_Soup_Boiling", 1);
                PartiBack = Spawn("VFX_Soup_Burner", 0);
                break;
        }
    }

    public void playTraySmoke() => partiTraySmoke = Spawn("RQ2_FX_Idli Maker_tray_Open", 4);

    public void playGreenBlink() => partiGreenBlink ??= Spawn("RQ2_FX_Idli Maker_green light led", 3);

    public void poolbackGreenBlink() => PoolEffect(ref partiGreenBlink);

    public void poolbackTraySmoke() => PoolEffect(ref partiTraySmoke);

    /// <summary>The cuisine's working effects go back to the effect pool.</summary>
    public void cuisineSpecificPoolback()
    {
        switch (tkIngameCuisineController.instance?.cuisineId)
        {
            case 1:
                PoolEffect(ref partiFront);
                PoolEffect(ref PartiBack);
                PoolEffect(ref BlinkParticale);
                break;
            case 2:
                PoolEffect(ref partiBubble);
                PoolEffect(ref BlinkParticale);
                PoolEffect(ref partiWhistleSmoke);
                break;
            case 5:
                PoolEffect(ref partiFront);
                PoolEffect(ref PartiBack);
                break;
        }
    }

    private void ReadySound()
    {
        thisAudio?.StopAudio();
        if (automationType != AutomationType.TapToStart || !sfxOn)
        {
            return;
        }

        if (IsOnAutomaticAppliance)
        {
            tkAudioController.instance?.PlayAudio(tkAudioController.instance.aData.AMItemReady);
        }
        else
        {
            thisAudio?.PlayAudio(PlayType.POST_PROCESSING);
        }
    }

    private void ShowOpen()
    {
        if (ImageHolder is null || openState is null || ImageHolder.Sprite == openState)
        {
            return;
        }

        ImageHolder.Sprite = openState;
        if (!avoidParticles)
        {
            playTraySmoke();
            playGreenBlink();
            Invoke(poolbackTraySmoke, 2f);
        }
    }

    /// <summary>An effect at anchor group <paramref name="group"/> under the machine's picture, at the current level's anchor.</summary>
    private SceneObject? Spawn(string effect, int group) =>
        Anchor(group) is { } anchor ? tkVFXController.PlayEffects(effect, anchor.WorldPosition) : null;

    /// <summary>Child <paramref name="group"/> of the machine's picture, and within it the child of the upgrade level.</summary>
    private SceneObject? Anchor(int group)
    {
        var groups = ImageHolder?.Owner.Children;
        return groups is not null && group < groups.Count && CurrentItemLevel < groups[group].Children.Count
            ? groups[group].Children[CurrentItemLevel]
            : null;
    }

    private static void PoolEffect(ref SceneObject? effect)
    {
        tkVFXController.vfxController?.PoolObject(effect);
        effect = null;
    }
}
