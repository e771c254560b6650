/*
 * Adds an app id and a key, both empty by default, to the inherited placements.
 */
namespace Kova.Services;

public class POKKTAdConfig : AdnetworkConfig
{
    public string appId = "";
    public string securityKey = "";
}
