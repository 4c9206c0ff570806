using System.Numerics;
using HingeFight.Platform;

namespace HingeFight.Game;

/// <summary>
/// A privacy button (on the home screen, and as a link on the consent question): a touch on it opens a short
/// statement of what the game keeps and sends, which holds the screen until the next touch closes it. The
/// statement goes away with the button.
/// </summary>
public class PrivacyStatement : Behaviour
{
    /// <summary>The statement panel, a child of the button.</summary>
    public SceneObject Statement;
    /// <summary>The label that names the data folder.</summary>
    public TextLabel FolderLabel;
    /// <summary>Longer folder names are shortened in the middle.</summary>
    public int FolderMaxLength = 64;

    /// <summary>What the statement says, line by line.</summary>
    public static readonly string[] Lines =
    {
        "This game keeps two files in its data folder on this computer:",
        "prefs.json: your settings and progress (unlocked accessories,",
        "best survival score, your answer about adverts);",
        "analytics.jsonl: the game's usage events (game started, fights",
        "won and lost), written there instead of being sent anywhere.",
        "It also writes hingefight.log there. Nothing leaves this computer.",
    };

    protected override void OnFirstUpdate()
    {
        if (FolderLabel != null) FolderLabel.Text = Shorten(Engine.DataDirectory ?? "(no data folder: nothing is kept)", FolderMaxLength);
    }

    /// <summary>The text cut in the middle to at most <paramref name="max"/> characters.</summary>
    public static string Shorten(string text, int max)
    {
        if (text == null || text.Length <= max || max < 5) return text;
        int keep = max - 3, head = keep / 2, tail = keep - head;
        return text.Substring(0, head) + "..." + text.Substring(text.Length - tail);
    }

    protected override void OnDeactivate()
    {
        if (Statement != null) Statement.SetActive(false);
    }

    protected override void OnFrame()
    {
        var input = Engine.Input;
        for (int i = 0; i < input.TouchCount; i++)
        {
            var t = input.GetTouch(i);
            if (t.Phase != TouchPhase.Began) continue;
            // an open statement holds the screen: a touch anywhere closes it and does nothing else
            if (IsOpen)
            {
                Toggle();
                return;
            }
            var hit = ModalPanel.Pick(Engine, t.Position);
            if (hit != null && hit.Object == Object) Toggle();
        }
    }

    public bool IsOpen => Statement != null && Statement.ActiveSelf;

    public void Toggle()
    {
        if (Statement != null) Statement.SetActive(!Statement.ActiveSelf);
    }
}
