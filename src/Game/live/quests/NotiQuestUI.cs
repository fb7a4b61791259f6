using NitroLanes.Engine.Animation;
using NitroLanes.Engine.Scene;

namespace NitroLanes.Game.Live.Quests;

/// <summary>The quest toast: slides in once when a quest reaches its goal.</summary>
public sealed class NotiQuestUI : Component
{
    public const string StateMove = "quest_move";

    public Animator? anim;

    /// <summary>Plays the toast from its start, unless it is playing already.</summary>
    public void PlayNotiQuest()
    {
        if (anim == null || anim.IsPlaying(StateMove)) return;
        anim.Play(StateMove);
    }
}
