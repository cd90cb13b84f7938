namespace Spicetopia.Engine.Rendering;

/// <summary>A renderer whose drawn shape can serve as a mask: it fills the mesh in local space and names its texture.</summary>
public interface IMaskShape
{
    /// <summary>Builds the shape; false when there is nothing to clip to (no sprite, zero size).</summary>
    bool BuildShape(Mesh mesh, out TextureId texture);
}
