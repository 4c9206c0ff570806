using HingeFight.Platform;

namespace HingeFight.Game;

/// <summary>
/// Makes the end of a fight readable at a glance: while the end picture on "EndMessage" is shown, its backing
/// plate shows with it, and once the fight has credited a side the caption names the winner as the selection
/// screen names the sides (player 1, player 2, the computer), in the colour that fighter wears, and the two victory
/// counts show the new score.
/// </summary>
public class EndMessageCaption : Behaviour
{
    /// <summary>The plate behind the end picture.</summary>
    public Sprite Plate;
    /// <summary>The winner's name under the picture.</summary>
    public TextLabel Caption;
    public TextLabel ScoreGauche, ScoreDroite;
    /// <summary>The button back to the selection screen ("Weaponize"), on while the end picture shows.</summary>
    public SceneObject Weaponize;
    public string PlayerOneWins = "PLAYER 1 WINS", PlayerTwoWins = "PLAYER 2 WINS", ComputerWins = "COMPUTER WINS", Draw = "DRAW";
    /// <summary>Width of the caption's outline (share of its height): dark round a light colour, light round a dark one.</summary>
    public float OutlineWidth = 0.07f;
    public float DarkColourBelow = 0.3f;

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
        if (Weaponize != null && Weaponize.ActiveSelf != shown) Weaponize.SetActive(shown);
        if (!shown || announced || gm == null) return;

        bool left = gm.GaucheVictory > leftAtStart, right = gm.DroiteVictory > rightAtStart;
        if (!left && !right) return;
        announced = true;
        if (Caption != null)
        {
            // both sides credited by one contact (a boot part in a zone) is a draw
            bool computer = gm.OnePlayer && !gm.TwoPlayerSurvival;
            Caption.Text = left && right ? Draw : left ? PlayerOneWins : computer ? ComputerWins : PlayerTwoWins;
            var colour = left && right ? Colour.White : left ? gm.skinColor : gm.skinColor2;
            Caption.Colour = colour.WithAlpha(1);
            Caption.OutlineWidth = OutlineWidth;
            Caption.OutlineColour = colour.Luminance < DarkColourBelow ? Colour.White : new Colour(0, 0, 0, 1);
            Caption.Shown = true;
        }
        if (ScoreGauche != null) ScoreGauche.Text = gm.GaucheVictory.ToString();
        if (ScoreDroite != null) ScoreDroite.Text = gm.DroiteVictory.ToString();
    }
}
