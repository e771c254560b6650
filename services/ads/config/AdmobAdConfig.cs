public class AdmobAdConfig : AdnetworkConfig
{
    public string appId = "";
}
