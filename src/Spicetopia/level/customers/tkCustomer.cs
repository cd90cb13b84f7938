using System.Collections;
using System.Numerics;
using Spicetopia.Core;
using Spicetopia.Engine.Animation;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.Physics;
using Spicetopia.Engine.Rendering;
using Spicetopia.Frontend.Characters;
using Spicetopia.Kitchen.Catalogue;
using Spicetopia.Startup.Pools;

namespace Spicetopia.Level.Customers;

/// <summary>
/// One customer of a level, a pooled object reused for every row of its type. The run controller hands it a row and
/// a seat (<see cref="Init"/>, <see cref="SetSeat"/>, <see cref="MoveIn"/>); it walks to the seat, shows its order,
/// loses patience through three tiers and leaves, paid or not. This file holds the life and the patience; the order
/// bubbles and the serving are beside it.
/// </summary>
public sealed partial class tkCustomer : Component
{
    public enum Direction
    {
        LEFT = 0,
        RIGHT = 1,
    }

    /// <summary>Where customers come from: off the left or the right edge of the counter, in world units.</summary>
    public static readonly Vector2 LeftEntry = new(-7.5f, 0);

    public static readonly Vector2 RightEntry = new(8.5f, 0);

    private const float Arrived = 0.02f;

    public ICustomerRow? customer;
    public Direction enteryDirection;
    public ICustomerSeat? seatReference;
    public bool isDeliveryGuy;
    public bool isHoldingPremiumItem;
    public int premiumItemID;
    public bool isDeliveryGuyServed;

    public float patience;
    public float tempPatience;
    public float Premium_patience;
    public float tempPremiumPatience;
    public float moveSpeed = 1;
    public float patMultiplier;
    public float waitingTime;

    public bool custReached;
    public bool notserved;
    public bool IsServed;
    public int TotalOrder;
    public int NumberOfItemOrdered;

    // Scene parts, set where the customer's template is built; each may be missing and is then skipped.
    public CustomerFigure? figure;

    /// <summary>Arrivals so far, across every customer of the game: it picks each arrival's look.</summary>
    private static int _arrivals;
    public Collider2D? customerCollider;
    public SceneObject? ProgressbarRoot;
    public SpriteRenderer? progressFill;
    public SpriteRenderer? premiumProgressFill;
    public SceneObject? heart;
    public Color OrangeColor = Color.Hex("#F0902C");

    private bool _playonce;
    private bool _onceHappy;
    private bool _onceSad;
    private bool _onceHeart;
    private PatienceTier? _tier;
    private Dictionary<CustomerClip, int> _animationLoops = [];
    private bool _chainHooked;
    private RoutineHandle? _patienceRef;
    private RoutineHandle? _lerping;

    public RoutineHandle? moveinRef { get; private set; }

    public RoutineHandle? moveoutRef { get; private set; }

    /// <summary>The patience bar, 0 to 1.</summary>
    public float progressBar { get; private set; } = 1;

    /// <summary>The moment of the customer's life its figure is playing.</summary>
    public CustomerClip CurrentClip { get; private set; }

    public Color BarColour => progressFill?.Color ?? Color.White;

    private static GameSession? Session => tkGameController.instance?.Session;

    private static PlayerProgress? Progress => Session?.Progress;

    private static GlobalConfig? Config => Progress?.globalData;

    private static ICustomerRun? Run => CustomerLinks.Run;

    private static bool HypnoTip => CustomerLinks.Boosters?.HypnoTipRuns ?? false;

    private static bool Playing => Session?.gameState == GameState.Playing;

    private static decoreStatsData? Decor => Progress?.CurrentCusineStack?.cuisineDecorStatsData;

    /// <summary>Readies the customer for a new life; the row and the premium item are set before.</summary>
    public void Init()
    {
        StopAllRoutines();
        CancelInvoke();
        IsServed = false;
        TotalOrder = 0;
        customerCollider ??= Owner.GetComponent<Collider2D>();
        _animationLoops = [];
        if (figure is not null && !_chainHooked)
        {
            // Once for the pooled object's whole life, so that each completion is chained once however often it is reused.
            figure.Rig.Completed += OnClipCompleted;
            _chainHooked = true;
        }

        // Each arrival wears the next look of its drawing, so a row of one kind of customer varies.
        figure?.Wear(_arrivals++);
        Play(HypnoTip ? CustomerClip.hipnoTipAnimation : CustomerClip.enterAnimation, loop: true);
        HideBubbles();
        waitingTime = 0;
        patience = tempPatience = FullPatience();
        notserved = true;
        _onceHappy = _onceSad = _onceHeart = false;
        heart?.SetActive(false);
        premiumServed = isDeliveryGuyServed = premiumCalculated = extraTipPaid = false;
        patMultiplier = Config?.patienceMultiplier ?? 0;
        payoutValue = xpGained = 0;
        order.Begin(customer?.productHoldingIds ?? new int[3], customer?.premiumID ?? -1);
    }

