using NitroLanes.Engine.Animation;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.UI;

namespace NitroLanes.Game.Garage;

/// <summary>The garage top bar's transitions; each member's name is its animator state.</summary>
public enum TypeTopGarageUiChange
{
    appear = 0,
    disappear = 1,
    disappear1 = 2,
    gara2upgrade = 3,
    gara2skin = 4,
    upgrade2skin = 5,
    skin2upgrade = 6,
    upgrade2gara = 7,
    skin2gara = 8,
    appear2upgrade = 9,
    appear2skin = 10,
    appear2neon = 11,
    skin2neon = 12,
    gara2neon = 13,
    neon2gara = 14,
    neon2skin = 15,
    neon2upgrade = 16,
    appear2wheel = 17,
    gara2wheel = 18,
    skin2wheel = 19,
    upgrade2wheel = 20,
    neon2wheel = 21,
    wheel2gara = 22,
    wheel2skin = 23,
    wheel2upgrade = 24,
    wheel2neon = 25,
    appear2buynewcar = 26,

    /// <summary>From the upgrade panel to the neon list: the neon button closes the upgrade panel as the other tab buttons do.</summary>
    upgrade2neon = 27,
}

/// <summary>
/// The garage's top bar: each transition closes the bar's input and plays the state of its name;
/// the state's end event (<see cref="ActiveCanvasGroup"/>) opens it again.
/// </summary>
public sealed class TopGaraUI : Component
{
    private static readonly string[] StateNames = Enum.GetNames<TypeTopGarageUiChange>();

    public Animator? anim;
    public CanvasGroup? canvasGroup;

    /// <summary>The last transition played.</summary>
    public TypeTopGarageUiChange Last { get; private set; } = TypeTopGarageUiChange.disappear;

    public void ChangeAnim(TypeTopGarageUiChange type)
    {
        Last = type;
        if (canvasGroup != null) canvasGroup.Interactable = false;
        var state = StateNames[(int)type];
        if (anim != null && anim.HasState(state)) anim.Play(state);
        else ActiveCanvasGroup();
    }

    /// <summary>Animation event at the end of every state.</summary>
    public void ActiveCanvasGroup()
    {
        if (canvasGroup != null) canvasGroup.Interactable = true;
    }
}
