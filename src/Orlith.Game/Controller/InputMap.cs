using Orlith.Engine.Input;
using Orlith.Engine.Storage;

namespace Orlith.Controller;

/// <summary>
/// The one table the desktop controls read: each action's keyboard key and gamepad button, and which stick moves
/// (the other aims hand-held weapons; the mouse aims too). Kept in the player's preferences under
/// "Controls.Key.ACTION", "Controls.Pad.ACTION" and "Controls.MoveStick" ("Left" or "Right"). A key can belong to one
/// action only: binding one that another action holds swaps the two. Escape stays the menus' back key, the mouse's
/// left button clicks and fires and F11 toggles fullscreen, so those three bind to nothing (Escape only to pause);
/// the arrow keys always move as well, so they bind to the moves only.
/// </summary>
public sealed class InputMap
{
    public const string KeyPrefix = "Controls.Key.", PadPrefix = "Controls.Pad.", KeyMoveStick = "Controls.MoveStick";

    public static readonly ControlAction[] Actions = Enum.GetValues<ControlAction>();

    static readonly Key[] DefaultKeys = [Key.A, Key.D, Key.W, Key.S, Key.Space, Key.J, Key.E, Key.Escape];
    static readonly PadControl[] DefaultPads =
    [
        PadControl.DPadLeft, PadControl.DPadRight, PadControl.DPadUp, PadControl.DPadDown,
        PadControl.South, PadControl.RightTrigger, PadControl.West, PadControl.Start,
    ];

    /// <summary>What became of a binding.</summary>
    public enum Outcome { Bound, Swapped, Refused, Unchanged }

    /// <summary>The outcome, the other action a swap moved (else null) and a line the screen shows as its cue.</summary>
    public readonly record struct BindResult(Outcome Outcome, ControlAction? Other, string Message);

    readonly KeyValueStore? store;
    readonly Key[] keys = new Key[Actions.Length];
    readonly PadControl[] pads = new PadControl[Actions.Length];

    /// <param name="store">Where the bindings are kept; null keeps them for this run only (a scene without a player record).</param>
    public InputMap(KeyValueStore? store)
    {
        this.store = store;
        Load();
    }

    /// <summary>Raised after any binding changes.</summary>
    public event Action? Changed;

    /// <summary>The right stick moves and the left aims (default: the left moves).</summary>
    public bool RightStickMoves { get; private set; }

    public Key KeyFor(ControlAction a) => keys[(int)a];
    public PadControl PadFor(ControlAction a) => pads[(int)a];
    public static Key DefaultKey(ControlAction a) => DefaultKeys[(int)a];
    public static PadControl DefaultPad(ControlAction a) => DefaultPads[(int)a];

    /// <summary>The action bound to <paramref name="key"/>, or null.</summary>
    public ControlAction? ActionOfKey(Key key)
    {
        for (int i = 0; i < keys.Length; i++) if (keys[i] == key) return (ControlAction)i;
        return null;
    }

    public ControlAction? ActionOfPad(PadControl pad)
    {
        for (int i = 0; i < pads.Length; i++) if (pads[i] == pad) return (ControlAction)i;
        return null;
    }

    static bool IsMove(ControlAction a) => a <= ControlAction.MoveDown;

    static string? Reserved(ControlAction a, Key key) => key switch
    {
        Key.None or Key.Count => "that key cannot be bound",
        Key.Escape when a != ControlAction.Pause => "Esc is kept for the menus",
        Key.MouseLeft => "the left mouse button clicks and fires",
        Key.F11 => "F11 toggles fullscreen",
        Key.Enter => "Enter is kept for the menus",
        Key.Left or Key.Right or Key.Up or Key.Down when !IsMove(a) => "the arrow keys always move",
        _ => null,
    };

    /// <summary>Binds <paramref name="key"/> to <paramref name="action"/>; one another action held swaps over to this one's old key.</summary>
    public BindResult BindKey(ControlAction action, Key key)
    {
        if (Reserved(action, key) is { } why) return new(Outcome.Refused, null, why);
        Key old = keys[(int)action];
        if (old == key) return new(Outcome.Unchanged, null, "");
        var other = ActionOfKey(key);
        if (other is { } o && Reserved(o, old) != null)
            return new(Outcome.Refused, o, $"{KeyLabel(key)} is {ActionLabel(o)}'s, which cannot take {KeyLabel(old)}");
        keys[(int)action] = key;
        Store(action);
        if (other is { } swapped)
        {
            keys[(int)swapped] = old;
            Store(swapped);
        }
        Changed?.Invoke();
        return other is { } s
            ? new(Outcome.Swapped, s, $"{KeyLabel(key)} moved from {ActionLabel(s)}, which is now on {KeyLabel(old)}")
            : new(Outcome.Bound, null, $"{ActionLabel(action)}: {KeyLabel(key)}");
    }