    /// <summary>Takes the seat and stands off one edge of the counter, chosen at random.</summary>
    public void SetSeat(ICustomerSeat seat)
    {
        seat.isOccupied = true;
        seatReference = seat;
        seat.payOut.patienceLevel = CustomerPatienceConfig.Patience.NONE;
        enteryDirection = World.Random.Next(2) == 1 ? Direction.RIGHT : Direction.LEFT;
        Owner.WorldPosition = enteryDirection == Direction.RIGHT ? RightEntry : LeftEntry;
        if (customer?.CustomerID == CustomerTables.DeliveryGuyType)
        {
            seat.AssignedDeliveryGuy = this;
        }
    }

    /// <summary>Starts the walk to the seat; a delivery guy joins the take-away list.</summary>
    public void MoveIn()
    {
        if (customer?.CustomerID == CustomerTables.DeliveryGuyType && CustomerLinks.Boosters is { } boosters
            && !boosters.DeliveryGuysInScene.Contains(this))
        {
            boosters.DeliveryGuysInScene.Add(this);
        }

        StartRoutine(PlayEntryHonk());
        StopRoutine(moveinRef);
        moveinRef = StartRoutine(MovesIn());
    }

    /// <summary>Leaves without finishing the order: out of patience, or the level is over.</summary>
    public void MoveOut()
    {
        if (customerCollider is not null)
        {
            customerCollider.Enabled = false;
        }

        StartRoutine(CloseAnimOrderPopUps());
        StartRoutine(PremCloseAnimOrderPopUps());
        StopRoutine(moveoutRef);
        moveoutRef = StartRoutine(MovesOut(true));
        if (seatReference is not { } seat)
        {
            return;
        }

        if (seat.payOut.coinEarned > 0)
        {
            // Coins from dishes served earlier wait on the seat, which stays taken until they are tapped.
            seat.payOut.Activate(true);
        }
        else
        {
            seat.isOccupied = false;
            if (Playing)
            {
                Run?.CheckIfCustomerInQueue();
            }
        }
    }

    /// <summary>Stops the walk in, as the level's end and the kitchen reset do before they send customers away.</summary>
    public void StopMoving()
    {
        StopRoutine(moveinRef);
        StopRoutine(moveoutRef);
        moveinRef = moveoutRef = null;
    }

    private float FullPatience() => (Run?.LevelPatience ?? 0) + (Decor?.custWaitTime ?? 0);

    private IEnumerator MovesIn()
    {
        SetBar(1);
        SetBarColour(PatienceTiers.Green);
        patience = tempPatience = FullPatience();
        waitingTime = 0;
        tempPremiumPatience = Premium_patience;
        custReached = false;
        notserved = true;
        moveSpeed = Config?.customerMoveIn_Speed ?? 1;
        Play(HypnoTip ? CustomerClip.hipnoTipAnimation : CustomerClip.enterAnimation, loop: true);
        figure?.Walk();
        var target = seatReference?.tRef.WorldPosition ?? Owner.WorldPosition;
        while (Vector2.Distance(Owner.WorldPosition, target) > Arrived)
        {
            if (!Playing)
            {
                // A walk that the level's end interrupts is not resumed; the leave starts from where it stands.
                yield break;
            }

            Owner.WorldPosition = Step(Owner.WorldPosition, target, moveSpeed * World.Time.DeltaTime);
            yield return Wait.Frame;
        }

        custReached = true;
        ShowOrder();
        _patienceRef = StartRoutine(PatienceCounter());
    }

    private IEnumerator MovesOut(bool increasecustcount)
    {
        var run = Run;
        var target = seatReference?.exitRef.WorldPosition ?? Owner.WorldPosition;
        // Every leave that walks honks, served or not; a customer the runner takes goes without a walk.
        StartRoutine(PlayExitHonk());
        LeaveTakeAwayList();
        if (increasecustcount && run is not null)
        {
            run.doneCustomers++;
        }

        if (!notserved && run?.RemoveFromScene(this) == true)
        {
            run.custLost++;
        }

        run?.checkGameEnd();
        moveSpeed = Config?.customerMoveOut_Speed ?? 1;
        figure?.Walk();
        while (Vector2.Distance(Owner.WorldPosition, target) > Arrived)
        {
            Owner.WorldPosition = Step(Owner.WorldPosition, target, moveSpeed * World.Time.DeltaTime);
            yield return Wait.Frame;
        }

        ResetPremProd();
        ResetProductPos();
        custReached = false;
        if (run?.RemoveFromScene(this) == true)
        {
            run.custLost++;
        }

        tkObjectPoolController.objectPool?.PoolObject(Owner);
    }

