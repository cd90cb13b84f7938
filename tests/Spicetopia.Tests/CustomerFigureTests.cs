/*
 * Builds customer figures from the shipped master bundle and checks their parts, joints, moods and
 * animation. The constructor loads the bundle into a fresh world for each case, and Build then
 * reads the clips from it and creates one template's figure under a Seat object. Parts and Shown
 * flatten the figure's tree so that tests can compare part names. Time moves when a test calls
 * Advance: SetMood is checked straight away, while walking, blinking and the start of a mood
 * through Show are checked after some frames.
 */
using Spicetopia.Engine.Content;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.Rendering;
using Spicetopia.Frontend.Characters;
using Spicetopia.Startup.Cuisine;

namespace Spicetopia.Tests;

/// <summary>The customers' rigs as the shipped master bundle builds them: parts, joints, moods and clips.</summary>
public sealed class CustomerFigureTests : IDisposable
{
    /// <summary>
    /// Name prefixes: MouthAngry and MouthHappy both belong to Mouth, and a mood must show one part
    /// of each group.
    /// </summary>
    private static readonly string[] FaceGroups = ["Eyes", "Brows", "Mouth"];

    /// <summary>
    /// Alternative drawings of the right arm. ArmsCrossed covers both arms, so ArmL has to be
    /// hidden whenever it shows.
    /// </summary>
    private static readonly string[] RightArms = ["ArmR", "ArmRWave", "ArmREat", "ArmsCrossed"];

    private readonly World _world = new(new WorldOptions { ThrowOnCallbackError = true })
    {
        Content = ContentStore.Open(Path.Combine(AppContext.BaseDirectory, "Content")),
    };

    public CustomerFigureTests() => _world.Content!.LoadBundle(CuisineBundles.Master);

    public void Dispose() => _world.Dispose();

    public static TheoryData<string> Templates => [.. CustomerLooks.All.Select(l => l.Template)];

    private CustomerFigure Build(string template)
    {
        var root = _world.Scenes.Create("Counter").CreateRoot("Seat");
        var clips = _world.Content!.ReadText(CuisineBundles.Master, CustomerFigure.ClipsFile);
        return CustomerFigure.Create(root, CustomerLooks.All.Single(l => l.Template == template), clips);
    }

    /// <summary>
    /// Yields each child ahead of its own descendants and leaves out the object passed in.
    /// </summary>
    private static IEnumerable<SceneObject> Parts(SceneObject o) => o.Children.SelectMany(c => Parts(c).Prepend(c));

    /// <summary>
    /// ActiveSelf is the part's own switch and ignores hidden parents. EyesClosed is left out
    /// because a blink lays it over the mood's eyes, and it would count as a second part of the
    /// Eyes group.
    /// </summary>
    private static IEnumerable<string> Shown(CustomerFigure figure) =>
        Parts(figure.Owner).Where(p => p.ActiveSelf && p.Name != "EyesClosed").Select(p => p.Name);

    [Theory]
    [MemberData(nameof(Templates))]
    public void Every_part_is_drawn_and_every_clip_track_finds_its_part(string template)
    {
        var figure = Build(template);

        Assert.All(Parts(figure.Owner), p => Assert.NotNull(p.GetComponent<SpriteRenderer>()!.Sprite));
        // An empty path needs no lookup; any other is searched for from the figure's own object.
        Assert.All(figure.Rig.Clips.SelectMany(c => c.Tracks),
            t => Assert.True(t.Path == "" || figure.Owner.Find(t.Path) is not null, $"{template}: no part at '{t.Path}'"));
    }

    /// <summary>The pivots come from the drawings' bounds: a redrawn part with stale pivots puts its joint elsewhere.</summary>
    [Theory]
    [MemberData(nameof(Templates))]
    public void Head_and_arms_turn_about_the_neck_and_the_shoulders(string template)
    {
        var figure = Build(template);
        SceneObject Part(string path) => figure.Owner.Find(path)!;

        // A child is drawn smaller about the waist, so its joints sit lower.
        Assert.Equal(0, Part("Head").LocalPosition.X, 0.02f);
        Assert.InRange(Part("Head").LocalPosition.Y, 1.27f, 1.51f);
        // Mirrored shoulders cancel out: -0.5 and 0.5 sum to 0, within the tolerance of 0.02.
        Assert.Equal(0, Part("ArmL").LocalPosition.X + Part("ArmR").LocalPosition.X, 0.02f);
        Assert.InRange(Part("ArmR").LocalPosition.X, 0.4f, 0.65f);
        // Arm heights are measured from the head, so one range fits tall and small figures: with
        // the head at 1.4, the arms must lie between 1.05 and 1.25.
        Assert.All(new[] { "ArmL", "ArmR", "ArmRWave", "ArmREat" },
            arm => Assert.InRange(Part(arm).LocalPosition.Y, Part("Head").LocalPosition.Y - 0.35f, Part("Head").LocalPosition.Y - 0.15f));
    }

