namespace Kova.Core;

public partial class Character
{
    /// <summary>The part of a car kept in the save record, matched to the car list by position.</summary>
    public class Data
    {
        public bool unlocked = false;
        public bool hidden = false;
    }
}
