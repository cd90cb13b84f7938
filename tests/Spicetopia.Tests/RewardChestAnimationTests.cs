/*
 * Plays the shipped chest rigs in a stepped world and checks which clip runs, which effects show
 * and when the chest reports that it has popped out. Build sets up a chest with its two effects
 * and the animation component, and Pass moves time on between the checks. Clips are addressed by
 * their place in the rig's list, so the order of that list is checked by itself and a shortened
 * list stands for a rig that lacks looks.
 */
using Spicetopia.Engine.Animation;
using Spicetopia.Engine.Content;
using Spicetopia.Engine.Core;
using Spicetopia.Rewards.Chests;
using Spicetopia.Startup.Cuisine;

namespace Spicetopia.Tests;

/// <summary>The chest animation component over the shipped chest rigs: clips by position, effects and the hand-over.</summary>
public sealed class RewardChestAnimationTests : IDisposable
{
    private readonly World _world = new(new WorldOptions { ThrowOnCallbackError = true })
    {
        Content = ContentStore.Open(Path.Combine(AppContext.BaseDirectory, "Content")),
    };

    public RewardChestAnimationTests() => _world.Content!.LoadBundle(CuisineBundles.Master);

    public void Dispose() => _world.Dispose();

    /// <summary>Runs the world step by step: one advance runs only a few steps, as a frame would.</summary>
    private void Pass(double seconds)
    {
        // The small allowance keeps rounding in the running sum from adding a step: 0.05 s gives
        // exactly 3 steps, not 4.
        for (var t = 0.0; t < seconds - 1e-9; t += 1.0 / 60)
        {
            _world.Advance(1.0 / 60);
        }
    }

    private sealed record Chest(tkAnimationGraphicEvents Events, SceneObject Glow, SceneObject Burst)
    {
        public int PoppedOut { get; set; }

        /// <summary>
        /// A dash stands for no current clip, so a chest that has finished can be compared like any
        /// other.
        /// </summary>
        public string Playing => Events.anim!.GetCurrent() is { } track ? track.Clip.Name : "-";
    }

    /// <summary>A chest root as the screens build it: the chest first, its two effects beside it.</summary>
    private Chest Build(TypeOfItemforAnim type, int clips = 5)
    {
        var root = _world.Scenes.Create("Popup").CreateRoot("ChestRoot");
        var body = new SceneObject("Chest", root);
        var glow = new SceneObject("Glow", root);
        var burst = new SceneObject("Burst", root);
        // Both effects start hidden, so one that is active later was switched on by the component.
        glow.SetActive(false);
        burst.SetActive(false);
        var rig = ChestFigure.Build(body, ChestFigure.ChestClips);
        // Cuts from the end: 3 keeps Idle, Collect and OpenLevel and drops OpenGem and Appear; 5
        // keeps the whole list.
        rig.Clips.RemoveRange(clips, rig.Clips.Count - clips);
        // The rig and type are set in the callback, so that they are in place when the component
        // chooses its first look.
        var events = body.AddComponent<tkAnimationGraphicEvents>(e => (e.anim, e.thistype) = (rig, type));
        var chest = new Chest(events, glow, burst);
        events.PoppedOut += () => chest.PoppedOut++;
        Pass(0.05);
        return chest;
    }

    [Theory]
    [InlineData(ChestFigure.ChestClips, "Idle Collect OpenLevel OpenGem Appear")]
    [InlineData(ChestFigure.DailyClips, "Shake Rest Disappear Open")]
    public void Every_chest_rig_lists_its_looks_in_the_order_the_component_plays_them(string file, string names)
    {
        var root = _world.Scenes.Create("Sheet").CreateRoot("Stand");
        var rig = ChestFigure.Build(root, file);

        Assert.Equal(names, string.Join(" ", rig.Clips.Select(c => c.Name)));
        // An empty path means the rig's own object; any other must lead to an existing part, or
        // the track would have nothing to move.
        Assert.All(rig.Clips.SelectMany(c => c.Tracks),
            t => Assert.True(t.Path == "" || rig.Owner.Find(t.Path) is not null, $"{file}: no part at '{t.Path}'"));
        Assert.True(rig.Clips[0].Loop);
    }

    [Theory]
    [InlineData(TypeOfItemforAnim.GemChest, "Idle")]
    [InlineData(TypeOfItemforAnim.None, "Idle")]
    [InlineData(TypeOfItemforAnim.GemChestOnbar, "Appear")]
    public void An_enabled_chest_starts_its_own_look(TypeOfItemforAnim type, string clip) => Assert.Equal(clip, Build(type).Playing);

    [Fact]
    public void The_gem_chest_opens_shows_its_effects_collects_and_then_lets_the_popup_close()
    {
        var chest = Build(TypeOfItemforAnim.GemChest);

        chest.Events.OpenGemChestAnim();
        Pass(0.35);
        // Times count from the call to open. At 0.35 s the burst is out and the glow still hidden;
        // at 0.6 s the glow has joined it.
        Assert.Equal(("OpenGem", false, true), (chest.Playing, chest.Glow.ActiveSelf, chest.Burst.ActiveSelf));
        Pass(0.25);
        Assert.True(chest.Glow.ActiveSelf);

        // The open clip ends at 0.8 s, the chest rests a second and collects, and once collected pops out.
        Pass(0.2 + tkAnimationGraphicEvents.CollectDelay + 0.1);
        Assert.Equal(("Collect", false, 0), (chest.Playing, chest.Glow.ActiveSelf, chest.PoppedOut));
        // This ends about 0.7 s into the collect clip, by which time it is over and no clip is
        // current.
        Pass(0.6);
        Assert.Equal((1, false, "-"), (chest.PoppedOut, chest.Burst.ActiveSelf, chest.Playing));
    }

    [Theory]
    // Without its gem opening the chest never collects; without a collect clip it never pops out.
    [InlineData(3, 0)]
    [InlineData(5, 1)]
    public void A_rig_short_of_clips_skips_the_looks_it_lacks(int clips, int poppedOut)
    {
        var chest = Build(TypeOfItemforAnim.GemChest, clips);

        chest.Events.OpenGemChestAnim();
        // Longer than the whole run of opening, rest and collecting, so a count of 0 means never
        // and not merely not yet.
        Pass(4);

        Assert.Equal(poppedOut, chest.PoppedOut);
    }

    [Theory]
    [InlineData(TypeOfItemforAnim.GemChest, "Idle")]
    [InlineData(TypeOfItemforAnim.GemChestOnbar, "Appear")]
    [InlineData(TypeOfItemforAnim.None, "OpenGem")]
    public void Only_a_level_chest_disappears(TypeOfItemforAnim type, string playing)
    {
        var chest = Build(type);

        chest.Events.DisappearAnim();

        Assert.Equal(playing, chest.Playing);
    }

    [Fact]
    public void A_chest_on_the_bar_neither_collects_nor_pops_out()
    {
        var chest = Build(TypeOfItemforAnim.GemChestOnbar);

        chest.Events.CollectAnim();
        chest.Events.OpenGemChestAnim();
        Pass(4);

        // The opening clip is long over after 4 s but stays current, because no collect clip
        // follows to replace it.
        Assert.Equal(("OpenGem", 0), (chest.Playing, chest.PoppedOut));
    }
}
