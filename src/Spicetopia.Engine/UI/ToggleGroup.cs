using Spicetopia.Engine.Core;

namespace Spicetopia.Engine.UI;

/// <summary>Keeps at most one of its toggles on; without <see cref="AllowSwitchOff"/> the one that is on cannot be clicked off.</summary>
public sealed class ToggleGroup : Component
{
    private readonly List<Toggle> _toggles = new();

    public bool AllowSwitchOff { get; set; }

    public IReadOnlyList<Toggle> Toggles => _toggles;

    public Toggle? ActiveToggle => _toggles.Find(t => t.IsOn);

    public void Register(Toggle toggle)
    {
        if (!_toggles.Contains(toggle))
        {
            _toggles.Add(toggle);
            toggle.Group = this;
        }
    }

    internal void TurnOthersOff(Toggle on, bool notify)
    {
        foreach (var toggle in _toggles)
        {
            if (toggle != on && toggle.IsOn)
            {
                if (notify)
                {
                    toggle.IsOn = false;
                }
                else
                {
                    toggle.SetWithoutNotify(false);
                }
            }
        }
    }
}
