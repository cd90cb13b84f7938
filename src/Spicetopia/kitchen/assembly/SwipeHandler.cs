using System.Numerics;
using Spicetopia.Engine.Core;
using Spicetopia.Kitchen.Input;
using Spicetopia.Tutorial;

namespace Spicetopia.Kitchen.Assembly;

/// <summary>
/// The swipe that rolls an assembly station. A touch that begins on one of the station's slots starts a gesture;
/// each frame the handler measures how far the pointer has gone. Down past <see cref="minSwipeDistY"/> rolls the
/// dish when it is complete; up, or sideways past <see cref="minSwipeDistX"/>, hands the touch back to the pick-up
/// so that the same touch drags the slot's dish. Distances are design pixels, so a swipe feels the same in any window.
/// </summary>
public sealed class SwipeHandler : Component
{
    /// <summary>Where the gesture began, in design pixels, y up.</summary>
    public Vector2 startPos;

    /// <summary>How far the pointer must go down (or up) and sideways to count; 0 or less turns that direction off.</summary>
    public float minSwipeDistY;
    public float minSwipeDistX;

    /// <summary>A gesture is being followed.</summary>
    public bool mouseTouchStarted;

    /// <summary>The last gesture is over; until then the touch input leaves the slot's unfinished dish alone.</summary>
    public bool mouseTouchEnded = true;

    public tkAssemblyStationController? affectedAssemblyStation;

    /// <summary>Set while a gesture is being measured.</summary>
    public bool checkingSwipeDirection;

    /// <summary>The touch input asks the handler enabled last whether a new touch starts a swipe.</summary>
    protected override void OnEnable()
    {
        if (tkInputController.instance is { } input)
        {
            input.swipeObj = this;
        }
    }

    protected override void Update()
    {
        // A kitchen that woke before its touch input still gets its swipes once the input is up.
        if (tkInputController.instance is { swipeObj: null } input)
        {
            input.swipeObj = this;
        }

        mouseInput();
    }

    /// <summary>
    /// The touch probe's report of a new touch on <paramref name="hitObj"/>: a touch on one of the station's slots
    /// starts a gesture there, unless one is followed already.
    /// </summary>
    public bool isStationSwipeAffected(SceneObject hitObj, Vector2 touchPos)
    {
        if (affectedAssemblyStation is not { } station || !station.assemblySlots.Any(s => s.Owner == hitObj))
        {
            return false;
        }

        if (!mouseTouchStarted)
        {
            initSwipe(touchPos);
        }

        return true;
    }

    /// <summary>Starts following a gesture from a screen position.</summary>
    public void initSwipe(Vector2 touchPos)
    {
        startPos = Design(touchPos);
        mouseTouchStarted = true;
        mouseTouchEnded = false;
    }

    public bool getTouchStartState() => mouseTouchStarted;

    public bool getTouchEndState() => mouseTouchEnded;

    /// <summary>Follows the gesture one frame: a roll, a cancel, or nothing yet; a release always ends it.</summary>
    public void mouseInput()
    {
        var input = World.Input;
        if (mouseTouchStarted && !mouseTouchEnded)
        {
            checkingSwipeDirection = true;
            var at = Design(input.PointerScreenPosition);
            var dy = MathF.Abs(at.Y - startPos.Y);
            var dx = MathF.Abs(at.X - startPos.X);
            if (minSwipeDistY > 0 && dy > minSwipeDistY)
            {
                if (at.Y > startPos.Y)
                {
                    Cancel();
                }
                else
                {
                    SwipeDown();
                }
            }
            else if (minSwipeDistX > 0 && dx > minSwipeDistX)
            {
                Cancel();
            }
        }

        if (input.PointerUp)
        {
            mouseTouchStarted = false;
            mouseTouchEnded = true;
            checkingSwipeDirection = false;
            if (affectedAssemblyStation is { } station)
            {
                station.isValidSwipe = false;
            }
        }
    }

    // A downward swipe during a lesson rolls only on the lesson's roll step, which it then completes.
    private void SwipeDown()
    {
        if (tkFTUEController.instance is { doneWithFTUE: false, currentEvent: { } lesson })
        {
            if (lesson.CurrentStep is not { stepType.isAssemblyStationEvent: true, actionName: ActionStates.ROLL })
            {
                EndGesture();
                return;
            }

            lesson.playNextStep();
        }

        Roll();
    }

    private void Roll()
    {
        if (affectedAssemblyStation is not { } station || station.isStationRolling)
        {
            EndGesture();
            return;
        }

        if (!station.canBeRolled())
        {
            Cancel();
            return;
        }

        station.isValidSwipe = true;
        station.startRolling();
        EndGesture();
    }

    /// <summary>No roll: the touch goes back to the pick-up, which may now drag the slot's dish.</summary>
    private void Cancel()
    {
        if (affectedAssemblyStation is { } station)
        {
            station.isValidSwipe = false;
        }

        EndGesture();
        tkInputController.instance?.validateContainerForExtraInput();
    }

    private void EndGesture()
    {
        mouseTouchStarted = false;
        mouseTouchEnded = true;
    }

    private Vector2 Design(Vector2 screen) => World.Viewport.ScreenToWorld(screen) * 100f;
}
