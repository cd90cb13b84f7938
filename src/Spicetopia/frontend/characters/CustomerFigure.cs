using System.Numerics;
using Spicetopia.Engine.Animation;
using Spicetopia.Engine.Core;

namespace Spicetopia.Frontend.Characters;

/// <summary>
/// A customer put together from the cut-out parts of its drawing. The mood switches which face and arm parts show;
/// the clips move the body, and the eyes blink on a track of their own whatever the mood. Every drawing shares the
/// same part names, so one set of clips serves the whole cast.
/// </summary>
public sealed class CustomerFigure : Component
{
    /// <summary>Every customer drawing's size in design pixels. The figure stands on its bottom centre, the waist,
    /// which the counter hides; the hands rest about 38 px above it.</summary>
    public static readonly Vector2 DrawingSize = new(260, 300);

    /// <summary>The shared clips, as the master bundle holds them.</summary>
    public const string ClipsFile = "customers/customer.clips.json";

    public const string IdleClip = "Idle";
    public const string ArriveClip = "Arrive";
    public const string BlinkClip = "Blink";

    private const int BodyTrack = 0;
    private const int BlinkTrack = 1;

    // Parts that a mood shows or hides, by the name of the object built for them.
    private static readonly string[] Switched =
    [
        "ArmL", "ArmR", "ArmRWave", "ArmREat", "ArmsCrossed",
        "EyesOpen", "EyesHappy", "EyesImpatient", "EyesAngry",
        "BrowsNeutral", "BrowsHappy", "BrowsImpatient", "BrowsAngry",
        "MouthNeutral", "MouthHappy", "MouthImpatient", "MouthAngry", "MouthEat",
        "Flush", "Sweat", "Fume",
    ];

    private static readonly Dictionary<CustomerMood, (string Clip, string[] Parts)> Moods = new()
    {
        [CustomerMood.Neutral] = (IdleClip, ["ArmL", "ArmR", "EyesOpen", "BrowsNeutral", "MouthNeutral"]),
        [CustomerMood.Happy] = ("Happy", ["ArmL", "ArmRWave", "EyesHappy", "BrowsHappy", "MouthHappy"]),
        [CustomerMood.Impatient] = ("Impatient", ["ArmL", "ArmR", "EyesImpatient", "BrowsImpatient", "MouthImpatient", "Sweat"]),
        [CustomerMood.Angry] = ("Angry", ["ArmsCrossed", "EyesAngry", "BrowsAngry", "MouthAngry", "Flush", "Fume"]),
        [CustomerMood.Eating] = ("Eat", ["ArmL", "ArmREat", "EyesHappy", "BrowsHappy", "MouthEat"]),
    };

    // The drawing's groups in draw order; "back" and "front" are worn by some figures only (a bag, a veil; glasses,
    // a moustache) and are left out where the drawing has none.
    private static readonly (string Name, string Group)[] Figure =
    [
        ("Back", "back"), ("Body", "body"), ("ArmL", "arm_l"), ("ArmR", "arm_r"), ("ArmRWave", "arm_r_wave"),
        ("ArmREat", "arm_r_eat"), ("ArmsCrossed", "arms_crossed"),
    ];

    private static readonly (string Name, string Group)[] Face =
    [
        ("EyesOpen", "eyes_open"), ("EyesHappy", "eyes_happy"), ("EyesImpatient", "eyes_impatient"), ("EyesAngry", "eyes_angry"),
        ("EyesClosed", "eyes_closed"),
        ("BrowsNeutral", "brows_neutral"), ("BrowsHappy", "brows_happy"), ("BrowsImpatient", "brows_impatient"), ("BrowsAngry", "brows_angry"),
        ("MouthNeutral", "mouth_neutral"), ("MouthHappy", "mouth_happy"), ("MouthImpatient", "mouth_impatient"),
        ("MouthAngry", "mouth_angry"), ("MouthEat", "mouth_eat"),
        ("Front", "front"), ("Flush", "flush"), ("Sweat", "sweat"), ("Fume", "fume"),
    ];

    // Parallel to Switched; an array, so that a copied figure points at its own parts.
    private SceneObject?[] _switches = [];

    public Rig Rig { get; private set; } = null!;

    public CustomerLook Look { get; private set; } = null!;

