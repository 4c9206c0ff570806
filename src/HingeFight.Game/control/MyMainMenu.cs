using HingeFight.Platform;

namespace HingeFight.Game;

/// <summary>
/// The home screen's interface buttons for the three modes, and the menu's keyboard: mode picks, Go, home, the
/// left fighter's accessory, the arena and the left fighter's weapon. Every key pressed in a frame runs, in
/// table order.
/// </summary>
public class MyMainMenu : Behaviour
{
    public UiButton btnPick1, btnPick2, btnPickSurvival;

    /// <summary>The keyboard table, in the order the keys are tested.</summary>
    public static readonly Key[] Keys =
    {
        Key.A, Key.B, Key.C, Key.Space, Key.Escape, Key.Left, Key.Right,
        Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4, Key.Enter,
    };

    protected override void OnFirstUpdate()
    {
        if (btnPick1 != null) btnPick1.AddListener(Pick1PlayerMode);
        if (btnPick2 != null) btnPick2.AddListener(Pick2PlayerMode);
        if (btnPickSurvival != null) btnPickSurvival.AddListener(PickSurvivalMode);
    }

    public void Pick1PlayerMode()
    {
        Log.Log("1");
        GameManager.InstanceOf(Engine).Pick1Player();
    }

    public void Pick2PlayerMode()
    {
        Log.Log("2");
        GameManager.InstanceOf(Engine).Pick2Player();
    }

    public void PickSurvivalMode()
    {
        Log.Log("S");
        GameManager.InstanceOf(Engine).PickSurvival();
    }

    protected override void OnFrame()
    {
        var input = Engine.Input;
        bool any = false;
        for (int i = 0; i < Keys.Length && !any; i++) any = input.WasPressed(Keys[i]);
        // the keys wait while the consent question or a statement holds the screen
        if (!any || ModalPanel.Blocks(Engine, null)) return;
        for (int i = 0; i < Keys.Length; i++)
            if (input.WasPressed(Keys[i])) Run(Keys[i]);
    }

    private void Run(Key key)
    {
        var gm = GameManager.InstanceOf(Engine);
        switch (key)
        {
            case Key.A: Pick1PlayerMode(); break;
            case Key.B: Pick2PlayerMode(); break;
            case Key.C: PickSurvivalMode(); break;
            case Key.Space: gm.GO(); break;
            case Key.Escape: gm.BackToHome(); break;
            case Key.Left: gm.Lastskin(); break;
            case Key.Right: gm.NextSkin(); break;
            case Key.Digit1: gm.NextMap(); break;
            case Key.Digit2: gm.PreviousMap(); break;
            case Key.Digit3: gm.NextWeapon(); break;
            case Key.Digit4: gm.PreviousWeapon(); break;
            // the selection screen's Go, as Space
            case Key.Enter: gm.GO(); break;
        }
    }
}
