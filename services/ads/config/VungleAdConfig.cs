/*
 * Adds one id, empty by default, to the inherited placements.
 */
namespace Kova.Services;

public class VungleAdConfig : AdnetworkConfig
{
    public string id = "";
}
