namespace Kova.Services;

public partial class SocialManager
{
    /// <summary>A score achievement of one game mode: reached by a score of at least its target.</summary>
    public class ScoreAchievement
    {
        public string name = "";
        public string id = "";
        public int targetScore;

        public void Unlock()
        {
            // Once in a save's life: the line logged and the report are made now, counted apart as a loading moment.
            EngineStats.MarkLoading();
            Log.Info("Achievement unclocked - " + name + ": " + id);
            Report(id);
        }
    }
}
