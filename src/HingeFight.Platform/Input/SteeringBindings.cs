namespace HingeFight.Platform;

/// <summary>The five things a player's keys do to their joystick.</summary>
public enum SteeringAction { Up, Down, Left, Right, Hold }

/// <summary>What became of a request to bind a control.</summary>
public enum BindResult
{
    /// <summary>The control now does the action.</summary>
    Bound,
    /// <summary>It did already.</summary>
    Unchanged,
    /// <summary>Another action (of either player) has it: nothing changed; <see cref="SteeringBindings.Swap"/> exchanges them.</summary>
    Conflict,
    /// <summary>The control belongs to the game itself (pause, fullscreen): refused.</summary>
    Reserved,
}

/// <summary>
/// Which physical control does each player's steering: four directions and the hold, for the left player (0,
/// the left joystick) and the right player (1). Each control does at most one action of one player. The gamepads'
/// left sticks and hold shoulders steer besides these, as before.
/// </summary>
public sealed class SteeringBindings
{
    public const int Players = 2;
    public static readonly int Actions = Enum.GetValues<SteeringAction>().Length;

    private readonly InputControl[,] controls = new InputControl[Players, Actions];

    /// <summary>Moves on at every change; the host re-reads the table when it moved.</summary>
    public long Version { get; private set; }

    public SteeringBindings() => ResetToDefaults();

    /// <summary>WASD with left Shift for the left player, the arrows with right Shift for the right player.</summary>
    public static InputControl Default(int player, SteeringAction action) => InputControl.Of(player == 0
        ? action switch
        {
            SteeringAction.Up => PhysicalKey.W, SteeringAction.Down => PhysicalKey.S, SteeringAction.Left => PhysicalKey.A,
            SteeringAction.Right => PhysicalKey.D, _ => PhysicalKey.LeftShift,
        }
        : action switch
        {
            SteeringAction.Up => PhysicalKey.Up, SteeringAction.Down => PhysicalKey.Down, SteeringAction.Left => PhysicalKey.Left,
            SteeringAction.Right => PhysicalKey.Right, _ => PhysicalKey.RightShift,
        });

    /// <summary>Controls no steering may take: Escape and P pause (and go home), F11 is fullscreen, Start pauses.</summary>
    public static bool IsReserved(InputControl c) =>
        c.IsNone
        || (c.IsKey && (c.Key == PhysicalKey.Escape || c.Key == PhysicalKey.P || c.Key == PhysicalKey.F11))
        || (!c.IsKey && (c.Button == PadControl.Start || c.Button is >= PadControl.LeftStickUp and <= PadControl.LeftStickRight));

    public InputControl this[int player, SteeringAction action] => controls[player, (int)action];

    /// <summary>The player and action a control does, if any.</summary>
    public bool TryFind(InputControl c, out int player, out SteeringAction action)
    {
        for (player = 0; player < Players; player++)
            for (int a = 0; a < Actions; a++)
                if (controls[player, a] == c)
                {
                    action = (SteeringAction)a;
                    return true;
                }
        player = -1;
        action = default;
        return false;
    }

    /// <summary>Binds <paramref name="c"/> to the action unless it is reserved or another action has it.</summary>
    public BindResult Bind(int player, SteeringAction action, InputControl c)
    {
        if (IsReserved(c)) return BindResult.Reserved;
        if (TryFind(c, out int p, out var a))
            return p == player && a == action ? BindResult.Unchanged : BindResult.Conflict;
        controls[player, (int)action] = c;
        Version++;
        return BindResult.Bound;
    }

    /// <summary>
    /// Binds <paramref name="c"/> to the action; the action that had it takes this action's old control. Reserved
    /// controls are still refused.
    /// </summary>
    public BindResult Swap(int player, SteeringAction action, InputControl c)
    {
        if (IsReserved(c)) return BindResult.Reserved;
        if (!TryFind(c, out int p, out var a)) return Bind(player, action, c);
        if (p == player && a == action) return BindResult.Unchanged;
        controls[p, (int)a] = controls[player, (int)action];
        controls[player, (int)action] = c;
        Version++;
        return BindResult.Bound;
    }

    public void ResetToDefaults()
    {
        for (int p = 0; p < Players; p++)
            for (int a = 0; a < Actions; a++)
                controls[p, a] = Default(p, (SteeringAction)a);
        Version++;
    }

    /// <summary>
    /// Puts a whole table in at once (a stored one): every row that is reserved, or that repeats a control an
    /// earlier row took, gets its default instead (or, when that is taken too, the first free default), and is
    /// named in <paramref name="replaced"/>.
    /// </summary>
    public void Load(InputControl[,] table, List<(int Player, SteeringAction Action)> replaced)
    {
        ResetToDefaults();
        var taken = new HashSet<InputControl>();
        var wanted = new InputControl[Players, Actions];
        for (int p = 0; p < Players; p++)
            for (int a = 0; a < Actions; a++)
            {
                var c = table[p, a];
                if (IsReserved(c) || !taken.Add(c))
                {
                    replaced?.Add((p, (SteeringAction)a));
                    c = default;
                }
                wanted[p, a] = c;
            }
        // rows that fell back take their default when no stored row holds it, else the first free default
        for (int p = 0; p < Players; p++)
            for (int a = 0; a < Actions; a++)
            {
                if (!wanted[p, a].IsNone) continue;
                var d = Default(p, (SteeringAction)a);
                if (!taken.Add(d)) d = FirstFreeDefault(taken);
                wanted[p, a] = d;
            }
        for (int p = 0; p < Players; p++)
            for (int a = 0; a < Actions; a++)
                controls[p, a] = wanted[p, a];
        Version++;
    }

    /// <summary>The first default control no row holds yet (there are as many defaults as rows), now taken.</summary>
    private static InputControl FirstFreeDefault(HashSet<InputControl> taken)
    {
        for (int p = 0; p < Players; p++)
            for (int a = 0; a < Actions; a++)
            {
                var d = Default(p, (SteeringAction)a);
                if (taken.Add(d)) return d;
            }
        return default;
    }

    /// <summary>One player's keys as the keyboard mapper reads them: which of the five bound controls are down.</summary>
    public KeySet Read(int player, Func<InputControl, bool> isDown) => new(
        isDown(controls[player, (int)SteeringAction.Up]), isDown(controls[player, (int)SteeringAction.Down]),
        isDown(controls[player, (int)SteeringAction.Left]), isDown(controls[player, (int)SteeringAction.Right]),
        isDown(controls[player, (int)SteeringAction.Hold]));
}
