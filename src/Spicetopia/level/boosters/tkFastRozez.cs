using System.Collections;
using System.Numerics;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.Physics;
using Spicetopia.Level.Customers;
using Spicetopia.Level.Run;

namespace Spicetopia.Level.Boosters;

/// <summary>
/// The assistant runner of Insta Serve: shown by the booster, he runs back and forth along the counter for a set
/// number of legs and serves, on the spot, every customer whose order shows as he passes. While he is out the level
/// loader's runner flag is set, so serves pay for the whole order.
/// </summary>
public sealed class tkFastRozez : Component
{
    /// <summary>How far one leg goes to the right of the start point, in world units.</summary>
    public const float LegLength = 25;

    /// <summary>The return leg ends this close to the start point.</summary>
    public const float HomeReach = 0.5f;

    public Vector2 Destination;
    public Vector2 Origin;

    /// <summary>Running speed in world units per second.</summary>
    public float speed = 8;

    /// <summary>Legs per outing; one leg is one way.</summary>
    public int TotalRounds = 2;

    /// <summary>Legs finished in this outing.</summary>
    public int tempRounds;

    /// <summary>Starts the outward leg whenever the runner is shown, as his scene does.</summary>
    public bool RunOnShow = true;

    /// <summary>The runner's trigger; the hat flight switches it on when the hat leaves its shell.</summary>
    public Collider2D? trigger;

    protected override void Awake()
    {
        Origin = Owner.LocalPosition;
        Destination = Origin + new Vector2(LegLength, 0);
        trigger ??= Owner.GetComponent<Collider2D>();
    }

    protected override void OnEnable()
    {
        Owner.LocalPosition = Origin;
        tempRounds = 0;
        if (RunOnShow)
        {
            StartRoutine(GoToDestination());
        }
    }

    protected override void OnDisable()
    {
        // Each outing waits for its hat again before it serves anyone.
        if (trigger is not null)
        {
            trigger.Enabled = false;
        }
    }

    public IEnumerator GoToDestination()
    {
        Face(away: true);
        while (Owner.LocalPosition != Destination)
        {
            Owner.LocalPosition = MoveTowards(Owner.LocalPosition, Destination, speed * Time.DeltaTime);
            yield return Wait.Frame;
        }

        NextLeg(GoToOrigin);
    }

    public IEnumerator GoToOrigin()
    {
        Face(away: false);
        while (Vector2.Distance(Owner.LocalPosition, Origin) > HomeReach)
        {
            Owner.LocalPosition = MoveTowards(Owner.LocalPosition, Origin, speed * Time.DeltaTime);
            yield return Wait.Frame;
        }

        NextLeg(GoToDestination);
    }

    /// <summary>Ends the outing: the runner goes and serves are priced by the dish again.</summary>
    public void EndOuting()
    {
        LevelConfigure.instance?.AssistRozezON = false;
        Owner.SetActive(false);
    }

    protected override void Update()
    {
        if (trigger is not { Enabled: true } area || tkCustomerController.instance is not { } run)
        {
            return;
        }

        foreach (var customer in run.customerInScene.ToList())
        {
            // A customer's collider is on only while its order shows, so those leaving are passed by.
            if (customer.customerCollider is { Enabled: true } body && Touches(area, body))
            {
                customer.AssistRozez_MoveOut();
            }
        }
    }

    public static Vector2 MoveTowards(Vector2 from, Vector2 to, float most)
    {
        var gap = to - from;
        var length = gap.Length();
        return length <= most ? to : from + (gap / length * most);
    }

    private static bool Touches(Collider2D a, Collider2D b) =>
        a.Contains(b.Owner.WorldPosition) || b.Contains(a.Owner.WorldPosition);

    private void NextLeg(Func<IEnumerator> leg)
    {
        tempRounds++;
        if (tempRounds < TotalRounds)
        {
            StartRoutine(leg());
        }
        else
        {
            EndOuting();
        }
    }

    // The runner is drawn facing left; the outward leg turns him to face right.
    private void Face(bool away)
    {
        var scale = Owner.LocalScale;
        Owner.LocalScale = scale with { X = away ? -MathF.Abs(scale.X) : MathF.Abs(scale.X) };
    }
}
