using Orlith.Engine.Ui;

namespace Orlith.UI;

/// <summary>The two states of a <see cref="ButtonOnOff"/>.</summary>
public enum OnOffState { On = 0, Off = 1 }

/// <summary>
/// The settings' on/off switch: a click (or Enter with the focus on it) flips it, <see cref="SetState"/> stores the
/// state, raises <see cref="OnStateChange"/> and slides the knob to its side.
/// </summary>
public sealed class ButtonOnOff : Toggle
{
    public ButtonOnOff(string name, OnOffState state = OnOffState.Off) : base(name, state == OnOffState.On)
    {
        Focusable = true;
        currentState = state;
    }

    public OnOffState currentState { get; private set; }

    /// <summary>Raised with the new state by every <see cref="SetState"/>.</summary>
    public event Action<OnOffState>? OnStateChange;

    public void SetState(OnOffState state)
    {
        currentState = state;
        OnStateChange?.Invoke(state);
        SetIsOn(state == OnOffState.On);
    }

    /// <summary>Switches to the other state.</summary>
    public void ClickThis() => SetState(currentState == OnOffState.On ? OnOffState.Off : OnOffState.On);

    protected override void OnClicked(in PointerEvent e) => ClickThis();
}
