using Spicetopia.Engine.Core;

namespace Spicetopia.Engine.UI;

/// <summary>
/// A button that stays on or off, showing <see cref="Checkmark"/> while on. In a <see cref="ToggleGroup"/> turning
/// one on turns the others off, as tabs and option rows do.
/// </summary>
public sealed class Toggle : Button
{
    private bool _isOn;

    public UiEvent<bool> ValueChanged { get; private set; } = new();

    /// <summary>Shown while the toggle is on.</summary>
    public SceneObject? Checkmark { get; set; }

    public ToggleGroup? Group { get; set; }

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    /// <summary>Changes the state without telling listeners, for a screen restoring saved choices.</summary>
    public void SetWithoutNotify(bool value) => Set(value, notify: false);

    protected override void OnClicked()
    {
        if (!_isOn || Group is not { AllowSwitchOff: false })
        {
            IsOn = !_isOn;
        }
    }

    protected internal override void Start() => Checkmark?.SetActive(_isOn);

    protected internal override Component CloneFor(SceneObject owner)
    {
        var copy = (Toggle)base.CloneFor(owner);
        copy.ValueChanged = ValueChanged.CloneForCopy();
        return copy;
    }

    private void Set(bool value, bool notify)
    {
        if (_isOn == value)
        {
            return;
        }

        _isOn = value;
        Checkmark?.SetActive(value);
        if (value)
        {
            Group?.TurnOthersOff(this, notify);
        }

        if (notify)
        {
            ValueChanged.Invoke(value);
        }
    }
}
