using Spicetopia.Core;
using Spicetopia.Engine.Core;
using Spicetopia.Kitchen.Products;

namespace Spicetopia.Kitchen.Holders;

/// <summary>A slot that holds one food item or dish at its spot, the child "ref" when it has one.</summary>
public class ReferenceBehaviour : Component
{
    public SceneObject? objectHolder;
    public SceneObject? referencePos;

    /// <summary>The appliance's current upgrade row; the appliance hands it over with its slot layout.</summary>
    public tkStationUpgradeParam? upgradeparams;

    public tkIngredient? ingredientOnStation;
    public bool stationsIsProcessing;

    public SceneObject? ObjectHolder { get => objectHolder; set => objectHolder = value; }

    public tkIngredient? IngredientOnStation => ingredientOnStation;

    protected override void Start() => AssignRandom();

    public void AssignRandom() => referencePos = Owner.Find(tkContainerBase.RefChild) ?? referencePos ?? Owner;
}