    /// <summary>
    /// A delivery guy leaves the take-away list however he goes, served by hand, by a parcel or not at all, so that
    /// the next parcel never flies to someone who has gone.
    /// </summary>
    public void LeaveTakeAwayList()
    {
        CustomerLinks.Boosters?.DeliveryGuysInScene.Remove(this);
        if (seatReference?.AssignedDeliveryGuy == this)
        {
            seatReference.AssignedDeliveryGuy = null;
        }
    }

    private static Vector2 Step(Vector2 from, Vector2 to, float most)
    {
        var gap = to - from;
        var length = gap.Length();
        return length <= most ? to : from + (gap / length * most);
    }

    private IEnumerator PatienceCounter()
    {
        var rows = Config?.customerPatience ?? [];
        var tiers = rows.Length == 3 ? new PatienceTiers(rows) : null;
        while (true)
        {
            if (patience <= 0)
            {
                if (!_playonce)
                {
                    Play(HypnoTip ? CustomerClip.hipnoTipAnimation : CustomerClip.loopableAngryAnimationAlt, loop: true);
                    _playonce = true;
                }

                PlayVoice(audioData.exit);

                if (!IsServed && Playing)
                {
                    MoveOut();
                }

                yield break;
            }

            _playonce = false;
            if (HypnoTip)
            {
                if (!_onceHeart)
                {
                    _onceHeart = true;
                    StartRoutine(PlayHeartAnimation());
                }

                yield return Wait.Frame;
                continue;
            }

            var dt = World.Time.DeltaTime;
            if (!isDeliveryGuy && Run?.pauseTimer != true)
            {
                patience -= dt;
            }

            waitingTime += dt;
            SetBar(patience / tempPatience);
            var percent = (int)(progressBar * 100);
            if (tiers is not null && tiers.BarTier(percent) is var tier && tier != _tier)
            {
                EnterTier(tier);
            }

            // The halfway and quarter sounds mark the bar passing those marks; a mark is used up even while sound is off.
            if (percent == 25 && !_onceSad)
            {
                _onceSad = true;
                PlayVoice(audioData.sad);
            }

            if (percent == 50 && !_onceHappy)
            {
                _onceHappy = true;
                PlayVoice(audioData.happy);
            }

            yield return Wait.Frame;
        }
    }

    private void EnterTier(PatienceTier tier)
    {
        _tier = tier;
        StopRoutine(_lerping);
        _lerping = StartRoutine(LerpPatienceColor(PatienceTiers.ColourOf(tier, OrangeColor)));
        switch (tier)
        {
            case PatienceTier.Middle:
                Play(CustomerClip.normalIdleAnimation, loop: true);
                break;
            case PatienceTier.Bottom:
                Play(CustomerClip.initialSadAnimation, loop: false);
                break;
            case PatienceTier.Angry:
                if (Run is { } run)
                {
                    run.Angry = true;
                }

                Play(CustomerClip.initalAngryAnimation, loop: false);
                break;
        }
    }

    private IEnumerator PlayHeartAnimation()
    {
        Play(CustomerClip.hipnoTipAnimation, loop: true);
        heart?.SetActive(true);
        yield return Wait.Seconds(0.8f);
        _tier = null;
        StopRoutine(_lerping);
        SetBarColour(PatienceTiers.Green);
        patience = tempPatience;
        SetBar(1);
        if (CurrentClip != CustomerClip.hipnoTipAnimation)
        {
            Play(CustomerClip.hipnoTipAnimation, loop: true);
        }
    }

    // Blends towards the tier's colour a little faster each frame, so that the bar reaches it within five seconds.
    private IEnumerator LerpPatienceColor(Color target)
    {
        var elapsed = 0f;
        while (progressFill is not null && progressFill.Color != target)
        {
            elapsed += World.Time.DeltaTime;
            progressFill.Color = elapsed * 0.2f >= 1 ? target : Color.Lerp(progressFill.Color, target, elapsed * 0.2f);
            yield return Wait.Frame;
        }

        _lerping = null;
    }

    private void SetBar(float value) => progressBar = Math.Clamp(value, 0, 1);

    private void SetBarColour(Color colour)
    {
        if (progressFill is not null)
        {
            progressFill.Color = colour;
        }
    }

    /// <summary>Starts a moment's clip on the figure, wearing that moment's face.</summary>
    public void Play(CustomerClip clip, bool loop)
    {
        CurrentClip = clip;
        if (figure is null)
        {
            return;
        }

        if (CustomerClips.MoodOf(clip) is { } mood)
        {
            figure.Show(mood, loop);
        }
        else
        {
            figure.Walk();
        }
    }

    private void OnClipCompleted(RigTrack track)
    {
        if (track.Index == 0)
        {
            ClipCompleted();
        }
    }

    /// <summary>The chain of moments: a completed clip counts once and may lead to the next.</summary>
    public void ClipCompleted()
    {
        var done = CurrentClip;
        var count = _animationLoops[done] = _animationLoops.GetValueOrDefault(done) + 1;
        if (CustomerClips.After(done, count) is { } next)
        {
            Play(next.Next, next.Loop);
        }
    }
}
