namespace Kova.Core;

public partial class Objective
{
    /// <summary>The saved progress of one objective, matched to the objective list by position.</summary>
    public class ObjectiveData
    {
        public int hash;
        public int current;
        public string startTime = "";

        public ObjectiveData() { }

        public ObjectiveData(Objective objective)
        {
            hash = objective._hash;
            current = 0;
        }
    }
}
