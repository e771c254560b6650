namespace Kova.UI;

public partial class GameOverScreen
{
    /// <summary>Two panels flagged together by <see cref="EnablePair"/>.</summary>
    public class PanelPair(Panel panel0, Panel panel1)
    {
        public Panel panel0 = panel0;
        public Panel panel1 = panel1;
    }
}
