public class VungleAdConfig : AdnetworkConfig
{
    public string id = "";
}
