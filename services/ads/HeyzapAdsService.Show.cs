namespace Kova.Services;

public partial class HeyzapAdsService
{
    /// <summary>One video shown: the placement it was asked for, and whether it has closed and paid.</summary>
    sealed class Show
    {
        public required string Placement;
        public bool Closed, Paid;
    }
}
