/*
 * Exercises the animation layer: animator state machines, rigs that play clips on tracks, curves
 * and easing, clips read from JSON, and tweens. The tests that play something create a world
 * first, since scene objects are built without being handed one, then step it and read the
 * animated values back from the objects. PopupObject and Character build the shared fixtures
 * around the static clips and controller. A step is 1/60 s, so expected values follow from step
 * counts: 12 steps are 0.2 s.
 */
using System.Numerics;
using Spicetopia.Engine.Animation;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.Rendering;

namespace Spicetopia.Engine.Tests;

public class ClipTests
{
    private static readonly Clip Open = new Clip("Open", 0.4f)
        .Add("Panel", ClipProperty.Scale, new Keyframe(0, 0.5f, Ease.OutBack), new Keyframe(0.4f, 1))
        .AddEvent(0.4f, "GenericPopOpen");

    private static readonly Clip Close = new Clip("Close", 0.2f)
        .Add("Panel", ClipProperty.Alpha, new Keyframe(0, 1), new Keyframe(0.2f, 0))
        .AddEvent(0.2f, "GenericPopClose");

    /// <summary>
    /// GenericPopUp drives the loop Hidden, Open, Shown, Close, Hidden. Edges with exitTime 1 wait
    /// for the clip's full normalized length, the others for their parameter. The null source lets
    /// Wobble be entered from whatever state is current. States with a null clip write nothing, so
    /// the panel keeps what the last clip left on it.
    /// </summary>
    private static readonly AnimatorController Popup = new AnimatorController()
        .Bool("GenericPopUp")
        .Trigger("Wobble")
        .State("Hidden", null)
        .State("Open", Open)
        .State("Shown", null)
        .State("Close", Close)
        .State("Wobble", null)
        .Transition("Hidden", "Open", when: Condition.True("GenericPopUp"))
        .Transition("Open", "Shown", exitTime: 1)
        .Transition("Shown", "Close", when: Condition.False("GenericPopUp"))
        .Transition("Close", "Hidden", exitTime: 1)
        .Transition(null, "Wobble", when: Condition.Trigger("Wobble"));

    /// <summary>
    /// Time scale 0 stops scaled time only. In 60 steps the unscaled animator plays the whole 0.4 s
    /// clip, giving one event and scale 1; the scaled one stays at 0.5, which is both the panel's
    /// initial scale and Open's first key.
    /// </summary>
    [Theory]
    [InlineData(UpdateMode.Unscaled, 1, 1f)]
    [InlineData(UpdateMode.Scaled, 0, 0.5f)]
    public void A_popup_on_unscaled_time_opens_and_fires_its_event_while_the_game_is_frozen(UpdateMode mode, int opened, float scale)
    {
        using var world = CoreTestWorld.Create();
        var (animator, panel) = PopupObject(mode);
        var events = 0;
        animator.On("GenericPopOpen", () => events++);
        world.Time.TimeScale = 0;

        animator.SetBool("GenericPopUp", true);
        world.Steps(60);

        Assert.Equal(opened, events);
        Assert.Equal(scale, panel.LocalScale.X, 3);
    }