    public CustomerMood Mood { get; private set; }

    /// <summary>
    /// Builds the figure of <paramref name="look"/> as a child "Figure" of <paramref name="root"/>, so that the clips'
    /// bobs and stomps never fight whoever walks the root about. It starts neutral and idle.
    /// </summary>
    public static CustomerFigure Create(SceneObject root, CustomerLook look, string clipsJson)
    {
        IEnumerable<CutOutPart> Drawn(IEnumerable<(string Name, string Group)> parts) => parts
            .Where(p => root.World.FindSprite($"{look.Drawing}/{p.Group}") is not null)
            .Select(p => new CutOutPart(p.Name, $"{look.Drawing}/{p.Group}", Active: !Switched.Contains(p.Name) && p.Name != "EyesClosed"));

        CutOutPart[] parts = [.. Drawn(Figure), new CutOutPart("Head", $"{look.Drawing}/head", [.. Drawn(Face)])];

        var figure = new SceneObject("Figure", root);
        var rig = CutOutFigure.Animated(figure, DrawingSize, parts, clipsJson, ClipsFile);
        // Customers live on the level's clock: a paused kitchen holds them still, as it holds their patience.
        rig.UpdateMode = UpdateMode.Scaled;

        var customer = figure.AddComponent<CustomerFigure>();
        customer.Rig = rig;
        customer.Look = look;
        customer._switches = [.. Switched.Select(name => figure.Find(name) ?? figure.Find("Head/" + name))];
        customer.Show(CustomerMood.Neutral);
        rig.Play(BlinkClip, loop: true, track: BlinkTrack);
        return customer;
    }

    // A copy made from a pooled template starts with empty tracks, as every copied rig does.
    protected override void Start()
    {
        if (Rig.GetCurrent(BodyTrack) is null)
        {
            Show(Mood);
        }

        if (Rig.GetCurrent(BlinkTrack) is null)
        {
            Rig.Play(BlinkClip, loop: true, track: BlinkTrack);
        }
    }

    /// <summary>How many looks one drawing gives: as drawn, turned the other way, and each of those without the extras worn in front.</summary>
    public const int Looks = 4;

    /// <summary>
    /// Dresses the figure in one of its <see cref="Looks"/>, so that customers of one kind standing side by side are
    /// not copies: odd looks face the other way, the third and fourth leave off what the drawing wears in front (a
    /// moustache, glasses, a garland), and each is built a little broader or slighter. Only the width is set: the clips
    /// squash the figure's height as it walks and stomps.
    /// </summary>
    public void Wear(int look)
    {
        look = ((look % Looks) + Looks) % Looks;
        var width = look switch { 1 => 0.95f, 2 => 1.04f, 3 => 0.98f, _ => 1f };
        Owner.LocalScale = new Vector2(look % 2 == 1 ? -width : width, Owner.LocalScale.Y);
        Owner.Find("Head/Front")?.SetActive(look < 2);
    }

    /// <summary>Shows the mood's face and arms and nothing else of the switched parts; the body's clip goes on.</summary>
    public void SetMood(CustomerMood mood)
    {
        var shown = Moods[mood].Parts;
        for (var i = 0; i < Switched.Length; i++)
        {
            _switches[i]?.SetActive(shown.Contains(Switched[i]));
        }

        Mood = mood;
    }

    /// <summary>The mood with its own motion, from the rest pose: idle breathing, a happy bounce, fidgeting, a stomp, chewing.</summary>
    public RigTrack Show(CustomerMood mood, bool loop = true)
    {
        SetMood(mood);
        return PlayFromRest(Moods[mood].Clip, loop);
    }

    /// <summary>The bob of walking to or from a seat, keeping the face the customer has.</summary>
    public RigTrack Walk() => PlayFromRest(ArriveClip, loop: true);

    /// <summary>The clip that goes with a mood, for callers that chain clips themselves.</summary>
    public static string ClipOf(CustomerMood mood) => Moods[mood].Clip;

    // A clip leaves what it drove where it stopped; starting from the drawn pose keeps a bob from ending in mid-air.
    private RigTrack PlayFromRest(string clip, bool loop)
    {
        Rig.ClearTrack(BodyTrack);
        Rig.SetupPose();
        return Rig.Play(clip, loop, BodyTrack);
    }
}
