namespace KUI;

public partial class KUIProgressStatusBar
{
    public enum StatusType
    {
        /// <summary>The message of the load point reached.</summary>
        None = 0,
        Percentage = 1,
        CurrentOutOfTotal = 2,
    }
}