    [Fact]
    public void An_animator_follows_its_parameters_and_exit_times_through_the_states()
    {
        using var world = CoreTestWorld.Create();
        var (animator, panel) = PopupObject(UpdateMode.Scaled);
        var seen = new List<string>();
        animator.On("GenericPopOpen", () => seen.Add("opened"));
        animator.On("GenericPopClose", e => seen.Add($"closed at {e.Time}"));

        // Adds the state after a step only when it differs from the last entry. Event callbacks
        // write to the same list during the step, so a state's name can appear again right after
        // its event.
        void Run(int steps)
        {
            for (var i = 0; i < steps; i++)
            {
                world.Step();
                if (seen.Count == 0 || seen[^1] != animator.CurrentState)
                {
                    seen.Add(animator.CurrentState!);
                }
            }
        }

        // Open needs 24 of its 30 steps and Close 12 of its 20, which leaves time to reach Shown
        // and Hidden.
        Run(2);
        animator.SetBool("GenericPopUp", true);
        Run(30);
        animator.SetBool("GenericPopUp", false);
        Run(20);
        animator.SetTrigger("Wobble");
        Run(2);

        // "Open" after "opened" shows that the step firing the end event still finishes in Open;
        // the exit to Shown comes in a later step.
        Assert.Equal(["Hidden", "Open", "opened", "Open", "Shown", "Close", "closed at 0.2", "Close", "Hidden", "Wobble"], seen);
        // Taking the transition uses the trigger up. The alpha of 0 is Close's last write, which
        // neither Hidden nor Wobble has a clip to change.
        Assert.False(animator.GetBool("Wobble"));
        Assert.Equal(0f, panel.GetComponent<Paint>()!.AnimColor.A);
    }

    [Fact]
    public void Enabling_an_animator_again_starts_it_over_with_default_parameters()
    {
        using var world = CoreTestWorld.Create();
        var (animator, _) = PopupObject(UpdateMode.Scaled);
        animator.SetBool("GenericPopUp", true);
        // 12 steps are 0.2 s, half of Open's 0.4 s, so the first step must both enter the state
        // and advance it.
        world.Steps(12);
        Assert.Equal("Open", animator.CurrentState);
        Assert.Equal(0.5f, animator.NormalizedTime, 3);

        animator.Owner.SetActive(false);
        animator.Owner.SetActive(true);

        Assert.Equal(("Hidden", false), (animator.CurrentState, animator.GetBool("GenericPopUp")));
    }

    [Fact]
    public void A_rig_completes_once_per_loop_and_once_for_a_clip_that_does_not_loop()
    {
        using var world = CoreTestWorld.Create();
        var rig = Character(out _, out _);
        var completions = new List<string>();
        rig.Completed += t => completions.Add($"{t.Clip.Name}#{t.Completions}");
        var steps = new List<string>();
        rig.On("Step", () => steps.Add($"step@{world.Time.FrameCount}"));

        rig.Play("Walk", loop: true);
        // Walk lasts 20 steps, so 61 steps pass the loop ends at 20, 40 and 60. Playing index 1,
        // the second clip added, then replaces it: no Walk#4 follows, and Wave, over after 30
        // steps, completes once.
        world.Steps(61);
        rig.Play(1);
        world.Steps(60);

        Assert.Equal(["Walk#1", "Walk#2", "Walk#3", "Wave#1"], completions);
        // The event at the loop's start fires on every loop, the first one included.
        Assert.Equal(["step@1", "step@20", "step@40", "step@60"], steps);
    }

    [Fact]
    public void A_higher_track_poses_over_a_lower_one_and_the_setup_pose_comes_back()
    {
        using var world = CoreTestWorld.Create();
        var rig = Character(out var arm, out var face);

        rig.Play("Walk", loop: true, track: 0);
        rig.Play("Wave", loop: false, track: 1);
        // After 0.5 s Walk has wrapped once and is halfway from -20 to 20, near 0, so a rotation
        // of 90 can only come from track 1.
        world.Steps(30);

        Assert.Equal(90f, arm.LocalRotation, 3);
        Assert.Equal("smile", face.GetComponent<Paint>()!.AnimSprite);

        rig.ClearTracks();
        rig.SetupPose();

        Assert.Equal((15f, "plain"), (arm.LocalRotation, face.GetComponent<Paint>()!.AnimSprite));
    }

