using Spicetopia.Core;

namespace Spicetopia.Frontend.Hub;

/// <summary>
/// The main display: the row of buttons around the world map and the level selection. Every change of the screen
/// state reaches it through <see cref="m_OnScreenChange"/>, so that it can show the buttons that screen allows.
/// </summary>
public partial class UIHUD : UIBaseProperty
{
    /// <summary>
    /// Raised with the new state on every set of the screen state and of the hub's pending destination, also when
    /// the value does not change; displays attach while enabled.
    /// </summary>
    public static event Action<ScreenState>? m_OnScreenChange;

    /// <summary>Tells every attached display about a state.</summary>
    public static void RaiseScreenChange(ScreenState state) => m_OnScreenChange?.Invoke(state);
}
