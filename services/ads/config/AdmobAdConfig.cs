/*
 * Adds an app id, empty by default, to AdnetworkConfig's placements.
 */
namespace Kova.Services;

public class AdmobAdConfig : AdnetworkConfig
{
    public string appId = "";
}