    /// <summary>
    /// The ease belongs to the key at time 0 and shapes the stretch from 10 to 20: InQuad at 0.5
    /// gives 10 + 10 × 0.25 = 12.5, OutQuad 10 + 10 × 0.75 = 17.5, and Step keeps 10 until the next
    /// key. Times -1 and 3 get the first and last values.
    /// </summary>
    public static TheoryData<Ease, float, float> Eases => new()
    {
        { Ease.Linear, 0.5f, 15f },
        { Ease.Step, 0.99f, 10f },
        { Ease.InQuad, 0.5f, 12.5f },
        { Ease.OutQuad, 0.5f, 17.5f },
        { Ease.Linear, -1f, 10f },
        { Ease.Linear, 3f, 30f },
        { Ease.Linear, 1.5f, 25f },
    };

    [Theory]
    [MemberData(nameof(Eases))]
    public void A_curve_eases_from_each_key_to_the_next_and_holds_outside_them(Ease ease, float time, float expected)
    {
        // The keys go in as 2, 0, 1, so the expected values come out only if the curve orders them
        // by time.
        var curve = new Curve(new Keyframe(2, 30), new Keyframe(0, 10, ease), new Keyframe(1, 20));

        Assert.Equal(expected, curve.Evaluate(time), 3);
    }

    [Fact]
    public void Back_easing_overshoots_before_it_settles()
    {
        var values = Enumerable.Range(0, 11).Select(i => Easing.Apply(Ease.OutBack, i / 10f)).ToArray();

        Assert.True(values.Max() > 1.05f);
        Assert.Equal((0f, 1f), (values[0], values[^1]));
    }

    [Fact]
    public void Clips_read_from_json_play_like_clips_built_in_code()
    {
        var clips = ClipJson.Parse("""
            { "clips": [ {
              "name": "Lid", "length": 0.5, "loop": true,
              "tracks": [
                { "path": "Panel", "property": "positionY", "keys": [[0, 0], [0.5, 2, "linear"]] },
                { "path": "Panel", "property": "sprite", "keys": [[0, "closed"], [0.25, "open"]] },
                { "property": "active", "keys": [[0, 1]] }
              ],
              "events": [ { "time": 0.25, "name": "Steam", "text": "puff", "number": 2 } ]
            } ] }
            """);
        using var world = CoreTestWorld.Create();
        var pot = new SceneObject("pot");
        var panel = new SceneObject("Panel", pot);
        panel.AddComponent<Paint>();
        var rig = pot.AddComponent<Rig>();
        rig.Clips.AddRange(clips);
        var steam = new List<ClipEvent>();
        rig.On("Steam", steam.Add);

        rig.Play("Lid", loop: true);
        // 18 steps are 0.3 s of 0.5 s: positionY is 2 × 0.3 / 0.5 = 1.2, the sprite key at 0.25 s
        // has passed, and the event has fired once because the loop has not come round.
        world.Steps(18);

        Assert.Equal(1.2f, panel.LocalPosition.Y, 3);
        Assert.Equal("open", panel.GetComponent<Paint>()!.AnimSprite);
        Assert.Equal([new ClipEvent(0.25f, "Steam", "puff", 2)], steam);
    }

    /// <summary>
    /// The inputs also use two other outer shapes than a "clips" object: a lone clip and a bare
    /// array. Expected texts are fragments matched with Contains, so they pin the place and the
    /// fault, not the whole message.
    /// </summary>
    [Theory]
    [InlineData("""{ "length": 1 }""", "clips, \"name\"")]
    [InlineData("""{ "name": "A", "length": -1 }""", "clips 'A', \"length\"")]
    [InlineData("""[{ "name": "A", "length": 1, "tracks": [{ "property": "wobble", "keys": [[0, 1]] }] }]""", "clips[0] 'A' tracks[0], \"property\": 'wobble' is not one of positionX")]
    [InlineData("""{ "name": "A", "length": 1, "tracks": [{ "property": "alpha", "keys": [[2, 1]] }] }""", "tracks[0] keys[0], \"keys\": time 2 is outside")]
    [InlineData("""{ "name": "A", "length": 1, "tracks": [{ "property": "alpha", "keys": [[0, 1, "wobbly"]] }] }""", "'wobbly' is not one of linear")]
    [InlineData("""{ "name": "A", "length": 1, "tracks": [{ "property": "sprite", "keys": [[0, 1]] }] }""", "a sprite key's value is a sprite name")]
    [InlineData("""{ "name": "A", "length": 1, "events": [{ "name": "E", "time": 3 }] }""", "events[0], \"time\": 3 is past")]
    public void A_faulty_clip_file_names_the_clip_the_key_and_the_fault(string json, string expected)
    {
        var fault = Assert.Throws<FormatException>(() => ClipJson.Parse(json));

        Assert.Contains(expected, fault.Message);
    }

