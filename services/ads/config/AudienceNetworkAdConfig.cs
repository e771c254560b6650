public class AudienceNetworkAdConfig : AdnetworkConfig
{
}