    /// <summary>Binds <paramref name="pad"/> to <paramref name="action"/>, swapping with the action that held it.</summary>
    public BindResult BindPad(ControlAction action, PadControl pad)
    {
        if ((int)pad < 0 || (int)pad >= PadControls.Count) return new(Outcome.Refused, null, "that button cannot be bound");
        PadControl old = pads[(int)action];
        if (old == pad) return new(Outcome.Unchanged, null, "");
        var other = ActionOfPad(pad);
        pads[(int)action] = pad;
        Store(action);
        if (other is { } swapped)
        {
            pads[(int)swapped] = old;
            Store(swapped);
        }
        Changed?.Invoke();
        return other is { } s
            ? new(Outcome.Swapped, s, $"{PadControls.Label(pad)} moved from {ActionLabel(s)}, which is now on {PadControls.Label(old)}")
            : new(Outcome.Bound, null, $"{ActionLabel(action)}: {PadControls.Label(pad)}");
    }

    public void SetRightStickMoves(bool right)
    {
        if (RightStickMoves == right) return;
        RightStickMoves = right;
        store?.SetString(KeyMoveStick, right ? "Right" : "Left");
        Changed?.Invoke();
    }

    /// <summary>Every key, button and the sticks back to the defaults.</summary>
    public void ResetToDefaults()
    {
        foreach (var a in Actions)
        {
            keys[(int)a] = DefaultKey(a);
            pads[(int)a] = DefaultPad(a);
            store?.DeleteKey(KeyPrefix + a);
            store?.DeleteKey(PadPrefix + a);
        }
        RightStickMoves = false;
        store?.DeleteKey(KeyMoveStick);
        Changed?.Invoke();
    }

    void Store(ControlAction a)
    {
        if (store == null) return;
        store.SetString(KeyPrefix + a, keys[(int)a].ToString());
        store.SetString(PadPrefix + a, pads[(int)a].ToString());
    }

    // the preferences are outside input: an unknown name, a reserved key or one action's key given twice falls
    // back to the defaults for that table instead of leaving an action unreachable
    void Load()
    {
        if (store == null)
        {
            ResetTables();
            return;
        }
        foreach (var a in Actions)
        {
            keys[(int)a] = Enum.TryParse(store.GetString(KeyPrefix + a, ""), out Key k) && Enum.IsDefined(k) && Reserved(a, k) == null
                ? k : DefaultKey(a);
            pads[(int)a] = Enum.TryParse(store.GetString(PadPrefix + a, ""), out PadControl p) && Enum.IsDefined(p) ? p : DefaultPad(a);
        }
        if (HasDuplicate(keys)) foreach (var a in Actions) keys[(int)a] = DefaultKey(a);
        if (HasDuplicate(pads)) foreach (var a in Actions) pads[(int)a] = DefaultPad(a);
        RightStickMoves = store.GetString(KeyMoveStick, "Left") == "Right";
    }

    void ResetTables()
    {
        foreach (var a in Actions)
        {
            keys[(int)a] = DefaultKey(a);
            pads[(int)a] = DefaultPad(a);
        }
    }

    /// <summary>The map the scene's controls read (made on first use, bound to the player record when there is one).</summary>
    public static InputMap Of(Orlith.Engine.Scene.Scene scene) => scene.GetOrAddService(() => new InputMap(UserData.IsReady ? UserData.Store : null));

    static bool HasDuplicate<T>(T[] values)
    {
        for (int i = 0; i < values.Length; i++)
            for (int j = i + 1; j < values.Length; j++)
                if (EqualityComparer<T>.Default.Equals(values[i], values[j])) return true;
        return false;
    }

    /// <summary>The action's name on the controls page.</summary>
    public static string ActionLabel(ControlAction a) => a switch
    {
        ControlAction.MoveLeft => "Move left",
        ControlAction.MoveRight => "Move right",
        ControlAction.MoveUp => "Move up",
        ControlAction.MoveDown => "Move down",
        ControlAction.Jump => "Jump / web",
        ControlAction.Fire => "Fire",
        ControlAction.PickUp => "Pick up / throw",
        ControlAction.Pause => "Pause",
        _ => a.ToString(),
    };

    /// <summary>A key's name as the screens show it.</summary>
    public static string KeyLabel(Key k) => k switch
    {
        >= Key.D0 and <= Key.D9 => ((int)(k - Key.D0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        Key.Escape => "Esc",
        Key.LeftShift => "L Shift",
        Key.RightShift => "R Shift",
        Key.LeftControl => "L Ctrl",
        Key.RightControl => "R Ctrl",
        Key.LeftAlt => "L Alt",
        Key.RightAlt => "R Alt",
        Key.MouseRight => "Right mouse",
        Key.MouseMiddle => "Middle mouse",
        _ => k.ToString(),
    };
}
