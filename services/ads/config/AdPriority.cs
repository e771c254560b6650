/*
 * Pairs a name with a number; AdPlacement and AdsPriorities keep lists of these.
 */
namespace Kova.Services;

public class AdPriority
{
    public string name = "";
    public int priority;
}
