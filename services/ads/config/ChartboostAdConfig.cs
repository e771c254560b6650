/*
 * Adds an app id and a signature, both empty by default, to the inherited placements.
 */
namespace Kova.Services;

public class ChartboostAdConfig : AdnetworkConfig
{
    public string appId = "";
    public string appSignature = "";
}
