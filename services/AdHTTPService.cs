/// <summary>
/// The remote tuning service, kept across scene loads. For now it only logs the address it would
/// ask; the request and the merge of the answer come with the services' own work.
/// </summary>
public class AdHTTPService : Behaviour
{
    public static AdHTTPService? SharedInstance { get => s_instance.Value; private set => s_instance.Value = value; }
    static readonly LiveInstance<AdHTTPService> s_instance = new();

    public string url = "";

    protected override void OnCreate()
    {
        if (SharedInstance != null && SharedInstance != this && !SharedInstance.IsDestroyed)
        {
            Destroy(SceneObject);
            return;
        }
        SharedInstance = this;
        SceneObject.KeepOnLoad();
    }

    protected override void OnDestroyed()
    {
        if (SharedInstance == this) SharedInstance = null;
    }

    public void Init() => Log.Info("Remote tuning at " + url);
}
