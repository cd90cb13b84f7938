using Spicetopia.Engine.Core;

namespace Spicetopia.Engine.UI;

/// <summary>Keeps a child out of its parent's layout group, for badges and glows placed by hand.</summary>
public sealed class LayoutIgnore : Component
{
}
