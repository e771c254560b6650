/*
 * Adds no field of its own: the inherited placements are its whole data.
 */
namespace Kova.Services;

public class AudienceNetworkAdConfig : AdnetworkConfig
{
}
