using NitroLanes.Engine.Physics;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Tweens;

namespace NitroLanes.Game.Racing;

/// <summary>
/// Holds a tween player (or a list of them) back until the first car (the player's own with
/// <see cref="isActivePlayer"/>) enters the trigger; enabling them then plays their tweens, and the
/// trigger goes.
/// </summary>
public sealed class TriggerStartTween : Component, ITriggerEnter
{
    public TweenPlayer? tweenPlayer;
    public bool isUseList;
    public List<TweenPlayer> listTweenPlayer = new();
    public bool isActivePlayer;
    public bool isTrigger;

    protected override void Start() => SetPlayers(false);

    public void OnTriggerEnter(Collider other)
    {
        if (isTrigger) return;
        if (isActivePlayer ? !SetPieceCars.IsPlayersCar(other) : !SetPieceCars.IsAnyCar(other)) return;
        isTrigger = true;
        SetPlayers(true);
        GameObject.SetActive(false);
    }

    public void PlayTween() => SetPlayers(true);

    private void SetPlayers(bool enabled)
    {
        if (!isUseList)
        {
            if (tweenPlayer != null) tweenPlayer.Enabled = enabled;
            return;
        }
        foreach (var p in listTweenPlayer)
            if (p != null) p.Enabled = enabled;
    }
}
