using Spicetopia.Engine.Core;

namespace Spicetopia.Level.Customers;

/// <summary>
/// The running level and its boosters, published by their controllers while a level runs, so that pooled customers
/// find them the way they find every other manager. Both read as null between levels.
/// </summary>
public static class CustomerLinks
{
    private static readonly PerWorld<ICustomerRun?> run = new();
    private static readonly PerWorld<ICustomerBoosters?> boosters = new();

    public static ICustomerRun? Run { get => run.Value; set => run.Value = value; }

    public static ICustomerBoosters? Boosters { get => boosters.Value; set => boosters.Value = value; }
}
