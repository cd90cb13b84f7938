using Spicetopia.Engine.Core;
using Spicetopia.Engine.UI;

namespace Spicetopia.Frontend.Kit;

/// <summary>Shows a number that rolls towards its new value instead of jumping, as balances do when coins land.</summary>
public sealed class CountingLabel : Component
{
    private Label _label = null!;
    private double _shown;

    public int Value { get; set; }

    public void Bind(Label label, int value)
    {
        _label = label;
        Value = value;
        _shown = value;
    }

    protected override void Update()
    {
        if ((int)Math.Round(_shown) == Value)
        {
            return;
        }

        _shown += (Value - _shown) * (1 - Math.Exp(-Time.UnscaledDeltaTime * 10));
        if (Math.Abs(Value - _shown) < 0.5)
        {
            _shown = Value;
        }

        _label.Text = ((int)Math.Round(_shown)).ToString("N0");
    }
}
