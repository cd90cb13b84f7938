using Spicetopia.Engine.Content;

namespace Spicetopia.Engine.Core;

public partial class World
{
    /// <summary>The game's built content; null in worlds that draw nothing from bundles, such as most engine tests.</summary>
    public ContentStore? Content { get; set; }
}
