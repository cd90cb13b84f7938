using Spicetopia.Engine.Core;

namespace Spicetopia.Kitchen.Holders;

/// <summary>
/// A place on an appliance that keeps one item without cooking it. The item sits at <see cref="referencePos"/>, the
/// slot's child "ref" when it has one, so the art can put the spot anywhere on the slot's picture.
/// </summary>
public class tkContainerBase : Component
{
    public const string RefChild = "ref";

    public SceneObject? referencePos;

    public SceneObject? itemHolding;

    public SceneObject? ItemHolding { get => itemHolding; set => itemHolding = value; }

    protected override void Start() => AssignRandom();

    /// <summary>Takes the "ref" child as the item's spot; a slot without one keeps the spot it was given.</summary>
    public void AssignRandom() => referencePos = Owner.Find(RefChild) ?? referencePos ?? Owner;
}