    [Theory]
    [MemberData(nameof(Templates))]
    public void Each_mood_shows_one_face_and_one_pose_of_the_arms_whatever_came_before(string template)
    {
        var figure = Build(template);
        var looks = new Dictionary<CustomerMood, string[]>();
        // Every mood is entered from every other, so a part left over from the one before shows up.
        foreach (var before in Enum.GetValues<CustomerMood>())
        {
            foreach (var mood in Enum.GetValues<CustomerMood>())
            {
                figure.SetMood(before);
                figure.SetMood(mood);
                var shown = Shown(figure).Order().ToArray();
                Assert.All(FaceGroups, g => Assert.Single(shown, p => p.StartsWith(g, StringComparison.Ordinal)));
                Assert.Single(shown, RightArms.Contains);
                Assert.Equal(!shown.Contains("ArmsCrossed"), shown.Contains("ArmL"));
                // On the first meeting of a mood the default is the shown list itself, so the
                // check passes; later rounds compare with the list stored then, whichever mood
                // came before.
                Assert.Equal(looks.GetValueOrDefault(mood, shown), shown);
                looks[mood] = shown;
            }
        }

        // Joining the names gives arrays a comparison by content, so two moods that show the same
        // parts would lower the distinct count.
        Assert.Equal(looks.Count, looks.Values.Select(v => string.Join(",", v)).Distinct().Count());
    }

    [Fact]
    public void A_mood_started_in_mid_bob_begins_from_the_drawn_pose()
    {
        var figure = Build(CustomerLooks.Tourist.Template);
        figure.Walk();
        _world.Advance(0.15);
        // Proves that the walk has lifted the figure; otherwise the return to zero below would
        // pass even if nothing had moved.
        Assert.True(figure.Owner.LocalPosition.Y > 0.03f);

        figure.Show(CustomerMood.Neutral);
        _world.Advance(1 / 60.0);

        Assert.Equal(0, figure.Owner.LocalPosition.Y, 0.001f);
        Assert.Equal(0, figure.Owner.LocalRotation, 0.001f);
    }

    [Fact]
    public void The_eyes_blink_over_any_mood_and_open_again()
    {
        var figure = Build(CustomerLooks.Grandmother.Template);
        figure.Show(CustomerMood.Impatient);
        var closed = figure.Owner.Find("Head/EyesClosed")!;
        var seen = new List<bool>();
        // Runs 300 frames, five seconds at sixty a second, noting after each whether the closed
        // eyes show.
        for (var t = 0; t < 60 * 5; t++)
        {
            _world.Advance(1 / 60.0);
            seen.Add(closed.ActiveSelf);
        }

        Assert.Contains(true, seen);
        Assert.False(seen[^1]);
        // Counts closed frames over the whole run, so the eyes may be shut for less than a third
        // of a second in all.
        Assert.True(seen.Count(c => c) < 20, "a blink is a blink, not a nap");
        Assert.True(figure.Owner.Find("Head/EyesImpatient")!.ActiveSelf);
    }

    [Fact]
    public void A_pooled_copy_moves_and_changes_mood_on_its_own()
    {
        var original = Build(CustomerLooks.Sadhu.Template);
        original.SetMood(CustomerMood.Angry);
        // Copies the whole seat, the figure's parent, and finds the copied figure by name, as a
        // pool would clone a customer.
        var copy = SceneObject.Instantiate(original.Owner.Parent!).Find("Figure")!.GetComponent<CustomerFigure>()!;
        _world.Advance(1 / 60.0);

        copy.SetMood(CustomerMood.Happy);

        Assert.True(original.Owner.Find("Head/MouthAngry")!.ActiveSelf);
        Assert.True(copy.Owner.Find("Head/MouthHappy")!.ActiveSelf);
        // The copy must have animations of its own running in both slots, not just the right parts
        // showing.
        Assert.NotNull(copy.Rig.GetCurrent(0));
        Assert.NotNull(copy.Rig.GetCurrent(1));
    }

    [Theory]
    [InlineData("Student", "Student")]
    [InlineData("Grandmother_Rush2", "Grandmother")]
    [InlineData("BrideToBe", "BrideToBe")]
    [InlineData("Kat", "Kat")]
    [InlineData("Chef", null)]
    public void A_level_row_picks_the_look_its_name_contains(string row, string? template) =>
        Assert.Equal(template, CustomerLooks.ForRow(row)?.Template);

    [Fact]
    public void No_template_name_lies_inside_another()
    {
        var names = CustomerLooks.All.Select(l => l.Template).ToArray();
        // ForRow looks for a template name inside the row's name, so a name lying within another
        // would let one row match two looks. Each name may therefore be found only in itself,
        // whatever the case.
        Assert.All(names, a => Assert.Single(names, b => b.Contains(a, StringComparison.OrdinalIgnoreCase)));
        Assert.Equal(names.Length, CustomerLooks.All.Select(l => l.Drawing).Distinct().Count());
    }
}
