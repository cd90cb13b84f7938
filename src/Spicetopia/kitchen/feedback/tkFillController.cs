using Spicetopia.Engine.Core;

namespace Spicetopia.Kitchen.Feedback;

/// <summary>
/// The kitchen's fill meters, by what they stand under: one per slot of the two cooking appliances, and the tea
/// station's and sandwich maker's. A raw plate or machine starts the meter of the slot it fills.
/// </summary>
public sealed class tkFillController : Component
{
    private static readonly Live<tkFillController> live = new();

    public List<tkFillMeter> kadaiFills = [];
    public List<tkFillMeter> tawaFills = [];
    public List<tkFillMeter> teaFills = [];
    public List<tkFillMeter> sandwichFills = [];

    /// <summary>The fill controller of the loaded kitchen, or null.</summary>
    public static tkFillController? instance { get => live.Value; private set => live.Value = value; }

    public static tkFillController? getInstance => instance;

    protected override void Awake() => Initialize(this);

    protected override void Start() => ResetMeter();

    /// <summary>Publishes the kitchen's fill controller and answers it.</summary>
    public static tkFillController? Initialize(tkFillController? controller = null)
    {
        if (controller is not null)
        {
            instance = controller;
        }

        return instance;
    }

    public void ResetMeter()
    {
        foreach (var meter in kadaiFills.Concat(tawaFills).Concat(teaFills).Concat(sandwichFills))
        {
            meter.ResetMeter();
        }
    }
}
