using HingeFight.Platform;

namespace HingeFight.Game;

/// <summary>
/// Makes the end of a fight readable at a glance: while the end picture on "EndMessage" is shown, its backing
/// plate shows with it, and once the fight has credited a side the caption names the winner in that side's
/// colour and the two victory counts show the new score.
/// </summary>
public class EndMessageCaption : Behaviour
{
    /// <summary>The plate behind the end picture.</summary>
    public Sprite Plate;
    /// <summary>The winner's name under the picture.</summary>
    public TextLabel Caption;
    public TextLabel ScoreGauche, ScoreDroite;
    public string BlueWins = "BLUE WINS", RedWins = "RED WINS", Draw = "DRAW";
    public Colour BlueColour = Colour.Rgb(90, 150, 255), RedColour = Colour.Rgb(255, 80, 70);

    private Sprite picture;
    private GameManager gm;
    private int leftAtStart, rightAtStart;
    private bool announced;

    protected override void OnFirstUpdate()
    {
        picture = GetComponent<Sprite>();
        gm = Find(ObjectNames.GameManager)?.GetComponent<GameManager>();
        if (gm != null)
        {
            leftAtStart = gm.GaucheVictory;
            rightAtStart = gm.DroiteVictory;
        }
        Apply();
    }

    protected override void OnLateFrame() => Apply();

    private void Apply()
    {
        bool shown = picture != null && picture.Shown;
        if (Plate != null && Plate.Shown != shown) Plate.Shown = shown;
        if (!shown || announced || gm == null) return;

        bool left = gm.GaucheVictory > leftAtStart, right = gm.DroiteVictory > rightAtStart;
        if (!left && !right) return;
        announced = true;
        if (Caption != null)
        {
            // both sides credited by one contact (a boot part in a zone) is a draw
            Caption.Text = left && right ? Draw : left ? BlueWins : RedWins;
            Caption.Colour = left && right ? Colour.White : left ? BlueColour : RedColour;
            Caption.Shown = true;
        }
        if (ScoreGauche != null) ScoreGauche.Text = gm.GaucheVictory.ToString();
        if (ScoreDroite != null) ScoreDroite.Text = gm.DroiteVictory.ToString();
    }
}
