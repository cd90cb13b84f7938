/*
 * Ranks bundle requests by urgency, higher values first in rank; requests start as Medium.
 */
namespace MadeVelto.AssetBundles;

public enum QueuePriority
{
    Low = 0,
    Medium = 1,
    High = 2,
}
