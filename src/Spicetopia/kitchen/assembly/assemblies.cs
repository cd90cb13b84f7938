namespace Spicetopia.Kitchen.Assembly;

/// <summary>
/// One recipe kind of an assembly station (a roll, a ladoo in paper foil): the ingredients it needs, how many of
/// each kind, what may lie under it, and the dish object it is built on.
/// </summary>
// The kind keeps the name the kitchen data and the rest of the kitchen use for it.
#pragma warning disable CS8981
public sealed class assemblies
#pragma warning restore CS8981
{
    /// <summary>Primaries are laid on the dish as its spreads; all must be there before it rolls.</summary>
    public int maxPrimaryIngredients;
    public List<int> PrimaryIngredients = [];

    /// <summary>Secondaries are laid on the dish as its toppings; 0 lets the dish roll on its primaries alone.</summary>
    public int maxSecondaryIngredients;
    public List<int> SecondaryIngredients = [];

    /// <summary>Ids that may come first (a paper foil) and are drawn under the dish once it exists.</summary>
    public List<int> optionalIngredients = [];

    /// <summary>The pool name of the dish object this kind is built on.</summary>
    public string BasePrefabObject = "";

    public bool Lists(int id) => PrimaryIngredients.Contains(id) || SecondaryIngredients.Contains(id) || optionalIngredients.Contains(id);
}