    [Fact]
    public void Tweens_finish_on_their_value_and_only_completed_ones_call_back()
    {
        using var world = CoreTestWorld.Create();
        var done = new List<string>();
        var coin = new SceneObject("coin");
        var frozen = new SceneObject("frozen");
        var cancelled = new SceneObject("cancelled");
        var doomed = new SceneObject("doomed");
        coin.TweenPosition(new Vector2(2, 1), 0.5f, Ease.OutBack, unscaled: true).OnComplete(() => done.Add("coin"));
        frozen.TweenScale(new Vector2(2, 2), 0.5f).OnComplete(() => done.Add("frozen"));
        cancelled.TweenRotation(90, 0.5f).OnComplete(() => done.Add("cancelled")).Cancel();
        doomed.TweenPosition(Vector2.One, 0.5f).OnComplete(() => done.Add("doomed"));
        SceneObject.Destroy(doomed);
        // Only coin runs on unscaled time, so it alone finishes its 0.5 s in the 30 steps. It must
        // land exactly on its target although OutBack overshoots on the way.
        world.Time.TimeScale = 0;

        world.Steps(30);

        Assert.Equal(["coin"], done);
        Assert.Equal(new Vector2(2, 1), coin.LocalPosition);
        Assert.Equal(Vector2.One, frozen.LocalScale);
        Assert.Equal(0f, cancelled.LocalRotation);
    }

    private static (Animator, SceneObject) PopupObject(UpdateMode mode)
    {
        var root = new SceneObject("PausePopup");
        var panel = new SceneObject("Panel", root);
        panel.LocalScale = new Vector2(0.5f, 0.5f);
        panel.AddComponent<Paint>();
        // The settings go in through the callback because it runs before the component wakes; set
        // later, they would miss the animator's first enabling.
        var animator = root.AddComponent<Animator>(a =>
        {
            a.UpdateMode = mode;
            a.Controller = Popup;
        });
        return (animator, panel);
    }

    private static Rig Character(out SceneObject arm, out SceneObject face)
    {
        var body = new SceneObject("Chef");
        arm = new SceneObject("Arm", body) { LocalRotation = 15 };
        face = new SceneObject("Face", body);
        face.AddComponent<Paint>().AnimSprite = "plain";
        var rig = body.AddComponent<Rig>();
        // List order matters, since one test plays Wave by its index. Wave's two equal keys hold
        // the arm at 90, so the expected rotation does not depend on the moment of the check.
        rig.Clips.Add(new Clip("Walk", 1 / 3f, loop: true)
            .Add("Arm", ClipProperty.Rotation, new Keyframe(0, -20), new Keyframe(1 / 3f, 20))
            .AddEvent(0, "Step"));
        rig.Clips.Add(new Clip("Wave", 0.5f)
            .Add("Arm", ClipProperty.Rotation, new Keyframe(0, 90), new Keyframe(0.5f, 90))
            .AddSprites("Face", (0, "smile")));
        return rig;
    }

    private sealed class Paint : Component, IAnimatableColor, IAnimatableSprite
    {
        public Color AnimColor { get; set; } = Color.White;

        public string? AnimSprite { get; set; }
    }
}
