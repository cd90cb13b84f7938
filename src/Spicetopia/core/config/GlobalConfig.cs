namespace Spicetopia.Core;

/// <summary>
/// The game-wide configuration set with the scene: customer types and the tip table. The level run keeps its own
/// values in further parts of this class.
/// </summary>
public sealed partial class GlobalConfig
{
    public CustomerConfig[] customerConfig = [];

    /// <summary>Only the first row is read, for every cuisine.</summary>
    public TipBehaviour[] tipBehaviour = [];
}

/// <summary>A customer type: the name that the serving check compares, its id and how generously it tips.</summary>
public sealed class CustomerConfig
{
    public string Name = "";
    public int ID;
    public TipBehaviour.Behaviour behaviour = TipBehaviour.Behaviour.T_Low;
}

public sealed class TipBehaviour
{
    public enum Behaviour
    {
        T_VeryHigh = 0,
        T_High = 1,
        T_Medium = 2,
        T_Low = 3,
    }

    public string cuisineName = "";
    public Tip[] cuisineTips = [];
}

/// <summary>The tips of one behaviour by the customer's remaining patience.</summary>
public sealed class Tip
{
    public TipBehaviour.Behaviour behaviour;
    public int valHightTip;
    public int valMediumTip;
    public int valLowTip;
}

/// <summary>How patient a customer still is when served.</summary>
public sealed partial class CustomerPatienceConfig
{
    public enum Patience
    {
        High = 0,
        Medium = 1,
        Low = 2,
        NONE = 3,
    }
}

/// <summary>The two tints that burning food fades through, by the food's name.</summary>
public sealed class IngredientBurntColData
{
    public string ingName = "";
    public Spicetopia.Engine.Rendering.Color ingBurntColorLerp1 = Spicetopia.Engine.Rendering.Color.White;
    public Spicetopia.Engine.Rendering.Color ingBurntColorLerp2 = Spicetopia.Engine.Rendering.Color.White;
    public float ingBurntLerpSpeed;
}
