using HingeFight.Platform;

namespace HingeFight.Game;

/// <summary>
/// Shows its label only while another label is visible: the best score under the running score of a survival
/// run goes away with it when the result screen takes over, and comes back with it after a continue.
/// </summary>
public class LabelFollowsLabel : Behaviour
{
    /// <summary>The label followed.</summary>
    public TextLabel Leader;

    private TextLabel label;

    protected override void OnFirstUpdate() => label = GetComponent<TextLabel>();

    protected override void OnLateFrame()
    {
        if (label == null || Leader == null) return;
        bool shown = Leader.Shown && Leader.Colour.A > 0;
        if (label.Shown != shown) label.Shown = shown;
    }
}
